namespace Corvane.Engine.Channels;

/// <summary>An ordered list shared through a channel.</summary>
public class SharedList<T> : Channel
{
    private readonly List<T> items;

    /// <summary>Makes a list channel with the designer's start items.</summary>
    public SharedList(string name, IEnumerable<T>? initialItems = null)
        : base(name) => items = initialItems is null ? new List<T>() : new List<T>(initialItems);

    /// <summary>Number of items.</summary>
    public int Count => items.Count;

    /// <summary>The item at <paramref name="index"/>.</summary>
    public T this[int index] => items[index];

    /// <summary>Appends an item.</summary>
    public void Add(T item) => items.Add(item);

    /// <summary>Removes the first occurrence of an item; true when one was there.</summary>
    public bool Remove(T item) => items.Remove(item);

    /// <summary>True when the item is in the list.</summary>
    public bool Contains(T item) => items.Contains(item);

    /// <summary>Removes every item.</summary>
    public void Clear() => items.Clear();
}
