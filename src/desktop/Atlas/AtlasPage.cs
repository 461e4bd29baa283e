using Corvane.Desktop.Sprites;

namespace Corvane.Desktop.Atlas;

/// <summary>
/// The interface's pictures on one page: a patch of plain white (for rectangles of a plain colour), the font's
/// letters and the sprites, with all of the page's mip levels, ready to become one texture. The space a sprite keeps
/// around itself repeats its edge pixels, so a sprite drawn from the page looks as it did from a texture of its own
/// whose edges are clamped; around a letter it is transparent white, so scaled letters get no dark fringe. A sprite
/// that does not fit on the page is left out (the largest go first); the letters and the white patch always stay.
/// </summary>
public sealed class AtlasPage
{
    /// <summary>The side of the white patch.</summary>
    public const int WhiteSide = 8;

    private const byte Full = 255;

    private AtlasPage(int width, int height, byte[] pixels, AtlasPlace white, AtlasPlace[] glyphs,
        Dictionary<string, AtlasPlace> sprites, List<string> leftOut)
    {
        Width = width;
        Height = height;
        Pixels = pixels;
        White = white;
        Glyphs = glyphs;
        Sprites = sprites;
        LeftOut = leftOut;
    }

    /// <summary>The page's width in pixels.</summary>
    public int Width { get; }

    /// <summary>The page's height in pixels.</summary>
    public int Height { get; }

    /// <summary>RGBA bytes of every mip level, the full-size one first (straight alpha, rows from the top).</summary>
    public byte[] Pixels { get; }

    /// <summary>How many mip levels <see cref="Pixels"/> holds.</summary>
    public int Levels => MipChain.Levels(Width, Height);

    /// <summary>The white patch.</summary>
    public AtlasPlace White { get; }

    /// <summary>Each letter's place, in the order the letters were given.</summary>
    public IReadOnlyList<AtlasPlace> Glyphs { get; }

    /// <summary>The place of each sprite on the page, by name.</summary>
    public IReadOnlyDictionary<string, AtlasPlace> Sprites { get; }

    /// <summary>The sprites that found no room, in name order.</summary>
    public IReadOnlyList<string> LeftOut { get; }

    /// <summary>Lays out and paints a page of at most <paramref name="maxSide"/> pixels a side; false when even the letters alone do not fit.</summary>
    public static bool TryBuild(IReadOnlyDictionary<string, PixelBuffer> sprites, IReadOnlyList<GlyphBitmap> glyphs, int maxSide, out AtlasPage page)
    {
        ArgumentNullException.ThrowIfNull(sprites);
        ArgumentNullException.ThrowIfNull(glyphs);
        var names = sprites.Keys.Order(StringComparer.Ordinal).ToList();
        var leftOut = new List<string>();
        while (true)
        {
            var sizes = new List<(int Width, int Height)>(1 + glyphs.Count + names.Count) { (WhiteSide, WhiteSide) };
            foreach (var glyph in glyphs)
            {
                sizes.Add((glyph.Width, glyph.Height));
            }

            foreach (var name in names)
            {
                sizes.Add((sprites[name].Width, sprites[name].Height));
            }

            var layout = AtlasPacker.Pack(sizes, maxSide);
            if (layout.AllPlaced)
            {
                page = Paint(layout, sprites, glyphs, names, leftOut);
                return true;
            }

            var lettersFit = true;
            for (var i = 0; i <= glyphs.Count; i++)
            {
                lettersFit &= layout.Places[i].Placed;
            }

            var before = names.Count;
            for (var i = names.Count - 1; i >= 0; i--)
            {
                if (!layout.Places[1 + glyphs.Count + i].Placed)
                {
                    leftOut.Add(names[i]);
                    names.RemoveAt(i);
                }
            }

            if (!lettersFit && names.Count > 0)
            {
                // The letters come first: make room by giving up the largest sprite still on the page.
                var largest = 0;
                for (var i = 1; i < names.Count; i++)
                {
                    if (AreaOf(sprites[names[i]]) > AreaOf(sprites[names[largest]]))
                    {
                        largest = i;
                    }
                }

                leftOut.Add(names[largest]);
                names.RemoveAt(largest);
            }
            else if (!lettersFit && before == 0)
            {
                page = null!;
                return false;
            }

            leftOut.Sort(StringComparer.Ordinal);
        }
    }

    private static long AreaOf(PixelBuffer buffer) => (long)buffer.Width * buffer.Height;

    private static AtlasPage Paint(AtlasLayout layout, IReadOnlyDictionary<string, PixelBuffer> sprites, IReadOnlyList<GlyphBitmap> glyphs, List<string> names, List<string> leftOut)
    {
        var width = layout.Width;
        var pixels = new byte[MipChain.TotalBytes(width, layout.Height)];
        var white = layout.Places[0];
        Extrude(pixels, width, layout.Height, white, (_, _) => (Full, Full, Full, Full));
        var glyphPlaces = new AtlasPlace[glyphs.Count];
        for (var i = 0; i < glyphs.Count; i++)
        {
            var place = glyphPlaces[i] = layout.Places[1 + i];
            var glyph = glyphs[i];
            Extrude(pixels, width, layout.Height, place, (x, y) =>
                (Full, Full, Full, x >= 0 && y >= 0 && x < glyph.Width && y < glyph.Height ? glyph.Coverage[(y * glyph.Width) + x] : (byte)0));
        }

        var spritePlaces = new Dictionary<string, AtlasPlace>(StringComparer.Ordinal);
        for (var i = 0; i < names.Count; i++)
        {
            var place = spritePlaces[names[i]] = layout.Places[1 + glyphs.Count + i];
            var source = sprites[names[i]].Pixels;
            var w = place.Width;
            var h = place.Height;
            Extrude(pixels, width, layout.Height, place, (x, y) =>
            {
                var at = ((Math.Clamp(y, 0, h - 1) * w) + Math.Clamp(x, 0, w - 1)) * 4;
                return (source[at], source[at + 1], source[at + 2], source[at + 3]);
            });
        }

        MipChain.Fill(pixels, width, layout.Height);
        return new AtlasPage(width, layout.Height, pixels, white, glyphPlaces, spritePlaces, leftOut);
    }

    // Paints a picture's whole cell: the picture, and around it the margin up to where the next cell starts.
    private static void Extrude(byte[] pixels, int pageWidth, int pageHeight, AtlasPlace place, Func<int, int, (byte R, byte G, byte B, byte A)> pixelAt)
    {
        var left = place.X - AtlasPacker.Margin;
        var top = place.Y - AtlasPacker.Margin;
        var right = Math.Min(pageWidth, CellEnd(place.X, place.Width));
        var bottom = Math.Min(pageHeight, CellEnd(place.Y, place.Height));
        for (var y = top; y < bottom; y++)
        {
            var row = y * pageWidth * 4;
            for (var x = left; x < right; x++)
            {
                var (r, g, b, a) = pixelAt(x - place.X, y - place.Y);
                var i = row + (x * 4);
                pixels[i] = r;
                pixels[i + 1] = g;
                pixels[i + 2] = b;
                pixels[i + 3] = a;
            }
        }
    }

    private static int CellEnd(int start, int side) => start - AtlasPacker.Margin + AtlasPacker.Cell(side);
}
