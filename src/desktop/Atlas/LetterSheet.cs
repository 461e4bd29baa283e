namespace Corvane.Desktop.Atlas;

/// <summary>
/// A font's letters laid out on a sheet of their own, as the drawing library lays out a font's texture: the sheet's
/// size, its pixels (grey and alpha, two bytes a pixel, rows from the top) and where each letter sits. Kept whole on the atlas page,
/// at its corner, the letters are drawn exactly as from a font texture of their own, down to the smallest sizes.
/// Below the letters the sheet may hold their outline fields (<see cref="Outlines"/>).
/// </summary>
public sealed record LetterSheet(int Width, int Height, byte[] GrayAlpha, IReadOnlyList<AtlasPlace> Letters)
{
    /// <summary>Each letter's outline field on this sheet, or null when the sheet holds none.</summary>
    public OutlineFields? Outlines { get; init; }
}
