using System.Numerics;
using BenchmarkDotNet.Attributes;
using Corvane.Engine;
using Corvane.Engine.Objects;
using Corvane.Engine.Tweens;

namespace Corvane.Benchmarks;

/// <summary>
/// One frame of 64,000 running position tweens with an out-quad curve, against a hand-written loop over 64,000
/// structs that eases the same transforms' positions the same way.
/// </summary>
[MemoryDiagnoser]
public class TweenBenchmark
{
    private const int Count = 64_000;
    private const float Frame = 1f / 60f;
    private World tweenWorld = null!;
    private Motion[] motions = null!;

    /// <summary>Builds both sets of objects; the tweens are long enough never to finish while measured.</summary>
    [GlobalSetup]
    public void Setup()
    {
        tweenWorld = new World();
        for (var i = 0; i < Count; i++)
        {
            var t = new GameObject(tweenWorld, "t").Transform;
            tweenWorld.Tweens.Move(t, new Vector3(i, 1f, 2f), 1e6f).SetEase(Ease.OutQuad);
        }

        var handWorld = new World();
        motions = new Motion[Count];
        for (var i = 0; i < Count; i++)
        {
            var t = new GameObject(handWorld, "h").Transform;
            motions[i] = new Motion { Target = t, From = t.Position, To = new Vector3(i, 1f, 2f), Duration = 1e6f };
        }

        tweenWorld.Step(Frame);
        HandLoop();
    }

    /// <summary>The hand-written loop: advance, ease out-quad, write the position.</summary>
    [Benchmark(Baseline = true)]
    public void HandLoop()
    {
        var span = motions.AsSpan();
        for (var i = 0; i < span.Length; i++)
        {
            ref var m = ref span[i];
            m.Elapsed += Frame;
            var t = MathF.Min(m.Elapsed / m.Duration, 1f);
            var e = 1f - ((1f - t) * (1f - t));
            m.Target.Position = m.From + ((m.To - m.From) * e);
        }
    }

    /// <summary>One world frame with the tween system stepping all 64,000 tweens.</summary>
    [Benchmark]
    public void TweenFrame() => tweenWorld.Step(Frame);

    private struct Motion
    {
        public Transform Target;
        public Vector3 From;
        public Vector3 To;
        public float Elapsed;
        public float Duration;
    }
}
