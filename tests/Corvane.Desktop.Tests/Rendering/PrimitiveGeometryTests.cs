using System.Numerics;
using Corvane.Desktop.Rendering;
using Corvane.Engine.Rendering;

namespace Corvane.Desktop.Tests.Rendering;

public sealed class PrimitiveGeometryTests
{
    public static TheoryData<PrimitiveShape, int, int> Solids
    {
        get
        {
            var data = new TheoryData<PrimitiveShape, int, int>();
            foreach (var shape in new[] { PrimitiveShape.Cube, PrimitiveShape.Sphere, PrimitiveShape.Cylinder, PrimitiveShape.Cone, PrimitiveShape.Capsule })
            {
                foreach (var (slices, rings) in new[] { (24, 16), (12, 8), (8, 6), (8, 4), (4, 2) })
                {
                    data.Add(shape, slices, rings);
                }
            }

            return data;
        }
    }

    [Theory]
    [MemberData(nameof(Solids))]
    public void Solids_fill_the_unit_box_with_whole_outward_facing_triangles_of_some_area_at_every_resolution(PrimitiveShape shape, int slices, int rings)
    {
        var mesh = PrimitiveGeometry.Build(shape, slices: slices, rings: rings);
        var (min, max) = mesh.Bounds();
        Assert.True(Vector3.Distance(new Vector3(-0.5f), min) < 1e-3f, $"{shape} min {min}");
        Assert.True(Vector3.Distance(new Vector3(0.5f), max) < 1e-3f, $"{shape} max {max}");
        Assert.Equal(0, mesh.Indices.Length % 3);
        Assert.All(mesh.Indices, i => Assert.InRange(i, 0, mesh.Positions.Length - 1));
        Assert.All(mesh.Normals, n => Assert.Equal(1f, n.Length(), 3));
        // The shapes are convex around the origin, so every normal leans away from it, and every face winds
        // counter-clockwise seen from outside (the renderer culls by it).
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            var (a, b, c) = (mesh.Positions[mesh.Indices[t]], mesh.Positions[mesh.Indices[t + 1]], mesh.Positions[mesh.Indices[t + 2]]);
            var center = (a + b + c) / 3f;
            for (var k = 0; k < 3; k++)
            {
                Assert.True(Vector3.Dot(mesh.Normals[mesh.Indices[t + k]], center) > -1e-4f, $"{shape} triangle {t / 3} has a normal facing in");
            }

            // No triangle without area: it would show nothing and still cost the rasterizer.
            var face = Vector3.Cross(b - a, c - a);
            Assert.True(face.LengthSquared() >= 1e-12f, $"{shape} triangle {t / 3} has no area");
            Assert.True(Vector3.Dot(face, center) > 0f, $"{shape} triangle {t / 3} winds clockwise seen from outside");
        }
    }

    // A primitive first needed while a frame is drawn is built in that frame: it costs its own arrays and little more.
    [Theory]
    [MemberData(nameof(Solids))]
    public void Building_a_primitive_allocates_little_more_than_its_arrays(PrimitiveShape shape, int slices, int rings)
    {
        PrimitiveGeometry.Build(shape, slices: slices, rings: rings);
        PrimitiveGeometry.Dome(slices, rings);

        var before = GC.GetAllocatedBytesForCurrentThread();
        var mesh = PrimitiveGeometry.Build(shape, slices: slices, rings: rings);
        var solid = GC.GetAllocatedBytesForCurrentThread() - before;
        before = GC.GetAllocatedBytesForCurrentThread();
        var dome = PrimitiveGeometry.Dome(slices, rings);
        var domed = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.InRange(solid, 0, Bound(mesh));
        Assert.InRange(domed, 0, Bound(dome));
    }

    // The arrays' own bytes, with room for the triangles left out and the objects' headers.
    private static long Bound(GeometryData mesh) => (long)(1.7 * ((24 * mesh.Positions.Length) + (2 * mesh.Indices.Length))) + 200;

    [Fact]
    public void The_plane_is_a_flat_unit_square_facing_up()
    {
        var mesh = PrimitiveGeometry.Build(PrimitiveShape.Plane);
        Assert.Equal((new Vector3(-0.5f, 0f, -0.5f), new Vector3(0.5f, 0f, 0.5f)), mesh.Bounds());
        Assert.All(mesh.Normals, n => Assert.Equal(Vector3.UnitY, n));
        Assert.Equal(6, mesh.Indices.Length);
        for (var t = 0; t < 6; t += 3)
        {
            var (a, b, c) = (mesh.Positions[mesh.Indices[t]], mesh.Positions[mesh.Indices[t + 1]], mesh.Positions[mesh.Indices[t + 2]]);
            Assert.True(Vector3.Cross(b - a, c - a).Y > 0f, "the plane's face winds clockwise seen from above");
        }
    }

    [Theory]
    [InlineData(0.42f, 0.6f, 0.3f, 11f / 32f)] // a warrior's body: rounded ends as deep as half its width
    [InlineData(0.11f, 0.38f, 0.11f, 5f / 32f)] // a thin limb: short caps, a long straight middle
    [InlineData(1f, 0.2f, 1f, 0.5f)]            // wider than tall: all cap
    [InlineData(1f, 0f, 1f, 0.5f)]
    public void Capsule_ends_are_as_deep_as_the_part_is_wide(float x, float y, float z, float expected)
    {
        Assert.Equal(expected, PrimitiveGeometry.CapFraction(new Vector3(x, y, z)), 5);
    }

    [Fact]
    public void A_capsule_is_straight_in_the_middle_and_round_at_the_ends()
    {
        var mesh = PrimitiveGeometry.Build(PrimitiveShape.Capsule, 0.25f);
        float Widest(Func<float, bool> band) => mesh.Positions.Where(p => band(p.Y)).Max(p => new Vector2(p.X, p.Z).Length());
        Assert.Equal(0.5f, Widest(y => MathF.Abs(y) <= 0.25f), 3);
        Assert.True(Widest(y => y > 0.45f) < 0.35f);
        Assert.Equal(0.5f, mesh.Positions.Max(p => p.Y), 4);
    }

    [Theory]
    [InlineData(PrimitiveShape.Sphere, 24, 16, 720)]  // slices x (2 rings - 2): a single triangle where a row meets a pole
    [InlineData(PrimitiveShape.Sphere, 4, 2, 8)]      // the coarsest ball is an octahedron
    [InlineData(PrimitiveShape.Capsule, 8, 4, 64)]    // and 2 slices for the straight middle
    [InlineData(PrimitiveShape.Cylinder, 8, 0, 28)]   // 2 slices round the side, slices - 2 for each flat end
    [InlineData(PrimitiveShape.Cone, 8, 0, 14)]
    public void Round_shapes_spend_no_triangle_that_adds_nothing_to_the_picture(PrimitiveShape shape, int slices, int rings, int triangles)
    {
        Assert.Equal(triangles, PrimitiveGeometry.Build(shape, slices: slices, rings: rings).Indices.Length / 3);
    }

    [Theory]
    [InlineData(24, 8)]
    [InlineData(6, 2)]
    [InlineData(4, 1)]
    public void A_dome_is_the_upper_half_of_the_unit_ball_open_along_its_rim(int slices, int bands)
    {
        var mesh = PrimitiveGeometry.Dome(slices, bands);
        var (min, max) = mesh.Bounds();
        Assert.Equal(0f, min.Y, 5);
        Assert.Equal(0.5f, max.Y, 4);
        Assert.Equal(0.5f, max.X, 4);
        Assert.All(mesh.Positions, p => Assert.Equal(0.5f, p.Length(), 4));
        Assert.All(Enumerable.Range(0, mesh.Positions.Length), v => Assert.True(Vector3.Dot(mesh.Normals[v], mesh.Positions[v]) > 0.49f, "a normal that is not the ball's"));
        // Its rim is a row of vertices on the ball's equator.
        Assert.Equal(slices, mesh.Positions.Where(p => MathF.Abs(p.Y) < 1e-5f).Select(p => (MathF.Round(p.X, 4), MathF.Round(p.Z, 4))).Distinct().Count());
        Assert.Equal(slices * ((2 * bands) - 1), mesh.Indices.Length / 3);
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            var (a, b, c) = (mesh.Positions[mesh.Indices[t]], mesh.Positions[mesh.Indices[t + 1]], mesh.Positions[mesh.Indices[t + 2]]);
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), (a + b + c) / 3f) > 0f, $"triangle {t / 3} winds clockwise seen from outside");
        }
    }
}
