using System.Runtime.InteropServices;
using Corvane.Desktop.Sprites;

namespace Corvane.Desktop.Atlas;

/// <summary>
/// The interface's pictures on one page, ready to become one texture with all its mip levels: the font's letter
/// sheet whole at the top-left corner (so every letter lies on the same pixel grid, at every level, as on a font
/// texture of its own), and around it a patch of plain white (for rectangles of a plain colour), the letters' outline
/// fields and the sprites. The room a sprite keeps around itself repeats its edge pixels, so a sprite drawn from the page looks as it
/// did from a texture of its own whose edges are clamped. A sprite that does not fit on the page is left out (the
/// largest go first); the letters, their outline fields and the white patch always stay. The pixels live outside the managed heap and go
/// back to the system as soon as the page is disposed (once it is on the graphics card), rather than at some later
/// collection.
/// </summary>
public sealed unsafe class AtlasPage : IDisposable
{
    /// <summary>The side of the white patch.</summary>
    public const int WhiteSide = 8;

    private const byte Full = 255;

    private readonly int length;
    private byte* pixels;

    private AtlasPage(int width, int height, byte* pixels, AtlasPlace white, IReadOnlyList<AtlasPlace> glyphs, OutlineFields? outlines,
        Dictionary<string, AtlasPlace> sprites, List<string> leftOut)
    {
        Outlines = outlines;
        Width = width;
        Height = height;
        this.pixels = pixels;
        length = MipChain.TotalBytes(width, height);
        White = white;
        Glyphs = glyphs;
        Sprites = sprites;
        LeftOut = leftOut;
    }

    /// <summary>The page's width in pixels.</summary>
    public int Width { get; }

    /// <summary>The page's height in pixels.</summary>
    public int Height { get; }

    /// <summary>RGBA bytes of every mip level, the full-size one first (straight alpha, rows from the top); gone once disposed.</summary>
    public Span<byte> Pixels
    {
        get
        {
            ObjectDisposedException.ThrowIf(pixels is null, this);
            return new Span<byte>(pixels, length);
        }
    }

    /// <summary>How many mip levels <see cref="Pixels"/> holds.</summary>
    public int Levels => MipChain.Levels(Width, Height);

    /// <summary>The white patch.</summary>
    public AtlasPlace White { get; }

    /// <summary>Each letter's place, in the order of the letter sheet; none without one.</summary>
    public IReadOnlyList<AtlasPlace> Glyphs { get; }

    /// <summary>The letters' outline fields with their cells where they lie on the page; null without them.</summary>
    public OutlineFields? Outlines { get; }

    /// <summary>The place of each sprite on the page, by name.</summary>
    public IReadOnlyDictionary<string, AtlasPlace> Sprites { get; }

    /// <summary>The sprites that found no room, in name order.</summary>
    public IReadOnlyList<string> LeftOut { get; }

    public void Dispose()
    {
        Free();
        GC.SuppressFinalize(this);
    }

    ~AtlasPage() => Free();

