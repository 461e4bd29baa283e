using Corvane.Engine.Objects;

namespace Corvane.Engine.Scenes;

/// <summary>
/// Finding objects of a class across a world.
/// <para>Order: the loaded scenes in load order, then the scene of objects that survive scene changes; in each
/// scene its root objects in order, each root's hierarchy depth first (an object before its children, children
/// in index order), and on each object its components in the order they were added. The "all" searches put the
/// world's loaded assets, in load order, before every scene object.</para>
/// </summary>
public static class ObjectQueries
{
    /// <summary>The first component of class <typeparamref name="T"/> on an object active in the hierarchy, or null.</summary>
    public static T? FindFirstObjectByType<T>(this World world)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(world);
        foreach (var scene in ScenesInOrder(world))
        {
            var roots = scene.RootObjects;
            for (var i = 0; i < roots.Count; i++)
            {
                var found = roots[i].GetComponentInChildren<T>(includeInactive: false);
                if (found is not null)
                {
                    return found;
                }
            }
        }

        return null;
    }

    /// <summary>Appends every component of class <typeparamref name="T"/> on objects active in the hierarchy.</summary>
    public static void FindObjectsByType<T>(this World world, List<T> results)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(results);
        foreach (var scene in ScenesInOrder(world))
        {
            var roots = scene.RootObjects;
            for (var i = 0; i < roots.Count; i++)
            {
                roots[i].GetComponentsInChildren(results, includeInactive: false);
            }
        }
    }

    /// <summary>Appends every loaded asset and every component of class <typeparamref name="T"/>, inactive objects included.</summary>
    public static void FindObjectsOfTypeAll<T>(this World world, List<T> results)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(results);
        var assets = world.Assets.Loaded;
        for (var i = 0; i < assets.Count; i++)
        {
            if (assets[i] is T match)
            {
                results.Add(match);
            }
        }

        foreach (var scene in ScenesInOrder(world))
        {
            var roots = scene.RootObjects;
            for (var i = 0; i < roots.Count; i++)
            {
                roots[i].GetComponentsInChildren(results, includeInactive: true);
            }
        }
    }

    /// <summary>The first loaded asset or component of class <typeparamref name="T"/>, inactive objects included, or null.</summary>
    public static T? FindFirstObjectOfTypeAll<T>(this World world)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(world);
        var assets = world.Assets.Loaded;
        for (var i = 0; i < assets.Count; i++)
        {
            if (assets[i] is T match)
            {
                return match;
            }
        }

        foreach (var scene in ScenesInOrder(world))
        {
            var roots = scene.RootObjects;
            for (var i = 0; i < roots.Count; i++)
            {
                var found = roots[i].GetComponentInChildren<T>(includeInactive: true);
                if (found is not null)
                {
                    return found;
                }
            }
        }

        return null;
    }

    private static IEnumerable<Scene> ScenesInOrder(World world)
    {
        var scenes = world.LoadedScenes;
        for (var i = 0; i < scenes.Count; i++)
        {
            yield return scenes[i];
        }

        yield return world.PersistentScene;
    }
}
