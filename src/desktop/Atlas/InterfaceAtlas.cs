using Corvane.Desktop.Rendering;
using Corvane.Desktop.Sprites;
using Corvane.Engine.Diagnostics;
using Corvane.Engine.Rendering;
using Raylib_cs;
using RlImage = Raylib_cs.Image;

namespace Corvane.Desktop.Atlas;

/// <summary>
/// The interface's one texture: the sprites, the font's letters and a white patch for plain rectangles, so images,
/// text and rectangles drawn in any order stay in one batch of the drawing library (a change of texture would
/// send the batch). The letters are rasterized at least as large as the largest text drawn, so text is only ever
/// scaled down, never blurred by scaling up: when larger text turns up (a larger window), the font is rasterized
/// again and the page laid out anew, its sprites read back from the graphics card. A sprite the page has no room for,
/// or one first seen while drawing, gets a texture of its own. Needs an open window.
/// </summary>
internal sealed unsafe class InterfaceAtlas : IDisposable
{
    // Raster sizes go up in steps, so a window dragged larger lays the page out a few times, not at every pixel.
    private const int RasterStep = 32;

    // Beyond this, letters are scaled up rather than rasterized ever larger.
    private const int LargestRaster = 256;

    // The drawing library draws this many transparent pixels around each letter; the page keeps more than that.
    private const int LetterPadding = 4;

    private readonly byte[]? fontFile;
    private readonly SpriteCache<AtlasSprite> ownTextures;
    private readonly Log log;
    private FontGlyphs? glyphs;
    private IReadOnlyDictionary<string, AtlasPlace> spritePlaces = new Dictionary<string, AtlasPlace>();
    private AtlasPlace white;
    private Texture2D texture;
    private Rectangle* letterAreas;

    /// <summary>Uploads the prepared page; the text painter <paramref name="text"/> then writes from it.</summary>
    public InterfaceAtlas(PreparedAtlas prepared, SpriteCatalog catalog, Log log, TextPainter text)
    {
        ArgumentNullException.ThrowIfNull(prepared);
        this.log = log ?? throw new ArgumentNullException(nameof(log));
        Text = text ?? throw new ArgumentNullException(nameof(text));
        fontFile = prepared.FontFile;
        glyphs = prepared.Glyphs;
        var leftOut = new Dictionary<string, PixelBuffer>(StringComparer.Ordinal);
        foreach (var name in prepared.Page.LeftOut)
        {
            leftOut[name] = prepared.Sprites[name];
        }

        ownTextures = new SpriteCache<AtlasSprite>(catalog, log, UploadOwn, leftOut);
        Upload(prepared.Page);
    }

    /// <summary>The painter that writes with the font on the page (or the built-in font, without one).</summary>
    public TextPainter Text { get; }

    /// <summary>The pixel height the letters are rasterized at; 0 without the game's font.</summary>
    public int Raster => glyphs?.Size ?? 0;

    /// <summary>The page's texture.</summary>
    public Texture2D Texture => texture;

    /// <summary>The raster size that keeps text of <paramref name="pixels"/> pixels from being scaled up.</summary>
    public static int RasterFor(float pixels)
    {
        var steps = !float.IsNaN(pixels) ? (int)MathF.Ceiling(Math.Clamp(pixels, 0f, LargestRaster) / RasterStep) : 0;
        return Math.Clamp(steps * RasterStep, PreparedAtlas.BaseRaster, LargestRaster);
    }

