using System.Collections;

namespace Corvane.Engine.Collections;

/// <summary>
/// The latest <see cref="Capacity"/> items added, oldest first. Storage is sized once, so adding never allocates
/// and, once full, overwrites the oldest item in place instead of shifting the rest.
/// </summary>
public sealed class RecentList<T> : IReadOnlyList<T>
{
    private readonly T[] items;
    private int start;

    /// <summary>Makes a list that keeps the latest <paramref name="capacity"/> items.</summary>
    public RecentList(int capacity)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        items = new T[capacity];
    }

    /// <summary>How many of the latest items are kept.</summary>
    public int Capacity => items.Length;

    /// <inheritdoc />
    public int Count { get; private set; }

    /// <inheritdoc />
    public T this[int index]
    {
        get
        {
            ArgumentOutOfRangeException.ThrowIfNegative(index);
            ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, Count);
            return items[(start + index) % items.Length];
        }
    }

    /// <summary>Adds <paramref name="item"/>, dropping the oldest item when full.</summary>
    public void Add(T item)
    {
        if (Count < items.Length)
        {
            items[(start + Count) % items.Length] = item;
            Count++;
            return;
        }

        items[start] = item;
        start = (start + 1) % items.Length;
    }

    /// <summary>Forgets every item.</summary>
    public void Clear()
    {
        Array.Clear(items);
        start = 0;
        Count = 0;
    }

    /// <inheritdoc />
    public IEnumerator<T> GetEnumerator()
    {
        for (var i = 0; i < Count; i++)
        {
            yield return this[i];
        }
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
