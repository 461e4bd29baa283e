/*
 * Checks that PrimitiveDetail picks enough slices and rings to keep a shape's outline within
 * OutlinePixels of the true curve, and not many more than that. Each outline test builds the
 * chosen mesh with PrimitiveGeometry, places it with a matrix, and compares how far the mesh and
 * the true shape reach in many directions: MeshReach takes the farthest vertex, TrueReach a
 * formula. The gap times the pixels per unit is the stray. The same measure serves meshes used as
 * placed, meshes turned to the eye and half-ball domes; the other tests pin down the counts and
 * the stray estimates themselves.
 */
using System.Numerics;
using Corvane.Desktop.Rendering;
using Corvane.Engine.Rendering;

namespace Corvane.Desktop.Tests.Rendering;

public sealed class PrimitiveDetailTests
{
    // Directions spread evenly over the sphere: every way the outline can be seen from.
    private static readonly Vector3[] Directions = Enumerable.Range(0, 1500).Select(i =>
    {
        // Equal steps in y cut the sphere into bands of equal area, from 0.9993 down to -0.9993,
        // so no region gets more directions than another.
        var y = 1f - ((2f * i + 1f) / 1500f);
        var r = MathF.Sqrt(1f - (y * y));
        // Each direction turns by the golden angle, about 137.5 degrees, from the one before, so
        // they never line up in columns.
        var a = i * MathF.PI * (3f - MathF.Sqrt(5f));
        return new Vector3(r * MathF.Cos(a), y, r * MathF.Sin(a));
    }).ToArray();

