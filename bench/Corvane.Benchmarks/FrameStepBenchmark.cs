using BenchmarkDotNet.Attributes;
using Corvane.Engine;
using Corvane.Engine.Objects;

namespace Corvane.Benchmarks;

/// <summary>One frame of a world with 1,000 stepped behaviours, a tenth with LateUpdate, a twentieth with physics.</summary>
[MemoryDiagnoser]
public class FrameStepBenchmark
{
    private World world = null!;

    /// <summary>Builds the world and lets every behaviour start.</summary>
    [GlobalSetup]
    public void Setup()
    {
        world = new World();
        for (var i = 0; i < 1000; i++)
        {
            new GameObject(world, "mover" + i).AddComponent<Mover>();
            if (i % 10 == 0)
            {
                new GameObject(world, "follower" + i).AddComponent<Follower>();
            }

            if (i % 20 == 0)
            {
                new GameObject(world, "body" + i).AddComponent<Body>();
            }
        }

        for (var i = 0; i < 10; i++)
        {
            world.Step(1f / 60f);
        }
    }

    /// <summary>Steps one frame of 1/60 s.</summary>
    [Benchmark]
    public void Step() => world.Step(1f / 60f);
}
