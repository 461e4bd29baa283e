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
/// visited by that walk.</para>
/// </summary>
internal sealed class DeferredList<T>
    where T : class
{
    private readonly Func<T, bool>? isGone;
    private readonly Comparison<T>? order;
    private readonly IComparer<T?>? comparer;
    private T?[] items = new T?[4];
    private T?[] scratch = [];
    // The hidden items by slot (null where a slot is not hidden), and the merge's copy of them; made at the first hide.
    private T?[]? hidden;
    private T?[] hiddenScratch = [];
    // Arrays replaced by a growing Add while a walk read them: a hide or show writes there too, so the walker sees it.
    private List<T?[]>? walkedArrays;
    private int count;
    private int ordered;
    private int walkers;
    private bool hasHoles;

    /// <summary>Makes a list; <paramref name="order"/> keeps it sorted (ties must not occur), <paramref name="isGone"/> says which items a commit drops.</summary>
    public DeferredList(Comparison<T>? order = null, Func<T, bool>? isGone = null)
    {
        this.order = order;
        this.isGone = isGone;
        if (order is not null)
        {
            comparer = Comparer<T?>.Create((a, b) => order(a!, b!));
        }
    }

    /// <summary>Filled slots, holes included; what a walk that begins now reads.</summary>
    public int Count => count;

    /// <summary>The slots; read only <c>0 .. Count-1</c>. The array is replaced when the list grows.</summary>
    public T?[] Items => items;

    /// <summary>The item in slot <paramref name="index"/>, null for a hole.</summary>
    public T? this[int index] => items[index];

    /// <summary>How many filled slots hold an item that <paramref name="match"/> accepts (holes never count, hidden items do).</summary>
    public int CountWhere(Func<T, bool> match)
    {
        var n = 0;
        for (var i = 0; i < count; i++)
        {
            if (Occupant(i) is { } item && match(item))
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
            if (walkers > 0 && hidden is not null)
            {
                (walkedArrays ??= new()).Add(items);
            }

            Array.Resize(ref items, items.Length * 2);
            if (hidden is not null)
            {
                Array.Resize(ref hidden, items.Length);
                hiddenScratch = new T?[items.Length];
            }
        }

        items[count++] = item;
        if (order is not null && scratch.Length < items.Length)
        {
            scratch = new T?[items.Length];
        }
    }

    /// <summary>
    /// Takes <paramref name="item"/> out of the walks until <see cref="Show"/>; it keeps its slot. Only an ordered list's
    /// committed items can be hidden: returns false, leaving the item in the walks, for one added since the last
    /// commit, one not listed or one already hidden.
    /// </summary>
    public bool Hide(T item)
    {
        var slot = SlotOf(item);
        if (slot < 0 || items[slot] is null)
        {
            return false;
        }

        if (hidden is null)
        {
            hidden = new T?[items.Length];
            hiddenScratch = new T?[items.Length];
        }

        hidden[slot] = item;
        Put(slot, null);
        return true;
    }

    /// <summary>Puts a hidden <paramref name="item"/> back into the walks, in its slot; false when it is not hidden (or no longer listed).</summary>
    public bool Show(T item)
    {
        var slot = SlotOf(item);
        if (slot < 0 || hidden is null || !ReferenceEquals(hidden[slot], item))
        {
            return false;
        }

        hidden[slot] = null;
        Put(slot, item);
        return true;
    }

    /// <summary>Says that some listed item became gone by its own state; the next commit drops it.</summary>
    public void MarkGone() => hasHoles = true;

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

        // The array in hand: one grown by an Add during the walk holds the same items in the same slots.
        BeginWalk();
        GuardedWalk.Run(items, slots, ref step);
        EndWalk();
        return slots;
    }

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
        walkedArrays?.Clear();
        if (hasHoles)
        {
            Compact();
        }

        if (order is not null && ordered < count)
        {
            PlaceAdded(order);
        }

        ordered = count;
    }

    /// <summary>Removes the first <paramref name="n"/> slots (a queue's processed head); only while nobody walks the list.</summary>
    public void DropFirst(int n)
    {
        if (walkers > 0)
        {
            throw new InvalidOperationException("A list being walked cannot drop slots.");
        }

        n = Math.Min(n, count);
        Array.Copy(items, n, items, 0, count - n);
        Array.Clear(items, count - n, n);
        if (hidden is not null)
        {
            Array.Copy(hidden, n, hidden, 0, count - n);
            Array.Clear(hidden, count - n, n);
        }

        count -= n;
        ordered = Math.Max(0, ordered - n);
    }

    private void Compact()
    {
        hasHoles = false;
        var kept = 0;
        var keptOrdered = 0;
        var sleepers = hidden;
        for (var i = 0; i < count; i++)
        {
            var item = items[i];
            var sleeper = sleepers is null ? null : sleepers[i];
            var occupant = item ?? sleeper;
            if (occupant is null || (isGone is not null && isGone(occupant)))
            {
                continue;
            }

            items[kept] = item;
            if (sleepers is not null)
            {
                sleepers[kept] = sleeper;
            }

            kept++;
            if (i < ordered)
            {
                keptOrdered = kept;
            }
        }

        Array.Clear(items, kept, count - kept);
        if (sleepers is not null)
        {
            Array.Clear(sleepers, kept, count - kept);
        }

        count = kept;
        ordered = keptOrdered;
    }

    private bool IsSorted(int from, int to, Comparison<T> compare)
    {
        for (var i = from + 1; i < to; i++)
        {
            if (compare(items[i - 1]!, items[i]!) > 0)
            {
                return false;
            }
        }

        return true;
    }

    private void PlaceAdded(Comparison<T> compare)
    {
        // The added run is sorted on its own (it is usually in order already), then merged with the sorted body.
        if (!IsSorted(ordered, count, compare))
        {
            Array.Sort(items, ordered, count - ordered, comparer);
        }

        if (ordered == 0 || compare(Occupant(ordered - 1)!, items[ordered]!) <= 0)
        {
            return;
        }

        if (hidden is not null)
        {
            MergeWithHidden(compare, hidden);
            return;
        }

        Array.Copy(items, scratch, count);
        int a = 0, b = ordered, to = 0;
        while (a < ordered && b < count)
        {
            items[to++] = compare(scratch[a]!, scratch[b]!) <= 0 ? scratch[a++] : scratch[b++];
        }

        while (a < ordered)
        {
            items[to++] = scratch[a++];
        }

        while (b < count)
        {
            items[to++] = scratch[b++];
        }

        Array.Clear(scratch, 0, count);
    }

    // The merge of a list with hidden items: each slot's item and its hidden mark move together. Items added since the
    // last commit are never hidden.
    private void MergeWithHidden(Comparison<T> compare, T?[] sleepers)
    {
        Array.Copy(items, scratch, count);
        Array.Copy(sleepers, hiddenScratch, count);
        int a = 0, b = ordered, to = 0;
        while (a < ordered || b < count)
        {
            var fromBody = b == count || (a < ordered && compare((scratch[a] ?? hiddenScratch[a])!, scratch[b]!) <= 0);
            var from = fromBody ? a++ : b++;
            items[to] = scratch[from];
            sleepers[to] = hiddenScratch[from];
            to++;
        }

        Array.Clear(scratch, 0, count);
        Array.Clear(hiddenScratch, 0, count);
    }

    // Whoever holds a slot, hidden or not.
    private T? Occupant(int slot) => items[slot] ?? hidden?[slot];

    // The slot of a committed item of an ordered list, found by its order (no two items tie), or -1.
    private int SlotOf(T item)
    {
        if (order is null)
        {
            return -1;
        }

        int low = 0, high = ordered - 1;
        while (low <= high)
        {
            var middle = low + ((high - low) >> 1);
            var there = Occupant(middle)!;
            var c = order(there, item);
            if (c == 0)
            {
                return ReferenceEquals(there, item) ? middle : -1;
            }

            if (c < 0)
            {
                low = middle + 1;
            }
            else
            {
                high = middle - 1;
            }
        }

        return -1;
    }

    // Writes a slot in the list and in any array a walk under way still reads.
    private void Put(int slot, T? item)
    {
        items[slot] = item;
        if (walkedArrays is not null)
        {
            foreach (var walked in walkedArrays)
            {
                walked[slot] = item;
            }
        }
    }
}
