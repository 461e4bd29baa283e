using Corvane.Engine.Objects;

namespace Corvane.Engine.Tests.Performance;

/// <summary>
/// The frame loop's call reads a behaviour's header; its flags and the fields of its own class must sit close
/// behind it, so a step touches one cache line per behaviour and not two. A field added to the base classes pushes
/// them into the next line: keep rarely used state in the component's extras instead.
/// </summary>
public sealed class BehaviourSizeTests
{
    [Fact]
    public void A_behaviour_with_one_field_of_its_own_takes_at_most_48_bytes()
    {
        // The first allocation of the type may allocate its statics too: measure a later one.
        _ = new Counter();
        var before = GC.GetAllocatedBytesForCurrentThread();
        var counter = new Counter();
        var size = GC.GetAllocatedBytesForCurrentThread() - before;

        GC.KeepAlive(counter);
        Assert.InRange(size, 1, 48);
    }

    private sealed class Counter : Behaviour
    {
        public int Count { get; private set; }

        protected internal override void Update() => Count++;
    }
}
