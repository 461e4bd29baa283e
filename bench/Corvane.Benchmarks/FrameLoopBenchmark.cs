using System.Runtime.InteropServices;
using BenchmarkDotNet.Attributes;
using Corvane.Engine;
using Corvane.Engine.Objects;

namespace Corvane.Benchmarks;

/// <summary>
/// One whole frame of a world whose behaviours have a trivial Update, against its peer: a hand loop over a
/// <see cref="List{T}"/> calling a virtual Update on as many plain objects, each that its enabled flag lets through,
/// as the world tests each behaviour's. The ratio is what the engine's frame (guards, execution order, additions
/// and removals during the loop, opt-in steps, and every other step of the frame) costs over the bare calls.
/// Two loops are kept beside it: one without the flag test, to show what the test costs, and one over the list's
/// items as a span, the floor of the bare calls. The span loop reads the items once and copes with nothing changing
/// under it; the peer, like hand code over a list, reads the list's count and items at every turn, so it stays
/// right when an Update adds to the list, as the world stays right under additions and removals during its walk.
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

    /// <summary>The floor: the list's items as a span, each enabled object's virtual Update.</summary>
    [Benchmark]
    public void HandLoopOverSpan()
    {
        foreach (var ticker in CollectionsMarshal.AsSpan(hand))
        {
            if (ticker.Enabled)
            {
                ticker.Update();
            }
        }
    }

    /// <summary>One frame of the world.</summary>
    [Benchmark]
    public void WorldStep() => world.Step(1f / 60f);
}
