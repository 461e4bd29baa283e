/*
 * Checks that PauseBehaviour stops a routine's game-time wait and lets it finish after resuming.
 * The nested Timer supplies the wait, and the harness advances frames of 0.1 s.
 */
using System.Collections;
using Corvane.Engine.Objects;
using Corvane.Engine.Routines;
using Corvane.Engine.Testing;

namespace Corvane.Utility.Tests.Pause;

/// <summary>The pause component holds game time and gives back a time scale of exactly 1.</summary>
public sealed class PauseBehaviourTests
{
    private sealed class Timer : Behaviour
    {
        public bool Done { get; private set; }

        public void Begin() => StartRoutine(Run());

        private IEnumerator Run()
        {
            yield return new WaitForSeconds(0.5f);
            Done = true;
        }
    }

    [Fact]
    public void Pausing_holds_game_time_routines_and_resuming_sets_a_scale_of_exactly_1()
    {
        var harness = new WorldHarness(frameSeconds: 0.1f);
        var pause = harness.Spawn<PauseBehaviour>("Pause");
        var timer = harness.Spawn<Timer>("Timer");
        harness.Frames(1);
        // An odd scale before the pause shows that resuming sets 1 and does not bring back 0.25.
        harness.World.Time.TimeScale = 0.25f;
        timer.Begin();

        pause.SetPauseState(true);
        // Fifty frames make 5 s, ten times the wait.
        harness.Frames(50);
        Assert.False(timer.Done);
        Assert.Equal(0f, harness.World.Time.TimeScale);

        pause.SetPauseState(false);
        Assert.Equal(1f, harness.World.Time.TimeScale);
        // Six frames give 0.6 s at scale 1 but only 0.15 s at 0.25.
        harness.Frames(6);
        Assert.True(timer.Done);
    }
}
