namespace Corvane.Desktop.Atlas;

/// <summary>One letter of a font as rasterized: its size in pixels and its coverage, one byte a pixel, rows from the top.</summary>
public readonly record struct GlyphBitmap(int Width, int Height, byte[] Coverage);
