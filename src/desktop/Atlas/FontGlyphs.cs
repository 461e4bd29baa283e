using Raylib_cs;

namespace Corvane.Desktop.Atlas;

/// <summary>
/// Letters of a TrueType font (the printable ASCII ones, or those of a given text) rasterized at one pixel height and
/// laid out on their sheet, with their outline fields and the
/// metrics the drawing library lays text out by. This needs no window, so it can run on a worker thread while the
/// window opens.
/// </summary>
internal sealed unsafe class FontGlyphs : IDisposable
{
    /// <summary>The first letter: the space.</summary>
    public const int FirstCodepoint = 32;

    /// <summary>How many printable ASCII letters there are: space to tilde.</summary>
    public const int AsciiCount = 95;

    /// <summary>The transparent pixels around each letter on the sheet, which the drawing library draws too.</summary>
    public const int Padding = 4;

    private GlyphInfo* infos;

    private FontGlyphs(GlyphInfo* infos, int count, int size, LetterSheet sheet)
    {
        this.infos = infos;
        Count = count;
        Size = size;
        Sheet = sheet;
    }

    /// <summary>How many letters there are.</summary>
    public int Count { get; }

    /// <summary>The pixel height the letters were rasterized at.</summary>
    public int Size { get; }

    /// <summary>The letters on their sheet, in codepoint order.</summary>
    public LetterSheet Sheet { get; }

    /// <summary>The drawing library's metrics of every letter, in codepoint order; they live as long as this object.</summary>
    public GlyphInfo* Infos => infos;

    /// <summary>
    /// The letters of the font file <paramref name="fontFile"/> at <paramref name="size"/> pixels (the printable ASCII
    /// ones, or only those of <paramref name="only"/>), with their outline fields unless <paramref name="outlines"/> is
    /// false, or null when the file holds no font.
    /// </summary>
    public static FontGlyphs? Rasterize(byte[] fontFile, int size, string? only = null, bool outlines = true)
    {
        ArgumentNullException.ThrowIfNull(fontFile);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(size);
        var codepoints = new List<int>();
        foreach (var rune in (only ?? string.Empty).EnumerateRunes())
        {
            if (!codepoints.Contains(rune.Value))
            {
                codepoints.Add(rune.Value);
            }
        }

        var count = codepoints.Count > 0 ? codepoints.Count : AsciiCount;
        if (fontFile.Length == 0)
        {
            return null;
        }

        GlyphInfo* infos;
        fixed (byte* data = fontFile)
        fixed (int* wanted = codepoints.Count > 0 ? codepoints.ToArray() : null)
        {
            infos = Raylib.LoadFontData(data, fontFile.Length, size, wanted, count, FontType.Default);
        }

        if (infos is null)
        {
            return null;
        }

        // The library's own layout of a font texture, so the letters sit where they always did.
        Rectangle* areas = null;
        var image = Raylib.GenImageFontAtlas(infos, &areas, count, size, Padding, 0);
        try
        {
            var bytesPerPixel = image.Format switch
            {
                PixelFormat.UncompressedGrayscale => 1,
                PixelFormat.UncompressedGrayAlpha => 2,
                _ => 0,
            };
            if (image.Data is null || areas is null || bytesPerPixel == 0 || image.Width <= 0 || image.Height <= 0)
            {
                Raylib.UnloadFontData(infos, count);
                return null;
            }

            // The library's sheet is square; the rows below the last letter hold nothing and are left off.
            var height = 0;
            for (var i = 0; i < count; i++)
            {
                height = Math.Max(height, (int)(areas[i].Y + areas[i].Height) + Padding);
            }

            height = Math.Min(image.Height, height);
            var grayAlpha = new byte[image.Width * height * 2];
            var pixels = (byte*)image.Data;
            for (var i = 0; i < image.Width * height; i++)
            {
                // A grey sheet's grey is the letters' coverage, drawn in white.
                grayAlpha[2 * i] = bytesPerPixel == 2 ? pixels[2 * i] : (byte)255;
                grayAlpha[(2 * i) + 1] = pixels[(i * bytesPerPixel) + bytesPerPixel - 1];
            }

            var letters = new AtlasPlace[count];
            for (var i = 0; i < count; i++)
            {
                letters[i] = new AtlasPlace((int)areas[i].X, (int)areas[i].Y, (int)areas[i].Width, (int)areas[i].Height, true);
            }

            var sheet = new LetterSheet(image.Width, height, grayAlpha, letters);
            return new FontGlyphs(infos, count, size, outlines ? sheet with { Outlines = OutlineFields.Of(sheet, size) } : sheet);
        }
        finally
        {
            Raylib.UnloadImage(image);
            if (areas is not null)
            {
                Raylib.MemFree(areas);
            }
        }
    }

    public void Dispose()
    {
        if (infos is not null)
        {
            Raylib.UnloadFontData(infos, Count);
            infos = null;
        }
    }
}
