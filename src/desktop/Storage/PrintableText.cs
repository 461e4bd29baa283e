using System.Globalization;
using System.Text;

namespace Corvane.Desktop.Storage;

/// <summary>
/// Text fit for a terminal: a file's bytes quoted in a warning, or a folder name, may hold control characters that
/// would move the cursor, change colours or ring the bell, so each becomes a visible escape instead.
/// </summary>
public static class PrintableText
{
    /// <summary><paramref name="text"/> with every control character written as <c>\xNN</c> (or <c>\uNNNN</c>).</summary>
    public static string Escape(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (!HasControl(text))
        {
            return text;
        }

        var escaped = new StringBuilder(text.Length + 16);
        foreach (var c in text)
        {
            if (!IsControl(c))
            {
                escaped.Append(c);
            }
            else if (c <= '\u00ff')
            {
                escaped.Append(CultureInfo.InvariantCulture, $"\\x{(int)c:x2}");
            }
            else
            {
                escaped.Append(CultureInfo.InvariantCulture, $"\\u{(int)c:x4}");
            }
        }

        return escaped.ToString();
    }

    private static bool HasControl(string text)
    {
        foreach (var c in text)
        {
            if (IsControl(c))
            {
                return true;
            }
        }

        return false;
    }

    // The C0 and C1 controls, delete, and the line and paragraph separators, which end a line on some terminals.
    private static bool IsControl(char c) => char.IsControl(c) || c is '\u2028' or '\u2029';
}
