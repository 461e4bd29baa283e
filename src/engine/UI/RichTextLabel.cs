using System.Globalization;
using System.Text;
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
    private readonly StringBuilder builder = new();
    private string parsedText = string.Empty;
    private string plainText = string.Empty;

    /// <summary>The text without its style tags.</summary>
    public override string PlainText
    {
        get
        {
            Parse();
            return plainText;
        }
    }

    /// <summary>The shown text as styled runs, in order; worked out again only when the text changes.</summary>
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
        runs.Clear();
        colorStack.Clear();
        sizeStack.Clear();
        var plain = new StringBuilder(text.Length);
        builder.Clear();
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
                            Flush(styleBefore);
                        }

                        i = close + 1;
                        continue;
                    }
                }
            }

            builder.Append(c);
            plain.Append(c);
            i++;
        }

        Flush(CurrentStyle(bold, italic, underline));
        plainText = plain.ToString();
    }

    private RichTextRun CurrentStyle(bool bold, bool italic, bool underline) => new(
        string.Empty,
        bold,
        italic,
        underline,
        colorStack.Count > 0 ? colorStack[^1] : null,
        sizeStack.Count > 0 ? sizeStack[^1] : null);

    private void Flush(RichTextRun style)
    {
        if (builder.Length == 0)
        {
            return;
        }

        runs.Add(style with { Text = builder.ToString() });
        builder.Clear();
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

        Color? named = value.ToString().ToLowerInvariant() switch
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
