using System.Runtime.CompilerServices;

namespace Corvane.Engine.Collections;

/// <summary>
/// A list with holes, committed at a safe point: the one way the engine keeps a list that game code may change
/// while the engine walks it (the behaviours of a frame step, pending Starts, animators, routines, the answers of
/// a channel).
/// <para>A walk reads the slots <c>0 .. Count-1</c> that were filled when it began. <see cref="Add"/> appends at
/// the end, so an item added during a walk waits for the next one. An item whose own state says it is gone (the
/// list's <c>isGone</c> test, which walks also check on the item) stays in its slot, a hole, until
/// <see cref="MarkGone"/> has been called and the next commit. <see cref="Commit"/> closes the holes, drops gone items and, for an ordered list, moves the items
/// added since the last commit to their place; it does nothing while a walk is under way
/// (<see cref="BeginWalk"/> .. <see cref="EndWalk"/>), so slots never move under a walker.</para>
/// <para>Adding is amortised constant time and a commit is linear, so building thousands of objects before a frame
/// stays linear. Room is made at <see cref="Add"/>, never at a commit, so a commit during a frame allocates nothing.</para>
/// <para>An ordered list can take an item out of its walks and put it back (<see cref="Hide"/>, <see cref="Show"/>):
/// a hidden item keeps its slot, moves with the commits like any other and is found again by its order, so walks
/// visit whatever is not hidden in the same order as before, and one shown again before a walk reaches its slot is
/// visited by that walk. Walks step from one shown slot straight to the next, so hidden items cost them nothing.</para>
/// </summary>
internal sealed class DeferredList<T>
    where T : class
{
    private readonly Func<T, bool>? isGone;
    private readonly Func<T, int>? order;
    private T?[] items = new T?[4];
    private T?[] scratch = [];
    // Once anything was hidden: which slots are hidden, as links from each slot to the next shown one.
    private ShownLinks links;
    // The slot the walk under way is visiting.
    private int visiting;
    private int count;
    private int ordered;
    private int walkers;
    private bool hasHoles;
    // Whether the items added since the last commit came in order, and the order value of the last of them: worked
    // out as each is added, while it is fresh in the cache, so the commit after a level has made thousands of items
    // need not read every one of them again to find them already in order.
    private bool addedInOrder = true;
    private int lastAddedOrder = int.MinValue;

    /// <summary>
    /// Makes a list; <paramref name="order"/> keeps it sorted by each item's order value (read as the item is added,
    /// and fixed for as long as it is listed), items of equal value in the order they were added (so the list needs no
    /// count of its own on each item); <paramref name="isGone"/> says which items a commit drops.
    /// </summary>
    public DeferredList(Func<T, int>? order = null, Func<T, bool>? isGone = null)
    {
        this.order = order;
        this.isGone = isGone;
    }

    /// <summary>Filled slots, holes included; what a walk that begins now reads.</summary>
    public int Count => count;

    /// <summary>The slots; read only <c>0 .. Count-1</c>. The array is replaced when the list grows.</summary>
    public T?[] Items => items;

    /// <summary>The item in slot <paramref name="index"/>, null for a hole.</summary>
    public T? this[int index] => items[index];

    /// <summary>How many filled slots hold an item that <paramref name="match"/> accepts (holes never count).</summary>
    public int CountWhere(Func<T, bool> match)
    {
        var n = 0;
        for (var i = 0; i < count; i++)
        {
            if (items[i] is { } item && match(item))
            {
                n++;
            }
        }

        return n;
    }

    /// <summary>Appends <paramref name="item"/>; an ordered list puts it in its place at the next commit.</summary>
    public void Add(T item)
    {
        if (count == items.Length)
        {
            // A walker holding the old array still reads the same items in the same slots.
            Array.Resize(ref items, items.Length * 2);
            if (links.InUse)
            {
                links.Grow(items.Length, count, walkers > 0);
            }
        }

        items[count] = item;
        if (links.InUse)
        {
            links.Appended(count);
        }

        count++;
        if (order is null)
        {
            return;
        }

        var value = order(item);
        addedInOrder &= value >= lastAddedOrder;
        lastAddedOrder = value;
        if (scratch.Length < items.Length)
        {
            scratch = new T?[items.Length];
        }
    }

    /// <summary>
    /// Takes <paramref name="item"/> out of the walks until <see cref="Show"/>; it keeps its slot. Returns whether it is
    /// hidden now: only an ordered list's committed items can be, so one added since the last commit, or one not
    /// listed, stays in the walks. <paramref name="slotHint"/> is the slot the caller last found the item in, looked
    /// at first and kept up to date (here and in <see cref="Show"/> and <see cref="WalkPassed"/>), so an item that
    /// hides and shows often finds its slot at once.
    /// </summary>
    public bool Hide(T item, ref int slotHint)
    {
        var slot = SlotOf(item, ref slotHint);
        if (slot < 0)
        {
            return false;
        }

        if (!links.InUse)
        {
            links = new ShownLinks(items.Length, count);
        }

        links.Hide(slot);
        return true;
    }

    /// <summary>Puts a hidden <paramref name="item"/> back into the walks, in its slot; false when it is not hidden (or no longer listed).</summary>
    public bool Show(T item, ref int slotHint)
    {
        var slot = SlotOf(item, ref slotHint);
        return slot >= 0 && links.InUse && links.Show(slot);
    }

    /// <summary>Puts every hidden item back into the walks, each in its slot; a walk under way visits those it has not passed yet.</summary>
    public void ShowAll()
    {
        if (links.InUse)
        {
            links.ShowAll();
        }
    }

    /// <summary>Whether <paramref name="item"/> is listed and hidden.</summary>
    public bool IsHidden(T item)
    {
        var hint = -1;
        return links.InUse && SlotOf(item, ref hint) is var slot && slot >= 0 && links.IsHidden(slot);
    }

    // The slot of a committed item of an ordered list, or -1. The slot a walk is visiting is tried with the caller's
    // hint (an item sleeping from its own step is there).
    private int SlotOf(T item, ref int hint) =>
        order is null ? -1 : StableRuns.SlotOf(items, ordered, item, order, ref hint, walkers > 0 ? visiting : -1);

    /// <summary>Makes room for <paramref name="more"/> items beyond the filled slots, so that many additions grow the list once, to the size asked.</summary>
    public void MakeRoom(int more)
    {
        var needed = count + more;
        if (more <= 0 || needed <= items.Length)
        {
            return;
        }

        Array.Resize(ref items, needed);
        if (links.InUse)
        {
            links.Grow(items.Length, count, walkers > 0);
        }

        if (order is not null && scratch.Length < items.Length)
        {
            scratch = new T?[items.Length];
        }
    }

    /// <summary>Says that some listed item became gone by its own state; the next commit drops it.</summary>
    public void MarkGone() => hasHoles = true;

    /// <summary>Whether a walk is under way.</summary>
    public bool Walking => walkers > 0;

    /// <summary>Starts a walk: no commit moves the slots until the matching <see cref="EndWalk"/>.</summary>
    public void BeginWalk() => walkers++;

    /// <summary>Ends a walk.</summary>
    public void EndWalk() => walkers--;

    /// <summary>
    /// Commits, then walks the slots filled now through <paramref name="step"/>; returns how many slots it walked.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public int Walk<TStep>(ref TStep step)
        where TStep : struct, IWalkStep
    {
        // An empty list has nothing to commit (a hole mark on it is kept for the next commit, which finds no hole).
        if (count == 0)
        {
            return 0;
        }

        Commit();
        return Walk(ref step, count);
    }

    /// <summary>
    /// Walks the first <paramref name="slots"/> slots through <paramref name="step"/>, passing over holes, without a
    /// commit (a second pass inside an outer <see cref="BeginWalk"/> sees the same slots). One guard covers the
    /// whole walk, so nothing is paid for it while nothing fails: a throw goes to the step's
    /// <see cref="IWalkStep.Fault"/> with its item and the walk resumes with the next slot. Items added
    /// meanwhile land beyond the slots walked. Returns <paramref name="slots"/>.
    /// </summary>
    public int Walk<TStep>(ref TStep step, int slots)
        where TStep : struct, IWalkStep
    {
        if (slots == 0)
        {
            return 0;
        }

        // The array in hand: one grown by an Add during the walk holds the same items in the same slots. A walk inside
        // another of the same list puts back the outer one's place when it ends.
        var outer = visiting;
        BeginWalk();
        GuardedWalk.Run(items, slots, ref step, ref visiting);
        EndWalk();
        visiting = outer;
        return slots;
    }

    /// <summary>
    /// Commits, then walks the slots filled now, passing over hidden items without reading them; returns how many
    /// slots it walked. The walk of a list that hides items (<see cref="Walk{TStep}(ref TStep)"/> would visit them).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public int WalkShown<TStep>(ref TStep step)
        where TStep : struct, IWalkStep
    {
        if (count == 0)
        {
            return 0;
        }

        Commit();
        return links.Next is { } next ? WalkLinked(ref step, next, count) : Walk(ref step, count);
    }

    private int WalkLinked<TStep>(ref TStep step, int[] next, int slots)
        where TStep : struct, IWalkStep
    {
        var outer = visiting;
        BeginWalk();
        GuardedWalk.Run(items, next, slots, ref step, ref visiting);
        EndWalk();
        visiting = outer;
        return slots;
    }

    /// <summary>
    /// Whether the innermost walk under way has reached the committed <paramref name="item"/>'s slot (an item being
    /// visited counts); false when no walk is under way.
    /// </summary>
    public bool WalkPassed(T item, ref int slotHint) => walkers > 0 && SlotOf(item, ref slotHint) is var slot && slot >= 0 && slot <= visiting;

    /// <summary>Closes holes, drops gone items and places the items added since the last commit; nothing while a walk runs.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Commit()
    {
        // Most frames change nothing: that case costs two tests.
        if (walkers == 0 && (hasHoles || ordered != count))
        {
            CommitChanges();
        }
    }

    private void CommitChanges()
    {
        // No walk is under way, so no walker holds an old array any more.
        links.WalksEnded();
        if (hasHoles)
        {
            Compact();
        }

        if (order is not null && ordered < count)
        {
            PlaceAdded(order);
        }

        ordered = count;
        addedInOrder = true;
        lastAddedOrder = int.MinValue;
    }

    /// <summary>Removes the first <paramref name="n"/> slots (a queue's processed head); only while nobody walks the list.</summary>
    public void DropFirst(int n)
    {
        if (walkers > 0)
        {
            throw new InvalidOperationException("A list being walked cannot drop slots.");
        }

        n = Math.Min(n, count);
        if (links.Next is { } next)
        {
            ShownLinks.MarkHidden(next, next, count);
            Array.Copy(next, n, next, 0, count - n);
        }

        Array.Copy(items, n, items, 0, count - n);
        Array.Clear(items, count - n, n);
        count -= n;
        if (links.Next is { } shown)
        {
            ShownLinks.LinkShown(shown, count);
        }

        ordered = Math.Max(0, ordered - n);
    }

    private void Compact()
    {
        hasHoles = false;
        var kept = 0;
        var keptOrdered = 0;
        var marks = links.Next;
        for (var i = 0; i < count; i++)
        {
            var item = items[i];
            if (item is null || (isGone is not null && isGone(item)))
            {
                continue;
            }

            if (marks is not null)
            {
                // The mark of slot i is read before any later slot's is written (kept never passes i).
                marks[kept] = marks[i] == i ? kept : -1;
            }

            items[kept++] = item;
            if (i < ordered)
            {
                keptOrdered = kept;
            }
        }

        Array.Clear(items, kept, count - kept);
        count = kept;
        ordered = keptOrdered;
        if (marks is not null)
        {
            ShownLinks.LinkShown(marks, count);
        }
    }

    private void PlaceAdded(Func<T, int> key)
    {
        // The added run is sorted on its own (it is usually in order already), then merged with the sorted body; both
        // steps take the earlier item first among equal values, so equal values keep the order they were added in.
        // Dropping items from the added run (gone ones, a queue's head) leaves it in order if it was.
        if (!addedInOrder)
        {
            StableRuns.Sort(items, scratch, ordered, count, key);
        }

        if (ordered == 0 || key(items[ordered - 1]!) <= key(items[ordered]!))
        {
            return;
        }

        if (links.InUse)
        {
            MergeWithHidden(key);
            return;
        }

        Array.Copy(items, scratch, count);
        StableRuns.Merge(scratch, 0, ordered, count, items, 0, key);
        Array.Clear(scratch, 0, count);
    }

    // The merge of a list with hidden items: each item moves with its hidden mark. Items added since the last commit
    // are never hidden.
    private void MergeWithHidden(Func<T, int> key)
    {
        var links = this.links.Next!;
        var marks = this.links.Marks!;
        Array.Copy(items, scratch, count);
        ShownLinks.MarkHidden(links, marks, count);
        int a = 0, b = ordered, to = 0;
        while (a < ordered || b < count)
        {
            var fromBody = b == count || (a < ordered && key(scratch[a]!) <= key(scratch[b]!));
            var from = fromBody ? a++ : b++;
            items[to] = scratch[from];
            links[to] = marks[from] < 0 ? -1 : to;
            to++;
        }

        ShownLinks.LinkShown(links, count);
        Array.Clear(scratch, 0, count);
    }
}
