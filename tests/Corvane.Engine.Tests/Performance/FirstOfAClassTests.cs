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
        // Several fresh worlds: a question asked again shows in each, while the runtime's own one-off work (code
        // compiled again beside other tests) may fall on one of them.
        var least = long.MaxValue;
        for (var world = 0; world < 4; world++)
        {
            var fresh = new WorldHarness();
            // Objects of another class first, so that neither measured object is the one that makes a list of the world grow.
            for (var i = 0; i < 9; i++)
            {
                fresh.Spawn<Opener>("opener");
            }

            var first = BytesToSpawn(fresh);
            var second = BytesToSpawn(fresh);
            least = Math.Min(least, first - second);
            fresh.Step();
            Assert.Equal(1, fresh.World.Objects[9].GetComponent<Stepper>()!.Steps);
        }

        Assert.Equal(0, least);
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
