using System.Text.Json;
using System.Text.RegularExpressions;

namespace Corvane.Scenes.Content;

/// <summary>Turns the JSON reader's complaint into the one short line the game shows for a bad file.</summary>
public static class JsonProblem
{
    /// <summary>"not valid JSON at line N: reason", on one line, with any text the reader quotes cut short.</summary>
    public static string Describe(JsonException ex)
    {
        ArgumentNullException.ThrowIfNull(ex);
        var message = OneLine(ex.Message);
        return ex.LineNumber is { } line ? $"not valid JSON at line {line + 1}: {message}" : $"not valid JSON: {message}";
    }

    // The reader's message without its position suffix, on one line, with the text it quotes cut short:
    // it can quote the rest of the file.
    private static string OneLine(string message)
    {
        var cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        if (cut >= 0)
        {
            message = message[..cut].TrimEnd(' ', '|');
        }

        // The reader ends its sentence with a full stop; the line it goes into carries on after it.
        message = Regex.Replace(message, @"\s+", " ").TrimEnd(' ', '.');
        message = Regex.Replace(message, "'([^']{0,24})[^']*'", m => m.Length > 26 ? $"'{m.Groups[1].Value}...'" : m.Value);
        return message.Length <= 200 ? message : message[..200] + "...";
    }
}
