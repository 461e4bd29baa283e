using System.Numerics;
using Corvane.Desktop.Window;
using Corvane.Engine;

namespace Corvane.Desktop.Tests.Window;

public sealed class PressQueueTests
{
    private static readonly Vector2 At = new(100f, 200f);

    // Each frame: what the window read before it ("P" press, "R" release), then what the world saw in it
    // ("P" pressed this frame, "R" released this frame).
    [Theory]
    [InlineData("PR,,", "PR,,")]              // a tap quicker than a frame
    [InlineData("PRPR,,", "PR,PR,")]          // two taps within one frame: the second follows in the next
    [InlineData("PRPRPR,,,", "PR,PR,PR,")]
    [InlineData("P,,R,", "P,,R,")]            // a held press
    [InlineData("R,P,R", ",P,R")]             // a release with no press before it is nothing
    [InlineData("PRP,R,", "PR,PR,")]         // the waiting press takes its release along
    public void Every_press_and_release_reaches_the_world_in_order_one_press_a_frame(string read, string seen)
    {
        var world = new World();
        var queue = new PressQueue();
        var frames = read.Split(',');
        var got = new List<string>();
        foreach (var frame in frames)
        {
            foreach (var c in frame)
            {
                Assert.True(queue.Add(c == 'P'));
            }

            queue.Deliver(world.Input, At, acceptPresses: true);
            world.Step(0.02f);
            got.Add((world.Input.PrimaryPressedThisFrame ? "P" : string.Empty) + (world.Input.PrimaryReleasedThisFrame ? "R" : string.Empty));
        }

        Assert.Equal(seen, string.Join(',', got));
        Assert.Equal(0, queue.Waiting);
    }

    [Fact]
    public void Presses_while_presses_are_not_taken_are_left_out_with_their_releases()
    {
        var world = new World();
        var queue = new PressQueue();
        queue.Add(true);
        queue.Add(false);
        queue.Deliver(world.Input, At, acceptPresses: false);
        world.Step(0.02f);
        Assert.False(world.Input.PrimaryPressedThisFrame || world.Input.PrimaryReleasedThisFrame);

        // A press taken before the pause still gets its release.
        queue.Add(true);
        queue.Deliver(world.Input, At, acceptPresses: true);
        world.Step(0.02f);
        queue.Add(false);
        queue.Deliver(world.Input, At, acceptPresses: false);
        world.Step(0.02f);
        Assert.True(world.Input.PrimaryReleasedThisFrame);
        Assert.Equal(At, world.Input.PointerPosition);
    }

    [Fact]
    public void A_full_queue_refuses_more_instead_of_overwriting_the_oldest()
    {
        var queue = new PressQueue();
        for (var i = 0; i < PressQueue.Capacity; i++)
        {
            Assert.True(queue.Add(i % 2 == 0));
        }

        Assert.False(queue.Add(true));
        Assert.Equal(PressQueue.Capacity, queue.Waiting);
    }
}
