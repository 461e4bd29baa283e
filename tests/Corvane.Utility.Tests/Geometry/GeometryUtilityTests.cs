/*
 * Pins the numeric behaviour of the GameUtilities helpers for vectors, rectangles, random draws,
 * angles, scales, colliders and canvas positions, edge cases included. Most tests are a direct
 * call compared with a value worked out by hand; those that need transforms, cameras or colliders
 * build a WorldHarness of their own. Where a helper draws at random, the test either forces the
 * generator's next output through ForcedDraws or runs a second generator from the same seed, so
 * the result can be stated exactly.
 */
using System.Numerics;
using Corvane.Engine.Geometry;
using Corvane.Engine.Objects;
using Corvane.Engine.Physics;
using Corvane.Engine.Rendering;
using Corvane.Engine.Testing;
using Corvane.Engine.Timing;
using Corvane.Engine.UI;
using Corvane.Utility.Tests.Support;

namespace Corvane.Utility.Tests.Geometry;

public class GeometryUtilityTests
{
    /// <summary>
    /// The tolerance applies to the squared distance: 0.003 squared is 0.000009 and passes 0.00001,
    /// 0.0032 squared is 0.00001024 and does not. A squared distance of 0.02 against a tolerance of
    /// 0.02 counts as different.
    /// </summary>
    [Theory]
    [InlineData(0.003f, 0f, 0.00001f, true)]
    [InlineData(0.0032f, 0f, 0.00001f, false)]
    [InlineData(0.1f, 0.1f, 0.03f, true)]
    [InlineData(0.1f, 0.1f, 0.02f, false)]
    public void V3Equal_compares_the_squared_distance_strictly(float dx, float dy, float tolerance, bool equal) =>
        Assert.Equal(equal, GameUtilities.V3Equal(Vector3.Zero, new Vector3(dx, dy, 0f), tolerance));

    [Fact]
    public void V3Equal_and_RoughlyEqual_defaults()
    {
        Assert.True(GameUtilities.V3Equal(Vector3.Zero, new Vector3(0.003f, 0f, 0f)));
        // The difference is exactly the tolerance, which is already too much; the two lines below
        // place the default tolerance between 0.0009 and 0.0011.
        Assert.False(GameUtilities.RoughlyEqual(0.5f, 0.75f, 0.25f));
        Assert.True(GameUtilities.RoughlyEqual(1f, 1.0009f));
        Assert.False(GameUtilities.RoughlyEqual(1f, 1.0011f));
    }

    /// <summary>
    /// A positive extend moves each edge inwards: with 2 the x range is 2 to 8, so 1 is outside and
    /// 3 inside. A negative one moves them outwards, and with -2 the range reaches 12 and takes in
    /// 11.
    /// </summary>
    [Theory]
    [InlineData(0f, 5f, 0f, false)]
    [InlineData(5f, 5f, 0f, true)]
    [InlineData(1f, 5f, 2f, false)]
    [InlineData(3f, 5f, 2f, true)]
    [InlineData(10f, 5f, 0f, false)]
    [InlineData(11f, 5f, -2f, true)]
    public void Contains_shrinks_the_rectangle_and_leaves_its_edges_outside(float x, float y, float extend, bool inside) =>
        Assert.Equal(inside, GameUtilities.Contains(new Rect(0f, 0f, 10f, 10f), new Vector2(x, y), extend));

    /// <summary>
    /// Here a positive extend widens the rectangle, the opposite of Contains: with 1 the range is
    /// -1 to 11, so (15, -3) becomes (11, -1). Clamp3 passes z through unchanged.
    /// </summary>
    [Theory]
    [InlineData(15f, -3f, 1f, 11f, -1f)]
    [InlineData(5f, 5f, 1f, 5f, 5f)]
    [InlineData(-4f, 12f, 0f, 0f, 10f)]
    public void Clamp2_and_Clamp3_grow_the_rectangle(float x, float y, float extend, float cx, float cy)
    {
        var rect = new Rect(0f, 0f, 10f, 10f);
        Assert.Equal(new Vector2(cx, cy), GameUtilities.Clamp2(rect, new Vector2(x, y), extend));
        Assert.Equal(new Vector3(cx, cy, 7f), GameUtilities.Clamp3(rect, new Vector3(x, y, 7f), extend));
    }

