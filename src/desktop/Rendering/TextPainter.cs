using System.Numerics;
using System.Text;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Corvane.Desktop.Rendering;

/// <summary>
/// Draws and measures text with the game's TrueType font (rendered once, large, and scaled smoothly down to any
/// size), or with the drawing library's built-in font when none is handed to it by whoever keeps its letters (an
/// interface atlas). Text is encoded into a kept buffer, so drawing allocates nothing once the buffer has grown.
/// </summary>
internal sealed unsafe class TextPainter : IDisposable
{
    // The built-in font is drawn 10 pixels high; its letter spacing grows with the size.
    private const float BaseSize = 10f;

    private byte[] buffer = new byte[256];
    private Font font;
    private bool ownFont;

    /// <summary>A painter with the built-in font.</summary>
    public TextPainter()
    {
        font = Raylib.GetFontDefault();
    }

    /// <summary>Whether the TrueType font is in use.</summary>
    public bool HasOwnFont => ownFont;

    /// <summary>The pixel height the letters are rasterized at; larger text is scaled up from it.</summary>
    public int RasterSize => font.BaseSize;

    /// <summary>Writes from now on with <paramref name="letters"/>, which someone else keeps and frees.</summary>
    public void Use(Font letters)
    {
        font = letters;
        ownFont = true;
    }

    /// <summary>Writes from now on with the built-in font.</summary>
    public void UseBuiltIn()
    {
        font = Raylib.GetFontDefault();
        ownFont = false;
    }

    /// <summary>Lets go of the letters it was handed; it writes with the built-in font after.</summary>
    public void Dispose() => UseBuiltIn();

    /// <summary>Width and height in pixels of one line of <paramref name="text"/> at <paramref name="size"/> pixels.</summary>
    public Vector2 Measure(ReadOnlySpan<char> text, float size)
    {
        if (text.IsEmpty || size <= 0f)
        {
            return new Vector2(0f, size);
        }

        fixed (byte* bytes = Encode(text))
        {
            return Raylib.MeasureTextEx(font, (sbyte*)bytes, size, Spacing(size));
        }
    }

    /// <summary>Draws one line of <paramref name="text"/> with its top-left corner at <paramref name="position"/>.</summary>
    public void Draw(ReadOnlySpan<char> text, Vector2 position, float size, RlColor color)
    {
        if (text.IsEmpty || size <= 0f || color.A == 0)
        {
            return;
        }

        fixed (byte* bytes = Encode(text))
        {
            Raylib.DrawTextEx(font, (sbyte*)bytes, new Vector2(MathF.Round(position.X), MathF.Round(position.Y)), size, Spacing(size), color);
        }
    }

    private float Spacing(float size) => ownFont ? 0f : MathF.Max(1f, MathF.Round(size / BaseSize));

    private byte[] Encode(ReadOnlySpan<char> text)
    {
        var needed = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (buffer.Length < needed)
        {
            buffer = new byte[Math.Max(needed, buffer.Length * 2)];
        }

        var length = Encoding.UTF8.GetBytes(text, buffer);
        buffer[length] = 0;
        return buffer;
    }
}
