using System.Numerics;
using Corvane.Engine.Timing;

namespace Corvane.Engine.Tweens;

/// <summary>
/// The path of a shake: a chain of points, one per segment, starting and ending at rest, each swinging back
/// across the rest position. The points come from the shake's seed, so a shake replays the same way.
/// </summary>
internal static class ShakePath
{
    /// <summary>Sets a shake up once its seed is drawn: its direction back, and no segment worked out yet.</summary>
    public static void Begin(ref TweenCold c)
    {
        c.ShakeBack = Sphere(Draw(c.Seed, 0u), Draw(c.Seed, 1u));
        c.ShakeSegment = -1;
    }

    /// <summary>The offset from rest at <paramref name="eased"/> of the way through the shake.</summary>
    public static Vector3 Offset(ref TweenHot h, ref TweenCold c, float eased)
    {
        var n = c.Segments;
        var x = Math.Clamp(eased, 0f, 1f) * n;
        var i = (int)x;
        if (i >= n)
        {
            return Vector3.Zero;
        }

        // A segment spans a few frames: its two ends are worked out once, and the next segment starts where it ended.
        if (c.ShakeSegment != i)
        {
            c.ShakeSegmentStart = c.ShakeSegment == i - 1 && i > 0 ? c.ShakeSegmentEnd : Point(ref h, ref c, i);
            c.ShakeSegmentEnd = Point(ref h, ref c, i + 1);
            c.ShakeSegment = i;
        }

        var f = x - i;
        f = f * f * (3f - (2f * f));
        return Vector3.Lerp(c.ShakeSegmentStart, c.ShakeSegmentEnd, f);
    }

    private static Vector3 Point(ref TweenHot h, ref TweenCold c, int i)
    {
        var n = c.Segments;
        if (i <= 0 || i >= n)
        {
            return Vector3.Zero;
        }

        var strength = h.To;
        // Each point swings back across the rest position, turned away from straight back by up to the randomness.
        var back = c.ShakeBack;
        if ((i & 1) == 0)
        {
            back = -back;
        }

        var angle = c.Randomness * (MathF.PI / 180f) * Unit(Draw(c.Seed, (uint)(i * 4) + 2u));
        var axis = Vector3.Cross(back, Sphere(Draw(c.Seed, (uint)(i * 4) + 3u), Draw(c.Seed, (uint)(i * 4) + 4u)));
        if (axis.LengthSquared() > 1e-8f)
        {
            axis = Vector3.Normalize(axis);
            back = (back * MathF.Cos(angle)) + (Vector3.Cross(axis, back) * MathF.Sin(angle));
        }

        // Scale so the largest swing on a shaken axis reaches that axis's strength.
        var largest = MathF.Max(strength.X != 0f ? MathF.Abs(back.X) : 0f, MathF.Max(strength.Y != 0f ? MathF.Abs(back.Y) : 0f, strength.Z != 0f ? MathF.Abs(back.Z) : 0f));
        if (largest < 1e-4f)
        {
            return Vector3.Zero;
        }

        var fade = (h.Flags & TweenFlags.FadeOut) != 0 ? 1f - (i / (float)n) : 1f;
        return back / largest * strength * fade;
    }

    private static Vector3 Sphere(uint a, uint b)
    {
        var z = (2f * Unit(a)) - 1f;
        var phi = 2f * MathF.PI * Unit(b);
        var r = MathF.Sqrt(MathF.Max(0f, 1f - (z * z)));
        return new Vector3(r * MathF.Cos(phi), r * MathF.Sin(phi), z);
    }

    private static float Unit(uint bits) => (bits >> 8) * (1f / 16777216f);

    // The shake's key came from the world's generator when it started; every point reads its draws from that key.
    private static uint Draw(uint key, uint n) => (uint)(RandomSource.Keyed(key, n) >> 32);
}
