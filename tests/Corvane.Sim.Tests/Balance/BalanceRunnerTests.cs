using Corvane.Scenes.Content;
using Corvane.Sim.Balance;

namespace Corvane.Sim.Tests.Balance;

public sealed class BalanceRunnerTests
{
    // Each play owns its session, so running them side by side must give exactly what one core gives.
    [Fact]
    public void Plays_run_side_by_side_give_the_same_report_as_one_after_another()
    {
        var content = GameContent.Load(ContentFolder.Locate());
        var options = new BalanceOptions { FirstLevel = 2, LastLevel = 4, Players = [new(0.6f, 0.3f), new(2.5f, 0f)], Seeds = 3 };

        var alone = BalanceRunner.Run(content, options with { Parallelism = 1 });
        var together = BalanceRunner.Run(content, options with { Parallelism = 8 });

        Assert.Equal(alone.Plays, together.Plays);
        Assert.Equal(3 * 2 * 3, alone.Plays.Count);
        Assert.Equal(["level 3", "level 4", "level 5"], alone.Plays.Select(p => $"level {p.Level + 1}").Distinct());
    }

    // The spread makes a player's taps uneven, and the seed decides how: with it, the seeds of one careful player
    // finish seconds apart; without it they finish within a few frames of one another (the game's own draws).
    [Fact]
    public void The_spread_makes_the_seed_change_a_careful_players_timing()
    {
        var content = GameContent.Load(ContentFolder.Locate());
        var player = new BalancePlayer(1.5f, 0f);

        double Width(float spread)
        {
            var seconds = Enumerable.Range(1, 4).Select(seed => BalanceRunner.Play(content, 2, 0, player, spread, seed).Seconds).ToArray();
            return seconds.Max() - seconds.Min();
        }

        Assert.InRange(Width(0f), 0, 0.5);
        Assert.InRange(Width(0.4f), 1, 60);
    }
}
