/*
 * Checks the frame on which a level is destroyed, created and announced, and what a failed or
 * repeated load leaves in the shared state. The tests build a LevelRig without a driver, so a load
 * starts where a test calls the loader itself. Most requests go through Wiring.RunInNextFrame,
 * which puts the call inside an update. The tests then step frames through the harness and read
 * the outcome from LiveLevel, LiveProbe and LoadedFrames. The expected frame numbers count from
 * the rig's first stepped frame, so an added or removed Frames call shifts them.
 */
using Corvane.Engine.Objects;

namespace Corvane.LevelManager.Runtime.Tests;

/// <summary>The loader's timing and what a load leaves behind.</summary>
public sealed class LevelLoaderAsyncTests
{
    [Fact]
    public void A_first_load_creates_the_level_inside_the_request_and_announces_it_one_frame_later()
    {
        var rig = new LevelRig(3, withDriver: false);
        rig.Harness.Frames(1);
        var sameCall = false;
        // The callback is stored here and runs during the next stepped frame, so sameCall stays
        // false until then.
        rig.Wiring.RunInNextFrame(() =>
        {
            rig.Loader.StartLoadingLevel(1);
            sameCall = Liveness.IsLive(rig.LiveLevel.Value);
        });

        rig.Harness.Frames(1); // frame 2: the request
        Assert.True(sameCall);
        Assert.Equal(2, rig.LiveProbe!.AwakeFrame);
        Assert.Empty(rig.LoadedFrames);

        // Frames 3 and 4 both run, so a second announcement in frame 4 would make the list differ
        // from the single 3.
        rig.Harness.Frames(2);
        Assert.Equal([3L], rig.LoadedFrames);
        Assert.Equal(1, rig.LiveProbe.index);
        Assert.Equal("Level 1(Clone)", rig.LiveLevel.Value!.Name);
    }

    /// <summary>
    /// Level 0 is requested in frame 1 and announced in frame 2, which gives the leading 2 in the
    /// expected list. The replacement is requested in frame 4, created in frame 5 and announced in
    /// frame 6.
    /// </summary>
    [Fact]
    public void Replacing_a_level_destroys_in_F_creates_in_F1_and_announces_in_F2_after_the_new_level_ran_a_frame()
    {
        var rig = new LevelRig(3, withDriver: false);
        rig.Wiring.RunInNextFrame(() => rig.Loader.StartLoadingLevel(0));
        rig.Harness.Frames(3);
        var old = rig.LiveLevel.Value!;
        // The -1 values cannot come from a real count or frame, so they would show that the
        // announcement never ran.
        var levelsAtAnnouncement = -1;
        var probeAtAnnouncement = (Start: -1L, Updates: -1);
        // Bound after the first load has finished, so the values captured here belong to the
        // replacement. They are read inside the announcement because later frames would raise the
        // update count.
        rig.LevelLoaded.Bind(rig.Wiring, () =>
        {
            levelsAtAnnouncement = CountLevels(rig);
            probeAtAnnouncement = (rig.LiveProbe!.StartFrame, rig.LiveProbe.Updates);
        });

        rig.Wiring.RunInNextFrame(() => rig.Loader.StartLoadingLevel(2)); // frame 4
        rig.Harness.Frames(1);
        Assert.True(old.IsDestroyed);
        // The shared reference still names the destroyed level during the request frame, so
        // holding a non-null value does not mean that a level is alive.
        Assert.Same(old, rig.LiveLevel.Value);

        rig.Harness.Frames(1); // frame 5
        Assert.Equal(5, rig.LiveProbe!.AwakeFrame);
        Assert.Equal([2L], rig.LoadedFrames);

        rig.Harness.Frames(1); // frame 6
        Assert.Equal([2L, 6L], rig.LoadedFrames);
        Assert.Equal(1, levelsAtAnnouncement);
        // The new level woke in frame 5, then started and ran one update in frame 6 before the
        // announcement arrived.
        Assert.Equal((6L, 1), probeAtAnnouncement);
        Assert.Empty(rig.Harness.Errors);
    }

    [Fact]
    public void Reloading_the_same_index_builds_a_fresh_copy_with_no_state_of_the_old_one()
    {
        var rig = new LevelRig(3, withDriver: false);
        rig.Wiring.RunInNextFrame(() => rig.Loader.StartLoadingLevel(1));
        rig.Harness.Frames(3);
        var first = rig.LiveProbe!;
        // A mark on the old copy. Both copies have index 1, so the index could not show that state
        // was carried over.
        first.taps = 7;

        rig.Wiring.RunInNextFrame(() => rig.Loader.StartLoadingLevel(1));
        rig.Harness.Frames(3);

        var second = rig.LiveProbe!;
        Assert.NotSame(first, second);
        Assert.True(first.IsDestroyed);
        Assert.Equal(0, second.taps);
        Assert.Equal(1, second.index);
        Assert.Equal(1, CountLevels(rig));
    }

