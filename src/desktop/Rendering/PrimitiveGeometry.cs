using System.Numerics;
using Corvane.Engine.Rendering;

namespace Corvane.Desktop.Rendering;

/// <summary>
/// Builds the unit primitives the renderer stretches onto mesh parts. Every one is centred on the origin and
/// fills the box from -0.5 to 0.5 on each axis it spans (the plane is flat in y), so a part's size is simply
/// its scale. Round shapes have smooth normals.
/// </summary>
public static class PrimitiveGeometry
{
    /// <summary>The most segments around round shapes.</summary>
    public const int Slices = 24;

    /// <summary>The most rings from pole to pole of a sphere (and of the two caps of a capsule together).</summary>
    public const int Rings = 16;

    /// <summary>
    /// The unit primitive of <paramref name="shape"/>. For a capsule, <paramref name="capFraction"/> is the height of
    /// each rounded end as a fraction of the whole height (0 to 0.5; 0.5 makes it a sphere). Round shapes have
    /// <paramref name="slices"/> segments around (at least 3) and spheres and capsules <paramref name="rings"/> rings
    /// from pole to pole (an even number, at least 2, so that the widest row is one of them).
    /// </summary>
    public static GeometryData Build(PrimitiveShape shape, float capFraction = 0.25f, int slices = Slices, int rings = Rings)
    {
        slices = Math.Max(3, slices);
        rings = Math.Max(2, rings + (rings & 1));
        return shape switch
        {
            PrimitiveShape.Cube => Cube(),
            PrimitiveShape.Sphere => Capsule(0.5f, slices, rings),
            PrimitiveShape.Cylinder => Cylinder(slices),
            PrimitiveShape.Cone => Cone(slices),
            PrimitiveShape.Plane => Plane(),
            PrimitiveShape.Capsule => Capsule(capFraction, slices, rings),
            _ => throw new ArgumentOutOfRangeException(nameof(shape), shape, "No geometry for this shape."),
        };
    }

    /// <summary>
    /// The upper half of the unit sphere (radius 0.5, pole at +y), open along its rim at y = 0, with
    /// <paramref name="slices"/> segments around and <paramref name="bands"/> rows from the pole to the rim. Turned
    /// with its pole towards the eye it is all of a ball that can face the eye: the other half only ever shows its
    /// back.
    /// </summary>
    public static GeometryData Dome(int slices, int bands)
    {
        slices = Math.Max(3, slices);
        bands = Math.Max(1, bands);
        var b = new Builder((bands + 1) * (slices + 1), 6 * slices * bands);
        for (var r = 0; r <= bands; r++)
        {
            AddRow(b, MathF.PI / 2f * r / bands, 0f, 0.5f, slices);
        }

        Grid(b, 0, bands + 1, slices);
        return b.Build();
    }

    /// <summary>
    /// The cap fraction a capsule part of <paramref name="size"/> needs so that its ends are round in its widest
    /// cross-section: the end's height is half the larger of width and depth, at most half the height. Rounded to
    /// 1/32 so that parts of similar shape share one mesh.
    /// </summary>
    public static float CapFraction(Vector3 size)
    {
        var height = MathF.Abs(size.Y);
        if (height < 1e-6f)
        {
            return 0.5f;
        }

        var radius = MathF.Max(MathF.Abs(size.X), MathF.Abs(size.Z)) / 2f;
        var f = Math.Clamp(radius / height, 0f, 0.5f);
        return MathF.Round(f * 32f) / 32f;
    }

    private static GeometryData Cube()
    {
        var b = new Builder(24, 36);
        Span<Vector3> axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in axes)
        {
            // Two axes spanning the face, ordered so the face winds the same way for every normal.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            u = Vector3.Cross(v, n);
            var c = n * 0.5f;
            var i0 = b.Vertex(c - (u * 0.5f) - (v * 0.5f), n);
            var i1 = b.Vertex(c + (u * 0.5f) - (v * 0.5f), n);
            var i2 = b.Vertex(c + (u * 0.5f) + (v * 0.5f), n);
            var i3 = b.Vertex(c - (u * 0.5f) + (v * 0.5f), n);
            b.Quad(i0, i1, i2, i3);
        }