    [Fact]
    public void Rectangle_helpers_extend_and_list_corners()
    {
        // The corner moves out by 1 and both sizes grow by 2, one for each side.
        Assert.Equal(new Rect(-1f, 1f, 12f, 7f), GameUtilities.Extend(new Rect(0f, 2f, 10f, 5f), 1f));
        // The order runs round the outline from the lowest x and y, along x first; callers that
        // join neighbours depend on it.
        Assert.Equal(
            [new Vector2(1f, 2f), new Vector2(4f, 2f), new Vector2(4f, 6f), new Vector2(1f, 6f)],
            GameUtilities.GetCornerPoints(new Rect(1f, 2f, 3f, 4f)));
    }

    [Fact]
    public void RandomSubRect_wider_than_the_rectangle_takes_its_width_and_x_and_always_lies_inside()
    {
        var random = new RandomSource(5);
        var rect = new Rect(2f, 3f, 10f, 20f);

        // A width of 50 does not fit into 10, so the whole width is taken and x has no room left
        // to vary; the height of 4 fits and is kept.
        var wide = GameUtilities.RandomSubRect(random, rect, 50f, 4f);
        Assert.Equal(10f, wide.Width);
        Assert.Equal(2f, wide.X);
        Assert.Equal(4f, wide.Height);

        for (var i = 0; i < 200; i++)
        {
            var sub = GameUtilities.RandomSubRect(random, rect, 3f, 5f);
            // The start may go no further than the far edge less the size, 12 - 3 = 9 on x and 23
            // - 5 = 18 on y; the small addition allows for rounding.
            Assert.InRange(sub.XMin, rect.XMin, rect.XMax - 3f + 1e-4f);
            Assert.InRange(sub.YMin, rect.YMin, rect.YMax - 5f + 1e-4f);
        }
    }

    [Fact]
    public void RandomPosition_draws_x_first_then_y()
    {
        var random = new RandomSource(1);
        // Just the next output is forced to its lowest value, so whichever coordinate is drawn
        // first lands on the lower edge, -1 after growing the rectangle by 1.
        ForcedDraws.NextOutput(random, 0u);
        var p = GameUtilities.RandomPosition(random, new Rect(0f, 0f, 10f, 10f), 1f);
        Assert.Equal(-1f, p.X);
        Assert.InRange(p.Y, -1f, 11f);
    }

    /// <summary>
    /// 20 lies at twice the source range and so comes out at twice the target range, 200; -5 lies
    /// half a range below the start and gives -0.5.
    /// </summary>
    [Theory]
    [InlineData(20f, 0f, 10f, 0f, 100f, 200f)]
    [InlineData(5f, 0f, 10f, 100f, 200f, 150f)]
    [InlineData(-5f, 0f, 10f, 0f, 1f, -0.5f)]
    public void Remap_does_not_clamp(float value, float from1, float to1, float from2, float to2, float expected) =>
        Assert.Equal(expected, GameUtilities.Remap(value, from1, to1, from2, to2));

    [Fact]
    public void CalculateLaunchSpeed_at_45_degrees_over_10_is_the_root_of_98_1()
    {
        var speed = GameUtilities.CalculateLaunchSpeed(10f, 0f, 9.81f, MathF.PI / 4f);
        // At 45 degrees on level ground the squared speed is gravity times distance, 9.81 * 10 =
        // 98.1.
        Assert.Equal(MathF.Sqrt(98.1f), speed, 4);
        Assert.Equal(9.9045f, speed, 3);
        // At 0.1 radians the line of fire climbs about 1 unit over a distance of 10, far too
        // little for an offset of -20. The value under the root is negative and the result is NaN,
        // not an exception.
        Assert.True(float.IsNaN(GameUtilities.CalculateLaunchSpeed(10f, -20f, 9.81f, 0.1f)));
    }

