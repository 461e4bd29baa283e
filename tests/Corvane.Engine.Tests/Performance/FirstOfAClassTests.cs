using Corvane.Engine.Objects;
using Corvane.Engine.Testing;

namespace Corvane.Engine.Tests.Performance;

/// <summary>
/// Which steps a behaviour class takes is asked of the class once for the whole process: a fresh world's first
/// behaviour of a class that another world has met costs no more than its second one.
/// </summary>
public sealed class FirstOfAClassTests
{
    [Fact]
    public void A_world_asks_nothing_again_about_a_class_that_another_world_met()
    {
        new WorldHarness().Spawn<Stepper>("met");
        var fresh = new WorldHarness();
        // Objects of another class first, so that neither measured object is the one that makes a list of the world grow.
        for (var i = 0; i < 9; i++)
        {
            fresh.Spawn<Opener>("opener");
        }

        var first = BytesToSpawn(fresh);
        var second = BytesToSpawn(fresh);

        Assert.Equal(second, first);
        fresh.Step();
        Assert.Equal(1, fresh.World.Objects[9].GetComponent<Stepper>()!.Steps);
    }

    private static long BytesToSpawn(WorldHarness harness)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        harness.Spawn<Stepper>("stepper");
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    private sealed class Stepper : Behaviour
    {
        public int Steps { get; private set; }

        protected internal override void Update() => Steps++;

        protected internal override void LateUpdate()
        {
        }
    }

    private sealed class Opener : Behaviour
    {
        protected internal override void Update()
        {
        }

        protected internal override void LateUpdate()
        {
        }
    }
}
