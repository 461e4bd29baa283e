/*
 * Checks BetterRoutine, which runs start, action and end callbacks over a span of game time on a
 * host component. Setup builds a world at 60 frames per second with a host that has lived one
 * frame, and Journal records what the callbacks receive. A step of 0 means an action on every
 * frame; a positive step gathers time between actions. In both modes a final action gets the exact
 * duration just before the end callback, so expected counts include one extra.
 */
using Corvane.Engine.Objects;
using Corvane.Engine.Testing;
using Corvane.Utility.Tests.Support;

namespace Corvane.Utility.Tests.Routines;

public class BetterRoutineTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Keeps two views of one run: Lines holds the order of all callbacks as text, Actions the
    /// frame and time of each action. Round-trip formatting in the invariant culture makes the text
    /// comparable exactly.
    /// </summary>
    private sealed class Journal
    {
        public List<string> Lines { get; } = new();

        public List<(long Frame, float Time)> Actions { get; } = new();

        public BetterRoutine Make(WorldHarness harness, Host host, float delay, float step) => new(
            host,
            delay,
            step,
            () => Lines.Add("start"),
            t =>
            {
                Lines.Add("action " + t.ToString("R", System.Globalization.CultureInfo.InvariantCulture));
                Actions.Add((harness.World.Time.FrameCount, t));
            },
            () => Lines.Add("end"));
    }

    private static (WorldHarness Harness, Host Host, Journal Journal) Setup()
    {
        var harness = new WorldHarness(frameSeconds: Frame);
        var host = harness.Spawn<Host>("Host");
        harness.Step();
        return (harness, host, new Journal());
    }

    [Fact]
    public void Duration_0_starts_inside_Start_then_acts_with_the_frame_step_then_with_0_and_ends()
    {
        var (harness, host, journal) = Setup();
        var routine = journal.Make(harness, host, 0f, 0f);

        routine.Start();
        Assert.Equal(["start"], journal.Lines);
        Assert.True(routine.IsRunning);

        harness.Step();
        // The first frame brings the time to 1/60, past the duration of 0, so the regular action,
        // the final one with 0 and the end all fall in that frame.
        Assert.Equal(["start", "action " + Frame.ToString("R", System.Globalization.CultureInfo.InvariantCulture), "action 0", "end"], journal.Lines);
        Assert.False(routine.IsRunning);
    }

    [Fact]
    public void A_negative_duration_runs_start_action_and_end_inside_Start()
    {
        var (harness, host, journal) = Setup();
        var routine = journal.Make(harness, host, -2f, 0f);

        routine.Start();

        // The time is past a negative duration from the outset, so no frame is awaited and only
        // the final action runs, given -2 itself.
        Assert.Equal(["start", "action -2", "end"], journal.Lines);
        Assert.False(routine.IsRunning);
    }

    [Fact]
    public void Per_frame_mode_acts_every_frame_with_the_elapsed_time_and_last_with_the_exact_duration()
    {
        var (harness, host, journal) = Setup();
        var routine = journal.Make(harness, host, 0.1f, 0f);
        routine.Start();

        harness.Frames(10);

        // Seven frames pass 0.1 s: six below it, the seventh above, then the duration itself.
        Assert.Equal(8, journal.Actions.Count);
        Assert.True(journal.Actions[^2].Time > 0.1f);
        Assert.Equal(0.1f, journal.Actions[^1].Time);
        // The last regular action and the final one share a frame; the final call does not wait
        // for another.
        Assert.Equal(journal.Actions[^2].Frame, journal.Actions[^1].Frame);
        Assert.Equal("end", journal.Lines[^1]);
    }

    [Fact]
    public void Stepped_mode_at_60_fps_acts_once_per_half_second_gathered_and_once_more_at_the_end()
    {
        var (harness, host, journal) = Setup();
        var routine = journal.Make(harness, host, 1.6f, 0.5f);
        routine.Start();
        var startFrame = harness.World.Time.FrameCount;

        harness.Frames(120);

        // Three steps fall near 0.5, 1.0 and 1.5 s, and the final action at 1.6 makes four. The
        // 120 frames, 2 s, leave room to finish.
        Assert.Equal(4, journal.Actions.Count);
        var steps = journal.Actions.Take(3).ToList();
        var previous = startFrame;
        foreach (var (frame, time) in steps)
        {
            // 0.5 s is 30 frames; float sums may need a 31st, and the surplus is dropped, never carried.
            Assert.InRange(frame - previous, 30, 31);
            previous = frame;
        }

        Assert.Equal(steps.Count, steps.Select(s => s.Frame).Distinct().Count());
        Assert.Equal(1.6f, journal.Actions[^1].Time);
        Assert.False(routine.IsRunning);
        Assert.Equal("end", journal.Lines[^1]);
    }

    // Quarter-second frames against a 0.6 s step: the counter reaches 0.75 on the third frame. Dropped, the next
    // action needs three more frames (1.5 s); carried, the 0.15 s over would bring it after two (1.25 s).
    [Fact]
    public void Stepped_mode_drops_the_surplus_above_the_step()
    {
        var (harness, host, journal) = Setup();
        harness.FrameSeconds = 0.25f;
        var routine = journal.Make(harness, host, 2f, 0.6f);
        routine.Start();

        harness.Frames(12);

        // Frame 8 lands on 2 s, which is not yet past the duration, so frame 9 still runs and acts
        // with 2.25. The final action then reports 2, less than the one before it.
        Assert.Equal([0.75f, 1.5f, 2.25f, 2f], journal.Actions.Select(a => a.Time));
    }

    [Fact]
    public void An_execution_keeps_the_mode_it_started_in_when_the_step_changes()
    {
        var (harness, host, journal) = Setup();
        var routine = journal.Make(harness, host, 1f, 0f);
        routine.Start();
        harness.Step();
        routine.UpdateTiming(1f, 0.5f);

        // Eleven frames in total are about 0.18 s, well short of the 1 s duration, so no final
        // action enters the count.
        harness.Frames(10);

        // Started per frame, it still acts on every frame; the new step reaches only a new execution.
        Assert.Equal(11, journal.Actions.Count);
        Assert.Equal(11, journal.Actions.Select(a => a.Frame).Distinct().Count());
    }

    [Fact]
    public void A_zero_time_scale_holds_a_routine_still()
    {
        var (harness, host, journal) = Setup();
        var routine = journal.Make(harness, host, 0.5f, 0f);
        routine.Start();
        harness.World.Time.TimeScale = 0f;

        harness.Frames(120);

        Assert.True(routine.IsRunning);
        // Actions may still run while time stands still, but the time they report must not move
        // from 0.
        Assert.All(journal.Actions, a => Assert.Equal(0f, a.Time));
        Assert.DoesNotContain("end", journal.Lines);

        harness.World.Time.TimeScale = 1f;
        harness.Seconds(0.6f);
        Assert.Equal("end", journal.Lines[^1]);
    }

    [Fact]
    public void Stop_and_deactivation_end_an_execution_without_callbacks_and_leave_it_running()
    {
        var (harness, host, journal) = Setup();
        var stopped = journal.Make(harness, host, 0.2f, 0f);
        stopped.Start();
        stopped.Stop();
        harness.Seconds(0.5f);
        Assert.Equal(["start"], journal.Lines);
        // IsRunning turns false only when an execution reaches its end, so after Stop it still
        // reads true. Callers cannot use it to detect a cancelled routine.
        Assert.True(stopped.IsRunning);

        var other = harness.Spawn<Host>("Other");
        harness.Step();
        var second = new Journal();
        var deactivated = second.Make(harness, other, 0.2f, 0f);
        deactivated.Start();
        // Deactivating the host has the same effect as Stop: no further action, no end callback,
        // and IsRunning stays true.
        other.GameObject.SetActive(false);
        harness.Seconds(0.5f);
        Assert.Equal(["start"], second.Lines);
        Assert.True(deactivated.IsRunning);
    }

    [Fact]
    public void UpdateTiming_and_new_callbacks_reach_an_execution_in_progress()
    {
        var (harness, host, journal) = Setup();
        var routine = journal.Make(harness, host, 0.1f, 0f);
        routine.Start();
        harness.Frames(2);
        routine.UpdateTiming(1f, 0f);
        var ends = 0;
        routine.SetEndCallback(() => ends++);

        // Two frames plus 0.5 s is about 0.53 s, far beyond the old 0.1 s yet below the new 1 s.
        // The next 0.6 s passes it.
        harness.Seconds(0.5f);
        Assert.True(routine.IsRunning);
        Assert.Equal(1f, routine.Duration);

        harness.Seconds(0.6f);
        Assert.False(routine.IsRunning);
        Assert.Equal(1, ends);
        Assert.Equal(1f, journal.Actions[^1].Time);
    }

    [Fact]
    public void Two_starts_share_the_time_and_Stop_reaches_only_the_newest()
    {
        var (harness, host, journal) = Setup();
        var routine = journal.Make(harness, host, 0.5f, 0f);
        routine.Start();
        routine.Start();
        routine.Stop();

        harness.Seconds(1f);

        // Two start lines show that a second Start does not cancel the first execution. Stop then
        // removes one, so only one reaches its end.
        Assert.Equal(2, journal.Lines.Count(l => l == "start"));
        Assert.Equal(1, journal.Lines.Count(l => l == "end"));
    }

    [Fact]
    public void The_short_form_runs_one_callback_after_the_delay_of_game_time()
    {
        var (harness, host, _) = Setup();
        var fired = new List<double>();
        var started = harness.World.Time.Time;

        var routine = BetterRoutine.CreateRoutine(host, 0.25f, () => fired.Add(harness.World.Time.Time));
        // No Start call is made here; the short form starts the routine itself.
        Assert.True(routine.IsRunning);
        harness.Seconds(0.2f);
        Assert.Empty(fired);
        harness.Seconds(0.1f);

        Assert.Single(fired);
        // The callback waits for a frame that passes the delay, hence the margin of two frames
        // above 0.25 s.
        Assert.InRange(fired[0] - started, 0.25, 0.25 + (2 * Frame));
    }

    /// <summary>
    /// The host is checked in the constructor, before any Start.
    /// </summary>
    [Fact]
    public void A_routine_needs_a_host() =>
        Assert.Throws<ArgumentNullException>(() => new BetterRoutine(null!, 1f, 0f, null, null, null));
}
