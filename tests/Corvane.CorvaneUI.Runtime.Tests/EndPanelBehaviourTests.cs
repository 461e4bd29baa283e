/*
 * Runs the end panel in a harness world with a fixed frame length and records which screen event
 * arrives and when. The rig's constructor wires the panel, binds both events to a separate owner
 * object and runs one frame, so a test's first ShowPanel happens after frame 1. Tests then call
 * ShowPanel, change the state, the component or its object during the delay, and advance time to
 * see what was raised. The time and frame lists are the only evidence the tests use for reveals.
 */
using Corvane.Engine.Channels;
using Corvane.Engine.Objects;
using Corvane.Engine.Testing;

namespace Corvane.CorvaneUI.Runtime.Tests;

/// <summary>The end panel raises one screen event per call, a delay later, from the outcome at that moment.</summary>
public sealed class EndPanelBehaviourTests
{
    private sealed class Rig
    {
        public Rig(float delay, bool withState = true, float frameSeconds = 0.1f)
        {
            // The property initialisers below run before this body, so State, the two events and
            // the lists already exist here.
            Harness = new WorldHarness(frameSeconds: frameSeconds);
            var world = Harness.World;
            using (world.SuspendCreation())
            {
                Panel = new GameObject(world, "End Panel").AddComponent<EndPanelBehaviour>();
                Panel.gameState = withState ? State : null;
                Panel.delayToShowEndPanel = new ConstFloat("End panel delay", delay);
                Panel.OnActivateWinScreen = Win;
                Panel.OnActivateLoseScreen = Lose;
                // The listeners belong to their own object, so destroying or deactivating the
                // panel's object cannot silence them and make a test pass for the wrong reason.
                var owner = new GameObject(world, "Owner").AddComponent<Owner>();
                Win.Bind(owner, () =>
                {
                    Events.Add(("win", world.Time.Time));
                    EventFrames.Add(world.Time.FrameCount);
                });
                Lose.Bind(owner, () => Events.Add(("lose", world.Time.Time)));
            }

            Harness.Frames(1);
        }

        public WorldHarness Harness { get; }

        public EndPanelBehaviour Panel { get; }

        public SharedBool State { get; } = new("Game state");

        public SharedEvent Win { get; } = new("Win screen");

        public SharedEvent Lose { get; } = new("Lose screen");

        public List<(string Screen, double At)> Events { get; } = new();

        /// <summary>
        /// Frames of win events only; a test that reads this list must set the state to true, or a
        /// lose event would go unnoticed here.
        /// </summary>
        public List<long> EventFrames { get; } = new();
    }

    [Fact]
    public void A_won_level_raises_only_the_win_screen_after_the_delay()
    {
        var rig = new Rig(1f);
        rig.State.Value = true;
        rig.Panel.ShowPanel();

        // 0.85 s falls short of the 1 s delay, and the further 0.3 s makes 1.15 s, just past it.
        rig.Harness.Seconds(0.85f);
        Assert.Empty(rig.Events);
        rig.Harness.Seconds(0.3f);

        Assert.Equal("win", Assert.Single(rig.Events).Screen);
    }

    [Fact]
    public void The_state_at_the_end_of_the_delay_decides_and_two_calls_give_two_events()
    {
        // The state is true at both calls and false before either delay ends, so two lose events
        // show it is read late. Their 0.5 s gap equals the gap between the calls, so the second
        // call neither replaces nor restarts the first.
        var rig = new Rig(1f);
        rig.State.Value = true;
        rig.Panel.ShowPanel();
        rig.Harness.Seconds(0.5f);
        rig.Panel.ShowPanel();
        rig.State.Value = false;

        rig.Harness.Seconds(2f);

        Assert.Equal(["lose", "lose"], rig.Events.Select(e => e.Screen));
        Assert.Equal(0.5, rig.Events[1].At - rig.Events[0].At, 3);
    }

