using Corvane.Sim;
using Corvane.Scenes.Content;

namespace Corvane.Sim.Tests;

public sealed class PlayAllocationTests
{
    [Fact]
    public void Frames_that_make_or_remove_no_object_allocate_nothing_over_a_whole_level()
    {
        var content = GameContent.Load(ContentFolder.Locate());
        var session = new SimSession(content, new SimOptions(1, 5, 0.4f, 0.2f), developmentBuild: false);
        const int level = 5; // magic, six pieces, several warriors at the boss at once

        // Warm-up: the same level once through, so first-time work (JIT, caches) is done.
        session.BeginLevel(level);
        while (!session.StepFrame())
        {
        }

        Assert.True(session.FinishLevel().Won);

        session.BeginLevel(level);
        var world = session.World;
        long quietFrames = 0, quietBytes = 0, busyFrames = 0;
        var ended = false;
        while (!ended)
        {
            var made = world.ObjectsCreated;
            var alive = world.Objects.Count;
            var before = GC.GetAllocatedBytesForCurrentThread();
            ended = session.StepFrame();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (world.ObjectsCreated == made && world.Objects.Count == alive)
            {
                quietFrames++;
                quietBytes += bytes;
            }
            else
            {
                busyFrames++;
            }
        }

        var result = session.FinishLevel();
        Assert.True(result.Won);
        Assert.True(quietFrames > 10 * busyFrames, $"{quietFrames} quiet frames against {busyFrames} that make or remove objects");
        Assert.Equal(0, quietBytes);
    }
}
