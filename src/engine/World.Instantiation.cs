using System.Numerics;
using Corvane.Engine.Objects;
using Corvane.Engine.Scenes;

namespace Corvane.Engine;

// Instantiation: templates built as copies, and creation held back while build code configures them.
public sealed partial class World
{
    // Swapped for a pooled list as a scope ends, so a scope opened by creation code gathers into a list of its own
    // and ending a scope allocates nothing.
    private List<GameObject> createdWhileSuspended = new();
    private List<Component> addedWhileSuspended = new();
    private int suspendDepth;
    private Dictionary<Template, ClonePool>? clonePools;

    /// <summary>Kept clones handed out again by this world's clone pools so far (see <see cref="ClonePool"/>).</summary>
    public long ClonesReused { get; internal set; }

    /// <summary>True while creation is held back by <see cref="SuspendCreation"/>.</summary>
    internal bool CreationSuspended => suspendDepth > 0;

    /// <summary>
    /// Builds a copy of <paramref name="template"/> under <paramref name="parent"/> at a world position and rotation;
    /// its local scale is the template's (as with the other overload). Creation runs for the whole hierarchy afterwards.
    /// A template whose clones this world keeps (<see cref="PoolClonesOf"/>) hands out a kept clone put back as new
    /// when it has one.
    /// </summary>
    public GameObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (clonePools is not null && clonePools.TryGetValue(template, out var pool) && !template.IsDestroyed)
        {
            return pool.Take(position, rotation, parent);
        }

        return InstantiateNew(template, position, rotation, parent);
    }

    /// <summary>
    /// From now on the clones of <paramref name="template"/> made by
    /// <see cref="Instantiate(Template, Vector3, Quaternion, Transform?)"/> are kept when destroyed and used again
    /// (see <see cref="ClonePool"/> for what can be pooled); with <paramref name="renewLife"/> each clone used again
    /// lives a new clone's whole life. Asking again the same way changes nothing. The pool is returned.
    /// </summary>
    public ClonePool PoolClonesOf(Template template, bool renewLife = false)
    {
        ArgumentNullException.ThrowIfNull(template);
        clonePools ??= new Dictionary<Template, ClonePool>(ReferenceEqualityComparer.Instance);
        if (!clonePools.TryGetValue(template, out var pool))
        {
            pool = new ClonePool(this, template, renewLife);
            clonePools.Add(template, pool);
        }
        else if (pool.RenewsLife != renewLife)
        {
            throw new InvalidOperationException($"The clones of '{template.Name}' are already pooled {(pool.RenewsLife ? "with" : "without")} new lives.");
        }

        return pool;
    }

    // A copy built anew, whether or not the template's clones are kept; log, when given, gathers what its build makes.
    internal GameObject InstantiateNew(Template template, Vector3 position, Quaternion rotation, Transform? parent, CloneLog? log = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (template.IsDestroyed)
        {
            throw new InvalidOperationException($"Template '{template.Name}' was destroyed.");
        }

        var before = template.Footprint is null ? Listed() : default;
        var createdBefore = ObjectsCreated;
        GameObject root;
        using (SuspendCreation())
        {
            LogBuild(log);
            try
            {
                root = template.Build(this);
            }
            finally
            {
                LogBuild(null);
            }

            root.Name = template.CloneName;
            // The template's scale stays the copy's local scale, as with the other overload; position and rotation are world placement.
            root.Transform.SetParent(parent, worldPositionStays: false);
            root.Transform.Position = position;
            root.Transform.Rotation = rotation;
        }

        // Learnt from a copy that entered the world whole, not one held back by an outer scope.
        if (template.Footprint is null && suspendDepth == 0)
        {
            var after = Listed();
            template.Footprint = new CloneFootprint(
                (int)(ObjectsCreated - createdBefore),
                after.Updates - before.Updates,
                after.LateUpdates - before.LateUpdates,
                after.FixedUpdates - before.FixedUpdates,
                after.Starts - before.Starts,
                after.Animators - before.Animators);
        }

        return root;
    }

    /// <summary>
    /// Makes room in the world's own lists, and among the children of <paramref name="parent"/> (or the active
    /// scene's roots), for <paramref name="copies"/> more copies of <paramref name="template"/>, so a level that makes
    /// many grows each list once, to the size it needs, and leaves no outgrown lists behind. It knows what a copy
    /// needs once one has been made; before that it does nothing.
    /// </summary>
    public void MakeRoomFor(Template template, int copies, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (copies <= 0 || template.Footprint is not { } each)
        {
            return;
        }

        var objectsNeeded = objects.Count + WithSpare(copies * each.Objects);
        if (objectsNeeded > objects.Capacity)
        {
            objects.Capacity = objectsNeeded;
        }

        if (parent is null)
        {
            ActiveScene.MakeRoomForRoots(WithSpare(copies));
        }
        else
        {
            parent.MakeRoomForChildren(WithSpare(copies));
        }

        updateList.MakeRoom(WithSpare(copies * each.Updates));
        lateList.MakeRoom(WithSpare(copies * each.LateUpdates));
        fixedList.MakeRoom(WithSpare(copies * each.FixedUpdates));
        pendingStarts.MakeRoom(WithSpare(copies * each.Starts));
        Animation.MakeRoom(WithSpare(copies * each.Animators));
    }

    // A little more than the copies need: what the level makes beside them in the same frame must not find a list
    // just full, which would then double.
    private static int WithSpare(int needed) => needed == 0 ? 0 : needed + (needed / 8) + 16;

    private CloneFootprint Listed() =>
        new(0, updateList.Count, lateList.Count, fixedList.Count, pendingStarts.Count, Animation.Listed);

    /// <summary>Builds a copy of <paramref name="template"/> under <paramref name="parent"/> with the local placement (position, rotation, scale) the template gives it.</summary>
    public GameObject Instantiate(Template template, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        GameObject root;
        using (SuspendCreation())
        {
            root = template.Build(this);
            root.Name = template.CloneName;
            root.Transform.SetParent(parent, worldPositionStays: false);
        }

        return root;
    }

    /// <summary>
    /// Holds back creation (Awake, OnEnable) of objects and components made until the scope ends, so build code
    /// can configure them first. Scopes nest; creation runs in hierarchy order when the outermost ends.
    /// </summary>
    public CreationScope SuspendCreation()
    {
        suspendDepth++;
        return new CreationScope(this);
    }

    internal void EndCreationScope()
    {
        if (--suspendDepth > 0)
        {
            return;
        }

        // Everything made while suspended enters the world as one batch, tree by tree in hierarchy order.
        var created = createdWhileSuspended;
        createdWhileSuspended = RentList();
        var batch = RentList();
        foreach (var obj in created)
        {
            if (obj.InWorld || obj.IsDestroyed)
            {
                continue;
            }

            var parent = obj.Transform.Parent;
            if (parent is null || parent.GameObject.InWorld)
            {
                EnterWorld(obj, batch);
            }
        }

        ReturnList(created);

        ActivateBatch(batch);
        ReturnList(batch);

        var added = addedWhileSuspended;
        addedWhileSuspended = RentComponents();
        var components = RentComponents();
        foreach (var component in added)
        {
            var owner = component.GameObject;
            if (owner.InWorld && owner.ActiveInHierarchy && !owner.IsDestroyed)
            {
                components.Add(component);
            }
        }

        ReturnComponents(added);

        AwakenInOrder(components);
        ReturnComponents(components);
    }
}
