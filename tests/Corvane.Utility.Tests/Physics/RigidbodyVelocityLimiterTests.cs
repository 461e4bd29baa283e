/*
 * Checks how RigidbodyVelocityLimiter caps a body's speed and how temporary and permanent
 * overrides of that cap interact. Setup spawns a limiter with a gravity-free body and runs one
 * frame before a test takes over. The expected values rest on the component's default limit of
 * 100.
 */
using System.Numerics;
using Corvane.Engine.Physics;
using Corvane.Engine.Testing;

namespace Corvane.Utility.Tests.Physics;

public class RigidbodyVelocityLimiterTests
{
    /// <summary>
    /// Gravity is off so that it cannot alter the velocities compared. The opening Step may already
    /// have limited the velocity passed in, so tests that care about speed assign it again.
    /// </summary>
    private static (WorldHarness Harness, RigidbodyVelocityLimiter Limiter, Rigidbody Body) Setup(Vector3 velocity)
    {
        var harness = new WorldHarness(frameSeconds: 0.02f);
        var limiter = harness.Spawn<RigidbodyVelocityLimiter>("Debris", l =>
        {
            var body = l.GameObject.AddComponent<Rigidbody>();
            body.UseGravity = false;
            body.Velocity = velocity;
        });
        var body = limiter.GetComponent<Rigidbody>()!;
        harness.Step();
        return (harness, limiter, body);
    }

    /// <summary>
    /// The whole vector is scaled by limit over length: (0, -90, 120) has length 150, so a factor
    /// of 100/150 gives (0, -60, 80). Speeds at or below 100 stay as they are.
    /// </summary>
    [Theory]
    [InlineData(150f, 0f, 0f, 100f, 0f, 0f)]
    [InlineData(0f, -90f, 120f, 0f, -60f, 80f)]
    [InlineData(100f, 0f, 0f, 100f, 0f, 0f)]
    [InlineData(30f, 40f, 0f, 30f, 40f, 0f)]
    public void A_faster_body_is_slowed_to_the_limit_in_the_same_direction(float x, float y, float z, float ex, float ey, float ez)
    {
        var (harness, limiter, body) = Setup(new Vector3(x, y, z));
        body.Velocity = new Vector3(x, y, z);

        harness.Step();

        Assert.Same(body, limiter.rigidbody);
        Assert.Equal(ex, body.Velocity.X, 4);
        Assert.Equal(ey, body.Velocity.Y, 4);
        Assert.Equal(ez, body.Velocity.Z, 4);
    }

    [Fact]
    public void A_second_temporary_override_replaces_the_first_and_restores_on_real_time()
    {
        var (harness, limiter, _) = Setup(Vector3.Zero);
        limiter.TemporarilyOverrideMaxVelocity(300f, 2f);
        harness.Seconds(0.5f);
        limiter.TemporarilyOverrideMaxVelocity(50f, 1f);
        Assert.Equal(50f, limiter.CurrentLimit);

        // With game time stopped, the restore can come only from real time: 0.9 s is short of the
        // 1 s override, 1.05 s is past it.
        harness.World.Time.TimeScale = 0f;
        harness.Seconds(0.9f);
        Assert.Equal(50f, limiter.CurrentLimit);
        harness.Seconds(0.15f);
        Assert.Equal(100f, limiter.CurrentLimit);

        limiter.OverrideMaxVelocity(70f);
        // Passes the 2 s mark at which the first override would have ended; 70 surviving shows its
        // restore was cancelled.
        harness.Seconds(1f);
        Assert.Equal(70f, limiter.CurrentLimit);
    }

    [Fact]
    public void A_permanent_override_holds_only_until_a_pending_restore_fires()
    {
        var (harness, limiter, _) = Setup(Vector3.Zero);
        limiter.TemporarilyOverrideMaxVelocity(300f, 1f);
        // Changes the limit but leaves the pending restore alive, so 20 gives way to 100 after 1
        // s.
        limiter.OverrideMaxVelocity(20f);
        harness.Seconds(0.5f);
        Assert.Equal(20f, limiter.CurrentLimit);
        harness.Seconds(0.6f);
        Assert.Equal(100f, limiter.CurrentLimit);
    }

    [Fact]
    public void The_limits_come_from_maxVelocity_at_creation_and_a_limit_of_0_stops_the_body()
    {
        var (harness, limiter, body) = Setup(new Vector3(5f, 0f, 0f));
        // Too late to matter: the initial limit was taken at creation, so restoring gives 100, not
        // 1.
        limiter.maxVelocity = 1f;
        limiter.RestoreInitialLimit();
        Assert.Equal(100f, limiter.CurrentLimit);

        limiter.OverrideMaxVelocity(0f);
        body.Velocity = new Vector3(3f, 4f, 0f);
        harness.Step();
        Assert.Equal(Vector3.Zero, body.Velocity);
    }

    [Fact]
    public void A_deactivated_limiter_never_restores_and_no_body_means_no_work()
    {
        var (harness, limiter, _) = Setup(Vector3.Zero);
        limiter.TemporarilyOverrideMaxVelocity(5f, 0.2f);
        limiter.GameObject.SetActive(false);
        harness.Seconds(0.5f);
        // Reactivating does not resume the lost restore, so the limit remains 5.
        limiter.GameObject.SetActive(true);
        Assert.Equal(5f, limiter.CurrentLimit);

        var loose = harness.Spawn<RigidbodyVelocityLimiter>("Loose");
        harness.Frames(3);
        Assert.Null(loose.rigidbody);
        Assert.Empty(harness.Errors);
    }
}
