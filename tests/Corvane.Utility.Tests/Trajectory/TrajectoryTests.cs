/*
 * Checks the drawn arc of a throw, the dots placed along it and the launch velocity reported for
 * it. Setup spawns the component under a parent with all settings in place and runs one step,
 * which computes the line points and creates the dots. Later changes to angle, resolution, gravity
 * or visibility take effect only when the world steps again, so tests change a value, step and
 * then compare. Expected lengths follow from a speed of 10 and the physics gravity.
 */
using System.Numerics;
using Corvane.Engine.Channels;
using Corvane.Engine.Objects;
using Corvane.Engine.Rendering;
using Corvane.Engine.Testing;

namespace Corvane.Utility.Tests.Trajectory;

public class TrajectoryTests
{
    private static (WorldHarness Harness, Corvane.Trajectory Arc) Setup(float angle = 30f, bool visible = true)
    {
        var harness = new WorldHarness();
        var holder = new GameObject(harness.World, "Thrower");
        var dot = new Template("Dot", w =>
        {
            var obj = new GameObject(w, "Dot");
            // Three different colour channels make it visible if fading changes anything besides
            // the alpha.
            obj.AddComponent<MeshRenderer>().SharedMaterial = new Material("Dot", color: new Color(1f, 0.5f, 0.25f));
            return obj;
        });
        var arc = harness.Spawn<Corvane.Trajectory>("Arc", t =>
        {
            t.angle = angle;
            t.isTrajectoryVisible = visible;
            t.deltaTransparencyTrajectory = new SharedFloat("delta", 0.1f);
            t.maxTransparencyTrajectory = new SharedFloat("floor", 0.3f);
            t.dotRadiusTrajectory = new SharedFloat("radius", 0.2f);
            t.dotTemplate = dot;
        }, holder.Transform);
        harness.Step();
        return (harness, arc);
    }

    [Fact]
    public void The_default_arc_has_11_points_from_the_origin_to_8_83_peaking_at_1_27()
    {
        var (_, arc) = Setup();
        var points = arc.lineRenderer.Positions.ToArray();

        // A resolution of 10 means ten segments and therefore 11 points.
        Assert.Equal(11, points.Length);
        Assert.Equal(Vector3.Zero, points[0]);
        // The range is v² × sin(2 × 30°) / g = 100 × 0.866 / 9.81 ≈ 8.83. The peak is (10 × sin
        // 30°)² / (2 × 9.81) ≈ 1.27 and lies at half the range, which is point 5.
        Assert.Equal(8.83f, points[10].Z, 2);
        Assert.Equal(0f, points[10].Y, 4);
        Assert.Equal(1.27f, points[5].Y, 2);
        Assert.All(points, p => Assert.Equal(0f, p.X));
        Assert.Equal(points.Max(p => p.Y), points[5].Y);
    }

    [Fact]
    public void Dots_fade_by_the_delta_down_to_the_floor_and_sit_on_the_points_under_the_parent()
    {
        var (_, arc) = Setup();

        var alphas = arc.dotObjects.Select(d => d.GetComponent<MeshRenderer>()!.Material!.Color.A).ToArray();
        // Dot i has alpha 1 - 0.1 × i, held at 0.3 or above: dot 7 reaches the floor exactly, and
        // dot 8 would be 0.2.
        float[] expected = [1f, 0.9f, 0.8f, 0.7f, 0.6f, 0.5f, 0.4f, 0.3f, 0.3f, 0.3f, 0.3f];
        Assert.Equal(expected.Length, alphas.Length);
        for (var i = 0; i < expected.Length; i++)
        {
            Assert.Equal(expected[i], alphas[i], 5);
        }

        var dot = arc.dotObjects[5];
        // The dots are siblings of the arc, not its children, so their local positions are
        // relative to the thrower.
        Assert.Same(arc.Transform.Parent, dot.Transform.Parent);
        Assert.Equal(arc.lineRenderer.GetPosition(5), dot.Transform.LocalPosition);
        Assert.Equal(new Vector3(0.2f), dot.Transform.LocalScale);
        Assert.True(dot.ActiveSelf);
        var colour = dot.GetComponent<MeshRenderer>()!.Material!.Color;
        Assert.Equal((1f, 0.5f, 0.25f), (colour.R, colour.G, colour.B));
    }

