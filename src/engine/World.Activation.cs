/*
 * Brings game objects and components to life and keeps their running state in step with the
 * hierarchy. New ones register through ObjectCreated and ComponentAdded; while a creation scope is
 * open they wait in lists, which EndCreationScope later passes to EnterWorld, ActivateBatch and
 * AwakenInOrder. RefreshActivation and BehaviourEnabledChanged apply later changes. Waking goes
 * through AwakenAndEnable, which runs Awake before Enable. Awake, OnEnable and OnDisable can
 * re-enter these methods, so flags are set before each call and working lists come from stacks.
 */
using System.Buffers;
using System.Diagnostics.CodeAnalysis;
using Corvane.Engine.Diagnostics;
using Corvane.Engine.Objects;
using Corvane.Engine.Routines;

namespace Corvane.Engine;

// Creation and activation: objects and components entering the world, Awake, OnEnable and OnDisable in
// execution order, then hierarchy order.
public sealed partial class World
{
    private readonly Stack<List<GameObject>> scratchLists = new();
    private readonly Stack<List<Component>> scratchComponents = new();

    internal void ObjectCreated(GameObject obj, Transform? parent)
    {
        ObjectsCreated++;
        objects.Add(obj);
        cloneLog?.Objects.Add(obj);
        // A transform counts as awoken from the start, so AwakenAndEnable skips Awake for it.
        obj.Transform.Awoken = true;
        if (parent is not null)
        {
            obj.Transform.SetParentQuiet(parent);
            obj.Scene = parent.GameObject.Scene;
        }
        else
        {
            ActiveScene.AddRoot(obj);
        }

        // Read after parenting: a root has no parent to hold it back, so its own ActiveSelf
        // decides.
        obj.ActiveInHierarchy = obj.ActiveSelf && (parent?.GameObject.ActiveInHierarchy ?? true);
        if (suspendDepth > 0)
        {
            // InWorld stays false here, which keeps ComponentAdded from waking components until
            // EnterWorld sets it.
            createdWhileSuspended.Add(obj);
        }
        else
        {
            obj.InWorld = true;
        }
    }

    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification = "Behaviour's own annotation keeps the step methods of every behaviour class.")]
    internal void ComponentAdded(Component component)
    {
        cloneLog?.Components.Add(component);
        if (component is Behaviour behaviour)
        {
            // Set before anything can wake the behaviour: the step lists, the sort order and the
            // later removal from those lists all depend on Traits.
            behaviour.Traits = BehaviourTraits.For(behaviour.GetType());
            if (behaviour.Traits.HasUpdate)
            {
                updateList.Add(behaviour);
            }

            if (behaviour.Traits.HasLateUpdate)
            {
                lateList.Add(behaviour);
            }

            if (behaviour.Traits.HasFixedUpdate)
            {
                fixedList.Add(behaviour);
            }
        }

        var obj = component.GameObject;
        // Components of an inactive or waiting object are not lost: ActivateBatch gathers them
        // when the object becomes active.
        if (obj.InWorld && obj.ActiveInHierarchy)
        {
            if (suspendDepth > 0)
            {
                // Added to a live object inside a suspended scope: wait, like new objects, so it can be configured.
                addedWhileSuspended.Add(component);
            }
            else
            {
                AwakenAndEnable(component);
            }
        }
    }

    internal void BehaviourEnabledChanged(Behaviour behaviour)
    {
        var obj = behaviour.GameObject;
        // Nothing needs remembering here, as AwakenAndEnable reads Enabled when the behaviour
        // finally wakes.
        if (!obj.InWorld || !obj.ActiveInHierarchy || !behaviour.Awoken)
        {
            return;
        }

        if (behaviour.Enabled && !behaviour.IsOn)
        {
            Enable(behaviour);
        }
        else if (!behaviour.Enabled && behaviour.IsOn)
        {
            Disable(behaviour);
        }
    }

    internal void RefreshActivation(GameObject obj)
    {
        var parentActive = obj.Transform.Parent?.GameObject.ActiveInHierarchy ?? true;
        // All flags are updated and the changed objects gathered before any callback runs, so
        // callbacks see the whole subtree in its new state.
        var changed = RentList();
        MarkActivation(obj, parentActive, changed);
        var activated = RentList();
        foreach (var g in changed)
        {
            // Objects still waiting for their scope to end have the new flag already; EnterWorld
            // wakes them later.
            if (!g.InWorld || g.IsDestroyed)
            {
                continue;
            }

            if (g.ActiveInHierarchy)
            {
                activated.Add(g);
            }
            else
            {
                DeactivateComponents(g);
            }
        }

        ActivateBatch(activated);
        ReturnList(activated);
        ReturnList(changed);
    }

    private static void EnterWorld(GameObject top, List<GameObject> activeInto)
    {
        // The list may already hold earlier trees of the batch, so only the part from here on is
        // examined and filtered.
        var start = activeInto.Count;
        CollectSubtree(top, activeInto);
        for (var i = start; i < activeInto.Count; i++)
        {
            var g = activeInto[i];
            if (!g.InWorld)
            {
                g.InWorld = true;
                // Worked out again because the parent may have changed since creation.
                // CollectSubtree lists parents before children, so the parent's flag is already
                // current.
                g.ActiveInHierarchy = g.ActiveSelf && (g.Transform.Parent?.GameObject.ActiveInHierarchy ?? true);
            }
        }

        // Only the active part of the tree wakes now; the rest waits for its activation.
        var kept = start;
        // Compacts in place, keeping order: with start 2 and a tail of active, inactive, active,
        // the two active ones land at 2 and 3, kept ends at 4 and one entry is cut.
        for (var i = start; i < activeInto.Count; i++)
        {
            if (activeInto[i].ActiveInHierarchy)
            {
                activeInto[kept++] = activeInto[i];
            }
        }

        activeInto.RemoveRange(kept, activeInto.Count - kept);
    }

    private static void MarkActivation(GameObject obj, bool parentActive, List<GameObject> changed)
    {
        // Children receive this result, not the object's own flag, so one inactive ancestor
        // switches off everything beneath it.
        var now = obj.ActiveSelf && parentActive;
        if (now != obj.ActiveInHierarchy)
        {
            obj.ActiveInHierarchy = now;
            changed.Add(obj);
        }

        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            MarkActivation(children[i].GameObject, now, changed);
        }
    }

    // Wakes the components of objects that became active together, in execution order, then hierarchy order.
    private void ActivateBatch(List<GameObject> activated)
    {
        if (activated.Count == 0)
        {
            return;
        }

        var components = RentComponents();
        foreach (var g in activated)
        {
            // Gathered across all objects before waking any, so execution order holds for the
            // whole batch and not just within one object.
            components.AddRange(g.ComponentSpan);
        }

        AwakenInOrder(components);
        ReturnComponents(components);
    }

    private void AwakenInOrder(List<Component> components)
    {
        SortByExecutionOrder(components);
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            var owner = component.GameObject;
            // An earlier Awake may have deactivated or destroyed what comes later.
            if (owner.ActiveInHierarchy && !owner.IsDestroyed)
            {
                AwakenAndEnable(component);
            }
        }
    }

    private static void SortByExecutionOrder(List<Component> components)
    {
        // True only while every order seen is 0; the common case then returns without renting
        // buffers.
        var ordered = true;
        for (var i = 0; i < components.Count && ordered; i++)
        {
            ordered = OrderOf(components[i]) == 0;
        }

        if (ordered)
        {
            return;
        }

        // A stable merge sort: equal orders keep hierarchy order. Its two buffers are pooled, as objects made
        // during play run this too.
        var count = components.Count;
        // Rented arrays can be longer than asked for, so every loop below is bounded by count, not
        // by array length.
        var fromBuffer = ArrayPool<Component>.Shared.Rent(count);
        var toBuffer = ArrayPool<Component>.Shared.Rent(count);
        components.CopyTo(fromBuffer);
        var from = fromBuffer;
        var to = toBuffer;
        // Merges runs of doubling width. Orders 0, -5, 0, -10 become -5, 0, -10, 0 at width 1,
        // then -10, -5, 0, 0 at width 2, with the two zeros in their first order.
        for (var width = 1; width < count; width *= 2)
        {
            for (var lo = 0; lo < count; lo += 2 * width)
            {
                // Clamped for a short last run; without a partner, mid equals hi and the run is
                // simply copied across.
                int mid = Math.Min(lo + width, count), hi = Math.Min(lo + (2 * width), count);
                int a = lo, b = mid, k = lo;
                while (a < mid && b < hi)
                {
                    // The strict comparison takes the left item on a tie, which is what makes the
                    // sort stable.
                    to[k++] = OrderOf(from[b]) < OrderOf(from[a]) ? from[b++] : from[a++];
                }

                while (a < mid)
                {
                    to[k++] = from[a++];
                }

                while (b < hi)
                {
                    to[k++] = from[b++];
                }
            }

            (from, to) = (to, from);
        }

        // The swap after each pass leaves the result in from; with a single component no pass runs
        // and from is still the plain copy.
        for (var i = 0; i < count; i++)
        {
            components[i] = from[i];
        }

        // Cleared so the shared pool does not keep components reachable.
        ArrayPool<Component>.Shared.Return(fromBuffer, clearArray: true);
        ArrayPool<Component>.Shared.Return(toBuffer, clearArray: true);
    }

    /// <summary>
    /// Components that are not behaviours count as 0, so negative orders wake before them and
    /// positive ones after.
    /// </summary>
    private static int OrderOf(Component component) => component is Behaviour b ? b.Traits.Order : 0;

    private void DeactivateComponents(GameObject obj)
    {
        // Stops the object's routines before any OnDisable runs.
        Routines.StopAllOn(obj);
        var components = obj.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour { IsOn: true } behaviour)
            {
                Disable(behaviour);
            }
        }
    }

    private void AwakenAndEnable(Component component)
    {
        if (component.IsDestroyed)
        {
            return;
        }

        if (!component.Awoken)
        {
            // Set before the call, so waking this component again from inside its own Awake cannot
            // run Awake twice.
            component.Awoken = true;
            GuardedCall.Run(component, "Awake", static c => c.Awake());
        }

        // Checked after Awake, which may have disabled, deactivated or destroyed the behaviour, or
        // already led to its being switched on.
        if (component is Behaviour { Enabled: true, IsOn: false } behaviour && behaviour.GameObject.ActiveInHierarchy && !behaviour.IsDestroyed)
        {
            Enable(behaviour);
        }
    }

    private void Enable(Behaviour behaviour)
    {
        behaviour.IsOn = true;
        // Switching off and on again before Start must not queue a second entry. FinishComponent
        // also reads StartQueued to mark the waiting entry gone.
        if (!behaviour.Started && !behaviour.StartQueued)
        {
            behaviour.StartQueued = true;
            pendingStarts.Add(behaviour);
        }

        GuardedCall.Run(behaviour, "OnEnable", static b => b.OnEnable());
    }

    private static void Disable(Behaviour behaviour)
    {
        // Cleared first, so a nested deactivation during OnDisable finds the behaviour already
        // off.
        behaviour.IsOn = false;
        GuardedCall.Run(behaviour, "OnDisable", static b => b.OnDisable());
    }

    /// <summary>
    /// A nested call pops a different list or makes a new one, so it cannot disturb a list its
    /// caller is still walking.
    /// </summary>
    private List<GameObject> RentList() => scratchLists.Count > 0 ? scratchLists.Pop() : new List<GameObject>();

    private void ReturnList(List<GameObject> list)
    {
        // Emptied before going back, so the next renter starts clean and no objects are held; the
        // caller must not touch the list afterwards.
        list.Clear();
        scratchLists.Push(list);
    }

    private List<Component> RentComponents() => scratchComponents.Count > 0 ? scratchComponents.Pop() : new List<Component>();

    private void ReturnComponents(List<Component> list)
    {
        list.Clear();
        scratchComponents.Push(list);
    }
}
