namespace Corvane.Desktop.Atlas;

/// <summary>
/// A font's letters laid out on a sheet of their own, as the drawing library lays out a font's texture: the sheet's
/// size, its pixels (grey and alpha, two bytes a pixel, rows from the top) and where each letter sits. Kept whole on the atlas page,
/// at its corner, the letters are drawn exactly as from a font texture of their own, down to the smallest sizes.
/// </summary>
public sealed record LetterSheet(int Width, int Height, byte[] GrayAlpha, IReadOnlyList<AtlasPlace> Letters)
{
    /// <summary>The letters' outline fields, laid on the page beside them, or null without them.</summary>
    public OutlineFields? Outlines { get; init; }
}
