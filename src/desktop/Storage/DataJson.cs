using System.Text.Json;
using Corvane.Scenes.Content;

namespace Corvane.Desktop.Storage;

/// <summary>
/// The one reader of the JSON files the game keeps: UTF-8 with or without a byte-order mark, a bounded depth, and
/// the reader's complaint cut down to one short line by the same shortener the content files use.
/// </summary>
public static class DataJson
{
    /// <summary>True when <paramref name="bytes"/> hold nothing but a byte-order mark and white space.</summary>
    public static bool IsBlank(ReadOnlySpan<byte> bytes) => WithoutMark(bytes).Trim(" \t\r\n"u8).IsEmpty;

    /// <summary>Parses <paramref name="bytes"/>; false with the problem in words when they are not JSON.</summary>
    public static bool TryParse(ReadOnlyMemory<byte> bytes, int maxDepth, out JsonDocument? document, out string problem)
    {
        var text = bytes.Span.StartsWith("\uFEFF"u8) ? bytes[3..] : bytes;
        problem = string.Empty;
        try
        {
            document = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = maxDepth });
            return true;
        }
        catch (JsonException ex)
        {
            document = null;
            problem = JsonProblem.Describe(ex);
            return false;
        }
    }

    private static ReadOnlySpan<byte> WithoutMark(ReadOnlySpan<byte> bytes) => bytes.StartsWith("\uFEFF"u8) ? bytes[3..] : bytes;
}
