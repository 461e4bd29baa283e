namespace Corvane.Engine.Objects;

/// <summary>
/// The assets a world has loaded, in load order. Searches over "all objects" see these before any scene object.
/// A destroyed asset drops out of the list by itself.
/// </summary>
public sealed class AssetRegistry
{
    private readonly List<Asset> loaded = new();

    /// <summary>The loaded assets that are not destroyed, in load order.</summary>
    public IReadOnlyList<Asset> Loaded
    {
        get
        {
            loaded.RemoveAll(static a => a.IsDestroyed);
            return loaded;
        }
    }

    /// <summary>Loads <paramref name="asset"/>; loading it again changes nothing.</summary>
    public T Load<T>(T asset)
        where T : Asset
    {
        ArgumentNullException.ThrowIfNull(asset);
        if (asset.IsDestroyed)
        {
            throw new InvalidOperationException($"Asset '{asset.Name}' was destroyed and cannot be loaded.");
        }

        if (!loaded.Contains(asset))
        {
            loaded.Add(asset);
        }

        return asset;
    }
}
