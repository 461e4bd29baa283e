using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Corvane.Engine;
using Corvane.Engine.Channels;
using Corvane.Engine.Objects;

namespace Corvane.Benchmarks;

/// <summary>
/// Raising channels with 100 bound answers, each owned by its own component, against the peer: a multicast
/// delegate of the same 100 operations.
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class RaiseBenchmark
{
    private readonly SharedEvent plain = new("plain");
    private readonly SharedIntEvent withValue = new("with value");
    private readonly SharedInt value = new("value");
    private Action multicast = null!;
    private Action<int> multicastOfInt = null!;
    private int next;

    /// <summary>Binds 100 answers to every channel and to both delegates.</summary>
    [GlobalSetup]
    public void Setup()
    {
        var world = new World();
        for (var i = 0; i < 100; i++)
        {
            var answerer = new GameObject(world, "answerer" + i).AddComponent<Answerer>();
            plain.Bind(answerer, answerer.Answer);
            withValue.Bind(answerer, answerer.Take);
            value.BindChanged(answerer, answerer.Take);
            multicast += answerer.Answer;
            multicastOfInt += answerer.Take;
        }
    }

    /// <summary>The peer of a plain raise: an <see cref="Action"/> multicast delegate.</summary>
    [Benchmark(Baseline = true)]
    [BenchmarkCategory("plain")]
    public void MulticastAction() => multicast();

    /// <summary>A raise of a plain event.</summary>
    [Benchmark]
    [BenchmarkCategory("plain")]
    public void RaiseEvent() => plain.Raise();

    /// <summary>The peer of a raise with a value: an <see cref="Action{T}"/> multicast delegate.</summary>
    [Benchmark(Baseline = true)]
    [BenchmarkCategory("int")]
    public void MulticastActionOfInt() => multicastOfInt(++next);

    /// <summary>A raise of an integer event.</summary>
    [Benchmark]
    [BenchmarkCategory("int")]
    public void RaiseIntEvent() => withValue.Raise(++next);

    /// <summary>A write of a value channel, which notifies every listener.</summary>
    [Benchmark]
    [BenchmarkCategory("int")]
    public void WriteValue() => value.Value = ++next;
}
