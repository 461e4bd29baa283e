using System.Globalization;
using Corvane.Engine.Rendering;

namespace Corvane.Engine.UI;

/// <summary>
/// A text label that understands simple style tags: &lt;b&gt;, &lt;i&gt;, &lt;u&gt;, &lt;color=#RRGGBB&gt; (or
/// #RRGGBBAA, #RGB, or a plain colour name), &lt;size=N&gt; and their closing tags. <see cref="TextLabel.Text"/>
/// keeps the tags; <see cref="PlainText"/> and <see cref="Runs"/> are what is shown. A tag the label does not know
/// is shown as it is written, and so is a lone '&lt;'.
/// </summary>
public sealed class RichTextLabel : TextLabel
{
    private readonly List<RichTextRun> runs = new();
    private readonly List<Color> colorStack = new();
    private readonly List<float> sizeStack = new();
    // The shown characters of the last parse; the runs are views into it, so a new text of no more characters than
    // any before it is parsed without allocating.
    private char[] shown = new char[64];
    private int shownLength;
    private string parsedText = string.Empty;
    private string? plainText = string.Empty;

    /// <summary>The text without its style tags (made into a string only when asked for).</summary>
    public override string PlainText
    {
        get
        {
            Parse();
            return plainText ??= new string(shown, 0, shownLength);
        }
    }

    /// <summary>
    /// The shown text as styled runs, in order; worked out again only when the text changes. A run's characters are
    /// the label's own and are good until its text changes.
    /// </summary>
    public IReadOnlyList<RichTextRun> Runs
    {
        get
        {
            Parse();
            return runs;
        }
    }

    private void Parse()
    {
        var text = Text ?? string.Empty;
        if (ReferenceEquals(text, parsedText))
        {
            return;
        }

        parsedText = text;
        plainText = null;
        runs.Clear();
        colorStack.Clear();
        sizeStack.Clear();
        if (shown.Length < text.Length)
        {
            // The shown characters are never more than the text's.
            shown = new char[Math.Max(text.Length, shown.Length * 2)];
        }

        shownLength = 0;
        var runStart = 0;
        bool bold = false, italic = false, underline = false;
        var i = 0;
        while (i < text.Length)
        {
            var c = text[i];
            if (c == '<')
            {
                var close = text.IndexOf('>', i + 1);
                if (close > i)
                {
                    var tag = text.AsSpan(i + 1, close - i - 1);
                    var before = (bold, italic, underline, colorStack.Count, sizeStack.Count);
                    var styleBefore = CurrentStyle(bold, italic, underline);
                    if (ApplyTag(tag, ref bold, ref italic, ref underline))
                    {
                        if (before != (bold, italic, underline, colorStack.Count, sizeStack.Count))
                        {
                            Flush(styleBefore, ref runStart);
                        }

                        i = close + 1;
                        continue;
                    }
                }
            }

            shown[shownLength++] = c;
            i++;
        }

        Flush(CurrentStyle(bold, italic, underline), ref runStart);
    }

    private RichTextRun CurrentStyle(bool bold, bool italic, bool underline) => new(
        ReadOnlyMemory<char>.Empty,
        bold,
        italic,
        underline,
        colorStack.Count > 0 ? colorStack[^1] : null,
        sizeStack.Count > 0 ? sizeStack[^1] : null);

    // Ends the run of the characters shown since runStart, in style, when there are any.
    private void Flush(RichTextRun style, ref int runStart)
    {
        if (shownLength == runStart)
        {
            return;
        }

        runs.Add(style with { Text = new ReadOnlyMemory<char>(shown, runStart, shownLength - runStart) });
        runStart = shownLength;
    }

    private bool ApplyTag(ReadOnlySpan<char> tag, ref bool bold, ref bool italic, ref bool underline)
    {
        tag = tag.Trim();
        if (Is(tag, "b") || Is(tag, "/b"))
        {
            bold = tag[0] != '/';
            return true;
        }

        if (Is(tag, "i") || Is(tag, "/i"))
        {
            italic = tag[0] != '/';
            return true;
        }

        if (Is(tag, "u") || Is(tag, "/u"))
        {
            underline = tag[0] != '/';
            return true;
        }

        if (Is(tag, "/color"))
        {
            if (colorStack.Count > 0)
            {
                colorStack.RemoveAt(colorStack.Count - 1);
            }

            return true;
        }

        if (Is(tag, "/size"))
        {
            if (sizeStack.Count > 0)
            {
                sizeStack.RemoveAt(sizeStack.Count - 1);
            }

            return true;
        }

        if (tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase))
        {
            if (TryParseColor(Unquote(tag[6..]), out var color))
            {
                colorStack.Add(color);
                return true;
            }

            return false;
        }

        if (tag.StartsWith("size=", StringComparison.OrdinalIgnoreCase))
        {
            var value = Unquote(tag[5..]);
            if (value.EndsWith("px", StringComparison.OrdinalIgnoreCase))
            {
                value = value[..^2];
            }

            if (float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var size) && size > 0f)
            {
                sizeStack.Add(size);
                return true;
            }
        }

        return false;
    }

    private static bool Is(ReadOnlySpan<char> tag, string name) => tag.Equals(name, StringComparison.OrdinalIgnoreCase);

    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> value)
    {
        value = value.Trim();
        return value.Length >= 2 && (value[0] == '"' || value[0] == '\'') && value[^1] == value[0] ? value[1..^1] : value;
    }

    private static bool TryParseColor(ReadOnlySpan<char> value, out Color color)
    {
        color = Color.White;
        if (value.Length > 0 && value[0] == '#')
        {
            var hex = value[1..];
            if (!uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var bits))
            {
                return false;
            }

            switch (hex.Length)
            {
                case 3:
                    color = Color.FromBytes((byte)(((bits >> 8) & 0xF) * 17), (byte)(((bits >> 4) & 0xF) * 17), (byte)((bits & 0xF) * 17));
                    return true;
                case 6:
                    color = Color.FromBytes((byte)(bits >> 16), (byte)(bits >> 8), (byte)bits);
                    return true;
                case 8:
                    color = Color.FromBytes((byte)(bits >> 24), (byte)(bits >> 16), (byte)(bits >> 8), (byte)bits);
                    return true;
                default:
                    return false;
            }
        }

        // Colour names are short; anything longer is no name.
        Span<char> lower = stackalloc char[8];
        if (value.Length > lower.Length)
        {
            return false;
        }

        lower = lower[..value.ToLowerInvariant(lower)];
        Color? named = lower switch
        {
            "white" => Color.White,
            "black" => Color.Black,
            "red" => new Color(1f, 0f, 0f),
            "green" => new Color(0f, 0.5f, 0f),
            "blue" => new Color(0f, 0f, 1f),
            "yellow" => new Color(1f, 0.92f, 0.016f),
            "orange" => new Color(1f, 0.65f, 0f),
            "purple" => new Color(0.5f, 0f, 0.5f),
            "grey" or "gray" => new Color(0.5f, 0.5f, 0.5f),
            _ => null,
        };
        if (named is null)
        {
            return false;
        }

        color = named.Value;
        return true;
    }
}
