using System.Numerics;
using Corvane.Engine.Channels;
using Corvane.Engine.Rendering;
using Corvane.Engine.UI;

namespace Corvane.Engine.Objects;

/// <summary>
/// Clones of one template that are used again instead of built anew, for things made over and over (a spark on
/// every strike, a weapon for every warrior). <see cref="Take"/> hands out a clone as <see cref="World.Instantiate(Template, Vector3, Quaternion, Transform?)"/>
/// would build it; destroying a clone (by <see cref="World.Destroy"/>, or an effect that ends itself) switches it off
/// and keeps it, at the end of the frame as a destroy would, with its routines stopped and its channel answers let go.
/// The next <see cref="Take"/> puts back every setting the clone had when it was new (names, tags, layers, active
/// flags, local placements, enabled flags, the effects' settings, the renderers' meshes and shared materials) and
/// switches it on, so it starts exactly as a new clone does, drawing the same numbers from the world's random
/// generator. Only templates made of the parts <see cref="ClonePartState"/> knows can be pooled (particle effects,
/// mesh renderers without a material copy of their own when built, interface rectangles, images, buttons, and
/// behaviours that say how they are put back: <see cref="IReusedClonePart"/>): other components keep state that
/// switching off and on does not put back (and they would miss the Awake, Start and OnDestroy a new clone gets). A
/// kept clone's routines and tweens stop and its channel answers end, but for the calls on its own buttons, which were
/// made with it and come back with it. A clone destroyed with a parent leaves it and is kept (a weapon in a hand as its
/// level ends); a clone whose hierarchy or components were changed, or whose buttons were given other calls, is
/// destroyed for good; a clone taken while creation is held back is built anew, so its creation waits with the rest.
/// <para>A pool of renewed clones (<c>renewLife</c>) goes further, for things with a life of their own (a warrior):
/// a clone's life ends exactly as a destroyed clone's does (OnDisable, OnDestroy, its answers end, it counts as
/// destroyed and leaves the world), and a new one begins exactly as a new clone's does: its objects and components
/// enter the world again in the order the build made them, at the ends of the world's lists, with the channel answers
/// its build bound bound again at the ends of theirs, then Awake, OnEnable and Start. Every object goes back under the
/// parent it was built under, in its place, and parts destroyed during the life come back too.</para>
/// </summary>
public sealed partial class ClonePool
{
    private readonly World world;
    private readonly Template template;
    private readonly Stack<GameObject> kept = new();
    private ObjectState[] objects = [];
    private ClonePartState[] components = [];

    /// <summary>
    /// Makes an empty pool of clones of <paramref name="template"/> in <paramref name="world"/>; with
    /// <paramref name="renewLife"/> every clone handed out again lives a new clone's whole life.
    /// </summary>
    public ClonePool(World world, Template template, bool renewLife = false)
    {
        this.world = world ?? throw new ArgumentNullException(nameof(world));
        this.template = template ?? throw new ArgumentNullException(nameof(template));
        renewed = renewLife;
        world.ClonesPooled = true;
    }

    /// <summary>Whether a clone handed out again lives a new clone's whole life, Awake to OnDestroy.</summary>
    public bool RenewsLife => renewed;

    /// <summary>The world the clones live in.</summary>
    public World World => world;

    /// <summary>Clones kept for use again.</summary>
    public int Kept => kept.Count;

    /// <summary>Clones built by the pool, the first ones and those that replaced clones destroyed for good.</summary>
    public int Built { get; private set; }

    /// <summary>
    /// A clone under <paramref name="parent"/> at a world position and rotation, with the template's local scale: a
    /// kept one put back as new when there is one, or a new one.
    /// </summary>
    public GameObject Take(Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        if (renewed)
        {
            return TakeRenewed(position, rotation, parent);
        }

        while (kept.Count > 0 && !world.CreationSuspended)
        {
            var clone = kept.Pop();
            if (clone.IsDestroyed || !Matches(clone))
            {
                clone.Pool = null;
                world.Destroy(clone);
                continue;
            }

            var o = 0;
            var c = 0;
            PutBack(clone, ref o, ref c);
            clone.Transform.SetParent(parent, worldPositionStays: false);
            clone.Transform.Position = position;
            clone.Transform.Rotation = rotation;
            clone.SetActive(objects[0].Active);
            world.ClonesReused++;
            return clone;
        }

        var built = world.InstantiateNew(template, position, rotation, parent);
        if (objects.Length == 0)
        {
            Record(built);
        }

        built.Pool = this;
        Built++;
        return built;
    }