    /// <summary>Lays out and paints a page of at most <paramref name="maxSide"/> pixels a side; false when the letter sheet alone does not fit.</summary>
    public static bool TryBuild(IReadOnlyDictionary<string, PixelBuffer> sprites, LetterSheet? letters, int maxSide, out AtlasPage page)
    {
        ArgumentNullException.ThrowIfNull(sprites);
        var corner = letters is null ? default : (letters.Width, letters.Height);
        var fields = letters?.Outlines;
        var first = fields is null ? 1 : 2;
        if (corner.Width > maxSide || corner.Height > maxSide)
        {
            page = null!;
            return false;
        }

        var names = sprites.Keys.Order(StringComparer.Ordinal).ToList();
        var leftOut = new List<string>();
        while (true)
        {
            // The white patch, the letters' outline fields, then the sprites.
            var sizes = new List<(int Width, int Height)>(2 + names.Count) { (WhiteSide, WhiteSide) };
            if (fields is not null)
            {
                sizes.Add((fields.Width, fields.Height));
            }

            foreach (var name in names)
            {
                sizes.Add((sprites[name].Width, sprites[name].Height));
            }

            var layout = AtlasPacker.Pack(sizes, maxSide, corner);
            if (layout.AllPlaced)
            {
                page = Paint(layout, sprites, letters, first, names, leftOut);
                return true;
            }

            var before = names.Count;
            for (var i = names.Count - 1; i >= 0; i--)
            {
                if (!layout.Places[first + i].Placed)
                {
                    leftOut.Add(names[i]);
                    names.RemoveAt(i);
                }
            }

            if (names.Count == before && names.Count == 0)
            {
                // Not even the letters, their fields and the white patch fit on their own.
                page = null!;
                return false;
            }

            if (names.Count == before)
            {
                // The white patch or the outline fields found no room: make room by giving up the largest sprite.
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

            leftOut.Sort(StringComparer.Ordinal);
        }
    }

    private static long AreaOf(PixelBuffer buffer) => (long)buffer.Width * buffer.Height;

    private static AtlasPage Paint(AtlasLayout layout, IReadOnlyDictionary<string, PixelBuffer> sprites, LetterSheet? letters, int first, List<string> names, List<string> leftOut)
    {
        var (width, height) = (layout.Width, layout.Height);
        var memory = (byte*)NativeMemory.Alloc((nuint)MipChain.TotalBytes(width, height));
        var pixels = new Span<byte>(memory, MipChain.TotalBytes(width, height));
        // Transparent white between the pictures, as on a font texture: where the smallest levels blend a letter
        // with the page around it, the letter only fades.
        for (var i = 0; i < width * height * 4; i += 4)
        {
            pixels[i] = pixels[i + 1] = pixels[i + 2] = Full;
        }

        if (letters is not null)
        {
            for (var y = 0; y < letters.Height; y++)
            {
                for (var x = 0; x < letters.Width; x++)
                {
                    var from = ((y * letters.Width) + x) * 2;
                    var to = ((y * width) + x) * 4;
                    var gray = letters.GrayAlpha[from];
                    pixels[to] = pixels[to + 1] = pixels[to + 2] = gray;
                    pixels[to + 3] = letters.GrayAlpha[from + 1];
                }
            }
        }

        var white = layout.Places[0];
        Extrude(pixels, width, height, white, null);
        OutlineFields? outlines = null;
        if (letters?.Outlines is { } fields)
        {
            // The closeness goes in the alpha over the page's white; the room around the block is closeness 0.
            var block = layout.Places[1];
            for (var y = 0; y < fields.Height; y++)
            {
                for (var x = 0; x < fields.Width; x++)
                {
                    pixels[((((block.Y + y) * width) + block.X + x) * 4) + 3] = fields.Closeness[(y * fields.Width) + x];
                }
            }

            outlines = fields.MovedTo(block.X, block.Y);
        }

        var spritePlaces = new Dictionary<string, AtlasPlace>(StringComparer.Ordinal);
        for (var i = 0; i < names.Count; i++)
        {
            var place = spritePlaces[names[i]] = layout.Places[first + i];
            Extrude(pixels, width, height, place, sprites[names[i]]);
        }

        MipChain.Fill(pixels, width, height);
        return new AtlasPage(width, height, memory, white, letters?.Letters ?? [], outlines, spritePlaces, leftOut);
    }

    // Paints a sprite's whole cell (opaque white without one): the sprite, and around it its edge pixels repeated up
    // to where the next cell starts.
    private static void Extrude(Span<byte> pixels, int pageWidth, int pageHeight, AtlasPlace place, PixelBuffer? source)
    {
        var left = place.X - AtlasPacker.Margin;
        var top = place.Y - AtlasPacker.Margin;
        var right = Math.Min(pageWidth, left + AtlasPacker.Cell(place.Width));
        var bottom = Math.Min(pageHeight, top + AtlasPacker.Cell(place.Height));
        for (var y = top; y < bottom; y++)
        {
            var row = y * pageWidth * 4;
            for (var x = left; x < right; x++)
            {
                var i = row + (x * 4);
                if (source is null)
                {
                    pixels.Slice(i, 4).Fill(Full);
                    continue;
                }

                var at = ((Math.Clamp(y - place.Y, 0, source.Height - 1) * source.Width) + Math.Clamp(x - place.X, 0, source.Width - 1)) * 4;
                source.Pixels.AsSpan(at, 4).CopyTo(pixels.Slice(i, 4));
            }
        }
    }

    private void Free()
    {
        if (pixels is not null)
        {
            NativeMemory.Free(pixels);
            pixels = null;
        }
    }
}