    /// <summary>
    /// With waiting switched on, a request records its index and the go-ahead does the loading.
    /// Requests for 1 and then 2 leave level 0 in play, and the next go-ahead loads 2.
    /// </summary>
    [Fact]
    public void Waiting_for_the_go_ahead_loads_only_the_last_request_and_a_go_ahead_alone_loads_index_0()
    {
        var rig = new LevelRig(3, withDriver: false);
        rig.Loader.waitSignalBeforeLoad = true;
        rig.Harness.Frames(1);

        // No index has been requested yet, so this go-ahead falls back to index 0.
        rig.Loader.LoadAfterSignal();
        rig.Harness.Frames(2);
        Assert.Equal(0, rig.LiveProbe!.index);

        rig.Wiring.RunInNextFrame(() =>
        {
            rig.Loader.StartLoadingLevel(1);
            rig.Loader.StartLoadingLevel(2);
        });
        rig.Harness.Frames(3);
        Assert.Equal(0, rig.LiveProbe!.index);
        Assert.Single(rig.LoadedFrames);

        rig.Wiring.RunInNextFrame(rig.Loader.LoadAfterSignal);
        rig.Harness.Frames(3);
        Assert.Equal(2, rig.LiveProbe!.index);

        rig.Wiring.RunInNextFrame(rig.Loader.LoadAfterSignal);
        rig.Harness.Frames(3);
        Assert.Equal(2, rig.LiveProbe!.index); // the recorded index stays for a second go-ahead
        // Three go-aheads gave three loads (0, 2 and 2 again), and the two waiting requests added
        // none.
        Assert.Equal(3, rig.LoadedFrames.Count);
    }

    [Theory]
    [InlineData(4)]
    [InlineData(-1)]
    [InlineData(3)] // the template that throws
    public void A_level_that_cannot_be_built_says_so_and_the_next_good_load_clears_it(int index)
    {
        var rig = new LevelRig(3, withDriver: false);
        // Added behind levels 0 to 2, so the throwing template has index 3 and index 4 lies just
        // past the end of the set.
        rig.LevelSet.Add(new Template("Broken", _ => throw new InvalidOperationException("no boss model")));
        var failed = new Corvane.Engine.Channels.SharedBool("Level failed");
        rig.Loader.levelFailed = failed;
        rig.Harness.Frames(1);

        rig.Loader.StartLoadingLevel(index);
        rig.Harness.Frames(3);

        Assert.True(failed.Value);
        Assert.Null(rig.LiveLevel.Value);
        Assert.Empty(rig.LoadedFrames);
        var error = Assert.Single(rig.Harness.Errors);
        // A template that exists is reported with its name, as in "level 3 ('Broken')". An index
        // outside the set has no name to give, so it reads "level index 4" or "level index -1".
        Assert.Contains($"level {(index == 3 ? "3 ('Broken')" : $"index {index}")}", error, StringComparison.Ordinal);

        rig.Loader.StartLoadingLevel(1);
        rig.Harness.Frames(2);
        Assert.False(failed.Value);
        Assert.Equal(1, rig.LiveProbe!.index);
        Assert.Single(rig.LoadedFrames);
    }

    [Fact]
    public void A_destroyed_level_still_named_by_the_live_level_counts_as_none()
    {
        var rig = new LevelRig(3, withDriver: false);
        rig.Wiring.RunInNextFrame(() => rig.Loader.StartLoadingLevel(0));
        rig.Harness.Frames(3);
        rig.Harness.World.Destroy(rig.LiveLevel.Value);
        rig.Harness.Frames(1);

        var createdInCall = false;
        rig.Wiring.RunInNextFrame(() =>
        {
            rig.Loader.StartLoadingLevel(1);
            // The pattern fails on null and on the old probe with index 0. If the destroyed level
            // still counted as live, creation would wait for the following frame and this would
            // stay false.
            createdInCall = rig.LiveProbe is { index: 1 };
        });
        rig.Harness.Frames(1);

        Assert.True(createdInCall);
    }

    private static int CountLevels(LevelRig rig)
    {
        var count = 0;
        foreach (var obj in rig.Harness.World.Objects)
        {
            // Destroyed objects can still be met in the world's list, so they are passed over. A
            // level carries one probe on its root, which makes the probe count the level count.
            if (!obj.IsDestroyed && obj.GetComponent<LevelProbe>() is not null)
            {
                count++;
            }
        }

        return count;
    }
}
