namespace Corvane.Engine.Collections;

/// <summary>
/// Finds an object by identity. The default comparer of a class that has no equality of its own calls the virtual
/// Equals of every item it passes, which reads each item's header: removing one child of a figure made a frame before
/// fetched all of its siblings from memory to compare them with it.
/// </summary>
internal static class SameObject
{
    /// <summary>The first slot holding <paramref name="item"/> itself, or -1.</summary>
    public static int IndexIn<T>(ReadOnlySpan<T> items, T item)
        where T : class
    {
        for (var i = 0; i < items.Length; i++)
        {
            if (ReferenceEquals(items[i], item))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>The last slot holding <paramref name="item"/> itself, or -1.</summary>
    public static int LastIndexIn<T>(ReadOnlySpan<T> items, T item)
        where T : class
    {
        for (var i = items.Length - 1; i >= 0; i--)
        {
            if (ReferenceEquals(items[i], item))
            {
                return i;
            }
        }

        return -1;
    }
}
