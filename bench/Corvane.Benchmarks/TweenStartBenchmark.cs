using System.Numerics;
using BenchmarkDotNet.Attributes;
using Corvane.Engine;
using Corvane.Engine.Objects;
using Corvane.Engine.Tweens;

namespace Corvane.Benchmarks;

/// <summary>
/// A frame that starts 10,000 tweens (a scale each, with a completion callback) and steps them to their end,
/// measured per start. The pool has grown before measuring, so a start allocates nothing.
/// </summary>
[MemoryDiagnoser]
public class TweenStartBenchmark
{
    private const int Starts = 10_000;
    private World world = null!;
    private Transform[] targets = null!;
    private Action onEnd = null!;
    private int ends;

    /// <summary>Number of completion callbacks so far (keeps the callback from being optimised away).</summary>
    public int Ends => ends;

    /// <summary>Builds the targets and grows the pool with one warm-up frame.</summary>
    [GlobalSetup]
    public void Setup()
    {
        world = new World();
        targets = new Transform[Starts];
        for (var i = 0; i < Starts; i++)
        {
            targets[i] = new GameObject(world, "s").Transform;
        }

        onEnd = () => ends++;
        StartAndStep();
    }

    /// <summary>Starts 10,000 tweens that end within the frame, then steps the frame.</summary>
    [Benchmark(OperationsPerInvoke = Starts)]
    public void StartAndStep()
    {
        var tweens = world.Tweens;
        for (var i = 0; i < Starts; i++)
        {
            tweens.Scale(targets[i], new Vector3(2f), 0.01f).SetEase(Ease.OutBack).OnComplete(onEnd);
        }

        world.Step(1f / 60f);
    }
}
