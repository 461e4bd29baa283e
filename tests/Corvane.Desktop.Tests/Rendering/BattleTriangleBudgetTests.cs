using System.Numerics;
using Corvane.Desktop.Rendering;
using Corvane.Desktop.Window;
using Corvane.Scenes.Content;
using Corvane.Sim;

namespace Corvane.Desktop.Tests.Rendering;

public sealed class BattleTriangleBudgetTests
{
    // What the battle's 3D may send a frame in a full-screen window, leaving the interface its share of a 20,000
    // budget (it takes about 1,000 at this size).
    private const int Budget = 18500;

    private static readonly GameContent Content = GameContent.Load(ContentFolder.Locate());

    public static TheoryData<int> Levels()
    {
        var levels = new TheoryData<int>();
        for (var i = 0; i < Content.Levels.Count; i++)
        {
            levels.Add(i);
        }

        return levels;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_battle_frame_at_full_screen_stays_within_the_triangle_budget(int level)
    {
        // The screenshot command's battle: the bot playing the level at a fixed step, the window 1920 x 1080.
        var size = new Vector2(1920f, 1080f);
        var bot = new SimSession(Content, new SimOptions(1, 1, 0.4f, 0f), developmentBuild: false);
        bot.BeginLevel(level);
        var batcher = new SceneBatcher();
        var most = 0;
        for (var frame = 1; frame <= 1500; frame++)
        {
            bot.Game.SetScreenSize(Letterbox.Fit(size).Size);
            bot.StepFrame();
            if (frame % 25 == 0)
            {
                batcher.Build(bot.World, size.Y, size.X);
                most = Math.Max(most, Triangles(batcher));
            }
        }

        Assert.InRange(most, 1000, Budget);
    }

    private static int Triangles(SceneBatcher batcher)
    {
        var sum = 0;
        foreach (var stream in new[] { batcher.Solid, batcher.Dissolving, batcher.Scenery, batcher.SceneryFlat, batcher.Blended, batcher.Glowing })
        {
            for (var c = 0; c < stream.ChunkCount; c++)
            {
                sum += stream.Chunk(c).IndexCount / 3;
            }
        }

        return sum;
    }
}
