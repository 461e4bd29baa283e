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
    // Once anything was hidden: for each slot k, the first slot at or after k that is shown (slot Count counts as
    // shown), so a walk goes from one shown slot to the next; the merge's marks; and the arrays a growing Add replaced
    // while a walk read them, which hides and shows write too, so that walker sees them.
    private int[]? next;
    private int[] nextScratch = [];
    private List<int[]>? walkedNext;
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
            if (next is not null)
            {
                GrowNext();
            }
        }

        items[count] = item;
        if (next is not null)
        {
            // Hidden slots at the end led to slot count, which this item now holds, shown.
            next[count + 1] = count + 1;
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
    /// listed, stays in the walks.
    /// </summary>
    public bool Hide(T item)
    {
        var slot = SlotOf(item);
        if (slot < 0)
        {
            return false;
        }

        if (next is null)
        {
            next = new int[items.Length + 1];
            nextScratch = new int[items.Length + 1];
            for (var k = 0; k <= count; k++)
            {
                next[k] = k;
            }
        }

        if (next[slot] != slot)
        {
            return true;
        }

        Hide(next, slot);
        if (walkedNext is not null)
        {
            foreach (var walked in walkedNext)
            {
                Hide(walked, slot);
            }
        }

        return true;
    }

    /// <summary>Puts a hidden <paramref name="item"/> back into the walks, in its slot; false when it is not hidden (or no longer listed).</summary>
    public bool Show(T item)
    {
        var slot = SlotOf(item);
        if (slot < 0 || next is null || next[slot] == slot)
        {
            return false;
        }

        Show(next, slot);
        if (walkedNext is not null)
        {
            foreach (var walked in walkedNext)
            {
                Show(walked, slot);
            }
        }

        return true;
    }

    /// <summary>Whether <paramref name="item"/> is listed and hidden.</summary>
    public bool IsHidden(T item) => next is not null && SlotOf(item) is var slot && slot >= 0 && next[slot] != slot;

    // The shown slots before slot, up to the one shown before it, led to slot: they now lead where slot led.
    private static void Hide(int[] next, int slot)
    {
        var after = next[slot + 1];
        for (var k = slot; k >= 0 && next[k] == slot; k--)
        {
            next[k] = after;
        }
    }

    // The hidden slots right before slot, and slot itself, led past it: they now lead to it.
    private static void Show(int[] next, int slot)
    {
        for (var k = slot; k >= 0 && next[k] > slot; k--)
        {
            next[k] = slot;
        }
    }

    private void GrowNext()
    {
        // A walker holding the old array keeps reading it: hides and shows go on writing it until the next commit.
        if (walkers > 0)
        {
            (walkedNext ??= new()).Add(next!);
        }

        var grown = new int[items.Length + 1];
        Array.Copy(next!, grown, count + 1);
        next = grown;
        nextScratch = new int[items.Length + 1];
    }

    // The slot of a committed item of an ordered list, or -1: the slots holding its order value are found by halves,
    // then looked through for the item itself, without asking each one its value.
    private int SlotOf(T item)
    {
        if (order is null)
        {
            return -1;
        }

        var value = order(item);
        var first = value == int.MinValue ? 0 : FirstAbove(value - 1);
        var end = value == int.MaxValue ? ordered : FirstAbove(value);
        var span = new ReadOnlySpan<T?>(items, first, end - first);
        for (var i = 0; i < span.Length; i++)
        {
            if (ReferenceEquals(span[i], item))
            {
                return first + i;
            }
        }

        return -1;
    }

    // The first committed slot whose order value is above value (ordered when there is none).
    private int FirstAbove(int value)
    {
        int low = 0, high = ordered;
        while (low < high)
        {
            var middle = low + ((high - low) >> 1);
            if (order!(items[middle]!) <= value)
            {
                low = middle + 1;
            }
            else
            {
                high = middle;
            }
        }

        return low;
    }

    // Marks each slot's hidden state in place (-1 hidden, else the slot), so items can move with their marks.
    private void MarkHidden(int[] marks)
    {
        for (var k = 0; k < count; k++)
        {
            marks[k] = next![k] == k ? k : -1;
        }
    }

    // Turns marks of the first count slots back into links to the next shown slot.
    private void LinkShown(int[] marks)
    {
        marks[count] = count;
        for (var k = count - 1; k >= 0; k--)
        {
            marks[k] = marks[k] < 0 ? marks[k + 1] : k;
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
        if (next is not null)
        {
            GrowNext();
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
        return next is null ? Walk(ref step, count) : WalkLinked(ref step, next, count);
    }

    private int WalkLinked<TStep>(ref TStep step, int[] links, int slots)
        where TStep : struct, IWalkStep
    {
        var outer = visiting;
        BeginWalk();
        GuardedWalk.Run(items, links, slots, ref step, ref visiting);
        EndWalk();
        visiting = outer;
        return slots;
    }

    /// <summary>
    /// Whether the innermost walk under way has reached the committed <paramref name="item"/>'s slot (an item being
    /// visited counts); false when no walk is under way.
    /// </summary>
    public bool WalkPassed(T item) => walkers > 0 && SlotOf(item) is var slot && slot >= 0 && slot <= visiting;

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
        walkedNext?.Clear();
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
        if (next is not null)
        {
            MarkHidden(next);
            Array.Copy(next, n, next, 0, count - n);
        }

        Array.Copy(items, n, items, 0, count - n);
        Array.Clear(items, count - n, n);
        count -= n;
        if (next is not null)
        {
            LinkShown(next);
        }

        ordered = Math.Max(0, ordered - n);
    }

    private void Compact()
    {
        hasHoles = false;
        var kept = 0;
        var keptOrdered = 0;
        var marks = next;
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
            LinkShown(marks);
        }
    }

    private void PlaceAdded(Func<T, int> key)
    {
        // The added run is sorted on its own (it is usually in order already), then merged with the sorted body; both
        // steps take the earlier item first among equal values, so equal values keep the order they were added in.
        // Dropping items from the added run (gone ones, a queue's head) leaves it in order if it was.
        if (!addedInOrder)
        {
            SortAdded(key);
        }

        if (ordered == 0 || key(items[ordered - 1]!) <= key(items[ordered]!))
        {
            return;
        }

        if (next is not null)
        {
            MergeWithHidden(key, next);
            return;
        }

        Array.Copy(items, scratch, count);
        Merge(scratch, 0, ordered, count, items, 0, key);
        Array.Clear(scratch, 0, count);
    }

    // The merge of a list with hidden items: each item moves with its hidden mark. Items added since the last commit
    // are never hidden.
    private void MergeWithHidden(Func<T, int> key, int[] links)
    {
        Array.Copy(items, scratch, count);
        MarkHidden(nextScratch);
        int a = 0, b = ordered, to = 0;
        while (a < ordered || b < count)
        {
            var fromBody = b == count || (a < ordered && key(scratch[a]!) <= key(scratch[b]!));
            var from = fromBody ? a++ : b++;
            items[to] = scratch[from];
            links[to] = nextScratch[from] < 0 ? -1 : to;
            to++;
        }

        LinkShown(links);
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