    [Fact]
    public void The_viewport_at_10_units_of_a_60_degree_camera_with_aspect_2_is_23_094_by_11_547()
    {
        var harness = new WorldHarness();
        harness.World.Ui.ScreenSize = new Vector2(1000f, 500f);
        var camera = harness.Spawn<Camera>("Camera", c => c.FieldOfView = 60f);

        // The height is 2 * 10 * tan(30°) = 11.547, and the aspect argument of 2 doubles it for
        // the width.
        var size = GameUtilities.CalculateViewportWorldSizeAtDistance(camera, 10f, 2f);
        Assert.Equal(23.094f, size.X, 3);
        Assert.Equal(11.547f, size.Y, 3);

        camera.Aspect = 0.5f;
        // With no aspect given, the camera's own is used.
        Assert.Equal(size.Y * 0.5f, GameUtilities.CalculateViewportWorldSizeAtDistance(camera, 10f).X, 4);
    }

    /// <summary>
    /// A draw of exactly one half belongs to the upper part, giving sign 1 and false; anything
    /// below gives sign -1 and true.
    /// </summary>
    [Theory]
    [InlineData(1u << 31, 1, false)]
    [InlineData(0u, -1, true)]
    [InlineData(uint.MaxValue, 1, false)]
    [InlineData((1u << 31) - 256u, -1, true)]
    public void RandomSign_and_RandomBool_split_at_exactly_one_half(uint draw, int sign, bool flag)
    {
        var random = new RandomSource(3);
        ForcedDraws.NextOutput(random, draw);
        Assert.Equal(sign, GameUtilities.RandomSign(random));
        // The first helper has used up the forced draw, so it must be set again for the second.
        ForcedDraws.NextOutput(random, draw);
        Assert.Equal(flag, GameUtilities.RandomBool(random));
    }

    /// <summary>
    /// Tests the test helper itself: a forced half that was off by one step would fall on the wrong
    /// side of a split.
    /// </summary>
    [Fact]
    public void The_forced_draw_of_one_half_is_exactly_one_half()
    {
        var random = new RandomSource(9);
        ForcedDraws.NextValueHalf(random);
        Assert.Equal(0.5f, random.Value);
    }

    [Fact]
    public void RandomOnUnitCircle_is_cos_and_sin_of_one_angle_drawn_over_the_whole_circle()
    {
        var random = new RandomSource(4);
        // With the same seed the twin yields the same draws. If the helper took more than one draw
        // per point, the two would part from the second round on.
        var twin = new RandomSource(4);
        var sectors = new int[8];
        for (var i = 0; i < 400; i++)
        {
            var point = GameUtilities.RandomOnUnitCircle(random);
            var angle = twin.Range(0f, 6.2831855f);
            Assert.Equal(MathF.Cos(angle), point.X, 5);
            Assert.Equal(MathF.Sin(angle), point.Y, 5);
            Assert.Equal(1f, point.Length(), 5);
            var turn = MathF.Atan2(point.Y, point.X);
            // Atan2 gives -π to π, so negative angles are moved up by a full turn before dividing
            // into eighths; the remainder folds an angle that rounds up to a full turn back into
            // sector 0.
            sectors[(int)((turn < 0f ? turn + (2f * MathF.PI) : turn) / (MathF.PI / 4f)) % 8]++;
        }

        // 400 draws leave no eighth of the circle empty unless part of it can never be drawn.
        Assert.All(sectors, n => Assert.True(n > 20, string.Join(", ", sectors)));
    }

