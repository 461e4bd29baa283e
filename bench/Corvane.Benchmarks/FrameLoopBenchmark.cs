using BenchmarkDotNet.Attributes;
using Corvane.Engine;
using Corvane.Engine.Objects;

namespace Corvane.Benchmarks;

/// <summary>
/// One whole frame of a world whose behaviours have a trivial Update, against its peer: a hand loop over a
/// <see cref="List{T}"/> calling a virtual Update on as many plain objects. The ratio is what the engine's frame
/// (guards, execution order, additions and removals during the loop, opt-in steps, and every other step of the
/// frame) costs over the bare calls.
/// </summary>
[MemoryDiagnoser]
public class FrameLoopBenchmark
{
    private readonly List<HandTicker> hand = new();
    private World world = null!;

    /// <summary>Number of behaviours.</summary>
    [Params(100, 1_000, 10_000)]
    public int Behaviours { get; set; }

    /// <summary>Builds both sides and lets every behaviour start.</summary>
    [GlobalSetup]
    public void Setup()
    {
        world = new World();
        for (var i = 0; i < Behaviours; i++)
        {
            new GameObject(world, "ticker").AddComponent<Ticker>();
            hand.Add(new HandTicker());
        }

        for (var i = 0; i < 3; i++)
        {
            world.Step(1f / 60f);
        }
    }

    /// <summary>The peer: a hand loop calling each object's virtual Update.</summary>
    [Benchmark(Baseline = true)]
    public void HandLoop()
    {
        for (var i = 0; i < hand.Count; i++)
        {
            hand[i].Update();
        }
    }

    /// <summary>One frame of the world.</summary>
    [Benchmark]
    public void WorldStep() => world.Step(1f / 60f);
}
