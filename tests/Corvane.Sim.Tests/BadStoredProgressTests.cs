using Corvane.Engine.Diagnostics;
using Corvane.Engine.Storage;
using Corvane.Scenes.Content;

namespace Corvane.Sim.Tests;

public sealed class BadStoredProgressTests
{
    // A stored place that names no level used to stop every start on an empty screen; the game starts over at the
    // first level, says so once, and stores the good index for the next start.
    [Theory]
    [InlineData(-1)]
    [InlineData(int.MinValue)]
    [InlineData(int.MaxValue)]
    public void A_stored_level_index_outside_the_set_starts_over_and_the_level_plays_to_its_end(int stored)
    {
        var content = GameContent.Load(ContentFolder.Locate());
        var storage = new MemoryKeyValueStore();
        storage.SetInt("LevelIndex", stored);
        var log = new CapturingLogSink();
        var session = new SimSession(content, new SimOptions(1, 1, 0.3f, 0f), developmentBuild: false, log, storage);

        var frames = 0;
        while (!session.StepFrame() && frames < 60 * 300)
        {
            frames++;
        }

        Assert.False(session.Game.LevelFailed);
        var result = session.TakeResult();
        Assert.Equal(0, result.Index);
        Assert.True(result.Won);
        Assert.Empty(log.Messages(LogLevel.Error));
        Assert.Single(log.Messages(LogLevel.Warning), w => w.Contains("LevelIndex", StringComparison.Ordinal));
        Assert.InRange(storage.GetInt("LevelIndex"), 0, content.Levels.Count - 1);
    }
}