    [Fact]
    public void A_delay_of_0_raises_on_the_next_frame_not_inside_the_call()
    {
        // The state is left at its initial false, which is why the lose screen is expected.
        var rig = new Rig(0f);
        rig.Panel.ShowPanel();
        Assert.Empty(rig.Events);

        rig.Harness.Frames(1);

        Assert.Equal("lose", Assert.Single(rig.Events).Screen);
    }

    [Fact]
    public void Without_a_game_state_it_logs_an_error_and_shows_a_random_screen()
    {
        var rig = new Rig(0f, withState: false);
        // Twenty reveals give both random outcomes room to appear. The error count must match, so
        // the message is logged for each reveal and not just once.
        for (var i = 0; i < 20; i++)
        {
            rig.Panel.ShowPanel();
        }

        rig.Harness.Frames(1);

        Assert.Equal(20, rig.Events.Count);
        Assert.Contains(rig.Events, e => e.Screen == "win");
        Assert.Contains(rig.Events, e => e.Screen == "lose");
        Assert.Equal(20, rig.Harness.Errors.Count(e => e.Contains("gameState must be connected", StringComparison.Ordinal)));
    }

    [Fact]
    public void Destroying_the_panel_during_the_delay_raises_nothing()
    {
        var rig = new Rig(1f);
        rig.Panel.ShowPanel();
        rig.Harness.World.Destroy(rig.Panel.GameObject);

        rig.Harness.Seconds(2f);

        Assert.Empty(rig.Events);
    }

    // Delay 0.5 s at 1/60 s frames, shown after frame 1: the win is due in frame 31 however the component is
    // switched on the way; only deactivating its object or destroying it drops the reveal.
    [Theory]
    [InlineData("disabled after frame 11", 31)]
    [InlineData("disabled before showing, enabled after frame 41", 31)]
    [InlineData("deactivated after frame 11", -1)]
    [InlineData("destroyed after frame 11", -1)]
    public void A_reveal_outlives_its_component_being_disabled_but_not_its_object_going(string what, long frame)
    {
        // The steps end at frames 1 + 10 = 11, then 41, then 71. A frame of -1 in the data stands
        // for no event at all.
        var rig = new Rig(0.5f, frameSeconds: 1f / 60f);
        rig.State.Value = true;
        var panel = rig.Panel;
        if (what.StartsWith("disabled before", StringComparison.Ordinal))
        {
            panel.Enabled = false;
        }

        panel.ShowPanel();
        rig.Harness.Frames(10);
        // The case disabled before showing has no branch here, as its change was already made
        // above.
        switch (what)
        {
            case "disabled after frame 11":
                panel.Enabled = false;
                break;
            case "deactivated after frame 11":
                panel.GameObject.SetActive(false);
                break;
            case "destroyed after frame 11":
                rig.Harness.World.Destroy(panel.GameObject);
                break;
        }

        rig.Harness.Frames(30);
        // This runs in every case, even on a destroyed panel, and the final check requires that no
        // error was logged.
        panel.Enabled = true;
        if (what.StartsWith("deactivated", StringComparison.Ordinal))
        {
            panel.GameObject.SetActive(true);
        }

        // These extra frames would expose a reveal that merely paused while its object was
        // inactive and resumed afterwards.
        rig.Harness.Frames(30);

        Assert.Equal(frame < 0 ? [] : [frame], rig.EventFrames);
        Assert.Empty(rig.Harness.Errors);
    }

    [Fact]
    public void After_its_object_comes_back_a_new_reveal_arrives_and_the_dropped_one_stays_dropped()
    {
        // The first reveal, asked for at 0.1 s, would have come at 0.6 s. The second is asked for
        // two frames later, at 0.3 s, so the single event must be at 0.3 + 0.5 = 0.8 s.
        var rig = new Rig(0.5f, frameSeconds: 0.1f);
        rig.State.Value = true;
        rig.Panel.ShowPanel();
        rig.Panel.GameObject.SetActive(false);
        rig.Harness.Frames(2);
        rig.Panel.GameObject.SetActive(true);

        rig.Panel.ShowPanel();
        rig.Harness.Seconds(2f);

        Assert.Single(rig.EventFrames);
        Assert.Equal(0.8, rig.Events[0].At, 3);
    }
}
