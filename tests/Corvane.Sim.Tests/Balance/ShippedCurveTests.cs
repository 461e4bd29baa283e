using Corvane.Scenes.Content;
using Corvane.Sim.Balance;

namespace Corvane.Sim.Tests.Balance;

/// <summary>The shipped levels climb without walls for the whole ladder of players.</summary>
public sealed class ShippedCurveTests
{
    // Twelve seeds per level and player: a fall of more than the step is four seeds in twelve, which the seeds' own
    // scatter does not make on this content; the committed chart plays twice as many.
    [Fact]
    public void The_shipped_levels_climb_without_walls()
    {
        var content = GameContent.Load(ContentFolder.Locate());
        var report = BalanceRunner.Run(content, new BalanceOptions { Seeds = 12 });
        var prompt = report.Options.Players.ToList().FindIndex(p => p is { TapInterval: 0.4f, MistakeRate: 0f });
        var slow = report.Options.Players.ToList().FindIndex(p => p is { TapInterval: 3f, MistakeRate: 0f });

        Assert.Empty(report.Walls.Select(w => w.ToString()));
        Assert.True(content.Levels.Count >= 30, $"{content.Levels.Count} levels");
        Assert.All(Enumerable.Range(0, content.Levels.Count), level => Assert.Equal(1.0, report.At(level, prompt).WinRate));
        Assert.All(Enumerable.Range(0, 10), level => Assert.Equal(1.0, report.At(level, slow).WinRate));
    }
}
