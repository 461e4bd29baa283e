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
/// </summary>
internal sealed class DeferredList<T>
    where T : class
{
    private readonly Func<T, bool>? isGone;
    private readonly Func<T, int>? order;
    private T?[] items = new T?[4];
    private T?[] scratch = [];
    private int count;
    private int ordered;
    private int walkers;
    private bool hasHoles;

    /// <summary>
    /// Makes a list; <paramref name="order"/> keeps it sorted by each item's order value, items of equal value in the
    /// order they were added (so the list needs no count of its own on each item); <paramref name="isGone"/> says
    /// which items a commit drops.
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
        }

        items[count++] = item;
        if (order is not null && scratch.Length < items.Length)
        {
            scratch = new T?[items.Length];
        }
    }

    /// <summary>Makes room for <paramref name="more"/> items beyond the filled slots, so that many additions grow the list once, to the size asked.</summary>
    public void MakeRoom(int more)
    {
        var needed = count + more;
        if (more <= 0 || needed <= items.Length)
        {
            return;
        }

        Array.Resize(ref items, needed);
        if (order is not null && scratch.Length < items.Length)
        {
            scratch = new T?[items.Length];
        }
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
        count -= n;
        ordered = Math.Max(0, ordered - n);
    }

    private void Compact()
    {
        hasHoles = false;
        var kept = 0;
        var keptOrdered = 0;
        for (var i = 0; i < count; i++)
        {
            var item = items[i];
            if (item is null || (isGone is not null && isGone(item)))
            {
                continue;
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
    }

    private bool IsSorted(int from, int to, Func<T, int> key)
    {
        for (var i = from + 1; i < to; i++)
        {
            if (key(items[i - 1]!) > key(items[i]!))
            {
                return false;
            }
        }

        return true;
    }

    private void PlaceAdded(Func<T, int> key)
    {
        // The added run is sorted on its own (it is usually in order already), then merged with the sorted body; both
        // steps take the earlier item first among equal values, so equal values keep the order they were added in.
        if (!IsSorted(ordered, count, key))
        {
            SortAdded(key);
        }

        if (ordered == 0 || key(items[ordered - 1]!) <= key(items[ordered]!))
        {
            return;
        }

        Array.Copy(items, scratch, count);
        Merge(scratch, 0, ordered, count, items, 0, key);
        Array.Clear(scratch, 0, count);
    }

    // A merge sort from the bottom up, through the scratch array, so sorting allocates nothing.
    private void SortAdded(Func<T, int> key)
    {
        var n = count - ordered;
        var from = items;
        var to = scratch;
        for (var width = 1; width < n; width *= 2)
        {
            for (var low = 0; low < n; low += 2 * width)
            {
                var middle = Math.Min(low + width, n);
                var high = Math.Min(low + (2 * width), n);
                Merge(from, ordered + low, ordered + middle, ordered + high, to, ordered + low, key);
            }

            (from, to) = (to, from);
        }

        if (!ReferenceEquals(from, items))
        {
            Array.Copy(from, ordered, items, ordered, n);
        }

        Array.Clear(scratch, ordered, n);
    }

    // Merges the sorted runs from[low .. middle) and from[middle .. high) into into[at ..], the left run first among equal values.
    private static void Merge(T?[] from, int low, int middle, int high, T?[] into, int at, Func<T, int> key)
    {
        int a = low, b = middle;
        while (a < middle && b < high)
        {
            into[at++] = key(from[a]!) <= key(from[b]!) ? from[a++] : from[b++];
        }

        while (a < middle)
        {
            into[at++] = from[a++];
        }

        while (b < high)
        {
            into[at++] = from[b++];
        }
    }
}