    [Fact]
    public void ScaleAround_keeps_the_pivot_in_place_with_the_x_factor()
    {
        var harness = new WorldHarness();
        var t = new GameObject(harness.World, "Thing").Transform;
        t.LocalScale = new Vector3(2f);
        t.LocalPosition = new Vector3(4f, 0f, 0f);

        GameUtilities.ScaleAround(t, Vector3.Zero, Vector3.One);
        // The scale halves from 2 to 1, so the distance to the pivot halves too, from 4 to 2.
        Assert.Equal(new Vector3(2f, 0f, 0f), t.LocalPosition);
        Assert.Equal(Vector3.One, t.LocalScale);

        t.LocalPosition = new Vector3(3f, 3f, 3f);
        GameUtilities.ScaleAround(t, new Vector3(1f, 1f, 1f), new Vector3(3f, 1f, 1f));
        // The x scale goes from 1 to 3, and that factor moves all three axes: 1 + (3 - 1) * 3 = 7,
        // although y and z are not scaled.
        Assert.Equal(new Vector3(7f, 7f, 7f), t.LocalPosition);
    }

    [Fact]
    public void SetLossyScale_sets_the_world_scale_under_a_scaled_parent()
    {
        var harness = new WorldHarness();
        var parent = new GameObject(harness.World, "Parent").Transform;
        parent.LocalScale = new Vector3(2f, 4f, 0.5f);
        var child = new GameObject(harness.World, "Child", parent).Transform;
        child.LocalScale = new Vector3(3f, 1f, 1f);

        Assert.Same(child, GameUtilities.SetLossyScale(child, y: 2f));

        Assert.Equal(new Vector3(6f, 2f, 0.5f), child.LossyScale);
        // The parent's y scale is 4, so a world scale of 2 needs a local 0.5; x and z were not
        // given and stay as they were. The returned transform is the one passed in, which lets
        // calls be chained.
        Assert.Equal(new Vector3(3f, 0.5f, 1f), child.LocalScale);
    }

