using System.Runtime.CompilerServices;
using Corvane.Engine.Diagnostics;
using Corvane.Engine.Objects;
using Corvane.Engine.Scenes;

namespace Corvane.Engine;

// Destruction: at the end of the frame or after a delay, and all at once on quitting.
public sealed partial class World
{
    private readonly List<EngineObject> destroyQueue = new();
    private int lastRemovedAt;
    // Sized up front: a timed destroy is scheduled mid-play (a warrior's death), when nothing else is being made.
    private readonly List<(EngineObject Target, double Due)> delayedDestroys = new(64);

    /// <summary>
    /// Quits: OnApplicationQuit on every awoken component, then every live object is destroyed at once, scene by
    /// scene in load order and the persistent scene last, root by root (OnDisable for the whole tree, then
    /// OnDestroy); then the storage saves what is left to save. Later steps do nothing.
    /// </summary>
    public void Quit()
    {
        if (HasQuit)
        {
            return;
        }

        HasQuit = true;
        foreach (var obj in objects.ToArray())
        {
            foreach (var component in obj.ComponentList.ToArray())
            {
                if (component.Awoken && !component.IsDestroyed)
                {
                    GuardedCall.Run(component, "OnApplicationQuit", static c => c.OnApplicationQuit());
                }
            }
        }

        var scenes = new List<Scene>(loadedScenes) { PersistentScene };
        foreach (var scene in scenes)
        {
            foreach (var root in scene.RootObjects.ToArray())
            {
                DestroyObjectNow(root);
            }
        }

        // Objects whose root left every scene (none should) still end.
        foreach (var obj in objects.ToArray())
        {
            DestroyObjectNow(obj);
        }

        destroyQueue.Clear();
        delayedDestroys.Clear();
        Storage.Save();
    }

