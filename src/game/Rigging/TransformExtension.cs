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
        // Breadth-first order without a queue: one depth at a time, each depth walked in child order, which is
        // the order a queue would hand them out in. Nothing is allocated, so it can run during play.
        for (var depth = 0; ; depth++)
        {
            var found = AtDepth(parent, name, depth, out var deeper);
            if (found is not null || !deeper)
            {
                return found;
            }
        }
    }

    private static Transform? AtDepth(Transform t, string name, int depth, out bool deeper)
    {
        if (depth == 0)
        {
            deeper = t.ChildCount > 0;
            return string.Equals(t.Name, name, StringComparison.Ordinal) ? t : null;
        }

        deeper = false;
        var children = t.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = AtDepth(children[i], name, depth - 1, out var more);
            deeper |= more;
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }
}
