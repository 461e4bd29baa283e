using System.Numerics;
using Corvane.Engine.Rendering;

namespace Corvane.Desktop.Rendering;

/// <summary>
/// How many faces a round primitive needs where it stands on the screen: the fewest whose outline strays from the
/// true round one by at most <see cref="OutlinePixels"/>, axis by axis. A polygon of n sides inscribed in an outline
/// of radius r strays from it by r (1 - cos(180° / n)), so the segments around follow the size of the shape's
/// cross-section (a flat stone's width, a limb's thickness) and the rings follow the size of its rounded ends, with
/// a bound of its own for a flat end whose rings barely bend the outline. Sizes are measured on the primitive's
/// placement in pixels, without the camera's foreshortening, so they never fall short. Beyond about 140 pixels
/// across even the most faces stray a little more.
/// </summary>
public static class PrimitiveDetail
{
    /// <summary>The most, in pixels, that a coarser outline may stray from the round one.</summary>
    public const float OutlinePixels = 2f / 3f;

    /// <summary>The fewest segments around any round primitive.</summary>
    public const int FewestSlices = 4;

    /// <summary>
    /// The resolution of the unit primitive of <paramref name="shape"/> placed by <paramref name="toWorld"/> (rows are
    /// the images of its axes), drawn at <paramref name="pixelsPerUnit"/> pixels per world unit, a capsule's ends being
    /// <paramref name="capFraction"/> of its height (see <see cref="PrimitiveGeometry.CapFraction"/>). Cubes and planes
    /// have no round faces: their resolution is (0, 0).
    /// </summary>
    public static Resolution For(PrimitiveShape shape, in Matrix4x4 toWorld, float pixelsPerUnit, float capFraction = 0.5f)
    {
        var half = 0.5f * pixelsPerUnit;
        var x = new Vector3(toWorld.M11, toWorld.M12, toWorld.M13) * half;
        var y = new Vector3(toWorld.M21, toWorld.M22, toWorld.M23) * half;
        var z = new Vector3(toWorld.M31, toWorld.M32, toWorld.M33) * half;
        var across = LargestRadius(x, z);
        switch (shape)
        {
            case PrimitiveShape.Cylinder:
            case PrimitiveShape.Cone:
                return new(Sides(across, OutlinePixels), 0);
            case PrimitiveShape.Sphere:
            case PrimitiveShape.Capsule:
                // A rounded end is half a ball squashed to the end's height: 0.5 of the unit height for a ball.
                var f = shape == PrimitiveShape.Sphere ? 0.5f : Math.Clamp(capFraction, 0.01f, 0.5f);
                return Rounded(across, y * (2f * f), LargestRadius(x, y * (2f * f), z), shape == PrimitiveShape.Capsule ? 2 : 0);
            default:
                return new(0, 0);
        }
    }

    /// <summary>
    /// The resolution of a dome (see <see cref="PrimitiveGeometry.Dome"/>) drawing the unit ball placed by
    /// <paramref name="toWorld"/> with its pole towards the eye: its rim is then the ball's outline, so the segments
    /// follow the ball's largest radius; the rows only shade the inside, and follow it too, so a face's light is never
    /// more than the same stray from where it belongs.
    /// </summary>
    public static Resolution Dome(in Matrix4x4 toWorld, float pixelsPerUnit)
    {
        var half = 0.5f * pixelsPerUnit;
        var radius = LargestRadius(
            new Vector3(toWorld.M11, toWorld.M12, toWorld.M13) * half,
            new Vector3(toWorld.M21, toWorld.M22, toWorld.M23) * half,
            new Vector3(toWorld.M31, toWorld.M32, toWorld.M33) * half);
        var bands = 1;
        // A quarter circle in b rows strays by r (1 - cos(90° / 2b)).
        while (bands < PrimitiveGeometry.Rings / 2 && radius * (1f - MathF.Cos(MathF.PI / (4f * bands))) > OutlinePixels)
        {
            bands++;
        }

        return new(Sides(radius, OutlinePixels), bands);
    }

