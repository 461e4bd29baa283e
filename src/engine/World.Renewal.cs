using Corvane.Engine.Animation;
using Corvane.Engine.Channels;
using Corvane.Engine.Objects;
using Corvane.Engine.Rendering;

namespace Corvane.Engine;

// Renewed clones: a pooled clone whose life ends as a destroyed one's does and starts again as a new one's (see ClonePool).
public sealed partial class World
{
    // While the first clone of a renewed pool is built: what its build makes, in order.
    private CloneLog? cloneLog;

    internal void LogBuild(CloneLog? log) => cloneLog = log;

    internal void BindingAdded(ChannelBinding binding) => cloneLog?.Bindings.Add(binding);

    /// <summary>
    /// Ends the life of a clone kept for a new one exactly as destroying it would: its pooled clones leave it, then
    /// for the whole tree routines stop and OnDisable runs, then OnDestroy, its answers end and every part counts as
    /// destroyed and leaves the world. Unlike a destroy it keeps its parts (and their emptied answer lists), and its
    /// tweens are stopped, as they are switched off for good. Returns the lists that may still hold its slots.
    /// </summary>
    internal ListsHeld EndLifeKept(GameObject root, GameObject[] parts)
    {
        KeepPooledDescendants(root);
        var tree = RentList();
        CollectSubtree(root, tree);
        foreach (var g in tree)
        {
            Routines.StopAllOn(g);
            foreach (var component in g.ComponentList)
            {
                if (component is Behaviour { IsOn: true } behaviour)
                {
                    Disable(behaviour);
                }
            }
        }

        var held = ListsHeld.None;
        foreach (var part in parts)
        {
            foreach (var component in part.ComponentList)
            {
                held |= HeldBy(component);
            }
        }

        foreach (var g in tree)
        {
            foreach (var component in g.ComponentList)
            {
                Tweens.KillAll(component);
                if (component is MeshRenderer { HasInstance: true } renderer)
                {
                    Tweens.KillAll(renderer.Material!);
                }

                FinishComponent(component, kept: true);
            }

            g.MarkDestroyed();
            g.InWorld = false;
            RemoveObject(g);
        }

        root.Transform.DetachFromParentForDestroy();
        root.Scene?.RemoveRoot(root);
        ReturnList(tree);
        return held;
    }

    private static ListsHeld HeldBy(Component component)
    {
        if (component is not Behaviour behaviour)
        {
            return ListsHeld.None;
        }

        var traits = behaviour.Traits;
        var held = (traits.HasUpdate ? ListsHeld.Updates : 0) | (traits.HasLateUpdate ? ListsHeld.LateUpdates : 0) |
            (traits.HasFixedUpdate ? ListsHeld.FixedUpdates : 0) | (behaviour.StartQueued ? ListsHeld.Starts : 0);
        return behaviour is Animator { Listed: true } ? held | ListsHeld.Animators : held;
    }

    /// <summary>
    /// Commits the lists that may still hold slots of a clone whose life ended, so a new life adds it afresh at
    /// their ends; false when one of them is being walked and cannot commit now.
    /// </summary>
    internal bool SettleLists(ListsHeld held) =>
        Settle(updateList, held, ListsHeld.Updates) && Settle(lateList, held, ListsHeld.LateUpdates) &&
        Settle(fixedList, held, ListsHeld.FixedUpdates) && Settle(pendingStarts, held, ListsHeld.Starts) &&
        ((held & ListsHeld.Animators) == 0 || Animation.TryCommit());

    private static bool Settle(Collections.DeferredList<Behaviour> list, ListsHeld held, ListsHeld which)
    {
        if ((held & which) == 0)
        {
            return true;
        }

        if (list.Walking)
        {
            return false;
        }

        list.Commit();
        return true;
    }

    /// <summary>A kept object enters the world again as a new one does when made (inside a creation scope).</summary>
    internal void ObjectRenewed(GameObject obj)
    {
        obj.MarkLive();
        obj.DestroyQueued = false;
        obj.Transform.MarkLive();
        obj.Transform.Awoken = true;
        objects.Add(obj);
        createdWhileSuspended.Add(obj);
    }

    /// <summary>A kept component is added again as a new one is, waiting for its Awake.</summary>
    internal void ComponentRenewed(Component component)
    {
        component.MarkLive();
        component.Awoken = false;
        component.DestroyQueued = false;
        if (component is Behaviour behaviour)
        {
            behaviour.ForgetLife();
        }

        ComponentAdded(component);
    }
}