        return b.Build();
    }

    /// <summary>A flat round disc of diameter 1 in the plane y = 0, facing up, of <paramref name="slices"/> sides (at least 3; the most by default: a shadow on the ground).</summary>
    public static GeometryData FlatDisc(int slices = Slices)
    {
        slices = Math.Max(3, slices);
        var b = new Builder(slices, DiscIndices(slices));
        Disc(b, 0f, Vector3.UnitY, slices);
        return b.Build();
    }

    private static GeometryData Plane()
    {
        var b = new Builder(4, 6);
        var n = Vector3.UnitY;
        var i0 = b.Vertex(new Vector3(-0.5f, 0f, -0.5f), n);
        var i1 = b.Vertex(new Vector3(-0.5f, 0f, 0.5f), n);
        var i2 = b.Vertex(new Vector3(0.5f, 0f, 0.5f), n);
        var i3 = b.Vertex(new Vector3(0.5f, 0f, -0.5f), n);
        b.Quad(i0, i1, i2, i3);
        return b.Build();
    }

    private static GeometryData Cylinder(int slices)
    {
        var b = new Builder((2 * (slices + 1)) + (2 * slices), (6 * slices) + (2 * DiscIndices(slices)));
        var first = b.Count;
        for (var s = 0; s <= slices; s++)
        {
            var (x, z) = Around(s, slices);
            var n = new Vector3(x, 0f, z);
            b.Vertex(new Vector3(x * 0.5f, -0.5f, z * 0.5f), n);
            b.Vertex(new Vector3(x * 0.5f, 0.5f, z * 0.5f), n);
        }

        for (var s = 0; s < slices; s++)
        {
            var i = first + (s * 2);
            b.Quad(i, i + 2, i + 3, i + 1);
        }

        Disc(b, 0.5f, Vector3.UnitY, slices);
        Disc(b, -0.5f, -Vector3.UnitY, slices);
        return b.Build();
    }

    private static GeometryData Cone(int slices)
    {
        var b = new Builder(4 * slices, (3 * slices) + DiscIndices(slices));
        // The side leans in by the slope of radius 0.5 over height 1.
        var slope = Vector3.Normalize(new Vector3(1f, 0.5f, 0f));
        for (var s = 0; s < slices; s++)
        {
            var (x0, z0) = Around(s, slices);
            var (x1, z1) = Around(s + 1, slices);
            var (xm, zm) = Around(s + 0.5f, slices);
            var n0 = new Vector3(x0 * slope.X, slope.Y, z0 * slope.X);
            var n1 = new Vector3(x1 * slope.X, slope.Y, z1 * slope.X);
            var nm = new Vector3(xm * slope.X, slope.Y, zm * slope.X);
            var a = b.Vertex(new Vector3(x0 * 0.5f, -0.5f, z0 * 0.5f), n0);
            var c = b.Vertex(new Vector3(x1 * 0.5f, -0.5f, z1 * 0.5f), n1);
            var tip = b.Vertex(new Vector3(0f, 0.5f, 0f), nm);
            b.Triangle(a, tip, c);
        }

        Disc(b, -0.5f, -Vector3.UnitY, slices);
        return b.Build();
    }

    // A capsule whose ends are half-ellipsoids of height f; f = 0.5 leaves no straight middle: a sphere.
    private static GeometryData Capsule(float f, int slices, int rings)
    {
        f = Math.Clamp(f, 0.01f, 0.5f);
        // Rings + 1 rows with the equator repeated, of slices + 1 vertices each, and a quad between rows.
        var b = new Builder((rings + 2) * (slices + 1), 6 * slices * (rings + 1));
        var half = rings / 2;
        var first = b.Count;
        var rows = 0;
        for (var r = 0; r <= rings; r++)
        {
            // Rows 0..half walk the top cap down to its equator, half+1..rings the bottom cap from its equator;
            // the equator row is repeated so the straight middle sits between the two.
            var upper = r <= half;
            var theta = MathF.PI * r / rings;
            AddRow(b, theta, upper ? 0.5f - f : -(0.5f - f), f, slices);
            rows++;
            if (r == half)
            {
                AddRow(b, theta, -(0.5f - f), f, slices);
                rows++;
            }
        }

        Grid(b, first, rows, slices);
        return b.Build();
    }

    // Quads between each row of slices + 1 vertices and the next.
    private static void Grid(Builder b, int first, int rows, int slices)
    {
        var stride = slices + 1;
        for (var row = 0; row < rows - 1; row++)
        {
            for (var s = 0; s < slices; s++)
            {
                var i = first + (row * stride) + s;
                b.Quad(i, i + stride, i + stride + 1, i + 1);
            }
        }
    }

    private static void AddRow(Builder b, float theta, float centerY, float f, int slices)
    {
        var ring = MathF.Sin(theta);
        var y = MathF.Cos(theta);
        for (var s = 0; s <= slices; s++)
        {
            var (x, z) = Around(s, slices);
            var position = new Vector3(x * ring * 0.5f, centerY + (y * f), z * ring * 0.5f);
            // The normal of a squashed sphere: the gradient of its implicit form.
            var normal = Vector3.Normalize(new Vector3(x * ring / 0.5f, y / f, z * ring / 0.5f));
            b.Vertex(position, normal);
        }
    }

    // A flat round end as a fan from one rim vertex: slices - 2 triangles cover the polygon (a fan from a centre
    // vertex would take two more for the same picture). The builder winds them to face n.
    private static void Disc(Builder b, float y, Vector3 n, int slices)
    {
        var first = b.Count;
        for (var s = 0; s < slices; s++)
        {
            var (x, z) = Around(s, slices);
            b.Vertex(new Vector3(x * 0.5f, y, z * 0.5f), n);
        }

        for (var s = 1; s < slices - 1; s++)
        {
            b.Triangle(first, first + s, first + s + 1);
        }
    }

    private static int DiscIndices(int slices) => 3 * (slices - 2);

    private static (float X, float Z) Around(float slice, int slices)
    {
        var angle = 2f * MathF.PI * slice / slices;
        return (MathF.Cos(angle), MathF.Sin(angle));
    }

    // Fills arrays of the sizes the shape needs, given up front, so a primitive built while a frame is drawn costs
    // its own arrays and little more.
    private sealed class Builder(int vertices, int indexCount)
    {
        // Twice a triangle's area, squared, below which it covers no pixel however near the part is.
        private const float NoArea = 1e-12f;

        private Vector3[] positions = new Vector3[vertices];
        private Vector3[] normals = new Vector3[vertices];
        private ushort[] indices = new ushort[indexCount];
        private int indexed;

        public int Count { get; private set; }

        public int Vertex(Vector3 position, Vector3 normal)
        {
            if (Count == positions.Length)
            {
                Array.Resize(ref positions, Math.Max(4, Count * 2));
                Array.Resize(ref normals, positions.Length);
            }

            positions[Count] = position;
            normals[Count] = Vector3.Normalize(normal);
            return Count++;
        }

        public void Triangle(int a, int b, int c)
        {
            if (indexed + 3 > indices.Length)
            {
                Array.Resize(ref indices, Math.Max(6, indices.Length * 2));
            }

            indices[indexed++] = checked((ushort)a);
            indices[indexed++] = checked((ushort)b);
            indices[indexed++] = checked((ushort)c);
        }

        public void Quad(int a, int b, int c, int d)
        {
            Triangle(a, b, c);
            Triangle(a, c, d);
        }

        public GeometryData Build()
        {
            // Wind every triangle counter-clockwise seen from the side its normals face, whichever way round the
            // shape's loops happened to list it, so that one rule decides which faces are seen. Triangles without
            // area (the quads that meet at a pole, the band between a sphere's two halves) are left out: they show
            // nothing and would cost the rasterizer as much set-up as any other. The kept ones move down in place.
            var kept = 0;
            for (var t = 0; t < indexed; t += 3)
            {
                var (a, b, c) = (indices[t], indices[t + 1], indices[t + 2]);
                var face = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
                if (face.LengthSquared() < NoArea)
                {
                    continue;
                }

                var outward = Vector3.Dot(face, normals[a] + normals[b] + normals[c]) >= 0f;
                indices[kept++] = a;
                indices[kept++] = outward ? b : c;
                indices[kept++] = outward ? c : b;
            }

            return new(Exactly(positions, Count), Exactly(normals, Count), Exactly(indices, kept));
        }

        private static T[] Exactly<T>(T[] items, int count)
        {
            if (items.Length != count)
            {
                Array.Resize(ref items, count);
            }

            return items;
        }
    }
}
