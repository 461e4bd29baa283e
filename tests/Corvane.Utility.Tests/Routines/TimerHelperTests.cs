/*
 * Runs a timer component inside a simulated world and records when its callback fires, covering
 * time scale, overlapping starts, cancelling and zero duration. Each test builds its world through
 * Setup, starts the timer, moves time on with the harness and then looks at the recorded times.
 */
using Corvane.Engine.Objects;
using Corvane.Engine.Testing;
using Corvane.Utility.Tests.Support;

namespace Corvane.Utility.Tests.Routines;

public class TimerHelperTests
{
    private static (WorldHarness Harness, TimerHelper Timer, List<double> Fired) Setup(float duration, bool realtime)
    {
        var harness = new WorldHarness();
        var fired = new List<double>();
        var timer = harness.Spawn<TimerHelper>("Timer", t =>
        {
            t.duration = duration;
            t.isRealtime = realtime;
        });
        var host = timer.GameObject.AddComponent<Host>();
        // Unscaled time is recorded because scaled time would stand still in the test with time
        // scale 0.
        timer.callback.Add(host, () => fired.Add(harness.World.Time.UnscaledTime));
        harness.Step();
        return (harness, timer, fired);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void At_time_scale_0_only_a_real_time_timer_fires(bool realtime, bool fires)
    {
        var (harness, timer, fired) = Setup(0.5f, realtime);
        harness.World.Time.TimeScale = 0f;
        var started = harness.World.Time.UnscaledTime;

        timer.StartTimer();
        harness.Seconds(1f);

        Assert.Equal(fires ? 1 : 0, fired.Count);
        if (fires)
        {
            // Frames are discrete, so the callback may come up to two frames after the 0.5 seconds
            // but not before them.
            Assert.InRange(fired[0] - started, 0.5, 0.5 + (2 * harness.FrameSeconds));
        }
    }

    [Fact]
    public void Two_starts_fire_twice_and_a_cancel_after_the_second_stops_only_the_second()
    {
        var (harness, timer, fired) = Setup(0.5f, false);
        timer.StartTimer();
        timer.StartTimer();
        harness.Seconds(1f);
        Assert.Equal(2, fired.Count);

        fired.Clear();
        timer.StartTimer();
        harness.Seconds(0.1f);
        timer.StartTimer();
        // timerRoutine refers to the latest start only, so this stops the second run, while the
        // first, 0.1 seconds old, still fires at 0.5. The field stays set after the cancel.
        timer.CancelTimer();
        harness.Seconds(1f);
        Assert.Single(fired);
        Assert.NotNull(timer.timerRoutine);
    }

    [Fact]
    public void Cancelling_never_started_does_nothing_and_destruction_or_deactivation_cancel()
    {
        var (harness, timer, fired) = Setup(0.2f, false);
        timer.CancelTimer();
        timer.StopTimerRoutine();
        Assert.Null(timer.timerRoutine);

        timer.StartTimer();
        timer.GameObject.SetActive(false);
        // Activating the object again does not resume the run that deactivation ended.
        timer.GameObject.SetActive(true);
        harness.Seconds(0.5f);
        Assert.Empty(fired);

        var (harness2, timer2, fired2) = Setup(0.2f, false);
        timer2.StartTimer();
        harness2.World.Destroy(timer2);
        harness2.Seconds(0.5f);
        Assert.Empty(fired2);
    }

    [Fact]
    public void A_zero_duration_fires_on_the_next_frame()
    {
        var (harness, timer, fired) = Setup(0f, false);
        timer.StartTimer();
        // Even with no wait the callback does not run inside StartTimer.
        Assert.Empty(fired);
        harness.Step();
        Assert.Single(fired);
    }
}
