using System.Numerics;

namespace Corvane.Desktop.Rendering;

/// <summary>
/// How far the outline of a round end strays from the true one when the end is turned about its axis so that a column
/// of its vertices lies where its outline is widest, seen straight along a line at a given slant: a flat end (the disc
/// of a cylinder or a cone) and a rounded end (the half ball of a capsule). In units of the end's radius, for a slant
/// given as its flatness: the sine of the angle between the line of sight and the end's plane (0 edge-on, 1 face-on).
/// A disc seen aslant is an ellipse whose widest points are vertices, so its polygon strays there by nothing and
/// elsewhere by the ellipse's squashed sagitta; a half ball's outline runs along the columns at its widest points, so
/// that seen from low over its rim the sides stray by the rows only. Worked out once for each count and slant step, on
/// first use, over a whole turn of directions; a slant between two steps takes the larger of the two, with a margin.
/// </summary>
public static class TurnedOutline
{
    /// <summary>Steps of flatness from 0 to 1 at which the strays are worked out.</summary>
    public const int FlatnessSteps = 32;

    // The larger stray of the two steps around a flatness stands for the ones between, with this much to spare.
    private const float Margin = 1.1f;

    // Directions across the outline in which each shape's reach is compared.
    private const int Directions = 180;

    private static readonly float[] Discs = Unknown((PrimitiveGeometry.Slices + 1) * (FlatnessSteps + 1));
    private static readonly float[] Caps = Unknown((PrimitiveGeometry.Slices + 1) * ((PrimitiveGeometry.Rings / 2) + 1) * (FlatnessSteps + 1));

    /// <summary>The stray of a disc of <paramref name="sides"/> seen at <paramref name="flatness"/>.</summary>
    public static float Disc(int sides, float flatness)
    {
        sides = Math.Clamp(sides, 3, PrimitiveGeometry.Slices);
        var (low, high) = Steps(flatness);
        return Margin * MathF.Max(DiscAt(sides, low), DiscAt(sides, high));
    }

    /// <summary>The stray of a half ball of <paramref name="slices"/> around and <paramref name="rows"/> rows from its pole to its rim, seen at <paramref name="flatness"/> (against its rim's plane).</summary>
    public static float Cap(int slices, int rows, float flatness)
    {
        slices = Math.Clamp(slices, 3, PrimitiveGeometry.Slices);
        rows = Math.Clamp(rows, 1, PrimitiveGeometry.Rings / 2);
        var (low, high) = Steps(flatness);
        return Margin * MathF.Max(CapAt(slices, rows, low), CapAt(slices, rows, high));
    }

    /// <summary>The stray of the disc worked out directly at exactly <paramref name="flatness"/>, without steps or margin.</summary>
    public static float DiscExactly(int sides, float flatness)
    {
        Span<Vector2> points = stackalloc Vector2[PrimitiveGeometry.Slices];
        points = points[..sides];
        for (var s = 0; s < sides; s++)
        {
            var angle = 2f * MathF.PI * s / sides;
            points[s] = new Vector2(MathF.Cos(angle), flatness * MathF.Sin(angle));
        }

        return Stray(Hull(points), flatness, halfBall: false);
    }

    /// <summary>The stray of the half ball worked out directly at exactly <paramref name="flatness"/>, without steps or margin.</summary>
    public static float CapExactly(int slices, int rows, float flatness)
    {
        // Seen along (0, -flatness, depth): the screen's x is the ball's x, where the columns 0 and (for an even
        // count) slices / 2 stand, and its y is tilted back by the slant.
        var depth = MathF.Sqrt(MathF.Max(0f, 1f - (flatness * flatness)));
        Span<Vector2> points = stackalloc Vector2[PrimitiveGeometry.Slices * ((PrimitiveGeometry.Rings / 2) + 1)];
        var count = 0;
        for (var r = 0; r <= rows; r++)
        {
            var (ring, height) = MathF.SinCos(MathF.PI / 2f * r / rows);
            for (var s = 0; s < (r == 0 ? 1 : slices); s++)
            {
                var (sin, cos) = MathF.SinCos(2f * MathF.PI * s / slices);
                points[count++] = new Vector2(ring * cos, (height * depth) + (ring * sin * flatness));
            }
        }

        return Stray(Hull(points[..count]), flatness, halfBall: true);
    }

