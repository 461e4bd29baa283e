using System.Runtime.CompilerServices;
using Corvane.Engine.Collections;
using Corvane.Engine.Scenes;

namespace Corvane.Engine.Objects;

/// <summary>
/// A scene object: a name, a tag, a layer, an active flag, a <see cref="Transform"/> and components.
/// </summary>
public sealed class GameObject : EngineObject
{
    // The components themselves, the transform first, with no list or array around them while there are two at most
    // (the transform and a renderer, as most parts have): a warrior is seventeen objects, and a list and an array
    // each were thirty-four more allocations for the collector to follow. Past two they all move to an array.
    private TwoComponents firstTwo;
    private Component[]? more;
    private int componentCount;
    private bool activeSelf = true;
    private Scene? scene;
    private bool listedAsRoot;

    /// <summary>Creates an active scene object at the root of the world's active scene, or under <paramref name="parent"/>.</summary>
    public GameObject(World world, string name = "GameObject", Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        World = world;
        Transform = new Transform();
        Transform.Attach(this);
        Name = name;
        firstTwo[0] = Transform;
        componentCount = 1;
        World.ObjectCreated(this, parent);
    }

    /// <inheritdoc />
    // Kept by the transform: searches of a hierarchy by name go from transform to transform, and reading the name
    // there spares them a visit to every object on the way (the cache lines a level of thousands has lost by then).
    public override string Name
    {
        get => Transform.OwnName;
        set => Transform.OwnName = value;
    }

    /// <summary>The world the object lives in.</summary>
    public World World { get; }

    /// <summary>The object's placement in the hierarchy and in space.</summary>
    public Transform Transform { get; }

    /// <summary>A designer tag, "Untagged" by default.</summary>
    public string Tag { get; set; } = "Untagged";

    /// <summary>The layer number, 0 by default.</summary>
    public int Layer { get; set; }

    /// <summary>The scene the object's root belongs to.</summary>
    public Scene? Scene
    {
        get
        {
            // Only roots are listed in a scene; a child always follows its root, wherever that moves.
            var root = Transform;
            while (root.Parent is not null)
            {
                root = root.Parent;
            }

            return root.GameObject.scene;
        }

        internal set => scene = value;
    }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => activeSelf;

    /// <summary>True when this object and all its ancestors are active.</summary>
    public bool ActiveInHierarchy { get; internal set; } = true;

    /// <summary>The components in the order they were added; the transform is first.</summary>
    public ComponentView Components => new(this);

    /// <summary>True once the object has entered the world (its creation has run or waits for activation).</summary>
    internal bool InWorld { get; set; }

    internal bool DestroyQueued { get; set; }

    /// <summary>The pool that keeps this clone for use again instead of destroying it, if any.</summary>
    internal ClonePool? Pool { get; set; }

    /// <summary>The scene that lists this object among its roots, if any.</summary>
    // A listed root's scene is the one that lists it, so a flag beside the scene says it: a field less on every
    // scene object.
    internal Scene? RootOf
    {
        get => listedAsRoot ? scene : null;
        set
        {
            listedAsRoot = value is not null;
            if (value is not null)
            {
                scene = value;
            }
        }
    }

    internal ComponentView ComponentList => new(this);

    internal ReadOnlySpan<Component> ComponentSpan => Stored;

    internal int ComponentCount => componentCount;

    // The components as stored, inside the object or in the array.
    private Span<Component> Stored => more is null ? ((Span<Component>)firstTwo)[..componentCount] : more.AsSpan(0, componentCount);

    /// <summary>Switches the object's own active flag; activation and deactivation run for the whole subtree.</summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed)
        {
            return;
        }

        activeSelf = value;
        World.RefreshActivation(this);
    }

    // A kept clone's object, out of the world, takes its flag back without any activation (see ClonePool).
    internal void PutBackActiveFlag(bool value) => activeSelf = value;

    /// <summary>True when the object's tag equals <paramref name="tag"/>.</summary>
    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    /// <summary>Adds a component of type <typeparamref name="T"/>; its creation runs at once when the object is active.</summary>
    public T AddComponent<T>()
        where T : Component, new()
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"Cannot add a component to the destroyed object '{Name}'.");
        }

        var component = new T();
        component.Attach(this);
        if (more is null && componentCount < 2)
        {
            firstTwo[componentCount++] = component;
        }
        else
        {
            if (more is null)
            {
                more = new Component[4];
                ((ReadOnlySpan<Component>)firstTwo).CopyTo(more);
                firstTwo = default;
            }
            else if (componentCount == more.Length)
            {
                Array.Resize(ref more, more.Length * 2);
            }

            more[componentCount++] = component;
        }
        World.ComponentAdded(component);
        return component;
    }

    /// <summary>The first component of type <typeparamref name="T"/>, or null.</summary>
    public T? GetComponent<T>()
        where T : class
    {
        // Interface code asks every frame up its parents for their canvas; a sealed type is matched by its type
        // alone, which is far cheaper than the general type test.
        var list = ComponentSpan;
        if (ExactType<T>.IsSealed)
        {
            for (var i = 0; i < list.Length; i++)
            {
                var component = list[i];
                if (component.GetType() == typeof(T) && !component.IsDestroyed)
                {
                    return Unsafe.As<T>(component);
                }
            }

            return null;
        }

        for (var i = 0; i < list.Length; i++)
        {
            if (list[i] is T match && !list[i].IsDestroyed)
            {
                return match;
            }
        }

        return null;
    }

    /// <summary>Appends every component of type <typeparamref name="T"/> to <paramref name="results"/>.</summary>
    public void GetComponents<T>(List<T> results)
        where T : class
    {
        var list = ComponentSpan;
        if (ExactType<T>.IsSealed)
        {
            for (var i = 0; i < list.Length; i++)
            {
                var component = list[i];
                if (component.GetType() == typeof(T) && !component.IsDestroyed)
                {
                    results.Add(Unsafe.As<T>(component));
                }
            }

            return;
        }

        for (var i = 0; i < list.Length; i++)
        {
            if (list[i] is T match && !list[i].IsDestroyed)
            {
                results.Add(match);
            }
        }
    }

    /// <summary>The first component of type <typeparamref name="T"/> on this object or its descendants, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        // Walk the list itself by index: enumerating the read-only view would box an enumerator per object.
        var children = Transform.ChildList;
        for (var i = 0; i < children.Length; i++)
        {
            var found = children[i].GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Appends every component of type <typeparamref name="T"/> on this object and its descendants, in hierarchy order.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        GetComponents(results);
        var children = Transform.ChildList;
        for (var i = 0; i < children.Length; i++)
        {
            children[i].GameObject.GetComponentsInChildren(results, includeInactive);
        }
    }

    internal void RemoveComponent(Component component)
    {
        var stored = Stored;
        var index = SameObject.IndexIn<Component>(stored, component);
        if (index < 0)
        {
            return;
        }

        stored[(index + 1)..].CopyTo(stored[index..]);
        stored[^1] = null!;
        componentCount--;
    }
}
