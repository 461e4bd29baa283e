using System.Text.Json;

namespace Corvane.Scenes.Content;

/// <summary>
/// Reading the content files: one file of bounded size, its bytes parsed as JSON with comments and trailing commas,
/// and the problems of every file gathered so one run names them all.
/// </summary>
internal static class ContentFiles
{
    private static readonly JsonDocumentOptions DocumentOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        MaxDepth = 16,
    };

    /// <summary>The bytes of <paramref name="fileName"/> in <paramref name="directory"/>, refused past the size limit.</summary>
    public static byte[] Read(string directory, string fileName)
    {
        var path = Path.Combine(directory, fileName);
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                throw new ContentException(Directory.Exists(path)
                    ? $"{fileName}: is a folder in {directory}, not a file"
                    : $"{fileName}: missing from the content folder {directory}");
            }

            if (info.Length > GameContent.MaxFileBytes)
            {
                throw new ContentException($"{fileName}: is {info.Length} bytes; a content file may hold at most {GameContent.MaxFileBytes / 1024} KiB");
            }

            if (info.Length == 0)
            {
                // Not opened: a named pipe or a device also measures nothing, and opening one can wait for ever.
                throw new ContentException($"{fileName}: the file is empty (or is not a plain file)");
            }

            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            using var copy = new MemoryStream();
            // Read at most one byte past the limit: the file may have grown since it was measured.
            var buffer = new byte[81920];
            int n;
            while ((n = stream.Read(buffer, 0, buffer.Length)) > 0)
            {
                copy.Write(buffer, 0, n);
                if (copy.Length > GameContent.MaxFileBytes)
                {
                    throw new ContentException($"{fileName}: a content file may hold at most {GameContent.MaxFileBytes / 1024} KiB");
                }
            }

            return copy.ToArray();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new ContentException($"{fileName}: cannot be read from {directory}: {ex.Message}", ex);
        }
    }

    /// <summary>The JSON document in <paramref name="bytes"/>; an empty or malformed file is one problem naming it.</summary>
    public static JsonDocument Parse(ReadOnlyMemory<byte> bytes, string fileName)
    {
        if (bytes.Length > GameContent.MaxFileBytes)
        {
            throw new ContentException($"{fileName}: a content file may hold at most {GameContent.MaxFileBytes / 1024} KiB");
        }

        var text = bytes.Span.StartsWith("\uFEFF"u8) ? bytes[3..] : bytes;
        if (text.Span.Trim(" \t\r\n"u8).IsEmpty)
        {
            throw new ContentException($"{fileName}: the file is empty");
        }

        try
        {
            return JsonDocument.Parse(text, DocumentOptions);
        }
        catch (JsonException ex)
        {
            throw new ContentException($"{fileName}: {JsonProblem.Describe(ex)}", ex);
        }
    }

    /// <summary>What <paramref name="read"/> gives, or null with its problem added to <paramref name="problems"/>.</summary>
    public static T? Collect<T>(Func<T> read, List<string> problems)
        where T : class
    {
        try
        {
            return read();
        }
        catch (ContentException ex)
        {
            problems.Add(ex.Message);
            return null;
        }
    }

    /// <summary>Throws one <see cref="ContentException"/> holding every problem, a line each, when there are any.</summary>
    public static void Throw(List<string> problems)
    {
        if (problems.Count > 0)
        {
            throw new ContentException(string.Join('\n', problems));
        }
    }
}
