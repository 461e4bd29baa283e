namespace Corvane.Engine.Collections;

/// <summary>
/// Sorting and merging runs of slots by an order value, stably (among equal values the earlier item comes first), through
/// a scratch array the caller keeps, so sorting allocates nothing.
/// </summary>
internal static class StableRuns
{
    /// <summary>
    /// The slot of <paramref name="item"/> as <see cref="SlotOf{T}(T[], int, T, Func{T, int})"/> finds it, trying first
    /// the slot <paramref name="hint"/> and then <paramref name="also"/> (either may be anything); the slot found is
    /// written to the hint.
    /// </summary>
    public static int SlotOf<T>(T?[] items, int sorted, T item, Func<T, int> key, ref int hint, int also)
        where T : class
    {
        if ((uint)hint < (uint)sorted && ReferenceEquals(items[hint], item))
        {
            return hint;
        }

        if ((uint)also < (uint)sorted && ReferenceEquals(items[also], item))
        {
            return hint = also;
        }

        return hint = SlotOf(items, sorted, item, key);
    }

    /// <summary>
    /// The slot of <paramref name="item"/> among the first <paramref name="sorted"/> slots of <paramref name="items"/>,
    /// which are in order, or -1: the slots holding its order value are found by halves, then looked through for the
    /// item itself, without asking each one its value.
    /// </summary>
    public static int SlotOf<T>(T?[] items, int sorted, T item, Func<T, int> key)
        where T : class
    {
        var value = key(item);
        var first = value == int.MinValue ? 0 : FirstAbove(items, sorted, value - 1, key);
        var end = value == int.MaxValue ? sorted : FirstAbove(items, sorted, value, key);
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

    /// <summary>
    /// Sorts the slots <paramref name="start"/> .. <paramref name="end"/> of <paramref name="items"/> by a merge sort from
    /// the bottom up, through the same slots of <paramref name="scratch"/>, which are left cleared.
    /// </summary>
    public static void Sort<T>(T?[] items, T?[] scratch, int start, int end, Func<T, int> key)
        where T : class
    {
        var n = end - start;
        var from = items;
        var to = scratch;
        for (var width = 1; width < n; width *= 2)
        {
            for (var low = 0; low < n; low += 2 * width)
            {
                var middle = Math.Min(low + width, n);
                var high = Math.Min(low + (2 * width), n);
                Merge(from, start + low, start + middle, start + high, to, start + low, key);
            }

            (from, to) = (to, from);
        }

        if (!ReferenceEquals(from, items))
        {
            Array.Copy(from, start, items, start, n);
        }

        Array.Clear(scratch, start, n);
    }

    /// <summary>Merges the sorted runs from[low .. middle) and from[middle .. high) into into[at ..], the left run first among equal values.</summary>
    public static void Merge<T>(T?[] from, int low, int middle, int high, T?[] into, int at, Func<T, int> key)
        where T : class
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

    // The first of the sorted slots whose order value is above value (sorted when there is none).
    private static int FirstAbove<T>(T?[] items, int sorted, int value, Func<T, int> key)
        where T : class
    {
        int low = 0, high = sorted;
        while (low < high)
        {
            var middle = low + ((high - low) >> 1);
            if (key(items[middle]!) <= value)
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
}
