/*
 * Steps small worlds by hand and compares bodies and colliders with figures worked out from the
 * formulas. Most tests spawn a Rigidbody through Body, run a number of frames and then read its
 * velocity or position. The motion tests use frames of 0.02 seconds, and their expected values
 * rely on one fixed step per frame. The bounds test needs no frames: it reads Bounds straight
 * after changing a transform or shape.
 */
using System.Numerics;
using Corvane.Engine.Objects;
using Corvane.Engine.Physics;
using Corvane.Engine.Testing;

namespace Corvane.Engine.Tests.Physics;

public class PhysicsTests
{
    /// <summary>
    /// The position is set before configure runs, so a configure callback may override it.
    /// </summary>
    private static Rigidbody Body(WorldHarness harness, Vector3 position, Action<Rigidbody>? configure = null) =>
        harness.Spawn<Rigidbody>("Body", b =>
        {
            b.Transform.Position = position;
            configure?.Invoke(b);
        });

    [Fact]
    public void Gravity_defaults_to_minus_9_81_and_accelerates_bodies_on_each_fixed_step()
    {
        var harness = new WorldHarness(frameSeconds: 0.02f);
        Assert.Equal(new Vector3(0f, -9.81f, 0f), harness.World.Physics.Gravity);
        var body = Body(harness, new Vector3(0f, 10f, 0f));

        harness.Frames(50);

        // 50 steps of 0.02 seconds make one second, so the speed equals gravity: 50 × 0.02 × -9.81
        // = -9.81.
        Assert.Equal(-9.81f, body.Velocity.Y, 3);
        // Semi-implicit Euler: each step moves by the velocity after that step's change.
        var fallen = 0.02f * 0.02f * 9.81f * (50 * 51 / 2);
        // Step k moves by k × 0.02 × 0.02 × 9.81, and 1 + 2 + ... + 50 = 1275, so the fall is
        // about 5.003 and the body ends near 4.997.
        Assert.Equal(10f - fallen, body.Position.Y, 3);
    }

    [Fact]
    public void Gravity_can_be_changed_switched_off_per_body_and_kinematic_bodies_stay_put()
    {
        var harness = new WorldHarness(frameSeconds: 0.02f);
        harness.World.Physics.Gravity = new Vector3(1f, 0f, 0f);
        var pushed = Body(harness, Vector3.Zero);
        var floating = Body(harness, Vector3.Zero, b => b.UseGravity = false);
        var kinematic = Body(harness, Vector3.Zero, b =>
        {
            b.IsKinematic = true;
            // Ten steps at this speed would carry an ordinary body 1 unit; the kinematic one must
            // not move at all.
            b.Velocity = new Vector3(5f, 0f, 0f);
        });

        harness.Frames(10);

        // Ten steps of 0.02 seconds under a pull of 1 along X give 0.2.
        Assert.Equal(0.2f, pushed.Velocity.X, 4);
        Assert.Equal(Vector3.Zero, floating.Velocity);
        Assert.Equal(Vector3.Zero, floating.Position);
        Assert.Equal(Vector3.Zero, kinematic.Position);
    }

    [Fact]
    public void Physics_holds_still_while_game_time_is_paused_and_skips_inactive_bodies()
    {
        var harness = new WorldHarness(frameSeconds: 0.02f);
        var paused = Body(harness, Vector3.Zero);
        var inactive = Body(harness, Vector3.Zero);
        inactive.GameObject.SetActive(false);
        harness.World.Time.TimeScale = 0f;

        harness.Frames(10);
        Assert.Equal(Vector3.Zero, paused.Velocity);

        harness.World.Time.TimeScale = 1f;
        harness.Frames(1);
        // One frame at normal scale is enough to show that the pause, and not the setup, held the
        // body still.
        Assert.NotEqual(Vector3.Zero, paused.Velocity);
        Assert.Equal(Vector3.Zero, inactive.Velocity);
    }

