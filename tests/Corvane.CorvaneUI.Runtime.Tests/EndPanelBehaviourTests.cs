using Corvane.Engine.Channels;
using Corvane.Engine.Objects;
using Corvane.Engine.Testing;

namespace Corvane.CorvaneUI.Runtime.Tests;

/// <summary>The end panel raises one screen event per call, a delay later, from the outcome at that moment.</summary>
public sealed class EndPanelBehaviourTests
{
    private sealed class Rig
    {
        public Rig(float delay, bool withState = true)
        {
            var world = Harness.World;
            using (world.SuspendCreation())
            {
                Panel = new GameObject(world, "End Panel").AddComponent<EndPanelBehaviour>();
                Panel.gameState = withState ? State : null;
                Panel.delayToShowEndPanel = new ConstFloat("End panel delay", delay);
                Panel.OnActivateWinScreen = Win;
                Panel.OnActivateLoseScreen = Lose;
                var owner = new GameObject(world, "Owner").AddComponent<Owner>();
                Win.Bind(owner, () => Events.Add(("win", world.Time.Time)));
                Lose.Bind(owner, () => Events.Add(("lose", world.Time.Time)));
            }

            Harness.Frames(1);
        }

        public WorldHarness Harness { get; } = new(frameSeconds: 0.1f);

        public EndPanelBehaviour Panel { get; }

        public SharedBool State { get; } = new("Game state");

        public SharedEvent Win { get; } = new("Win screen");

        public SharedEvent Lose { get; } = new("Lose screen");

        public List<(string Screen, double At)> Events { get; } = new();
    }

    [Fact]
    public void A_won_level_raises_only_the_win_screen_after_the_delay()
    {
        var rig = new Rig(1f);
        rig.State.Value = true;
        rig.Panel.ShowPanel();

        rig.Harness.Seconds(0.85f);
        Assert.Empty(rig.Events);
        rig.Harness.Seconds(0.3f);

        Assert.Equal("win", Assert.Single(rig.Events).Screen);
    }

    [Fact]
    public void The_state_at_the_end_of_the_delay_decides_and_two_calls_give_two_events()
    {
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
}