    /// <summary>What <paramref name="sprite"/> is drawn from.</summary>
    public AtlasSprite Sprite(Sprite sprite)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        return spritePlaces.TryGetValue(sprite.Name, out var place)
            ? new AtlasSprite(texture, new Rectangle(place.X, place.Y, place.Width, place.Height))
            : ownTextures.Get(sprite);
    }

    /// <summary>Plain rectangles are drawn from the page's white patch until <see cref="EndRectangles"/>, so they join the batch too.</summary>
    public void BeginRectangles() =>
        Raylib.SetShapesTexture(texture, new Rectangle(white.X, white.Y, white.Width, white.Height));

    /// <summary>Plain rectangles are drawn from the drawing library's own white pixel again.</summary>
    public static void EndRectangles() => Raylib.SetShapesTexture(default, default);

    /// <summary>Makes sure text of <paramref name="pixels"/> pixels is drawn from letters at least that large, laying the page out again if need be.</summary>
    public void FitText(float pixels)
    {
        var raster = RasterFor(pixels);
        if (fontFile is null || glyphs is null || raster <= glyphs.Size)
        {
            return;
        }

        var (larger, laid) = PreparedAtlas.Lay(ReadSprites(), fontFile, raster);
        if (larger is null || larger.Size <= glyphs.Size)
        {
            larger?.Dispose();
            laid.Dispose();
            return;
        }

        Release();
        glyphs.Dispose();
        glyphs = larger;
        Upload(laid);
        log.Info($"Letters rasterized again at {raster} px for larger text.");
    }

    public void Dispose()
    {
        Text.UseBuiltIn();
        Release();
        glyphs?.Dispose();
        glyphs = null;
        foreach (var own in ownTextures.Entries)
        {
            Raylib.UnloadTexture(own.Texture);
        }
    }

    // Sends the page to the graphics card and lets its pixels go; what stays is where everything sits.
    private void Upload(AtlasPage page)
    {
        using (page)
        {
            fixed (byte* pixels = page.Pixels)
            {
                var image = new RlImage { Data = pixels, Width = page.Width, Height = page.Height, Mipmaps = page.Levels, Format = PixelFormat.UncompressedR8G8B8A8 };
                texture = Raylib.LoadTextureFromImage(image);
            }

            Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
            Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
            spritePlaces = page.Sprites;
            white = page.White;
            WriteWith(page.Glyphs, page.Outlines);
        }
    }

    // The text painter writes from the letters at these places on the page.
    private void WriteWith(IReadOnlyList<AtlasPlace> letters, OutlineFields? outlines)
    {
        if (glyphs is null)
        {
            Text.UseBuiltIn();
            return;
        }

        letterAreas = (Rectangle*)Raylib.MemAlloc((uint)(glyphs.Count * sizeof(Rectangle)));
        for (var i = 0; i < glyphs.Count; i++)
        {
            var place = letters[i];
            letterAreas[i] = new Rectangle(place.X, place.Y, place.Width, place.Height);
        }

        Text.Use(new Font
        {
            BaseSize = glyphs.Size,
            GlyphCount = glyphs.Count,
            GlyphPadding = LetterPadding,
            Texture = texture,
            Recs = letterAreas,
            Glyphs = glyphs.Infos,
        }, outlines);
    }

    private void Release()
    {
        Text.UseBuiltIn();
        Raylib.UnloadTexture(texture);
        texture = default;
        if (letterAreas is not null)
        {
            Raylib.MemFree(letterAreas);
            letterAreas = null;
        }
    }

    // The page's sprites as the graphics card holds them, for laying the page out again.
    private Dictionary<string, PixelBuffer> ReadSprites()
    {
        var sprites = new Dictionary<string, PixelBuffer>(StringComparer.Ordinal);
        var shown = Raylib.LoadImageFromTexture(texture);
        try
        {
            if (shown.Data is null || shown.Format != PixelFormat.UncompressedR8G8B8A8)
            {
                return sprites;
            }

            var pixels = new ReadOnlySpan<byte>(shown.Data, shown.Width * shown.Height * 4);
            foreach (var (name, place) in spritePlaces)
            {
                var buffer = new PixelBuffer(place.Width, place.Height);
                for (var y = 0; y < place.Height; y++)
                {
                    pixels.Slice((((place.Y + y) * shown.Width) + place.X) * 4, place.Width * 4).CopyTo(buffer.Pixels.AsSpan(y * place.Width * 4));
                }

                sprites[name] = buffer;
            }

            return sprites;
        }
        finally
        {
            Raylib.UnloadImage(shown);
        }
    }

    private static AtlasSprite UploadOwn(PixelBuffer buffer)
    {
        fixed (byte* pixels = buffer.Pixels)
        {
            var image = new RlImage { Data = pixels, Width = buffer.Width, Height = buffer.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var own = Raylib.LoadTextureFromImage(image);
            // Icons are often shown smaller than painted; mipmaps keep them smooth.
            Raylib.GenTextureMipmaps(ref own);
            Raylib.SetTextureFilter(own, TextureFilter.Trilinear);
            Raylib.SetTextureWrap(own, TextureWrap.Clamp);
            return new AtlasSprite(own, new Rectangle(0f, 0f, buffer.Width, buffer.Height));
        }
    }
}