    [Theory]
    [InlineData(-20f, -10f)]
    [InlineData(0f, 0f)]
    public void Angles_at_or_below_0_give_no_range(float angle, float vyExpected)
    {
        var (_, arc) = Setup(angle);

        Assert.All(arc.lineRenderer.Positions.ToArray(), p => Assert.Equal(0f, p.Z));
        var velocity = arc.GetLaunchVelocity();
        // These angles skip the sine and cosine: -20 gives the full speed of 10 straight down, not
        // 10 × sin(-20°) ≈ -3.42, and 0 gives no velocity at all.
        Assert.Equal(new Vector3(0f, vyExpected, 0f), velocity);
    }

    [Fact]
    public void Launch_velocity_between_0_and_90_degrees_is_speed_times_sin_and_cos()
    {
        var (_, arc) = Setup(30f);
        var v = arc.GetLaunchVelocity();
        Assert.Equal(0f, v.X);
        Assert.Equal(10f * MathF.Sin(MathF.PI / 6f), v.Y, 4);
        Assert.Equal(10f * MathF.Cos(MathF.PI / 6f), v.Z, 4);
    }

    [Fact]
    public void Angles_between_90_and_180_draw_toward_minus_z_with_a_downward_launch()
    {
        var (_, arc) = Setup(120f);
        Assert.True(arc.lineRenderer.GetPosition(10).Z < 0f);
        var v = arc.GetLaunchVelocity();
        Assert.True(v.Z < 0f);
        Assert.True(v.Y < 0f);
        // Only the direction changes beyond 90 degrees; the speed is still 10.
        Assert.Equal(10f, v.Length(), 4);
    }

    [Fact]
    public void Lowering_the_resolution_leaves_the_extra_dots_where_they_were()
    {
        var (harness, arc) = Setup();
        var far = arc.dotObjects[10].Transform.LocalPosition;

        // Four segments need five dots, so dots 0 to 4 move to the new points. Dots 5 to 10 are
        // neither removed, hidden nor moved.
        arc.resolution = 4;
        harness.Step();

        Assert.Equal(5, arc.lineRenderer.PositionCount);
        Assert.Equal(11, arc.dotObjects.Count);
        Assert.True(arc.dotObjects[10].ActiveSelf);
        Assert.Equal(far, arc.dotObjects[10].Transform.LocalPosition);
        Assert.Equal(arc.lineRenderer.GetPosition(4), arc.dotObjects[4].Transform.LocalPosition);
    }

    [Fact]
    public void Switched_off_while_visible_hides_the_dots_and_invisible_changes_nothing()
    {
        var (harness, arc) = Setup();
        arc.HideTrajectory();
        // Hiding reaches the dots only through the next step, whereas showing enables the line at
        // once and the dots a step later.
        harness.Step();
        Assert.All(arc.dotObjects, d => Assert.False(d.ActiveSelf));

        arc.ShowTrajectory();
        Assert.True(arc.lineRenderer.Enabled);
        harness.Step();
        Assert.All(arc.dotObjects, d => Assert.True(d.ActiveSelf));

        arc.isTrajectoryVisible = false;
        // At 60 degrees the throw lands as far away as at 30 but peaks near 3.82 instead of 1.27,
        // so a redraw would change the points compared below.
        arc.angle = 60f;
        var before = arc.lineRenderer.Positions.ToArray();
        harness.Frames(3);
        Assert.Equal(before, arc.lineRenderer.Positions.ToArray());
        Assert.All(arc.dotObjects, d => Assert.True(d.ActiveSelf));
        // Showing does not override the visibility flag: while that is false, the call leaves the
        // line disabled.
        arc.ShowTrajectory();
        Assert.False(arc.lineRenderer.Enabled);
    }

    [Fact]
    public void The_arc_follows_the_physics_gravity_and_reuses_its_dots()
    {
        var (harness, arc) = Setup();
        var first = arc.dotObjects[0];
        var made = harness.World.ObjectsCreated;

        harness.World.Physics.Gravity = new Vector3(0f, -4.905f, 0f);
        harness.Frames(3);

        // Half the gravity doubles the range: 100 × 0.866 / 4.905 ≈ 17.66.
        Assert.Equal(17.66f, arc.lineRenderer.GetPosition(10).Z, 2);
        Assert.Same(first, arc.dotObjects[0]);
        // Three more frames create no object at all, so existing dots are moved rather than
        // replaced.
        Assert.Equal(made, harness.World.ObjectsCreated);
    }
}
