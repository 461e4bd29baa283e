/*
 * Gives a pool that renews lives its own way of taking and keeping clones, entered from Take and
 * Keep. The first build is logged, and Record and Learn turn it into tables of places that hold
 * for every clone of the template. LifeOf then resolves those places into the parts, components
 * and bindings of one clone, kept in lives. When a clone ends, KeepRenewed restores its hierarchy
 * and stacks it if it still fits; the next TakeRenewed passes it to BeginLife, which replays the
 * logged order. All tables rest on one numbering, parent first and siblings in order, shared with
 * Record.
 */
using System.Numerics;
using Corvane.Engine.Channels;

namespace Corvane.Engine.Objects;

// A pool of renewed clones: each life ends as a destroy does and begins as a new clone's does.
public sealed partial class ClonePool
{
    private readonly bool renewed;
    /// <summary>
    /// Keyed by identity. An entry is added at the build and removed only when the clone no longer
    /// fits, so a clone on the kept stack has one.
    /// </summary>
    private readonly Dictionary<GameObject, RenewedClone> lives = new(ReferenceEqualityComparer.Instance);
    // Learnt from the first clone's build, by place in hierarchy order: each object's parent, the order the objects
    // were made in, the order components were added in (object, place among its components) and the answers bound
    // (owner by its place in that order, place among the owner's answers).
    private int[] parents = [];
    private int[] madeOrder = [];
    private (int Part, int Slot)[] addOrder = [];
    private (int Owner, int Slot)[] bindOrder = [];

    /// <summary>
    /// Reuses the top kept clone when the world allows it, otherwise builds one and registers its
    /// life.
    /// </summary>
    private GameObject TakeRenewed(Vector3 position, Quaternion rotation, Transform? parent)
    {
        // Not while the frame's destructions run: a part of a clone kept in that pass may still wait there for its own.
        if (kept.Count > 0 && !world.CreationSuspended && !world.EndingQueued)
        {
            // Only peeked at, because the clone has to stay on the stack if its lists cannot be
            // settled.
            var clone = kept.Peek();
            var life = lives[clone];
            // A list walked right now may still hold the last life's slots: then this clone is built anew.
            if (world.SettleLists(life.Held))
            {
                kept.Pop();
                BeginLife(clone, life, position, rotation, parent);
                world.ClonesReused++;
                return clone;
            }
        }

        // Record stores at least the root, so an empty table means nothing has been learnt yet,
        // and only then is a log needed.
        var log = objects.Length == 0 ? new CloneLog() : null;
        var built = world.InstantiateNew(template, position, rotation, parent, log);
        if (log is not null)
        {
            Record(built);
            Learn(built, log);
        }

        // Needs the tables from Learn, so it comes after it on the first build.
        lives.Add(built, LifeOf(built));
        built.Pool = this;
        Built++;
        return built;
    }

    /// <summary>
    /// Returns false only for a clone without an entry here. One that no longer fits still returns
    /// true, as EndLifeKept has already ended its life.
    /// </summary>
    private bool KeepRenewed(GameObject clone)
    {
        if (!lives.TryGetValue(clone, out var life))
        {
            return false;
        }

        life.Held = world.EndLifeKept(clone, life.Parts);
        clone.DestroyQueued = false;
        // Must come before Fits, which counts children: a part moved elsewhere during the life
        // would otherwise make the clone look changed.
        PutBackHierarchy(life.Parts);
        world.ForgetDelayedDestroys(clone);
        if (!Fits(life.Parts))
        {
            // Changed in a way that cannot be put back: its life ended as a destroy's, and it stays ended.
            lives.Remove(clone);
            clone.Pool = null;
            return true;
        }

        kept.Push(clone);
        return true;
    }

    private void BeginLife(GameObject clone, RenewedClone life, Vector3 position, Quaternion rotation, Transform? parent)
    {
        // Runs on across all the parts, as components is one flat list. With 3 components on part
        // 0, part 1 starts at 3.
        var c = 0;
        for (var i = 0; i < life.Parts.Length; i++)
        {
            var obj = life.Parts[i];
            var state = objects[i];
            obj.Name = state.Name;
            obj.Tag = state.Tag;
            obj.Layer = state.Layer;
            obj.PutBackActiveFlag(state.Active);
            obj.Transform.SetLocalPlacement(state.Position, state.Rotation, state.Scale);
            var list = obj.ComponentList;
            for (var k = 0; k < list.Count; k++)
            {
                components[c++].PutBack(list[k]);
            }
        }

        // Creation is held until the clone is registered, parented and placed.
        using (world.SuspendCreation())
        {
            foreach (var made in madeOrder)
            {
                world.ObjectRenewed(life.Parts[made]);
            }

            foreach (var component in life.Added)
            {
                world.ComponentRenewed(component);
            }

            for (var k = 0; k < life.Bindings.Length; k++)
            {
                // The new binding replaces the old one, so the following life binds again from the
                // latest.
                life.Bindings[k] = life.Bindings[k].BindAgain(life.Owners[k], life.Answers[k]);
            }

            if (parent is null)
            {
                world.ActiveScene.AddRoot(clone);
            }
            else
            {
                clone.Transform.SetParent(parent, worldPositionStays: false);
            }

            // Set after parenting because these are world values; they override the root's
            // recorded local placement, while its local scale stays.
            clone.Transform.Position = position;
            clone.Transform.Rotation = rotation;
        }
    }

