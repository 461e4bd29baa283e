using Corvane.Engine.Diagnostics;
using Corvane.Engine.Rendering;

namespace Corvane.Desktop.Sprites;

/// <summary>
/// Sprites painted once by name and turned into whatever the renderer draws with (a texture). Every name the
/// catalogue registers is painted when the cache is made; a sprite that turns up later is painted on first
/// sight. A name nothing paints shows the checkerboard and is reported by one warning, however often it is drawn.
/// </summary>
public sealed class SpriteCache<T>
{
    /// <summary>The largest side a sprite is painted at, whatever size it claims.</summary>
    public const int MaxSide = 1024;

    private readonly SpriteCatalog catalog;
    private readonly Log log;
    private readonly Func<PixelBuffer, T> upload;
    private readonly Dictionary<string, T> entries = new(StringComparer.Ordinal);

    /// <summary>Paints the catalogue's sprites and hands each picture to <paramref name="upload"/>.</summary>
    public SpriteCache(SpriteCatalog catalog, Log log, Func<PixelBuffer, T> upload)
        : this(catalog, log, upload, PaintAll(catalog))
    {
    }

    /// <summary>Hands the catalogue's sprites, already painted in <paramref name="painted"/>, to <paramref name="upload"/>.</summary>
    public SpriteCache(SpriteCatalog catalog, Log log, Func<PixelBuffer, T> upload, IReadOnlyDictionary<string, PixelBuffer> painted)
    {
        this.catalog = catalog ?? throw new ArgumentNullException(nameof(catalog));
        this.log = log ?? throw new ArgumentNullException(nameof(log));
        this.upload = upload ?? throw new ArgumentNullException(nameof(upload));
        ArgumentNullException.ThrowIfNull(painted);
        foreach (var (name, buffer) in painted)
        {
            entries[name] = upload(buffer);
        }
    }

    /// <summary>Everything made so far.</summary>
    public IReadOnlyCollection<T> Entries => entries.Values;

    /// <summary>What <paramref name="sprite"/> is drawn with.</summary>
    public T Get(Sprite sprite)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        if (entries.TryGetValue(sprite.Name, out var entry))
        {
            return entry;
        }

        var buffer = catalog.Paint(sprite.Name, Math.Clamp(sprite.Width, 1, MaxSide), Math.Clamp(sprite.Height, 1, MaxSide), out var known);
        if (!known)
        {
            log.Warning($"Sprite '{sprite.Name}' has no painter; it shows as a checkerboard.");
        }

        entry = upload(buffer);
        entries[sprite.Name] = entry;
        return entry;
    }

    private static Dictionary<string, PixelBuffer> PaintAll(SpriteCatalog catalog)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        var painted = new Dictionary<string, PixelBuffer>(StringComparer.Ordinal);
        foreach (var (name, size) in catalog.Registered)
        {
            painted[name] = catalog.Paint(name, size.Width, size.Height, out _);
        }

        return painted;
    }
}
