using BenchmarkDotNet.Attributes;
using Corvane.Engine;
using Corvane.Engine.Objects;

namespace Corvane.Benchmarks;

/// <summary>
/// One whole frame of a world whose behaviours have a trivial Update, against its peer: a hand loop over a
/// <see cref="List{T}"/> calling a virtual Update on as many plain objects, each that its enabled flag lets through,
/// as the world tests each behaviour's. The ratio is what the engine's frame (guards, execution order, additions
/// and removals during the loop, opt-in steps, and every other step of the frame) costs over the bare calls.
/// The loop without the flag test is kept beside it, to show what the test itself costs.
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

    /// <summary>The peer: a hand loop calling the virtual Update of each object that is enabled.</summary>
    [Benchmark(Baseline = true)]
    public void HandLoop()
    {
        for (var i = 0; i < hand.Count; i++)
        {
            var ticker = hand[i];
            if (ticker.Enabled)
            {
                ticker.Update();
            }
        }
    }

    /// <summary>The bare calls, without the enabled test.</summary>
    [Benchmark]
    public void HandLoopWithoutFlag()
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
