using System.Runtime.InteropServices;
using Corvane.Engine.Collections;
using Corvane.Engine.Objects;

namespace Corvane.Engine.Scenes;

/// <summary>A loaded scene: a name and the root objects that belong to it.</summary>
public sealed class Scene
{
    private readonly List<GameObject> roots = new();

    internal Scene(string name) => Name = name;

    /// <summary>The scene's name.</summary>
    public string Name { get; }

    /// <summary>True while the scene is loaded.</summary>
    public bool IsLoaded { get; internal set; } = true;

    /// <summary>The root objects of the scene, in creation order.</summary>
    public IReadOnlyList<GameObject> RootObjects => roots;

    /// <summary>Makes room for <paramref name="more"/> root objects beyond those the scene has.</summary>
    internal void MakeRoomForRoots(int more)
    {
        var needed = roots.Count + more;
        if (more > 0 && needed > roots.Capacity)
        {
            roots.Capacity = needed;
        }
    }

    internal void AddRoot(GameObject obj)
    {
        // The object knows whether it is listed, so adding the thousandth root costs what the first did.
        if (!ReferenceEquals(obj.RootOf, this))
        {
            obj.RootOf?.RemoveRoot(obj);
            roots.Add(obj);
            obj.RootOf = this;
        }

        obj.Scene = this;
    }

    internal void RemoveRoot(GameObject obj)
    {
        if (!ReferenceEquals(obj.RootOf, this))
        {
            return;
        }

        obj.RootOf = null;
        // From the end: what is destroyed first is usually what was made last.
        var index = SameObject.LastIndexIn(CollectionsMarshal.AsSpan(roots), obj);
        if (index >= 0)
        {
            roots.RemoveAt(index);
        }
    }

    /// <inheritdoc />
    public override string ToString() => Name;
}
