/*
 * Pins down the frame in which a routine's steps run, how each kind of wait holds it back, and
 * what ends it. StartRoutine runs the body up to its first yield before it returns, and later
 * steps run while the harness steps frames. Many tests therefore step once before starting, so
 * that the routine starts in frame 1 and the expected frame numbers count from there. The bodies
 * are local iterators or the shared helpers at the end, and report back through captured
 * variables.
 */
using System.Collections;
using Corvane.Engine.Objects;
using Corvane.Engine.Routines;
using Corvane.Engine.Testing;
using Corvane.Engine.Tests.Support;

namespace Corvane.Engine.Tests.Routines;

public sealed class RoutineTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the world and the list start
    /// fresh every time.
    /// </summary>
    private readonly WorldHarness harness = new();
    private readonly List<string> steps = new();

    /// <summary>
    /// Read anew on each use, so a routine body sees the frame it is running in.
    /// </summary>
    private long Frame => harness.World.Time.FrameCount;

    [Fact]
    public void The_first_step_runs_inside_StartRoutine_and_each_yield_null_waits_one_frame()
    {
        var host = harness.Spawn<Host>("host");
        harness.Step();

        steps.Add("before start");
        var routine = host.StartRoutine(Body());
        steps.Add("after start");
        // Frames 2 to 4: the body finishes in frame 3, and frame 4 adds no further step.
        harness.Frames(3);

        Assert.Equal(["before start", "step at 1", "after start", "step at 2", "step at 3"], steps);
        Assert.False(routine.IsRunning);

        IEnumerator Body()
        {
            steps.Add($"step at {Frame}");
            yield return null;
            steps.Add($"step at {Frame}");
            yield return null;
            steps.Add($"step at {Frame}");
        }
    }

    [Theory]
    [InlineData(0f, 1)]
    [InlineData(-1f, 1)]
    [InlineData(0.1f, 6)]
    public void A_game_seconds_wait_resumes_on_the_first_frame_its_time_has_passed(float seconds, int framesLater)
    {
        harness.FrameSeconds = 1f / 60f;
        var host = harness.Spawn<Host>("host");
        harness.Step();
        // If the routine never resumes, this value fails the range check below.
        long resumedAt = -1;
        host.StartRoutine(Body());

        harness.Frames(10);

        // 0.1 s at 60 frames a second is six frames; a zero or negative wait still gives up the frame.
        Assert.InRange(resumedAt - 1, framesLater, framesLater + 1);
        // The range allows one frame more for rounding of summed frame times. A wait of zero or
        // less has nothing to round, so it must resume in frame 2 exactly.
        if (seconds <= 0f)
        {
            Assert.Equal(2, resumedAt);
        }

        IEnumerator Body()
        {
            yield return new WaitForSeconds(seconds);
            resumedAt = Frame;
        }
    }

    [Fact]
    public void Game_time_waits_hold_while_the_time_scale_is_zero_and_real_time_waits_do_not()
    {
        harness.FrameSeconds = 0.1f;
        var host = harness.Spawn<Host>("host");
        harness.Step();
        var gameDone = false;
        var realDone = false;
        host.StartRoutine(After(new WaitForSeconds(0.5f), () => gameDone = true));
        host.StartRoutine(After(new WaitForSecondsRealtime(0.5f), () => realDone = true));

        // Both waits have already begun when the scale drops to zero, so the game-time one has to
        // hold in the middle of its wait.
        harness.World.Time.TimeScale = 0f;
        harness.Seconds(1f);
        Assert.True(realDone);
        Assert.False(gameDone);

        harness.World.Time.TimeScale = 1f;
        // The second of frozen time must not count: 0.3 s falls short of the 0.5 s wait, and 0.6 s
        // is clearly past it, away from any rounding at the edge.
        harness.Seconds(0.3f);
        Assert.False(gameDone);
        harness.Seconds(0.3f);
        Assert.True(gameDone);
    }

    [Fact]
    public void A_cached_wait_can_be_yielded_again_and_again()
    {
        harness.FrameSeconds = 0.1f;
        var host = harness.Spawn<Host>("host");
        harness.Step();
        // One wait object serves every turn of the loop, so it must not carry the end of an
        // earlier wait into the next one.
        var wait = new WaitForSeconds(0.25f);
        var ticks = new List<long>();
        host.StartRoutine(Body());

        harness.Frames(9);

        // Each wait starts when it is yielded: three frames of 0.1 s per tick.
        Assert.Equal([1, 4, 7, 10], ticks);

        IEnumerator Body()
        {
            while (true)
            {
                ticks.Add(Frame);
                yield return wait;
            }
        }
    }

    [Fact]
    public void WaitUntil_and_waiting_for_another_routine_resume_in_the_frame_the_condition_holds()
    {
        var host = harness.Spawn<Host>("host");
        harness.Step();
        var open = false;
        long untilAt = -1;
        long joinedAt = -1;
        // The inner routine yields in frames 1, 2 and 3 and ends in frame 4, and the routine
        // joined to it must go on in that same frame.
        var inner = host.StartRoutine(Frames(3));
        host.StartRoutine(Join(inner));
        host.StartRoutine(Until());

        // This ends in frame 3, so the condition turns true between frames and is first seen in
        // frame 4.
        harness.Frames(2);
        open = true;
        harness.Frames(5);

        Assert.Equal(4, untilAt);
        Assert.Equal(4, joinedAt);

        IEnumerator Frames(int n)
        {
            for (var i = 0; i < n; i++)
            {
                yield return null;
            }
        }

        IEnumerator Join(Routine other)
        {
            yield return other;
            joinedAt = Frame;
        }

        IEnumerator Until()
        {
            yield return new WaitUntil(() => open);
            untilAt = Frame;
        }
    }

    [Theory]
    [InlineData("disable the behaviour", true)]
    [InlineData("disable and enable the behaviour", true)]
    [InlineData("deactivate its object", false)]
    [InlineData("deactivate its parent", false)]
    [InlineData("deactivate and reactivate its object", false)]
    [InlineData("destroy the behaviour", false)]
    [InlineData("destroy its object", false)]
    [InlineData("destroy its parent", false)]
    public void Routines_end_with_their_host_but_not_with_a_disable(string action, bool keepsRunning)
    {
        var parent = harness.Spawn<Host>("parent");
        // The host sits under a parent so that the cases acting on the parent show its fate
        // reaching the routines of a child.
        var host = harness.Spawn<Host>("host", parent: parent.Transform);
        var bystander = harness.Spawn<Host>("bystander");
        harness.Step();
        var ticks = 0;
        var bystanderTicks = 0;
        var routine = host.StartRoutine(Count(() => ticks++));
        bystander.StartRoutine(Count(() => bystanderTicks++));
        harness.Frames(2);

        switch (action)
        {
            case "disable the behaviour": host.Enabled = false; break;
            case "disable and enable the behaviour": host.Enabled = false; host.Enabled = true; break;
            case "deactivate its object": host.GameObject.SetActive(false); break;
            case "deactivate its parent": parent.GameObject.SetActive(false); break;
            case "deactivate and reactivate its object": host.GameObject.SetActive(false); host.GameObject.SetActive(true); break;
            case "destroy the behaviour": harness.World.Destroy(host); break;
            case "destroy its object": harness.World.Destroy(host.GameObject); break;
            case "destroy its parent": harness.World.Destroy(parent.GameObject); break;
        }

        // The count is taken one frame after the action, so a tick during that frame is accepted
        // either way; the three frames that follow decide whether the routine still runs.
        harness.Frames(1);
        var ticksAfterAction = ticks;
        harness.Frames(3);

        Assert.Equal(keepsRunning, routine.IsRunning);
        Assert.Equal(keepsRunning ? ticksAfterAction + 3 : ticksAfterAction, ticks);
        // One tick inside StartRoutine and one in each of the 2 + 1 + 3 frames: the action on the
        // host must not cost the bystander any.
        Assert.Equal(7, bystanderTicks);
        Assert.Empty(harness.Errors);
    }

    [Fact]
    public void A_routine_cannot_start_on_an_inactive_object()
    {
        var host = harness.Spawn<Host>("sleeper", h => h.GameObject.SetActive(false));
        var ran = false;

        // The refused start runs no part of the body and throws nothing. It still returns a
        // routine, one that is not running, and logs an error naming the object and the
        // behaviour's type.
        var routine = host.StartRoutine(Body());

        Assert.False(ran);
        Assert.False(routine.IsRunning);
        Assert.Contains(harness.Errors, e => e.Contains("'sleeper'", StringComparison.Ordinal) && e.Contains(nameof(Host), StringComparison.Ordinal));

        IEnumerator Body()
        {
            ran = true;
            yield break;
        }
    }

    [Fact]
    public void StopRoutine_and_StopAllRoutines_end_only_the_hosts_own_routines()
    {
        var host = harness.Spawn<Host>("host");
        var other = harness.Spawn<Host>("other");
        harness.Step();
        var a = host.StartRoutine(Forever());
        var b = host.StartRoutine(Forever());
        var foreign = other.StartRoutine(Forever());

        // Asking a host to stop another host's routine has no effect, as the check on it below
        // shows.
        host.StopRoutine(foreign);
        host.StopRoutine(a);
        Assert.True(foreign.IsRunning);
        Assert.False(a.IsRunning);
        Assert.True(b.IsRunning);

        host.StopAllRoutines();
        harness.Step();
        Assert.False(b.IsRunning);
        Assert.True(foreign.IsRunning);
        // Just the foreign routine is left in the world's count, so stopped routines do not linger
        // there after a frame.
        Assert.Equal(1, harness.World.Routines.Count);
    }

    [Fact]
    public void A_failing_step_is_logged_with_its_host_and_ends_only_that_routine()
    {
        var host = harness.Spawn<Host>("crasher");
        harness.Step();
        var ticks = 0;
        var failing = host.StartRoutine(FailOnSecondStep());
        var healthy = host.StartRoutine(Count(() => ticks++));

        // The failing routine throws in frame 2. The healthy one, started after it on the same
        // host, ticks once at its start and once in each of the three frames, which makes four.
        harness.Frames(3);

        Assert.False(failing.IsRunning);
        Assert.True(healthy.IsRunning);
        Assert.Equal(4, ticks);
        // A single error shows that the failed routine is not stepped again in the frames that
        // follow.
        var error = Assert.Single(harness.Errors);
        Assert.Contains("'crasher'", error, StringComparison.Ordinal);
        Assert.Contains(nameof(Host), error, StringComparison.Ordinal);
        Assert.Contains("boom", error, StringComparison.Ordinal);

        static IEnumerator FailOnSecondStep()
        {
            yield return null;
            throw new InvalidOperationException("boom");
        }
    }

    /// <summary>
    /// Taking the base type lets game-time and real-time waits share this body; the callback runs
    /// in the frame in which the wait ends.
    /// </summary>
    private static IEnumerator After(Wait wait, Action done)
    {
        yield return wait;
        done();
    }

    /// <summary>
    /// Ticks before it yields, so the first tick falls inside StartRoutine and the total is one
    /// more than the frames stepped.
    /// </summary>
    private static IEnumerator Count(Action tick)
    {
        while (true)
        {
            tick();
            yield return null;
        }
    }

    /// <summary>
    /// Has no end of its own, so when it is found not running, something else stopped it.
    /// </summary>
    private static IEnumerator Forever()
    {
        while (true)
        {
            yield return null;
        }
    }
}
