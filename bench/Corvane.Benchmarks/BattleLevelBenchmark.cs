using BenchmarkDotNet.Attributes;
using Corvane.Scenes.Content;
using Corvane.Sim;

namespace Corvane.Benchmarks;

/// <summary>A whole battle played headless by the bot: the cost of one level, creation included, and of its frames.</summary>
[MemoryDiagnoser]
public class BattleLevelBenchmark
{
    private SimSession session = null!;

    /// <summary>Which level of the list is played (0 is the first tutorial, 9 has eight pieces and eight warriors).</summary>
    [Params(0, 9)]
    public int Level { get; set; }

    /// <summary>Builds the game over the shipped content and plays the level once, so caches are warm.</summary>
    [GlobalSetup]
    public void Setup()
    {
        session = new SimSession(GameContent.Load(ContentFolder.Locate()), new SimOptions(1, 1, 0.4f, 0f), developmentBuild: false);
        PlayLevel();
    }

    /// <summary>Plays the level from its creation to its end; returns the frames it took.</summary>
    [Benchmark]
    public int PlayLevel()
    {
        session.BeginLevel(Level);
        var frames = 1;
        while (!session.StepFrame())
        {
            frames++;
        }

        session.FinishLevel();
        return frames;
    }
}
