using Raylib_cs;

namespace Corvane.Desktop.Atlas;

/// <summary>
/// The printable ASCII letters of a TrueType font rasterized at one pixel height, with the metrics the drawing
/// library lays text out by. Rasterizing needs no window, so it can run on a worker thread while the window opens.
/// </summary>
internal sealed unsafe class FontGlyphs : IDisposable
{
    /// <summary>The first letter: the space.</summary>
    public const int FirstCodepoint = 32;

    /// <summary>How many letters: space to tilde.</summary>
    public const int Count = 95;

    private GlyphInfo* infos;

    private FontGlyphs(GlyphInfo* infos, int size, GlyphBitmap[] bitmaps)
    {
        this.infos = infos;
        Size = size;
        Bitmaps = bitmaps;
    }

    /// <summary>The pixel height the letters were rasterized at.</summary>
    public int Size { get; }

    /// <summary>Each letter's picture, in codepoint order.</summary>
    public IReadOnlyList<GlyphBitmap> Bitmaps { get; }

    /// <summary>The drawing library's metrics of every letter, in codepoint order; they live as long as this object.</summary>
    public GlyphInfo* Infos => infos;

    /// <summary>The letters of the font file <paramref name="fontFile"/> at <paramref name="size"/> pixels, or null when the file holds no font.</summary>
    public static FontGlyphs? Rasterize(byte[] fontFile, int size)
    {
        ArgumentNullException.ThrowIfNull(fontFile);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(size);
        if (fontFile.Length == 0)
        {
            return null;
        }

        GlyphInfo* infos;
        fixed (byte* data = fontFile)
        {
            infos = Raylib.LoadFontData(data, fontFile.Length, size, null, Count, FontType.Default);
        }

        if (infos is null)
        {
            return null;
        }

        var bitmaps = new GlyphBitmap[Count];
        for (var i = 0; i < Count; i++)
        {
            var image = infos[i].Image;
            var width = Math.Max(0, image.Width);
            var height = Math.Max(0, image.Height);
            var coverage = new byte[width * height];
            if (image.Data is not null && image.Format == PixelFormat.UncompressedGrayscale)
            {
                new ReadOnlySpan<byte>(image.Data, coverage.Length).CopyTo(coverage);
            }

            bitmaps[i] = new GlyphBitmap(width, height, coverage);
        }

        return new FontGlyphs(infos, size, bitmaps);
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
