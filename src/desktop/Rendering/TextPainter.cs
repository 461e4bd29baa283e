using System.Numerics;
using System.Text;
using Corvane.Desktop.Atlas;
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
    private OutlineFields? outlines;

    /// <summary>A painter with the built-in font.</summary>
    public TextPainter()
    {
        font = Raylib.GetFontDefault();
    }

    /// <summary>Whether the TrueType font is in use.</summary>
    public bool HasOwnFont => ownFont;

    /// <summary>The pixel height the letters are rasterized at; larger text is scaled up from it.</summary>
    public int RasterSize => font.BaseSize;

    /// <summary>
    /// Writes from now on with <paramref name="letters"/>, which someone else keeps and frees; their outline fields,
    /// when given, lie on the same texture.
    /// </summary>
    public void Use(Font letters, OutlineFields? fields = null)
    {
        font = letters;
        ownFont = true;
        outlines = fields;
    }

    /// <summary>Writes from now on with the built-in font.</summary>
    public void UseBuiltIn()
    {
        font = Raylib.GetFontDefault();
        ownFont = false;
        outlines = null;
    }

    /// <summary>The outline fields of the letters in use, or null without them.</summary>
    public OutlineFields? Outlines => outlines;

    /// <summary>Whether an outline <paramref name="width"/> pixels wide around text of <paramref name="size"/> pixels can be drawn from the letters' outline fields.</summary>
    public bool CanOutline(float size, float width) =>
        outlines is { } fields && size > 0f && (width + 1f) * font.BaseSize / size <= fields.Reach;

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

    /// <summary>
    /// Draws one quad per letter of <paramref name="text"/> (placed as <see cref="Draw"/> places them) reaching
    /// <paramref name="width"/> pixels and a pixel more around the letter, from its outline field: the interface's shader
    /// paints it in <paramref name="color"/> out to the outline's width. Only where <see cref="CanOutline"/> holds.
    /// </summary>
    public void DrawOutline(ReadOnlySpan<char> text, Vector2 position, float size, float width, RlColor color)
    {
        if (text.IsEmpty || color.A == 0 || outlines is not { } fields || !CanOutline(size, width))
        {
            return;
        }

        var scale = size / font.BaseSize;
        // Raster pixels around the letter's rectangle the quad takes in: the outline and its soft edge.
        var margin = MathF.Min(fields.Reach, (width + 1f) / scale);
        var shift = InterfaceProgram.OutlineShift * font.Texture.Width;
        var origin = new Vector2(MathF.Round(position.X), MathF.Round(position.Y));
        var x = 0f;
        foreach (var rune in text.EnumerateRunes())
        {
            var codepoint = rune.Value;
            var index = Raylib.GetGlyphIndex(font, codepoint);
            var glyph = font.Glyphs[index];
            var letter = font.Recs[index];
            if (codepoint != ' ' && codepoint != '\t' && index < fields.Cells.Count)
            {
                var cell = fields.Cells[index];
                var inset = (fields.Reach - margin) / fields.Step;
                var source = new Rectangle(
                    shift + cell.X + inset, cell.Y + inset, (letter.Width + (2f * margin)) / fields.Step, (letter.Height + (2f * margin)) / fields.Step);
                var target = new Rectangle(
                    origin.X + x + ((glyph.OffsetX - margin) * scale), origin.Y + ((glyph.OffsetY - margin) * scale),
                    (letter.Width + (2f * margin)) * scale, (letter.Height + (2f * margin)) * scale);
                Raylib.DrawTexturePro(font.Texture, source, target, Vector2.Zero, 0f, color);
            }

            // The font's own advance, as the library lays text out (the game's font is drawn without extra spacing).
            x += glyph.AdvanceX == 0 ? letter.Width * scale : glyph.AdvanceX * scale;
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