    /// <summary>
    /// The unit shapes span -0.5 to 0.5, so a size is a full width: 0.3 units at 150 pixels per
    /// unit is 45 pixels across.
    /// </summary>
    public static TheoryData<string, PrimitiveShape, Vector3, Vector3, float> Placements => new()
    {
        // name, shape, size (world units), turn (degrees), pixels per unit
        { "a round head", PrimitiveShape.Sphere, new Vector3(0.3f), new Vector3(0f, 30f, 0f), 150f },
        { "the boss's body", PrimitiveShape.Sphere, new Vector3(1.6f, 1.9f, 1.4f), new Vector3(10f, 0f, 5f), 45f },
        { "a flat stone", PrimitiveShape.Sphere, new Vector3(0.45f, 0.22f, 0.35f), new Vector3(0f, 70f, 0f), 110f },
        { "a pebble seen far off", PrimitiveShape.Sphere, new Vector3(0.45f, 0.22f, 0.35f), new Vector3(0f, 10f, 0f), 20f },
        { "a mud pool's film", PrimitiveShape.Sphere, new Vector3(0.9f, 0.02f, 0.65f), new Vector3(0f, 40f, 0f), 120f },
        { "a spark", PrimitiveShape.Sphere, new Vector3(0.04f), Vector3.Zero, 100f },
        { "a warrior's body", PrimitiveShape.Capsule, new Vector3(0.42f, 0.6f, 0.3f), new Vector3(0f, 20f, 0f), 120f },
        { "a thin limb", PrimitiveShape.Capsule, new Vector3(0.11f, 0.38f, 0.11f), new Vector3(40f, 0f, 70f), 150f },
        { "a flat capsule", PrimitiveShape.Capsule, new Vector3(1f, 0.2f, 1f), new Vector3(0f, 0f, 0f), 60f },
        { "a flower stem", PrimitiveShape.Cylinder, new Vector3(0.03f, 0.24f, 0.03f), Vector3.Zero, 60f },
        { "a sword's edge", PrimitiveShape.Cylinder, new Vector3(0.5f, 0.05f, 0.5f), new Vector3(90f, 0f, 0f), 200f },
        { "a fir", PrimitiveShape.Cone, new Vector3(0.42f, 0.7f, 0.42f), Vector3.Zero, 120f },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void The_chosen_faces_keep_the_outline_within_the_stray_from_every_side(string name, PrimitiveShape shape, Vector3 size, Vector3 turn, float pixelsPerUnit)
    {
        // Vectors are rows here, so the left matrix acts first: the part is sized along its own
        // axes and then turned. The yaw argument comes first, hence turn.Y before turn.X.
        var toWorld = Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromYawPitchRoll(turn.Y * MathF.PI / 180f, turn.X * MathF.PI / 180f, turn.Z * MathF.PI / 180f);
        // The fraction is the height of one rounded cap in the unit shape. At 0.5 the two caps
        // meet and TrueReach's capsule formula becomes a plain ball; for cylinders and cones
        // TrueReach ignores it.
        var fraction = shape == PrimitiveShape.Capsule ? PrimitiveGeometry.CapFraction(size) : 0.5f;
        var resolution = PrimitiveDetail.For(shape, toWorld, pixelsPerUnit, fraction);
        var mesh = PrimitiveGeometry.Build(shape, fraction, resolution.Slices, resolution.Rings);

        // The largest gap over the whole sphere of directions is the worst outline error from any
        // side, since an outline seen from some side is made of reaches across that line of sight.
        var stray = Directions.Max(m => (TrueReach(shape, fraction, toWorld, m) - MeshReach(mesh, toWorld, m)) * pixelsPerUnit);

        // The lower bound lets the mesh stick out past the true shape by no more than rounding
        // error.
        Assert.InRange(stray, -1e-3f, PrimitiveDetail.OutlinePixels + 1e-3f);
        // And no finer than it needs: a few sides fewer would show.
        var fewer = PrimitiveGeometry.Build(shape, fraction, Math.Max(3, resolution.Slices - 3), resolution.Rings);
        // Above this count, three slices fewer is still no less than FewestSlices. The coarser
        // mesh need only stray by more than half the allowance, which leaves the choice some
        // slack.
        if (resolution.Slices > PrimitiveDetail.FewestSlices + 2)
        {
            Assert.True(Directions.Max(m => (TrueReach(shape, fraction, toWorld, m) - MeshReach(fewer, toWorld, m)) * pixelsPerUnit) > PrimitiveDetail.OutlinePixels * 0.5f, $"{name}: {resolution} is finer than it needs");
        }
    }

    /// <summary>
    /// These matrices have no translation, so the part sits at the origin and the eye is given
    /// relative to its middle.
    /// </summary>
    public static TheoryData<string, PrimitiveShape, Vector3, Vector3, Vector3, float> TurnedPlacements => new()
    {
        // name, shape, size (world units), turn (degrees), eye (from the part), pixels per unit there
        { "a cactus seen from low", PrimitiveShape.Capsule, new Vector3(0.2f, 0.8f, 0.2f), Vector3.Zero, new Vector3(3f, 4f, -30f), 160f },
        { "a warrior's body from above", PrimitiveShape.Capsule, new Vector3(0.42f, 0.6f, 0.3f), new Vector3(0f, 20f, 0f), new Vector3(1f, 6f, -20f), 150f },
        { "a swinging arm", PrimitiveShape.Capsule, new Vector3(0.11f, 0.38f, 0.11f), new Vector3(40f, 0f, 70f), new Vector3(-2f, 6f, -18f), 150f },
        { "a near thick cactus arm", PrimitiveShape.Capsule, new Vector3(0.1f, 0.32f, 0.1f), Vector3.Zero, new Vector3(0f, 4f, -6f), 400f },
        { "a mud pool seen low", PrimitiveShape.Cylinder, new Vector3(0.9f, 0.02f, 0.65f), new Vector3(0f, 40f, 0f), new Vector3(-3f, 6f, -25f), 120f },
        { "a warrior's belt", PrimitiveShape.Cylinder, new Vector3(0.44f, 0.06f, 0.32f), new Vector3(0f, 30f, 0f), new Vector3(0f, 6f, -20f), 150f },
        { "a shield held out", PrimitiveShape.Cylinder, new Vector3(0.26f, 0.035f, 0.3f), new Vector3(0f, 10f, -90f), new Vector3(2f, 6f, -20f), 150f },
        { "a fir", PrimitiveShape.Cone, new Vector3(0.42f, 0.7f, 0.42f), Vector3.Zero, new Vector3(4f, 6f, -25f), 100f },
    };

    [Theory]
    [MemberData(nameof(TurnedPlacements))]
    public void Turned_to_the_eye_fewer_faces_keep_the_outline_within_the_stray(string name, PrimitiveShape shape, Vector3 size, Vector3 turn, Vector3 eye, float pixelsPerUnit)
    {
        var toWorld = Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromYawPitchRoll(turn.Y * MathF.PI / 180f, turn.X * MathF.PI / 180f, turn.Z * MathF.PI / 180f);
        var fraction = shape == PrimitiveShape.Capsule ? PrimitiveGeometry.CapFraction(size) : 0.5f;
        var plain = PrimitiveDetail.For(shape, toWorld, pixelsPerUnit, fraction);

        var turned = PrimitiveDetail.Turned(shape, toWorld, eye, pixelsPerUnit, fraction);

        // The pattern also proves that the result is not null, which the reads of Value below rely
        // on. The turned mesh must have strictly fewer triangles, or turning it would gain
        // nothing.
        Assert.True(turned is { } r && Triangles(shape, r) < Triangles(shape, plain), $"{name}: turned {turned}, as placed {plain}");
        var mesh = PrimitiveGeometry.Build(shape, fraction, turned!.Value.Slices, turned.Value.Rings);
        // The turn acts first, in the unit shape's own space, before sizing. TrueReach below is
        // given toWorld without it, so the turned mesh is still held against the shape as it was
        // placed.
        var placed = PrimitiveDetail.Turn(shape, toWorld, eye) * toWorld;
        // Seen along the lines to its middle and to both its ends, every way across each line.
        foreach (var end in new[] { -0.5f, 0f, 0.5f })
        {
            var sight = Vector3.Normalize(Vector3.Transform(new Vector3(0f, end, 0f), toWorld) - eye);
            // The cross product with UnitY vanishes for a vertical line of sight and would
            // normalize to NaN, so a new placement needs an eye that is not straight above or
            // below the part.
            var across = Vector3.Normalize(Vector3.Cross(sight, Vector3.UnitY));
            var up = Vector3.Cross(across, sight);
            // 720 steps of half a degree go once round the line of sight. Only directions across
            // it matter, because an error along it does not show.
            var stray = Enumerable.Range(0, 720).Max(i =>
            {
                var (sin, cos) = MathF.SinCos(i * MathF.PI / 360f);
                var m = (cos * across) + (sin * up);
                return (TrueReach(shape, fraction, toWorld, m) - MeshReach(mesh, placed, m)) * pixelsPerUnit;
            });
            Assert.InRange(stray, -1e-3f, PrimitiveDetail.OutlinePixels + 1e-3f);
        }
    }

    [Fact]
    public void A_part_seen_from_near_or_along_its_axis_is_not_turned()
    {
        // The cactus is 0.8 units high and the first eye is less than two units from its middle,
        // near enough for Turned to give null.
        var cactus = Matrix4x4.CreateScale(0.2f, 0.8f, 0.2f);
        Assert.Null(PrimitiveDetail.Turned(PrimitiveShape.Capsule, cactus, new Vector3(0f, 1f, -1.5f), 160f, PrimitiveGeometry.CapFraction(new Vector3(0.2f, 0.8f, 0.2f))));
        // From straight above, the rim is seen whole: no side to put a column at.
        Assert.Null(PrimitiveDetail.Turned(PrimitiveShape.Cylinder, cactus, new Vector3(0f, 30f, 0f), 160f));
    }

    [Theory]
    [InlineData(8, 0, 0.0f)]
    [InlineData(8, 0, 0.23f)]
    [InlineData(13, 0, 0.61f)]
    [InlineData(6, 3, 0.11f)]
    [InlineData(12, 4, 0.37f)]
    [InlineData(24, 8, 0.93f)]
    public void Turned_strays_between_steps_are_never_smaller_than_worked_out_there(int slices, int rows, float flatness)
    {
        // Zero rows marks a disc case and any other number a half-ball cap. The quick value may be
        // too large, which only costs triangles, but a smaller one would let the outline stray too
        // far.
        if (rows == 0)
        {
            Assert.True(TurnedOutline.Disc(slices, flatness) >= TurnedOutline.DiscExactly(slices, flatness));
            // Face on, a disc's outline is the polygon's: its sagitta.
            Assert.Equal(1f - MathF.Cos(MathF.PI / slices), TurnedOutline.DiscExactly(slices, 1f), 3);
        }
        else
        {
            Assert.True(TurnedOutline.Cap(slices, rows, flatness) >= TurnedOutline.CapExactly(slices, rows, flatness));
            // Seen across its rim, a half ball's outline is the column at its side: its rows' sagitta.
            Assert.Equal(1f - MathF.Cos(MathF.PI / (4f * rows)), TurnedOutline.CapExactly(slices, rows, 0f), 3);
        }
    }

    /// <summary>
    /// Both resolutions are built with the same fraction, so a difference in the count comes from
    /// slices and rings alone.
    /// </summary>
    private static int Triangles(PrimitiveShape shape, Resolution r) => PrimitiveGeometry.Build(shape, 0.25f, r.Slices, r.Rings).Indices.Length / 3;

    [Theory]
    // name, size in pixels (x, y, z), the slices and rings chosen
    [InlineData("a ball 40 px across", 40f, 40f, 40f, 19, 8)]
    [InlineData("a stone as wide, 4 px high: fewer rings", 40f, 4f, 40f, 20, 4)]
    [InlineData("a stone 4 px wide and deep, 40 px high: fewer slices", 4f, 40f, 4f, 6, 8)]
    [InlineData("a ball 4 px across: two cones back to back", 4f, 4f, 4f, 12, 2)]
    [InlineData("a ball 400 px across: every face", 400f, 400f, 400f, 24, 16)]
    public void Slices_follow_the_width_on_the_screen_and_rings_the_height(string name, float x, float y, float z, int slices, int rings)
    {
        // At one pixel per unit the scale is the size in pixels. The ball and the flat stone are
        // equally wide yet get 19 and 20 slices, so height has a small say in the slices too.
        var resolution = PrimitiveDetail.For(PrimitiveShape.Sphere, Matrix4x4.CreateScale(x, y, z), 1f);
        Assert.True(new Resolution(slices, rings) == resolution, $"{name}: {resolution}");
    }

    [Theory]
    [InlineData(1f, 0.8f, 1f, 60f)]
    [InlineData(0.3f, 0.3f, 0.3f, 150f)]
    [InlineData(1.6f, 1.9f, 1.4f, 60f)]
    public void A_dome_turned_to_the_eye_has_the_balls_outline_from_the_eye(float x, float y, float z, float pixelsPerUnit)
    {
        var toWorld = Matrix4x4.CreateScale(x, y, z) * Matrix4x4.CreateFromYawPitchRoll(0.4f, 0.2f, 0.1f);
        var resolution = PrimitiveDetail.Dome(toWorld, pixelsPerUnit);
        var dome = PrimitiveGeometry.Dome(resolution.Slices, resolution.Rings);
        // Far along this line, looking back at the ball.
        var towards = Vector3.Normalize(new Vector3(0.3f, 0.8f, -0.5f));
        Matrix4x4.Invert(toWorld, out var toUnit);
        // Parallel lines of sight stay parallel in the unit space, where the ball is round. The
        // half that faces the eye is therefore the half ball around this direction, and its rim is
        // the outline.
        var local = Vector3.TransformNormal(towards, toUnit);
        // The dome's up axis is swung to that direction before toWorld stretches and turns it, so
        // its rim lands on the stretched ball's outline.
        var placed = Matrix4x4.CreateFromQuaternion(RenderSpace.RotationFromUp(Vector3.Normalize(local))) * toWorld;
        // Only directions nearly square to the line of sight are compared, about one in fifty of
        // them. The dome has no far half, so directions pointing away from the eye would report a
        // large gap.
        var across = Directions.Where(m => MathF.Abs(Vector3.Dot(m, towards)) < 0.02f).ToArray();
        Assert.NotEmpty(across);

        var stray = across.Max(m => (TrueReach(PrimitiveShape.Sphere, 0.5f, toWorld, m) - MeshReach(dome, placed, m)) * pixelsPerUnit);

        Assert.InRange(stray, -1e-3f, PrimitiveDetail.OutlinePixels + 1e-3f);
    }

    [Theory]
    [InlineData(0.5f, 0.6f, 4)]     // small enough for the fewest
    [InlineData(20f, 0.6f, 13)]    // 1 - cos(180° / 13) = 0.029
    [InlineData(20f, 0f, 24)]      // no stray allowed: the most
    [InlineData(0f, 0.6f, 4)]
    public void Sides_are_the_fewest_that_keep_the_stray(float radius, float stray, int sides)
    {
        Assert.Equal(sides, PrimitiveDetail.Sides(radius, stray));
        // At either end of the range the count is clamped, so the two inequalities need not hold
        // there.
        if (sides > PrimitiveDetail.FewestSlices && sides < PrimitiveGeometry.Slices)
        {
            // For radius 20 and stray 0.6, 13 sides stray by 0.58 and 12 sides by 0.68, so 13 is
            // the fewest that fits.
            Assert.True(radius * (1f - MathF.Cos(MathF.PI / sides)) <= stray);
            Assert.True(radius * (1f - MathF.Cos(MathF.PI / (sides - 1))) > stray);
        }
    }

    // How far the placed mesh reaches in direction m.
    private static float MeshReach(GeometryData mesh, Matrix4x4 toWorld, Vector3 m) => mesh.Positions.Max(p => Vector3.Dot(Vector3.Transform(p, toWorld), m));

    // How far the true shape reaches in direction m: its support function, from the direction in its own space.
    private static float TrueReach(PrimitiveShape shape, float fraction, Matrix4x4 toWorld, Vector3 m)
    {
        // The rows are where the unit axes end up, so w is m seen from the unit shape. It is not
        // of unit length: it carries the size, and a ball 0.3 wide gives a w of length 0.3 and a
        // reach of 0.15.
        var w = new Vector3(
            Vector3.Dot(new Vector3(toWorld.M11, toWorld.M12, toWorld.M13), m),
            Vector3.Dot(new Vector3(toWorld.M21, toWorld.M22, toWorld.M23), m),
            Vector3.Dot(new Vector3(toWorld.M31, toWorld.M32, toWorld.M33), m));
        // The farthest point of a rim of radius 0.5 in this direction.
        var round = 0.5f * new Vector2(w.X, w.Z).Length();
        var offset = Vector3.Dot(new Vector3(toWorld.M41, toWorld.M42, toWorld.M43), m);
        // The balls of a capsule sit at 0.5 - fraction above and below the middle: with fraction
        // 0.25 and w = (0, 1, 0) the reach is 0.25 + 0.25 = 0.5. A cone reaches farthest either at
        // its tip or at its base rim, whichever is greater.
        return offset + shape switch
        {
            // A capsule is the hull of its two end balls (a ball of one).
            PrimitiveShape.Sphere or PrimitiveShape.Capsule => ((0.5f - fraction) * MathF.Abs(w.Y)) + new Vector3(0.5f * w.X, fraction * w.Y, 0.5f * w.Z).Length(),
            PrimitiveShape.Cylinder => (0.5f * MathF.Abs(w.Y)) + round,
            PrimitiveShape.Cone => MathF.Max(0.5f * w.Y, (-0.5f * w.Y) + round),
            _ => throw new ArgumentOutOfRangeException(nameof(shape)),
        };
    }
}
