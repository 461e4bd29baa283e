using System.Numerics;
using System.Text;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Corvane.Desktop.Rendering;

/// <summary>
/// Draws and measures text with the drawing library's built-in font, scaled to any size. Text is encoded into a
/// kept buffer, so drawing allocates nothing once the buffer has grown.
/// </summary>
internal sealed unsafe class TextPainter
{
    // The built-in font is drawn 10 pixels high; its letter spacing grows with the size.
    private const float BaseSize = 10f;

    private byte[] buffer = new byte[256];

    /// <summary>Width and height in pixels of one line of <paramref name="text"/> at <paramref name="size"/> pixels.</summary>
    public Vector2 Measure(ReadOnlySpan<char> text, float size)
    {
        if (text.IsEmpty || size <= 0f)
        {
            return new Vector2(0f, size);
        }

        fixed (byte* bytes = Encode(text))
        {
            return Raylib.MeasureTextEx(Raylib.GetFontDefault(), (sbyte*)bytes, size, Spacing(size));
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
            Raylib.DrawTextEx(Raylib.GetFontDefault(), (sbyte*)bytes, new Vector2(MathF.Round(position.X), MathF.Round(position.Y)), size, Spacing(size), color);
        }
    }

    private static float Spacing(float size) => MathF.Max(1f, MathF.Round(size / BaseSize));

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