    /// <summary>
    /// With mass 2 and a step of 0.02, an amount of 2 gives 2 / 2 × 0.02 = 0.02 for Force, 2 × 0.02
    /// = 0.04 for Acceleration, 2 / 2 = 1 for Impulse and 2 for VelocityChange.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 2f, 0.02f)]
    [InlineData(ForceMode.Acceleration, 2f, 0.04f)]
    [InlineData(ForceMode.Impulse, 2f, 1f)]
    [InlineData(ForceMode.VelocityChange, 2f, 2f)]
    public void Forces_apply_at_the_next_step_by_mode(ForceMode mode, float amount, float velocity)
    {
        var harness = new WorldHarness(frameSeconds: 0.02f);
        var body = Body(harness, Vector3.Zero, b =>
        {
            b.UseGravity = false;
            b.Mass = 2f;
        });

        body.AddForce(new Vector3(amount, 0f, 0f), mode);
        // The second frame checks that a force is spent after one step; if it stayed, Force would
        // reach 0.04 instead of 0.02.
        harness.Frames(2);

        Assert.Equal(velocity, body.Velocity.X, 5);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void A_mass_must_be_positive(float mass)
    {
        var harness = new WorldHarness();
        var body = Body(harness, Vector3.Zero);
        // NaN needs its own case because it compares false with everything, so a test for mass <=
        // 0 alone would let it through.
        Assert.Throws<ArgumentOutOfRangeException>(() => body.Mass = mass);
    }

    [Fact]
    public void A_falling_body_comes_to_rest_on_a_static_collider()
    {
        var harness = new WorldHarness(frameSeconds: 0.02f);
        harness.Spawn<BoxCollider>("Ground", g => g.Size = new Vector3(20f, 1f, 20f));
        var body = Body(harness, new Vector3(0f, 3f, 0f), b => b.GameObject.AddComponent<SphereCollider>());

        harness.Frames(150);

        // The ground is 1 high and centred on the origin, so its top is at 0.5; the sphere's
        // default radius of 0.5 puts the resting centre at 1. The drop of 2 units takes about 0.64
        // seconds, well within the 3 seconds run.
        Assert.Equal(1f, body.Position.Y, 2);
        Assert.Equal(0f, body.Velocity.Y);
    }

    [Fact]
    public void World_bounds_follow_the_transform_and_the_shape()
    {
        var harness = new WorldHarness();
        var box = harness.Spawn<BoxCollider>("Box", b =>
        {
            b.Size = new Vector3(2f, 4f, 6f);
            b.Center = new Vector3(1f, 0f, 0f);
            b.Transform.Position = new Vector3(10f, 0f, 0f);
            b.Transform.LocalScale = new Vector3(2f, 1f, 1f);
        });
        // Scale applies to the centre offset as well as the size: 10 + 1 × 2 = 12, and the width
        // is 2 × 2 = 4.
        Assert.Equal(new Vector3(12f, 0f, 0f), box.Bounds.Center);
        Assert.Equal(new Vector3(4f, 4f, 6f), box.Bounds.Size);

        box.Transform.LocalScale = Vector3.One;
        box.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        // A quarter turn about Y swaps the X and Z extents, so 2 by 6 becomes 6 by 2.
        Assert.Equal(6f, box.Bounds.Size.X, 4);
        Assert.Equal(2f, box.Bounds.Size.Z, 4);

        var sphere = harness.Spawn<SphereCollider>("Sphere", s =>
        {
            s.Radius = 1f;
            s.Transform.LocalScale = new Vector3(1f, 3f, 2f);
        });
        // A sphere stays round under uneven scale by taking the largest axis: radius 1 × 3 gives a
        // diameter of 6 on all axes.
        Assert.Equal(new Vector3(6f), sphere.Bounds.Size);

        var capsule = harness.Spawn<CapsuleCollider>("Capsule", c =>
        {
            c.Radius = 0.5f;
            c.Height = 3f;
            c.Direction = 2;
        });
        // Direction 2 lays the capsule along Z, so the height of 3 shows there and the diameter of
        // 1 on X and Y.
        Assert.Equal(new Vector3(1f, 1f, 3f), capsule.Bounds.Size);

        var controller = harness.Spawn<CharacterController>("Hero", c =>
        {
            c.Center = new Vector3(0f, 1f, 0f);
            c.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        });
        // The offset of 1 doubles with the scale. The size of 2 by 4 by 2 follows from a default
        // radius of 0.5 and height of 2.
        Assert.Equal(new Vector3(0f, 2f, 0f), controller.Bounds.Center);
        Assert.Equal(new Vector3(2f, 4f, 2f), controller.Bounds.Size);
    }

    [Fact]
    public void Destroyed_bodies_leave_the_physics()
    {
        var harness = new WorldHarness();
        var body = Body(harness, Vector3.Zero);
        Assert.Contains(body, harness.World.Physics.Bodies);

        harness.World.Destroy(body.GameObject);
        // Membership is checked after a step, so the test does not require removal at the moment
        // of the Destroy call.
        harness.Step();

        Assert.DoesNotContain(body, harness.World.Physics.Bodies);
    }
}
