using System.Numerics;
using Corvane.Desktop.Rendering;
using Corvane.Engine.Rendering;

namespace Corvane.Desktop.Tests.Rendering;

public sealed class PrimitiveGeometryTests
{
    public static TheoryData<PrimitiveShape, int> Solids
    {
        get
        {
            var data = new TheoryData<PrimitiveShape, int>();
            foreach (var shape in new[] { PrimitiveShape.Cube, PrimitiveShape.Sphere, PrimitiveShape.Cylinder, PrimitiveShape.Cone, PrimitiveShape.Capsule })
            {
                for (var detail = 0; detail <= PrimitiveGeometry.CoarsestDetail; detail++)
                {
                    data.Add(shape, detail);
                }
            }

            return data;
        }
    }

    [Theory]
    [MemberData(nameof(Solids))]
    public void Solids_fill_the_unit_box_with_whole_outward_facing_triangles_of_some_area_at_every_detail(PrimitiveShape shape, int detail)
    {
        var mesh = PrimitiveGeometry.Build(shape, detail: detail);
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

    [Fact]
    public void Coarser_details_have_fewer_vertices()
    {
        var counts = Enumerable.Range(0, PrimitiveGeometry.CoarsestDetail + 1).Select(d => PrimitiveGeometry.Build(PrimitiveShape.Sphere, detail: d).Positions.Length).ToArray();
        Assert.Equal(counts.OrderByDescending(c => c), counts);
        Assert.True(counts[^1] * 4 < counts[0], string.Join(", ", counts));
    }
}
