/*
 * Tests the harness that other tests stand on: how it turns seconds into frames, sorts log entries
 * by level and seeds the world's random source.
 */
using Corvane.Engine.Testing;

namespace Corvane.Engine.Tests.Harness;

public sealed class WorldHarnessTests
{
    [Fact]
    public void Seconds_and_StepUntil_step_whole_frames_of_real_time()
    {
        var harness = new WorldHarness(frameSeconds: 0.25f);
        // With game time stopped, the frames below can be counted from real time alone.
        harness.World.Time.TimeScale = 0f;

        // One second at 0.25 a frame is 4 frames.
        harness.Seconds(1f);
        Assert.Equal(4, harness.World.Time.FrameCount);

        Assert.True(harness.StepUntil(() => harness.World.Time.FrameCount == 6, maxSeconds: 1f));
        Assert.Equal(6, harness.World.Time.FrameCount);
        // The condition is never met, so it gives up after 0.5 seconds, or 2 frames, and reports
        // false.
        Assert.False(harness.StepUntil(() => false, maxSeconds: 0.5f));
        Assert.Equal(8, harness.World.Time.FrameCount);
    }

    [Fact]
    public void The_harness_captures_the_log_by_level_and_seeds_the_world()
    {
        var a = new WorldHarness(seed: 9);
        var b = new WorldHarness(seed: 9);

        a.World.Log.Info("one");
        a.World.Log.Warning("two");
        a.World.Log.Error("three");

        Assert.Equal(["one"], a.Infos);
        Assert.Equal(["two"], a.Warnings);
        Assert.Equal(["three"], a.Errors);
        // Equal seeds must give equal first draws.
        Assert.Equal(a.World.Random.Range(0, 1_000_000), b.World.Random.Range(0, 1_000_000));
    }
}