    // Called in place of destroying a clone at the end of a frame; false when it cannot be used again.
    internal bool Keep(GameObject clone)
    {
        if (renewed)
        {
            return KeepRenewed(clone);
        }

        // Destroying a clone already kept (code that held on to it) keeps it once.
        if (kept.Contains(clone))
        {
            return true;
        }

        // Clones of other pools inside this one (a blade on its grip) are kept by their own pools first.
        world.KeepPooledDescendants(clone);
        if (!Matches(clone))
        {
            return false;
        }

        StopAndRelease(clone, clone);
        clone.SetActive(false);
        clone.Transform.SetParent(null, worldPositionStays: false);
        clone.DestroyQueued = false;
        world.ForgetDelayedDestroys(clone);
        kept.Push(clone);
        return true;
    }

    private void StopAndRelease(GameObject obj, GameObject root)
    {
        world.Routines.StopAllOn(obj);
        var list = obj.ComponentList;
        for (var i = 0; i < list.Count; i++)
        {
            var component = list[i];
            ReleaseAnswers(component, root);
            world.Tweens.KillAll(component);
            if (component is MeshRenderer { HasInstance: true } renderer)
            {
                world.Tweens.KillAll(renderer.Material!);
            }
        }

        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            StopAndRelease(children[i].GameObject, root);
        }
    }

    // A component's answers end with its life, but for the calls on the clone's own buttons: those were made with the
    // clone, stay in their places on lists inside it (a switched-off button calls nothing) and come back with it.
    private static void ReleaseAnswers(Component component, GameObject root)
    {
        var bindings = component.ExtrasIfMade?.Bindings;
        if (bindings is null)
        {
            return;
        }

        for (var i = bindings.Count - 1; i >= 0; i--)
        {
            if (!IsOwnButtonCall(root, bindings[i]))
            {
                bindings[i].Release();
                bindings.RemoveAt(i);
            }
        }
    }

    private static bool IsOwnButtonCall(GameObject obj, ChannelBinding binding)
    {
        var list = obj.ComponentList;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is Button button && (button.OnClick.Holds(binding) || button.OnPointerDown.Holds(binding) || button.OnPointerUp.Holds(binding)))
            {
                return true;
            }
        }

        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (IsOwnButtonCall(children[i].GameObject, binding))
            {
                return true;
            }
        }

        return false;
    }

    private void Record(GameObject root)
    {
        var objectList = new List<ObjectState>();
        var componentList = new List<ClonePartState>();
        Record(root, objectList, componentList);
        objects = [.. objectList];
        components = [.. componentList];
    }

    private void Record(GameObject obj, List<ObjectState> objectList, List<ClonePartState> componentList)
    {
        var t = obj.Transform;
        objectList.Add(new ObjectState(obj.Name, obj.Tag, obj.Layer, obj.ActiveSelf, t.LocalPosition, t.LocalRotation, t.LocalScale, t.ChildCount, obj.ComponentList.Count));
        foreach (var component in obj.ComponentList)
        {
            componentList.Add(ClonePartState.Of(component, renewed) ?? throw new InvalidOperationException($"Template '{template.Name}' cannot be pooled: its {component.GetType().Name} on '{obj.Name}' keeps state that switching it off and on does not put back."));
        }

        for (var i = 0; i < t.ChildCount; i++)
        {
            Record(t.Children[i].GameObject, objectList, componentList);
        }
    }

    private bool Matches(GameObject root)
    {
        var o = 0;
        var c = 0;
        return Matches(root, ref o, ref c) && o == objects.Length;
    }

    private bool Matches(GameObject obj, ref int o, ref int c)
    {
        if (o >= objects.Length || obj.IsDestroyed)
        {
            return false;
        }

        var state = objects[o++];
        var list = obj.ComponentList;
        if (list.Count != state.Components || obj.Transform.ChildCount != state.Children)
        {
            return false;
        }

        for (var i = 0; i < list.Count; i++)
        {
            if (!components[c++].CanPutBack(list[i]))
            {
                return false;
            }
        }

        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (!Matches(children[i].GameObject, ref o, ref c))
            {
                return false;
            }
        }

        return true;
    }

    private void PutBack(GameObject obj, ref int o, ref int c)
    {
        var isRoot = o == 0;
        var state = objects[o++];
        obj.Name = state.Name;
        obj.Tag = state.Tag;
        obj.Layer = state.Layer;
        if (!isRoot)
        {
            // The root stays off until it is placed; its own flag was on when it was new.
            obj.SetActive(state.Active);
            obj.Transform.LocalPosition = state.Position;
            obj.Transform.LocalRotation = state.Rotation;
        }

        obj.Transform.LocalScale = state.Scale;
        var list = obj.ComponentList;
        for (var i = 0; i < list.Count; i++)
        {
            components[c++].PutBack(list[i]);
        }

        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            PutBack(children[i].GameObject, ref o, ref c);
        }
    }

    private readonly record struct ObjectState(string Name, string Tag, int Layer, bool Active, Vector3 Position, Quaternion Rotation, Vector3 Scale, int Children, int Components);
}
