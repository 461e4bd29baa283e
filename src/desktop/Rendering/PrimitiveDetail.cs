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