    [Fact]
    public void ClampRotation_with_zero_bounds_is_the_identity_and_clamps_each_axis()
    {
        var turned = MathUtil.Euler(30f, 80f, 10f);
        Assert.Equal(Quaternion.Identity, GameUtilities.ClampRotation(turned, Vector3.Zero));

        var yaw = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 90f * MathF.PI / 180f);
        // The bounds are degrees per axis: a yaw of 90 is cut to 45 here, while the bound of 120
        // below leaves it alone.
        var clamped = GameUtilities.ClampRotation(yaw, new Vector3(0f, 45f, 0f));
        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 45f * MathF.PI / 180f);
        Assert.Equal(expected.Y, clamped.Y, 5);
        Assert.Equal(expected.W, clamped.W, 5);

        var inside = GameUtilities.ClampRotation(yaw, new Vector3(0f, 120f, 0f));
        Assert.Equal(yaw.Y, inside.Y, 5);
    }

    [Fact]
    public void Component_changes_keep_what_is_not_given()
    {
        Assert.Equal(new Vector2(1f, 9f), GameUtilities.Change2(new Vector2(1f, 2f), y: 9f));
        Assert.Equal(new Vector3(7f, 2f, 8f), GameUtilities.Change3(new Vector3(1f, 2f, 3f), 7f, null, 8f));
        // Zero counts as a given value; a component is kept when its argument is left out or null.
        Assert.Equal(new Vector4(1f, 2f, 3f, 0f), GameUtilities.Change4(Vector4.One with { Y = 2f, Z = 3f }, w: 0f));
        Assert.Equal(new Color(0.1f, 1f, 1f, 0.5f), GameUtilities.Change(Color.White, r: 0.1f, a: 0.5f));
        Assert.Equal(new Color(0.2f, 0.3f, 0.4f, 0f), GameUtilities.ChangeAlpha(new Color(0.2f, 0.3f, 0.4f), 0f));
        Assert.Equal(new Vector2(1f, 3f), GameUtilities.XZ(new Vector3(1f, 2f, 3f)));
    }

    [Fact]
    public void Angles_rotate_counter_clockwise_and_read_back()
    {
        var turned = GameUtilities.RotateDeg(new Vector2(1f, 0f), 90f);
        Assert.Equal(0f, turned.X, 6);
        Assert.Equal(1f, turned.Y, 6);
        Assert.Equal(new Vector2(MathF.Cos(1f), MathF.Sin(1f)), GameUtilities.CreateVector2AngleRad(1f));
        // The angle comes from x and y, and the z of 5 has no influence.
        Assert.Equal(-90f, GameUtilities.GetAngleDeg(new Vector3(0f, -2f, 5f)), 4);
        Assert.Equal(MathF.PI, GameUtilities.GetAngleRad(new Vector3(-1f, 0f, 0f)), 6);
        Assert.Equal(0.5f, GameUtilities.CreateVector2AngleDeg(60f).X, 6);
    }

    [Fact]
    public void CombineColliderBounds_grows_from_the_first_collider()
    {
        var harness = new WorldHarness();
        var a = harness.Spawn<BoxCollider>("A");
        var b = harness.Spawn<SphereCollider>("B", s => s.Transform.Position = new Vector3(5f, 0f, 0f));

        var bounds = GameUtilities.CombineColliderBounds([a, b]);

        // The box reaches 0.5 each way from the origin, the sphere 0.5 each way from x = 5, so the
        // joint bounds run from -0.5 to 5.5 on x.
        Assert.Equal(new Vector3(-0.5f), bounds.Min);
        Assert.Equal(new Vector3(5.5f, 0.5f, 0.5f), bounds.Max);
        Assert.Equal(a.Bounds, GameUtilities.CombineColliderBounds([a]));
    }

    [Fact]
    public void GetCapsuleCastData_gives_the_sphere_centres_of_the_scaled_capsule()
    {
        var harness = new WorldHarness();
        var controller = harness.Spawn<CharacterController>("Hero", c =>
        {
            c.Center = new Vector3(0f, 1f, 0f);
            c.Radius = 0.5f;
            c.Height = 2f;
            c.Transform.LocalScale = new Vector3(2f, 3f, 1f);
        });

        GameUtilities.GetCapsuleCastData(controller, new Vector3(10f, 0f, 0f), out var p1, out var p2, out var radius);

        // The radius follows the x scale of 2, not the height's 3 or the smaller z scale of 1.
        Assert.Equal(1f, radius);
        // h = 2 * 3 - 2 * 1 = 4; the centre scales to (0, 3, 0).
        Assert.Equal(new Vector3(10f, 1f, 0f), p1);
        Assert.Equal(new Vector3(10f, 5f, 0f), p2);
    }

    [Theory]
    [InlineData(CanvasRenderMode.ScreenSpaceOverlay)]
    [InlineData(CanvasRenderMode.ScreenSpaceCamera)]
    public void WorldToCanvasPosition_puts_a_world_point_on_the_canvas(CanvasRenderMode mode)
    {
        var harness = new WorldHarness();
        harness.World.Ui.ScreenSize = new Vector2(1080f, 1920f);
        var camera = harness.Spawn<Camera>("Camera", c => c.FieldOfView = 90f);
        var canvas = harness.Spawn<Canvas>("Canvas", c => c.RenderMode = mode);
        var rect = canvas.GameObject.AddComponent<RectTransform>();

        // Straight ahead lands on the centre; half the view's height up lands a quarter of the canvas up.
        Assert.Equal(Vector2.Zero, GameUtilities.WorldToCanvasPosition(canvas, rect, camera, new Vector3(0f, 0f, 10f)));
        var up = GameUtilities.WorldToCanvasPosition(canvas, rect, camera, new Vector3(0f, 5f, 10f));
        Assert.Equal(0f, up.X, 3);
        // A quarter of the canvas height of 1920 is 480, and both render modes must agree on it.
        Assert.Equal(480f, up.Y, 3);
    }

    [Fact]
    public void WorldToCanvasPosition_gives_zero_when_no_point_is_found()
    {
        var harness = new WorldHarness();
        var camera = harness.Spawn<Camera>("Camera");
        var canvas = harness.Spawn<Canvas>("Canvas");
        // This rectangle sits on an object outside the canvas, and the helper must answer with
        // zero instead of throwing.
        var loose = new GameObject(harness.World, "Loose").AddComponent<RectTransform>();
        Assert.Equal(Vector2.Zero, GameUtilities.WorldToCanvasPosition(canvas, loose, camera, new Vector3(1f, 1f, 5f)));
    }
}
