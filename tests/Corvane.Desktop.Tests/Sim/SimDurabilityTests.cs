using Corvane.Desktop.Analytics;
using Corvane.Desktop.Storage;
using Corvane.Engine.Diagnostics;
using Corvane.Scenes.Content;
using Corvane.Sim;

namespace Corvane.Desktop.Tests.Sim;

public sealed class SimDurabilityTests
{
    // Durable writes are the simulator's largest cost after the game itself: a level's stored values are written
    // once (the new file and its folder flushed), and its analytics lines only handed to the system.
    [Fact]
    public void A_level_costs_one_rename_and_two_flushes_to_the_disk()
    {
        var content = GameContent.Load(ContentFolder.Locate());
        var few = Play(content, 2);
        var more = Play(content, 12);

        Assert.Equal(10, more.Renames - few.Renames);
        Assert.Equal(20, more.Flushes - few.Flushes);
    }

    private static (long Flushes, long Renames) Play(GameContent content, int levels)
    {
        var folder = Directory.CreateTempSubdirectory("corvane-durable-").FullName;
        try
        {
            var log = new Log();
            using var files = new DataFolderService(folder, log);
            var storage = new FileKeyValueStore(files);
            var analytics = new AnalyticsFileSink(new JsonLinesAnalyticsWriter(files));
            new SimRunner(content, new SimOptions(levels, 1, 0.4f, 0f), developmentBuild: false).Run(TextWriter.Null, storage: storage, analytics: analytics, gameLog: log);
            Assert.Equal(levels * 2, File.ReadAllLines(files.PathOf(JsonLinesAnalyticsWriter.FileName)).Length);
            return (files.DiskFlushes, files.Renames);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