    // Every object back under the parent it was built under, in its place: a rig that moved bones, parts destroyed on their own.
    private void PutBackHierarchy(GameObject[] parts)
    {
        // All parts are detached before any is attached, so no leftover link disturbs the order of
        // siblings. The root, part 0, is left alone.
        for (var i = 1; i < parts.Length; i++)
        {
            parts[i].Transform.DetachFromParentForDestroy();
        }

        // Ascending places put siblings back in order. With parents -1, 0, 1, 0, part 1 goes under
        // the root, part 2 under part 1, then part 3 under the root after part 1.
        for (var i = 1; i < parts.Length; i++)
        {
            parts[i].Transform.SetParentQuiet(parts[parents[i]].Transform);
        }
    }

    // Every object holds the components it was built with and no other child.
    private bool Fits(GameObject[] parts)
    {
        // Stays aligned with the flat list because each part's component count is checked before
        // its types are read.
        var c = 0;
        for (var i = 0; i < parts.Length; i++)
        {
            var list = parts[i].ComponentList;
            if (list.Count != objects[i].Components || parts[i].Transform.ChildCount != objects[i].Children)
            {
                return false;
            }

            for (var k = 0; k < list.Count; k++)
            {
                if (list[k].GetType() != components[c++].Type)
                {
                    return false;
                }
            }
        }

        return true;
    }

    /// <summary>
    /// Turns the log into places, and throws when the build did something that could not be
    /// replayed on another clone.
    /// </summary>
    private void Learn(GameObject root, CloneLog log)
    {
        var parts = PartsOf(root);
        var place = new Dictionary<GameObject, int>(ReferenceEqualityComparer.Instance);
        for (var i = 0; i < parts.Length; i++)
        {
            place.Add(parts[i], i);
        }

        parents = new int[parts.Length];
        parents[0] = -1;
        for (var i = 1; i < parts.Length; i++)
        {
            parents[i] = place[parts[i].Transform.Parent!.GameObject];
        }

        madeOrder = new int[log.Objects.Count];
        for (var i = 0; i < madeOrder.Length; i++)
        {
            madeOrder[i] = place.TryGetValue(log.Objects[i], out var at) ? at : throw Unfit("makes objects outside the clone");
        }

        var added = new Dictionary<Component, int>(ReferenceEqualityComparer.Instance);
        addOrder = new (int, int)[log.Components.Count];
        for (var i = 0; i < addOrder.Length; i++)
        {
            var component = log.Components[i];
            if (!place.TryGetValue(component.GameObject, out var part))
            {
                throw Unfit("adds components outside the clone");
            }

            addOrder[i] = (part, IndexIn(component.GameObject, component));
            added.Add(component, i);
        }

        // One component of each object is left out, so the log must hold exactly the rest: objects
        // with 3, 2 and 1 components need 2 + 1 + 0 = 3 logged additions.
        var allComponents = 0;
        foreach (var part in parts)
        {
            allComponents += part.ComponentCount - 1;
        }

        if (madeOrder.Length != parts.Length || addOrder.Length != allComponents)
        {
            throw Unfit("has parts its build did not make");
        }

        bindOrder = new (int, int)[log.Bindings.Count];
        for (var i = 0; i < bindOrder.Length; i++)
        {
            var binding = log.Bindings[i];
            if (binding is not AnswerBinding || binding.Owner is not { } owner || !added.TryGetValue(owner, out var at))
            {
                throw Unfit("binds answers it cannot bind again");
            }

            // The owner is stored by its place in addOrder, not by its part.
            bindOrder[i] = (at, owner.ExtrasIfMade!.Bindings!.IndexOf(binding));
        }
    }

    private InvalidOperationException Unfit(string why) => new($"Template '{template.Name}' cannot renew its clones: its build {why}.");

    /// <summary>
    /// Reads the learnt places on a freshly built clone, before its components or bindings can have
    /// moved from them.
    /// </summary>
    private RenewedClone LifeOf(GameObject root)
    {
        var parts = PartsOf(root);
        var added = new Component[addOrder.Length];
        for (var i = 0; i < added.Length; i++)
        {
            added[i] = parts[addOrder[i].Part].ComponentList[addOrder[i].Slot];
        }

        var bindings = new AnswerBinding[bindOrder.Length];
        var owners = new Component[bindOrder.Length];
        var answers = new Delegate[bindOrder.Length];
        for (var i = 0; i < bindings.Length; i++)
        {
            owners[i] = added[bindOrder[i].Owner];
            bindings[i] = (AnswerBinding)owners[i].ExtrasIfMade!.Bindings![bindOrder[i].Slot];
            answers[i] = bindings[i].Call!;
        }

        return new RenewedClone(parts, added, bindings, owners, answers);
    }

    private static GameObject[] PartsOf(GameObject root)
    {
        var parts = new List<GameObject>();
        Collect(root, parts);
        return [.. parts];
    }

    /// <summary>
    /// Depth first, parent before children: a root with children A and C, where A holds B, gives
    /// root 0, A 1, B 2, C 3.
    /// </summary>
    private static void Collect(GameObject obj, List<GameObject> into)
    {
        into.Add(obj);
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Collect(children[i].GameObject, into);
        }
    }

    private static int IndexIn(GameObject obj, Component component)
    {
        var list = obj.ComponentList;
        for (var i = 0; i < list.Count; i++)
        {
            if (ReferenceEquals(list[i], component))
            {
                return i;
            }
        }

        return -1;
    }
}
