using BenchmarkDotNet.Attributes;
using Corvane.Scenes;
using Corvane.Scenes.Content;

namespace Corvane.Benchmarks;

/// <summary>
/// The battle with many warriors: the cost of one frame once every warrior is in the level (game time held, so
/// the line stands still and the frame stays the same from one call to the next), and the cost of creating them
/// all, from the level request to the first frame they are all stepped in. Linear scaling means the cost per
/// warrior stays flat from 10 to 10,000.
/// </summary>
[MemoryDiagnoser]
public class WarriorBenchmark
{
    private GameSession frameSession = null!;
    private GameSession creationSession = null!;

    /// <summary>Warriors in the level.</summary>
    [Params(10, 100, 1_000, 10_000)]
    public int Warriors { get; set; }

    /// <summary>The game with one level of <see cref="Warriors"/> warriors, its warriors all made and started.</summary>
    [GlobalSetup(Target = nameof(Frame))]
    public void SetupFrame()
    {
        frameSession = NewSession(Warriors);
        frameSession.PlayLevel(0);
        for (var i = 0; i < 5; i++)
        {
            frameSession.Step(1f / 60f);
        }

        frameSession.World.Time.TimeScale = 0f;
    }

    /// <summary>A fresh game for each creation run.</summary>
    [IterationSetup(Target = nameof(Create))]
    public void SetupCreation() => creationSession = NewSession(Warriors);

    /// <summary>One frame with every warrior in the level.</summary>
    [Benchmark]
    public void Frame() => frameSession.Step(1f / 60f);

    /// <summary>The level request and the two frames in which the level makes its warriors and they start.</summary>
    [Benchmark]
    public void Create()
    {
        creationSession.PlayLevel(0);
        creationSession.Step(1f / 60f);
        creationSession.Step(1f / 60f);
    }

    private static GameSession NewSession(int warriors)
    {
        var shipped = GameContent.Load(ContentFolder.Locate());
        var level = shipped.Levels[^1] with { WarriorAmount = warriors, BossHp = int.MaxValue / 2 };
        var content = GameContent.FromData([level], shipped.Pieces, shipped.Tuning);
        return GameSession.Create(content, new GameSessionOptions { IsDevelopmentBuild = false });
    }
}
