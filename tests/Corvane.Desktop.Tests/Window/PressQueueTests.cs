using System.Numerics;
using Corvane.Desktop.Window;
using Corvane.Engine;

namespace Corvane.Desktop.Tests.Window;

public sealed class PressQueueTests
{
    // A game screen of 400 by 600 pixels in the window's top-left corner: window point (100, 200) is screen point (100, 400).
    private static readonly Viewport View = new(Vector2.Zero, new Vector2(400f, 600f));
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
                Assert.True(queue.Add(new PointerEvent(c == 'P', At)));
            }

            queue.Deliver(world.Input, View);
            world.Step(0.02f);
            got.Add((world.Input.PrimaryPressedThisFrame ? "P" : string.Empty) + (world.Input.PrimaryReleasedThisFrame ? "R" : string.Empty));
        }

        Assert.Equal(seen, string.Join(',', got));
        Assert.Equal(0, queue.Waiting);
    }

    [Fact]
    public void Each_event_lands_at_its_own_point_and_held_follows_what_was_delivered()
    {
        var world = new World();
        var queue = new PressQueue();
        queue.Add(new PointerEvent(true, new Vector2(10f, 20f)));
        Assert.True(queue.Down);
        Assert.False(queue.Held);

        Assert.Equal(new Vector2(10f, 20f), queue.Deliver(world.Input, View)?.Position);
        world.Step(0.02f);
        Assert.True(queue.Held);
        Assert.Equal(new Vector2(10f, 580f), world.Input.PointerPosition);

        // The release is where the pointer let go, not where it went down.
        queue.Add(new PointerEvent(false, new Vector2(300f, 100f)));
        Assert.False(queue.Down);
        Assert.Null(queue.Deliver(world.Input, View));
        world.Step(0.02f);
        Assert.True(world.Input.PrimaryReleasedThisFrame);
        Assert.Equal(new Vector2(300f, 500f), world.Input.PointerPosition);
        Assert.False(queue.Held);
    }

    [Fact]
    public void A_full_queue_refuses_more_instead_of_overwriting_the_oldest()
    {
        var queue = new PressQueue();
        for (var i = 0; i < PressQueue.Capacity; i++)
        {
            Assert.True(queue.Add(new PointerEvent(i % 2 == 0, At)));
        }

        Assert.False(queue.Add(new PointerEvent(true, At)));
        Assert.Equal(PressQueue.Capacity, queue.Waiting);
    }
}