    private static float DiscAt(int sides, int step)
    {
        var at = (sides * (FlatnessSteps + 1)) + step;
        var known = Discs[at];
        if (known < 0f)
        {
            known = DiscExactly(sides, (float)step / FlatnessSteps);
            Discs[at] = known;
        }

        return known;
    }

    private static float CapAt(int slices, int rows, int step)
    {
        var at = (((slices * ((PrimitiveGeometry.Rings / 2) + 1)) + rows) * (FlatnessSteps + 1)) + step;
        var known = Caps[at];
        if (known < 0f)
        {
            known = CapExactly(slices, rows, (float)step / FlatnessSteps);
            Caps[at] = known;
        }

        return known;
    }

    private static (int Low, int High) Steps(float flatness)
    {
        var scaled = Math.Clamp(flatness, 0f, 1f) * FlatnessSteps;
        var low = Math.Clamp((int)MathF.Floor(scaled), 0, FlatnessSteps);
        return (low, Math.Min(FlatnessSteps, (int)MathF.Ceiling(scaled)));
    }

    // The most by which the true outline reaches past the convex polygon hull (counter-clockwise) over a whole turn of
    // directions. The true outline is the ellipse of the given flatness (its larger axis 1 along x) or, for a half
    // ball, the unit circle on the pole's side (y up) and that ellipse, its rim, on the other. The polygon's farthest
    // vertex in a direction only moves forward round it as the direction turns.
    private static float Stray(ReadOnlySpan<Vector2> hull, float flatness, bool halfBall)
    {
        var n = hull.Length;
        var best = 0;
        for (var i = 1; i < n; i++)
        {
            if (hull[i].X > hull[best].X)
            {
                best = i;
            }
        }

        var stray = 0f;
        for (var d = 0; d < Directions; d++)
        {
            var (sin, cos) = MathF.SinCos(2f * MathF.PI * d / Directions);
            var reach = halfBall && sin >= 0f ? 1f : MathF.Sqrt((cos * cos) + (flatness * flatness * sin * sin));
            var next = (best + 1) % n;
            for (var step = 0; step < n && Dot(hull[next], cos, sin) >= Dot(hull[best], cos, sin); step++)
            {
                best = next;
                next = (best + 1) % n;
            }

            stray = MathF.Max(stray, reach - Dot(hull[best], cos, sin));
        }

        // Square to each edge the polygon reaches least, in a corner of its reach that the steps above may miss.
        for (var i = 0; i < n && n > 1; i++)
        {
            var edge = hull[(i + 1) % n] - hull[i];
            var length = edge.Length();
            if (length < 1e-9f)
            {
                continue;
            }

            var (cos, sin) = (edge.Y / length, -edge.X / length);
            var reach = halfBall && sin >= 0f ? 1f : MathF.Sqrt((cos * cos) + (flatness * flatness * sin * sin));
            stray = MathF.Max(stray, reach - Dot(hull[i], cos, sin));
        }

        return stray;
    }

    private static float Dot(Vector2 p, float x, float y) => (p.X * x) + (p.Y * y);

    // The convex hull of the points, counter-clockwise, written over their start (Andrew's monotone chain).
    private static Span<Vector2> Hull(Span<Vector2> points)
    {
        if (points.Length < 3)
        {
            return points;
        }

        points.Sort(default(ByXThenY));
        Span<Vector2> hull = stackalloc Vector2[(2 * points.Length) + 1];
        var k = 0;
        for (var i = 0; i < points.Length; i++)
        {
            while (k >= 2 && Cross(hull[k - 2], hull[k - 1], points[i]) <= 0f)
            {
                k--;
            }

            hull[k++] = points[i];
        }

        for (int i = points.Length - 2, lower = k + 1; i >= 0; i--)
        {
            while (k >= lower && Cross(hull[k - 2], hull[k - 1], points[i]) <= 0f)
            {
                k--;
            }

            hull[k++] = points[i];
        }

        // The last point repeats the first.
        k--;
        hull[..k].CopyTo(points);
        return points[..k];
    }

    private static float Cross(Vector2 o, Vector2 a, Vector2 b) => ((a.X - o.X) * (b.Y - o.Y)) - ((a.Y - o.Y) * (b.X - o.X));

    private readonly struct ByXThenY : IComparer<Vector2>
    {
        public int Compare(Vector2 a, Vector2 b) => a.X != b.X ? a.X.CompareTo(b.X) : a.Y.CompareTo(b.Y);
    }

    private static float[] Unknown(int length)
    {
        var values = new float[length];
        Array.Fill(values, -1f);
        return values;
    }
}
