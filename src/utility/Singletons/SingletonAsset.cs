using Corvane.Engine;
using Corvane.Engine.Objects;
using Corvane.Engine.Scenes;

namespace Corvane;

/// <summary>
/// Gives a data-asset class one shared instance: the first loaded asset of class T in <see cref="HostWorld"/>
/// (assets first, then inactive scene objects too). It is kept until destroyed and never made.
/// </summary>
public abstract class SingletonAsset<T> : Asset
    where T : Asset
{
    // One per T, by design.
    private static T? _instance;

#pragma warning disable CA1000 // The shared asset is reached through the class itself.
    /// <summary>The world whose loaded assets are searched.</summary>
    public static World? HostWorld { get; set; }

    /// <summary>The first loaded asset of class T, or null; a search that finds nothing is made again next time.</summary>
    public static T? Instance
    {
        get
        {
            if (!Liveness.IsLive(_instance))
            {
                var world = HostWorld ?? throw new InvalidOperationException(
                    $"No world for the shared asset '{typeof(T).FullName}': set HostWorld before the first access.");
                _instance = world.FindFirstObjectOfTypeAll<T>();
            }

            return _instance;
        }
    }
#pragma warning restore CA1000
}
