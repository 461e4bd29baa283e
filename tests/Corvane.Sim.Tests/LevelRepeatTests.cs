using Corvane.Engine.Diagnostics;
using Corvane.Scenes.Content;

namespace Corvane.Sim.Tests;

public sealed class LevelRepeatTests
{
    // A slow player on a level with many warriors: the boss's last cast is still in the air when the sim asks for
    // the next level. Neither that cast nor anything of the old level may reach the new one.
    [Fact]
    public void A_level_played_again_and_again_keeps_its_own_kills()
    {
        var content = GameContent.Load(ContentFolder.Locate());
        var log = new CapturingLogSink();
        var session = new SimSession(content, new SimOptions(1, 1, 1.2f, 0f), developmentBuild: false, log);
        for (var round = 0; round < 4; round++)
        {
            session.BeginLevel(6);
            while (!session.StepFrame())
            {
            }

            var result = session.FinishLevel();
            Assert.False(result.LostAfterWin, $"round {round}");
        }

        Assert.Empty(log.Messages(LogLevel.Error));
    }
}
