using System.Numerics;
using BenchmarkDotNet.Attributes;
using Corvane.Engine.Timing;

namespace Corvane.Benchmarks;

/// <summary>
/// Poisson-disc sampling of a 1,000 × 1,000 area at radius 5 (about 25,000 points), against a quarter of that area
/// (how the cost grows) and against merely drawing that many uniform random points (the cost of the randomness).
/// </summary>
[MemoryDiagnoser]
public class PoissonDiscBenchmark
{
    private const int PointsOnFullArea = 25_000;
    private readonly Vector2 fullArea = new(1000f, 1000f);
    private readonly Vector2 quarterArea = new(500f, 500f);
    private readonly int seed = 7;

    /// <summary>The whole area: 1,000 × 1,000 at radius 5.</summary>
    [Benchmark(Baseline = true)]
    public int FullArea() => PoissonDiscSampling.GeneratePoints(new RandomSource(seed), 5f, fullArea).Count;

    /// <summary>A quarter of the area: 500 × 500 at radius 5.</summary>
    [Benchmark]
    public int QuarterArea() => PoissonDiscSampling.GeneratePoints(new RandomSource(seed), 5f, quarterArea).Count;

    /// <summary>As many uniformly random points as the whole area gets, with no spacing at all.</summary>
    [Benchmark]
    public int UniformPoints()
    {
        var random = new RandomSource(seed);
        var points = new List<Vector2>();
        for (var i = 0; i < PointsOnFullArea; i++)
        {
            points.Add(new Vector2(random.Range(0f, fullArea.X), random.Range(0f, fullArea.Y)));
        }

        return points.Count;
    }
}