    /// <summary>Destroys a scene object, a component or an asset at the end of this frame, or after <paramref name="delaySeconds"/> of game time.</summary>
    public void Destroy(EngineObject? target, float delaySeconds = 0f)
    {
        if (target is null || target.IsDestroyed)
        {
            return;
        }

        if (delaySeconds > 0f)
        {
            delayedDestroys.Add((target, Time.Time + delaySeconds));
            return;
        }

        switch (target)
        {
            case GameObject obj when !obj.DestroyQueued:
                obj.DestroyQueued = true;
                destroyQueue.Add(obj);
                break;
            case Transform:
                Log.Error($"A transform cannot be destroyed on its own; destroy '{target.Name}' instead.");
                break;
            case Component component when !component.DestroyQueued:
                component.DestroyQueued = true;
                destroyQueue.Add(component);
                break;
            case Asset asset:
                asset.Destroy();
                break;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void EndOfFrame()
    {
        if (delayedDestroys.Count != 0 || destroyQueue.Count != 0)
        {
            DestroyDue();
        }
    }

    private void DestroyDue()
    {
        for (var i = delayedDestroys.Count - 1; i >= 0; i--)
        {
            var (target, due) = delayedDestroys[i];
            // A target destroyed some other way is let go now, so a long delay cannot keep a dead level reachable.
            if (target.IsDestroyed)
            {
                delayedDestroys.RemoveAt(i);
            }
            else if (Time.Time >= due)
            {
                delayedDestroys.RemoveAt(i);
                Destroy(target);
            }
        }

        // Destroy answers may destroy more; those go in the same pass.
        EndingQueued = true;
        for (var i = 0; i < destroyQueue.Count; i++)
        {
            switch (destroyQueue[i])
            {
                case GameObject obj:
                    DestroyObjectNow(obj);
                    break;
                case Component component:
                    DestroyComponentNow(component);
                    break;
            }
        }

        destroyQueue.Clear();
        EndingQueued = false;
    }

    // How many times a scene object left the world: destroyed, or its clone's life ended (it may come back).
    internal long ObjectsRemoved { get; private set; }

    // While the frame's queued destructions run: a clone kept in this pass may still have parts waiting in the queue.
    internal bool EndingQueued { get; private set; }

    private void DestroyObjectNow(GameObject obj)
    {
        if (obj.IsDestroyed || (obj.Pool is { } pool && !HasQuit && pool.Keep(obj)))
        {
            return;
        }

        KeepPooledDescendants(obj);
        var tree = RentList();
        CollectSubtree(obj, tree);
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

        foreach (var g in tree)
        {
            foreach (var component in g.ComponentList)
            {
                FinishComponent(component);
            }

            g.MarkDestroyed();
            RemoveObject(g);
        }

        obj.Transform.DetachFromParentForDestroy();
        obj.Scene?.RemoveRoot(obj);
        ReturnList(tree);
    }

    /// <summary>True once a clone pool has been made in this world, so destroying looks for its clones.</summary>
    internal bool ClonesPooled { get; set; }

    // A pooled clone inside a tree being destroyed leaves it and is kept, as if destroyed on its own just before.
    internal void KeepPooledDescendants(GameObject obj)
    {
        if (!ClonesPooled || HasQuit)
        {
            return;
        }

        var children = obj.Transform.Children;
        // From the last child: a kept one leaves the list, and those before it keep their places.
        for (var i = children.Count - 1; i >= 0; i--)
        {
            var child = children[i].GameObject;
            if (child.Pool is not { } pool || child.IsDestroyed || !pool.Keep(child))
            {
                KeepPooledDescendants(child);
            }
        }
    }

    // A clone kept for use again must not be destroyed later by a delay set in its first life.
    internal void ForgetDelayedDestroys(GameObject root)
    {
        for (var i = delayedDestroys.Count - 1; i >= 0; i--)
        {
            var owner = delayedDestroys[i].Target switch
            {
                GameObject g => g,
                Component c => c.GameObject,
                _ => null,
            };
            for (var t = owner?.Transform; t is not null; t = t.Parent)
            {
                if (ReferenceEquals(t.GameObject, root))
                {
                    delayedDestroys.RemoveAt(i);
                    break;
                }
            }
        }
    }

    private void RemoveObject(GameObject obj)
    {
        var index = IndexOfObject(obj);
        if (index >= 0)
        {
            objects.RemoveAt(index);
            lastRemovedAt = index;
            ObjectsRemoved++;
        }
    }

    // A tree goes parent first, and its objects were mostly made one after another in that same order: the next
    // one usually sits where the last was taken out. Otherwise from the end, where a level's objects are the latest made.
    private int IndexOfObject(GameObject obj)
    {
        var list = objects;
        var hint = lastRemovedAt;
        if (hint < list.Count && ReferenceEquals(list[hint], obj))
        {
            return hint;
        }

        for (var i = list.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(list[i], obj))
            {
                return i;
            }
        }

        return -1;
    }

    private void DestroyComponentNow(Component component)
    {
        if (component.IsDestroyed)
        {
            return;
        }

        if (component is Behaviour behaviour)
        {
            Routines.StopAll(behaviour);
            if (behaviour.IsOn)
            {
                Disable(behaviour);
            }
        }

        FinishComponent(component);
        component.GameObject.RemoveComponent(component);
    }

    // A component kept for a new life (see ClonePool) keeps its emptied list of answers to bind them again.
    private void FinishComponent(Component component, bool kept = false)
    {
        if (component.IsDestroyed)
        {
            return;
        }

        if (component.Awoken && component is not Transform)
        {
            GuardedCall.Run(component, "OnDestroy", static c => c.OnDestroy());
        }

        component.MarkDestroyed();
        if (kept)
        {
            component.EndBindings();
        }
        else
        {
            component.ReleaseBindings();
        }

        if (component is Behaviour behaviour)
        {
            behaviour.Ticking = false;
            if (behaviour.Traits.HasUpdate)
            {
                updateList.MarkGone();
            }

            if (behaviour.Traits.HasLateUpdate)
            {
                lateList.MarkGone();
            }

            if (behaviour.Traits.HasFixedUpdate)
            {
                fixedList.MarkGone();
            }

            if (behaviour.StartQueued)
            {
                pendingStarts.MarkGone();
            }
        }
    }

    private static void CollectSubtree(GameObject obj, List<GameObject> into)
    {
        into.Add(obj);
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            CollectSubtree(children[i].GameObject, into);
        }
    }
}