    /// <summary>
    /// The resolution of a cylinder, cone or capsule placed by <paramref name="toWorld"/> and drawn at
    /// <paramref name="pixelsPerUnit"/> pixels per world unit, seen from <paramref name="eye"/>, when it is turned about
    /// its axis by <see cref="Turn"/>: a column of vertices then stands at each side of its outline, so the sides are
    /// exact and only its ends stray (see <see cref="TurnedOutline"/>), by less the more aslant they are seen. Null when
    /// turning saves nothing over <see cref="For"/>, or the eye is too near (within 20 radii) for the outline to be
    /// taken as seen along one line.
    /// </summary>
    public static Resolution? Turned(PrimitiveShape shape, in Matrix4x4 toWorld, Vector3 eye, float pixelsPerUnit, float capFraction = 0.5f)
    {
        var plain = For(shape, toWorld, pixelsPerUnit, capFraction);
        var x = new Vector3(toWorld.M11, toWorld.M12, toWorld.M13);
        var y = new Vector3(toWorld.M21, toWorld.M22, toWorld.M23);
        var z = new Vector3(toWorld.M31, toWorld.M32, toWorld.M33);
        var center = new Vector3(toWorld.M41, toWorld.M42, toWorld.M43);
        switch (shape)
        {
            case PrimitiveShape.Cylinder:
            case PrimitiveShape.Cone:
            {
                // The flat ends: both of a cylinder, the base of a cone.
                var stray = 0f;
                var radius = 0f;
                var ends = shape == PrimitiveShape.Cylinder ? 2 : 1;
                for (var e = 0; e < ends; e++)
                {
                    var at = center + (y * (e == 0 ? -0.5f : 0.5f));
                    if (!DiscView(at - eye, x * 0.5f, z * 0.5f, out var flatness, out var widest))
                    {
                        return null;
                    }

                    radius = MathF.Max(radius, widest * pixelsPerUnit);
                    stray = MathF.Max(stray, flatness);
                }

                for (var sides = FewestSlices; sides < plain.Slices; sides++)
                {
                    if (radius * TurnedOutline.Disc(sides, stray) <= OutlinePixels)
                    {
                        return new Resolution(sides, 0);
                    }
                }

                return null;
            }

            case PrimitiveShape.Capsule:
            {
                // Each rounded end seen as a half ball: its axes are the part's, squashed to the end's height.
                var f = Math.Clamp(capFraction, 0.01f, 0.5f);
                var radius = 0f;
                var flat = 0f;
                for (var e = 0; e < 2; e++)
                {
                    var at = center + (y * ((e == 0 ? -1f : 1f) * (0.5f - f)));
                    if (!CapView(at - eye, x * 0.5f, y * f, z * 0.5f, out var flatness, out var widest))
                    {
                        return null;
                    }

                    radius = MathF.Max(radius, widest * pixelsPerUnit);
                    flat = MathF.Max(flat, flatness);
                }

                // Of the choices that keep the stray, the one with the fewest triangles (slices x 2 rings). Even
                // counts only, so that a column stands at each side; rows that stray too far even with the most
                // slices are passed over whole.
                var best = plain;
                var fewest = plain.Slices * 2 * plain.Rings;
                for (var rings = 2; rings <= PrimitiveGeometry.Rings; rings += 2)
                {
                    if (radius * TurnedOutline.Cap(PrimitiveGeometry.Slices, rings / 2, flat) > OutlinePixels)
                    {
                        continue;
                    }

                    for (var slices = FewestSlices; slices * 2 * rings < fewest; slices += 2)
                    {
                        if (radius * TurnedOutline.Cap(slices, rings / 2, flat) <= OutlinePixels)
                        {
                            fewest = slices * 2 * rings;
                            best = new Resolution(slices, rings);
                            break;
                        }
                    }
                }

                return best == plain ? null : best;
            }

            default:
                return null;
        }
    }

