using System.Runtime.CompilerServices;
using Corvane.Scenes.Tests.Support;

namespace Corvane.Scenes.Tests.Battle;

public sealed class LevelMemoryTests
{
    // Each level is played a little (its panel built, its first warrior walking in), then replaced. Channels live on
    // across levels, so a destroyed level must not stay reachable through the answers it once bound.
    [Fact]
    public void Fifty_levels_in_a_row_leave_at_most_one_level_object_reachable()
    {
        var f = new BattleFixture();
        var levels = new List<WeakReference>();
        for (var i = 0; i < 50; i++)
        {
            levels.Add(PlayBriefly(f, i % BattleFixture.Content.Levels.Count));
        }

        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        var reachable = levels.Count(l => l.IsAlive);
        Assert.True(reachable <= 1, $"{reachable} of 50 level objects are still reachable");
        Assert.Empty(f.Harness.Errors);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference PlayBriefly(BattleFixture f, int index)
    {
        f.Game.PlayLevel(index);
        f.StepToNextLoad();
        f.Harness.Frames(30);
        return new WeakReference(f.Level);
    }
}
