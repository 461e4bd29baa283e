using System.Numerics;

namespace Corvane.Desktop.Sprites;

/// <summary>
/// Signed distances to simple shapes: negative inside, positive outside, in the units the points are given in.
/// Painting from distances gives smooth edges and free outlines and glows.
/// </summary>
public static class Sdf
{
    /// <summary>Distance to a disc.</summary>
    public static float Circle(Vector2 p, Vector2 center, float radius) => Vector2.Distance(p, center) - radius;

    /// <summary>Distance to a stroke of the given radius around the segment from <paramref name="a"/> to <paramref name="b"/>.</summary>
    public static float Segment(Vector2 p, Vector2 a, Vector2 b, float radius)
    {
        var ab = b - a;
        var length = ab.LengthSquared();
        var t = length > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / length, 0f, 1f) : 0f;
        return Vector2.Distance(p, a + (ab * t)) - radius;
    }

    /// <summary>Distance to a box with rounded corners, given by its centre and half size (corners included).</summary>
    public static float RoundedBox(Vector2 p, Vector2 center, Vector2 halfSize, float cornerRadius)
    {
        var r = MathF.Min(cornerRadius, MathF.Min(halfSize.X, halfSize.Y));
        var q = Vector2.Abs(p - center) - halfSize + new Vector2(r);
        var outside = Vector2.Max(q, Vector2.Zero).Length();
        var inside = MathF.Min(MathF.Max(q.X, q.Y), 0f);
        return outside + inside - r;
    }

    /// <summary>Distance to a closed polygon (convex or not) through <paramref name="points"/>.</summary>
    public static float Polygon(Vector2 p, ReadOnlySpan<Vector2> points)
    {
        if (points.Length < 3)
        {
            return float.PositiveInfinity;
        }

        var best = float.PositiveInfinity;
        var inside = false;
        for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
        {
            var a = points[j];
            var b = points[i];
            best = MathF.Min(best, Segment(p, a, b, 0f));
            // Crossing test on a ray towards +x tells inside from outside.
            if ((b.Y > p.Y) != (a.Y > p.Y) && p.X < a.X + ((p.Y - a.Y) / (b.Y - a.Y) * (b.X - a.X)))
            {
                inside = !inside;
            }
        }

        return inside ? -best : best;
    }

    /// <summary>The union of two shapes.</summary>
    public static float Union(float a, float b) => MathF.Min(a, b);

    /// <summary>The union of two shapes with the seam rounded over <paramref name="k"/>.</summary>
    public static float SmoothUnion(float a, float b, float k)
    {
        if (k <= 0f)
        {
            return MathF.Min(a, b);
        }

        var h = Math.Clamp(0.5f + (0.5f * (b - a) / k), 0f, 1f);
        return (b * (1f - h)) + (a * h) - (k * h * (1f - h));
    }

    /// <summary>The part two shapes share.</summary>
    public static float Intersect(float a, float b) => MathF.Max(a, b);
}
