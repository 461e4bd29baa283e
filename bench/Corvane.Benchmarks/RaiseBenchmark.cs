using BenchmarkDotNet.Attributes;
using Corvane.Engine;
using Corvane.Engine.Channels;
using Corvane.Engine.Objects;

namespace Corvane.Benchmarks;

/// <summary>Raising events and writing a value with 100 bound answers.</summary>
[MemoryDiagnoser]
public class RaiseBenchmark
{
    private readonly SharedEvent plain = new("plain");
    private readonly SharedIntEvent withValue = new("with value");
    private readonly SharedInt value = new("value");
    private int next;

    /// <summary>Binds 100 answers, each owned by its own component, to every channel.</summary>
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
        }
    }

    /// <summary>A raise of a plain event.</summary>
    [Benchmark(Baseline = true)]
    public void RaiseEvent() => plain.Raise();

    /// <summary>A raise of an integer event.</summary>
    [Benchmark]
    public void RaiseIntEvent() => withValue.Raise(++next);

    /// <summary>A write of a value channel, which notifies every listener.</summary>
    [Benchmark]
    public void WriteValue() => value.Value = ++next;
}
