using BenchmarkDotNet.Attributes;
using Corvane.Scenes;
using Corvane.Scenes.Content;

namespace Corvane.Benchmarks;

/// <summary>
/// The battle with many warriors: the cost of one frame once every warrior is in the level (game time held, so
/// the line stands still and the frame stays the same from one call to the next), and the cost of creating them
/// all: the frame in which the level makes its warriors and the next, in which they start and are first stepped. Linear scaling means the cost per
/// warrior stays flat from 10 to 10,000. A level without warriors is the peer: its two frames hold what the level does
/// whatever its count (its own starts and first steps), which weighs on the per-warrior cost of a short line only. Designer content allows far fewer warriors, so the level's amount is
/// raised through its channel after the level has applied its own, before the warriors are made.
/// </summary>
[MemoryDiagnoser]
public class WarriorBenchmark
{
    private GameSession frameSession = null!;
    private GameSession creationSession = null!;

    /// <summary>Warriors in the level.</summary>
    [Params(0, 10, 100, 1_000, 10_000)]
    public int Warriors { get; set; }

    /// <summary>The game with one level of <see cref="Warriors"/> warriors, its warriors all made and started.</summary>
    [GlobalSetup(Target = nameof(Frame))]
    public void SetupFrame()
    {
        frameSession = NewSession();
        Request(frameSession, Warriors);
        for (var i = 0; i < 3; i++)
        {
            frameSession.Step(1f / 60f);
        }

        frameSession.World.Time.TimeScale = 0f;
    }

    /// <summary>A fresh game for each creation run, its level built and about to make its warriors.</summary>
    [IterationSetup(Target = nameof(Create))]
    public void SetupCreation()
    {
        creationSession = NewSession();
        Request(creationSession, Warriors);
    }

    /// <summary>One frame with every warrior in the level.</summary>
    [Benchmark]
    public void Frame() => frameSession.Step(1f / 60f);

    /// <summary>The two frames in which the level makes its warriors and they start.</summary>
    [Benchmark]
    public void Create()
    {
        creationSession.Step(1f / 60f);
        creationSession.Step(1f / 60f);
    }

    private static GameSession NewSession()
    {
        var shipped = GameContent.Load(ContentFolder.Locate());
        var content = GameContent.FromData([shipped.Levels[^1]], shipped.Pieces, shipped.Tuning);
        return GameSession.Create(content, new GameSessionOptions { IsDevelopmentBuild = false });
    }

    // The level is built in the frame after the request and applies its amount as it wakes; its warriors are made
    // in the frame after that, reading the amount then.
    private static void Request(GameSession session, int warriors)
    {
        session.PlayLevel(0);
        while (session.LiveLevel is null)
        {
            session.Step(1f / 60f);
        }

        session.Channels.Battle.WarriorAmount.Value = warriors;
    }
}
