/*
 * Turns painted pixel buffers into GPU textures through a cache that is given Upload as its way to
 * make one, and unloads the cached textures on disposal.
 */
using Corvane.Engine.Diagnostics;
using Corvane.Engine.Rendering;
using Raylib_cs;
using RlImage = Raylib_cs.Image;

namespace Corvane.Desktop.Sprites;

/// <summary>The sprites as textures on the graphics card (see <see cref="SpriteCache{T}"/>). Needs an open window.</summary>
internal sealed unsafe class SpriteTextures : IDisposable
{
    private readonly SpriteCache<Texture2D> cache;

    public SpriteTextures(SpriteCatalog catalog, Log log, IReadOnlyDictionary<string, PixelBuffer>? painted = null)
    {
        cache = painted is null
            ? new SpriteCache<Texture2D>(catalog, log, Upload)
            : new SpriteCache<Texture2D>(catalog, log, Upload, painted);
    }

    /// <summary>The texture of <paramref name="sprite"/>.</summary>
    public Texture2D Get(Sprite sprite) => cache.Get(sprite);

    /// <summary>
    /// Call this before the window closes, since unloading needs its graphics context; Texture2D
    /// copies handed out by Get hold the same ids and stop being usable.
    /// </summary>
    public void Dispose()
    {
        foreach (var texture in cache.Entries)
        {
            Raylib.UnloadTexture(texture);
        }
    }

    private static Texture2D Upload(PixelBuffer buffer)
    {
        // The image only borrows the pinned pixels, so it must not outlive this block or be passed
        // to UnloadImage, which would free managed memory.
        fixed (byte* pixels = buffer.Pixels)
        {
            var image = new RlImage
            {
                Data = pixels,
                Width = buffer.Width,
                Height = buffer.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var texture = Raylib.LoadTextureFromImage(image);
            // Icons are often shown smaller than painted; mipmaps keep them smooth.
            Raylib.GenTextureMipmaps(ref texture);
            // Trilinear filtering blends between mipmap levels, so they must be generated first.
            Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
            Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
            return texture;
        }
    }
}