    /// <summary>
    /// The turn about its axis that a cylinder, cone or capsule placed by <paramref name="toWorld"/> takes for
    /// <see cref="Turned"/>, seen from <paramref name="eye"/>: the rotation to apply to the unit primitive before its
    /// placement, which brings its first column of vertices (the one on its own x axis) to where its round ends'
    /// outlines are widest. For a flat end that is the longer axis of the ellipse it shows; for a rounded end, the side
    /// of its rim square to the line of sight.
    /// </summary>
    public static Matrix4x4 Turn(PrimitiveShape shape, in Matrix4x4 toWorld, Vector3 eye)
    {
        var x = new Vector3(toWorld.M11, toWorld.M12, toWorld.M13);
        var y = new Vector3(toWorld.M21, toWorld.M22, toWorld.M23);
        var z = new Vector3(toWorld.M31, toWorld.M32, toWorld.M33);
        var sight = new Vector3(toWorld.M41, toWorld.M42, toWorld.M43) - eye;
        float u, v;
        if (shape == PrimitiveShape.Capsule)
        {
            // Square to the sight's direction across the axis, in the part's own space.
            var s = InSpaceOf(sight, x, y, z);
            (u, v) = (-s.Z, s.X);
        }
        else
        {
            // The larger axis of the ellipse that the end's x and z span across the line of sight.
            var (a, b) = Across(Vector3.Normalize(sight), x, z);
            var (aa, ab, bb) = (a.LengthSquared(), Vector3.Dot(a, b), b.LengthSquared());
            var largest = ((aa + bb) / 2f) + MathF.Sqrt((((aa - bb) / 2f) * ((aa - bb) / 2f)) + (ab * ab));
            (u, v) = aa >= bb ? (largest - bb, ab) : (ab, largest - aa);
        }

        var length = MathF.Sqrt((u * u) + (v * v));
        if (length < 1e-12f)
        {
            return Matrix4x4.Identity;
        }

        var (cos, sin) = (u / length, v / length);
        return new Matrix4x4(cos, 0f, sin, 0f, 0f, 1f, 0f, 0f, -sin, 0f, cos, 0f, 0f, 0f, 0f, 1f);
    }

    // A flat end (the circle spanned by the semi-axes along and across) seen along sight: the flatness of the ellipse
    // it shows (its smaller axis over its larger) and its larger semi-axis in world units. False when the eye is within
    // 20 radii of it, where it is not seen along one line.
    private static bool DiscView(Vector3 sight, Vector3 along, Vector3 across, out float flatness, out float widest)
    {
        var (a, b) = Across(Vector3.Normalize(sight), along, across);
        var (aa, ab, bb) = (a.LengthSquared(), Vector3.Dot(a, b), b.LengthSquared());
        var mid = (aa + bb) / 2f;
        var spread = MathF.Sqrt((((aa - bb) / 2f) * ((aa - bb) / 2f)) + (ab * ab));
        widest = MathF.Sqrt(mid + spread);
        flatness = widest > 0f ? MathF.Sqrt(MathF.Max(0f, mid - spread)) / widest : 1f;
        return sight.Length() >= 20f * MathF.Max(along.Length(), across.Length());
    }

    // A rounded end (the half ball spanned by the semi-axes along and across, with its pole at up) seen along sight:
    // the sine of the sight's slant against its rim's plane in the end's own space, where it is a half of the unit
    // ball, and a bound on its largest radius in world units. False when the eye is within 20 radii of it.
    private static bool CapView(Vector3 sight, Vector3 along, Vector3 up, Vector3 across, out float flatness, out float widest)
    {
        var s = InSpaceOf(sight, along, up, across);
        var distance = s.Length();
        flatness = distance > 0f ? MathF.Abs(s.Y) / distance : 1f;
        widest = LargestRadius(along, up, across);
        return distance >= 20f;
    }

    // The vector v in the space whose axes are a, b and c: the s with v = s.X a + s.Y b + s.Z c (zero when they are flat).
    private static Vector3 InSpaceOf(Vector3 v, Vector3 a, Vector3 b, Vector3 c)
    {
        var volume = Vector3.Dot(a, Vector3.Cross(b, c));
        if (MathF.Abs(volume) < 1e-24f)
        {
            return Vector3.Zero;
        }

        return new Vector3(Vector3.Dot(v, Vector3.Cross(b, c)), Vector3.Dot(a, Vector3.Cross(v, c)), Vector3.Dot(a, Vector3.Cross(b, v))) / volume;
    }

