using Corvane.Engine.Objects;

namespace Corvane;

/// <summary>Hierarchy searches on transforms.</summary>
public static class TransformExtension
{
    /// <summary>
    /// The first transform named <paramref name="name"/> (exact, case-sensitive) in breadth-first order starting
    /// with <paramref name="parent"/> itself, or null: the shallowest match wins, and among equally deep ones the
    /// first in child order.
    /// </summary>
    public static Transform? FindDeep(this Transform parent, string name)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var queue = new Queue<Transform>();
        queue.Enqueue(parent);
        while (queue.Count > 0)
        {
            var t = queue.Dequeue();
            if (string.Equals(t.Name, name, StringComparison.Ordinal))
            {
                return t;
            }

            var children = t.Children;
            for (var i = 0; i < children.Count; i++)
            {
                queue.Enqueue(children[i]);
            }
        }

        return null;
    }
}
