/*
 * Checks how the world's clock turns frame lengths into scaled and unscaled time, by stepping a
 * harness with a fixed frame and reading the totals.
 */
using Corvane.Engine.Testing;

namespace Corvane.Engine.Tests.Timing;

public sealed class ClockTests
{
    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(2f, 2f)]
    [InlineData(0f, 0f)]
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void Game_time_is_frame_time_times_the_scale_and_real_time_ignores_it(float scale, float effective)
    {
        var harness = new WorldHarness(frameSeconds: 0.1f);
        var clock = harness.World.Time;
        clock.TimeScale = scale;

        harness.Frames(10);

        // The scale reads back as the value in use: -1 and NaN both become 0, which stops game
        // time.
        Assert.Equal(effective, clock.TimeScale);
        Assert.Equal(0.1f * effective, clock.DeltaTime, 1e-6f);
        Assert.Equal(0.1f, clock.UnscaledDeltaTime);
        // Ten frames of 0.1 s make 1 s of real time, so a scale of 2 gives a Time of 2 while
        // UnscaledTime stays at 1.
        Assert.Equal(1.0 * effective, clock.Time, 1e-5);
        Assert.Equal(1.0, clock.UnscaledTime, 1e-5);
        Assert.Equal(10, clock.FrameCount);
    }

    [Fact]
    public void A_negative_frame_time_counts_as_a_frame_of_no_time()
    {
        var harness = new WorldHarness();

        harness.World.Step(-0.5f);

        Assert.Equal(1, harness.World.Time.FrameCount);
        Assert.Equal(0.0, harness.World.Time.UnscaledTime);
    }
}
