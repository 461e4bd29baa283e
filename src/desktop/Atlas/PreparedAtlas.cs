using Corvane.Desktop.Sprites;

namespace Corvane.Desktop.Atlas;

/// <summary>Everything the interface atlas is made of, laid out and painted away from the window: the sprites, the font and the page.</summary>
internal sealed class PreparedAtlas
{
    /// <summary>The largest side of a page: graphics cards that run the game all take textures this large.</summary>
    public const int MaxSide = 4096;

    /// <summary>The pixel height letters are rasterized at unless larger text asks for more.</summary>
    public const int BaseRaster = 96;

    private PreparedAtlas(IReadOnlyDictionary<string, PixelBuffer> sprites, byte[]? fontFile, FontGlyphs? glyphs, AtlasPage page)
    {
        Sprites = sprites;
        FontFile = fontFile;
        Glyphs = glyphs;
        Page = page;
    }

    /// <summary>The painted sprites by name.</summary>
    public IReadOnlyDictionary<string, PixelBuffer> Sprites { get; }

    /// <summary>The font file's bytes, or null when it could not be read.</summary>
    public byte[]? FontFile { get; }

    /// <summary>The font's letters, or null without a font.</summary>
    public FontGlyphs? Glyphs { get; }

    /// <summary>The page holding the sprites and the letters.</summary>
    public AtlasPage Page { get; }

    /// <summary>
    /// Rasterizes the font at <paramref name="fontPath"/> (its printable ASCII letters, or only those of
    /// <paramref name="only"/>) and lays it out with <paramref name="sprites"/> on one page; the letters' outline
    /// fields go on the page too unless <paramref name="outlines"/> is false.
    /// </summary>
    public static PreparedAtlas Prepare(IReadOnlyDictionary<string, PixelBuffer> sprites, string fontPath, int raster = BaseRaster, string? only = null, bool outlines = true)
    {
        ArgumentNullException.ThrowIfNull(sprites);
        byte[]? fontFile;
        try
        {
            fontFile = File.ReadAllBytes(fontPath);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            fontFile = null;
        }

        var (glyphs, page) = Lay(sprites, fontFile, raster, only, outlines);
        return new PreparedAtlas(sprites, fontFile, glyphs, page);
    }

    /// <summary>
    /// The font's letters at <paramref name="raster"/> pixels (smaller, when a page cannot hold them so large) and a
    /// page with them and the sprites; without a font, a page of the sprites alone.
    /// </summary>
    public static (FontGlyphs? Glyphs, AtlasPage Page) Lay(IReadOnlyDictionary<string, PixelBuffer> sprites, byte[]? fontFile, int raster, string? only = null, bool outlines = true)
    {
        for (var size = raster; fontFile is not null && size >= 8; size = size * 3 / 4)
        {
            var glyphs = FontGlyphs.Rasterize(fontFile, size, only, outlines);
            if (glyphs is null)
            {
                break;
            }

            if (AtlasPage.TryBuild(sprites, glyphs.Sheet, MaxSide, out var page))
            {
                return (glyphs, page);
            }

            glyphs.Dispose();
        }

        AtlasPage.TryBuild(sprites, null, MaxSide, out var bare);
        return (null, bare);
    }
}
