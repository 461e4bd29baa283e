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
    public static Transform? FindDeep(this Transform parent, string name) => FindDeep(parent, name, [], 0);

    /// <summary>
    /// As <see cref="FindDeep(Transform, string)"/>, passing over the first <paramref name="skippedCount"/>
    /// transforms of <paramref name="skipped"/> and everything under them.
    /// </summary>
    internal static Transform? FindDeep(Transform parent, string name, Transform[] skipped, int skippedCount)
    {
        ArgumentNullException.ThrowIfNull(parent);
        // Breadth-first order without a queue: one depth at a time, each depth walked in child order, which is
        // the order a queue would hand them out in. Nothing is allocated, so it can run during play.
        for (var depth = 0; ; depth++)
        {
            var found = AtDepth(parent, name, depth, skipped, skippedCount, out var deeper);
            if (found is not null || !deeper)
            {
                return found;
            }
        }
    }

    private static Transform? AtDepth(Transform t, string name, int depth, Transform[] skipped, int skippedCount, out bool deeper)
    {
        if (skippedCount > 0 && Array.IndexOf(skipped, t, 0, skippedCount) >= 0)
        {
            deeper = false;
            return null;
        }

        if (depth == 0)
        {
            deeper = t.ChildCount > 0;
            return string.Equals(t.Name, name, StringComparison.Ordinal) ? t : null;
        }

        deeper = false;
        var children = t.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = AtDepth(children[i], name, depth - 1, skipped, skippedCount, out var more);
            deeper |= more;
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }
}
