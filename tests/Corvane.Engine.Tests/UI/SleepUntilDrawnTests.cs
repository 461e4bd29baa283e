/*
 * Checks that a behaviour can drop out of the per-frame updates while the interface is undrawn and
 * return once it is drawn. Follower records the frames it was updated in and asks to sleep when
 * World.Ui.IsDrawn is false. Drawer sets that flag from inside a chosen frame, while the second
 * test sets it between frames.
 */
using Corvane.Engine.Objects;
using Corvane.Engine.Testing;

namespace Corvane.Engine.Tests.UI;

public sealed class SleepUntilDrawnTests
{
    // Follows the window for the eye: undrawn, it asks to sleep until the interface is drawn.
    private sealed class Follower : Behaviour
    {
        public List<long> Updated { get; } = new();

        public bool Slept { get; private set; }

        protected internal override void Update()
        {
            Updated.Add(World.Time.FrameCount);
            if (!World.Ui.IsDrawn)
            {
                Slept = World.Ui.SleepUntilDrawn(this);
            }
        }
    }

    /// <summary>
    /// The lower order makes Drawer update before Follower in the same frame, which the first test
    /// needs in order to see Follower woken without a frame's delay.
    /// </summary>
    [ExecutionOrder(-10)]
    private sealed class Drawer : Behaviour
    {
        public long DrawAt { get; set; } = -1;

        protected internal override void Update()
        {
            // The match is exact, so DrawAt must name a frame still to come; -1 leaves the drawer
            // idle.
            if (World.Time.FrameCount == DrawAt)
            {
                World.Ui.IsDrawn = true;
            }
        }
    }

    [Fact]
    public void An_undrawn_follower_leaves_the_walk_and_is_back_in_it_from_the_frame_the_interface_is_drawn_again()
    {
        var harness = new WorldHarness();
        harness.World.Ui.IsDrawn = false;
        var drawer = harness.Spawn<Drawer>("Drawer");
        var follower = harness.Spawn<Follower>("Follower");
        harness.Frames(6);
        // The last frame Follower worked in before it slept; the check on the wake-up counts from
        // here.
        var asleepFrom = follower.Updated[^1];

        Assert.True(follower.Slept);
        Assert.True(follower.Updated.Count <= 2, $"updated in frames {string.Join(", ", follower.Updated)}");

        // Drawn again by an Update earlier in the walk: the follower works in that same frame, and every frame after.
        drawer.DrawAt = harness.World.Time.FrameCount + 1;
        harness.Frames(3);
        // The sleeping frame is followed directly by DrawAt, which proves that no update ran in
        // between and none was missed afterwards.
        Assert.Equal([asleepFrom, drawer.DrawAt, drawer.DrawAt + 1, drawer.DrawAt + 2], follower.Updated[^4..]);
        // With the interface drawn there is nothing to wait for, so the request is refused.
        Assert.False(harness.World.Ui.SleepUntilDrawn(follower));
    }

    [Fact]
    public void Followers_of_levels_gone_are_not_woken_and_the_live_ones_all_are()
    {
        var harness = new WorldHarness();
        harness.World.Ui.IsDrawn = false;
        var gone = new List<Follower>();
        for (var level = 0; level < 40; level++)
        {
            var follower = harness.Spawn<Follower>($"Follower {level}");
            harness.Frames(2);
            // Each follower must really be asleep when it is destroyed, otherwise the test would
            // not cover sleepers that are gone.
            Assert.True(follower.Slept);
            gone.Add(follower);
            harness.World.Destroy(follower.GameObject);
        }

        var live = harness.Spawn<Follower>("Live");
        harness.Frames(2);
        Assert.True(live.Slept);
        // The flag is set between frames here, so the first update after waking is in the next
        // frame, drawnAt + 1.
        var drawnAt = harness.World.Time.FrameCount;
        harness.World.Ui.IsDrawn = true;
        harness.Frames(2);

        Assert.Equal([drawnAt + 1, drawnAt + 2], live.Updated[^2..]);
        // A destroyed follower that was woken would have recorded further frames beyond its first
        // two.
        Assert.All(gone, f => Assert.True(f.Updated.Count <= 2));
    }
}