    // Two vectors as seen across the line of the unit direction sight.
    private static (Vector3 A, Vector3 B) Across(Vector3 sight, Vector3 a, Vector3 b) =>
        (a - (Vector3.Dot(a, sight) * sight), b - (Vector3.Dot(b, sight) * sight));

    /// <summary>
    /// The fewest sides (from <paramref name="fewest"/> to <paramref name="most"/>) of a polygon inscribed in a circle of
    /// <paramref name="radius"/> pixels that strays from it by at most <paramref name="stray"/> pixels.
    /// </summary>
    public static int Sides(float radius, float stray, int fewest = FewestSlices, int most = PrimitiveGeometry.Slices)
    {
        if (stray <= 0f)
        {
            return most;
        }

        var cosine = 1f - (stray / radius);
        if (radius <= 0f || cosine <= MathF.Cos(MathF.PI / fewest))
        {
            return fewest;
        }

        // The tiny allowance keeps a size exactly on a step from rounding up to the next one.
        return Math.Clamp((int)MathF.Ceiling((MathF.PI / MathF.Acos(cosine)) - 1e-4f), fewest, most);
    }

    // A ball or capsule: segments around for the cross-section of radius across, rings for the rounded ends (each a
    // half ball of height vector end and largest radius whole), sharing one stray between them so that the two never
    // add up past it. Of the choices that keep it, the one with the fewest triangles: slices x (2 rings - 2) for the
    // rings (the rows meeting at the poles are single triangles), plus 2 slices for a capsule's straight middle.
    private static Resolution Rounded(float across, Vector3 end, float whole, int middleRows)
    {
        var height = end.Length();
        var best = new Resolution(PrimitiveGeometry.Slices, PrimitiveGeometry.Rings);
        var fewestTriangles = int.MaxValue;
        for (var rings = 2; rings <= PrimitiveGeometry.Rings; rings += 2)
        {
            // Along its rings a ball is a polygon of 2 rings sides. A flat end bends the outline little: wherever
            // the rings make it, it strays by at most the end's height on the screen times tan(45° / rings), which
            // can be the smaller bound.
            var ringStray = MathF.Min(whole * (1f - MathF.Cos(MathF.PI / (2f * rings))), height * MathF.Tan(MathF.PI / (4f * rings)));
            var slices = Sides(across, OutlinePixels - ringStray);
            if (ringStray + (across * (1f - MathF.Cos(MathF.PI / slices))) > OutlinePixels * 1.0001f)
            {
                continue; // not even the most slices keep the rest of the stray
            }

            var triangles = slices * ((2 * rings) - 2 + middleRows);
            if (triangles < fewestTriangles)
            {
                fewestTriangles = triangles;
                best = new Resolution(slices, rings);
            }
        }

        return best;
    }

    // The largest radius of the ellipse spanned by two semi-axis vectors: the square root of the larger eigenvalue of
    // their Gram matrix.
    private static float LargestRadius(Vector3 a, Vector3 b)
    {
        var aa = a.LengthSquared();
        var bb = b.LengthSquared();
        var ab = Vector3.Dot(a, b);
        var mid = (aa + bb) / 2f;
        var spread = (aa - bb) / 2f;
        return MathF.Sqrt(mid + MathF.Sqrt((spread * spread) + (ab * ab)));
    }

    // No smaller than the largest radius of the ellipsoid spanned by three semi-axis vectors (the largest row sum of
    // their Gram matrix bounds its largest eigenvalue), and equal to it when they are at right angles, as a part's
    // size turned by a rotation is.
    private static float LargestRadius(Vector3 a, Vector3 b, Vector3 c)
    {
        var ab = MathF.Abs(Vector3.Dot(a, b));
        var ac = MathF.Abs(Vector3.Dot(a, c));
        var bc = MathF.Abs(Vector3.Dot(b, c));
        var row = MathF.Max(a.LengthSquared() + ab + ac, MathF.Max(b.LengthSquared() + ab + bc, c.LengthSquared() + ac + bc));
        return MathF.Sqrt(row);
    }
}
