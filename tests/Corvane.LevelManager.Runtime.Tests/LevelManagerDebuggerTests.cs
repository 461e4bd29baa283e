/*
 * Exercises the driver together with the real store and loader of a LevelRig. A request raised by
 * the driver reaches the store, which picks the index and announces it, and the loader then builds
 * that level. Announced therefore shows the store's decision at once, while LiveProbe and
 * LoadedFrames need stepped frames before they show the load. Frames must also run first so that
 * the driver has started before its requests or switches are used.
 */
using Corvane.Engine.Storage;

namespace Corvane.LevelManager.Runtime.Tests;

/// <summary>The level driver: its start, the next-level and reload requests and the two debug switches.</summary>
public sealed class LevelManagerDebuggerTests
{
    [Fact]
    public void Start_hands_the_set_and_the_tutorial_list_on_and_requests_the_stored_level()
    {
        var storage = new MemoryKeyValueStore();
        storage.SetInt("LevelIndex", 4);
        var rig = new LevelRig(10, [0, 1, 2], storage);

        rig.Harness.Frames(3);

        // The rig gives the store and the loader their own separate placeholder lists, so these
        // identity checks pass only if the driver replaced both.
        Assert.Same(rig.LevelSet, rig.Store.levelSet);
        Assert.Same(rig.LevelSet, rig.Loader.levelSet);
        Assert.Same(rig.Tutorials, rig.Store.tutorialLevels);
        Assert.Equal([4], rig.Announced);
        Assert.Equal(4, rig.LiveProbe!.index);
        Assert.Single(rig.LoadedFrames);
    }

    [Fact]
    public void Next_level_at_the_end_of_the_first_pass_raises_10_counts_the_advance_and_announces_3()
    {
        var storage = new MemoryKeyValueStore();
        storage.SetInt("LevelIndex", 9);
        var rig = new LevelRig(10, [0, 1, 2], storage);
        rig.Harness.Frames(3);
        var requested = new List<int>();
        var numberAtRequest = new List<int>();
        // Records the level number at the moment of the request, which shows the order of counting
        // and requesting. Reading it afterwards could not.
        rig.LevelRequest.Bind(rig.Wiring, i =>
        {
            requested.Add(i);
            numberAtRequest.Add(rig.LevelsPlayed.Value);
        });

        // The driver passes 10, one past the last index. The store wraps that to 0 and, with the
        // first pass complete, steps over tutorials 0, 1 and 2 to announce 3. This happens within
        // the call, so no frame is stepped.
        rig.Driver!.NextLevelRaise();

        Assert.Equal([10], requested);
        Assert.Equal([10], numberAtRequest); // counted before the request: stored index 9 gave level number 9
        Assert.Equal([9, 3], rig.Announced);
        Assert.Equal(3, rig.CurrentLevel.Value);
    }

    [Fact]
    public void Reload_requests_the_same_index_and_the_loader_rebuilds_it()
    {
        var rig = new LevelRig(5);
        rig.Harness.Frames(3);
        rig.AdvanceTimes(2);
        // LiveProbe is looked up again on every read, so the old probe is kept here for the
        // comparison after the reload.
        var before = rig.LiveProbe!;

        rig.Driver!.ReloadLevelRaise();
        rig.Harness.Frames(3);

        Assert.Equal([0, 1, 2, 2], rig.Announced);
        Assert.NotSame(before, rig.LiveProbe);
        Assert.Equal(2, rig.LiveProbe!.index);
    }

    [Fact]
    public void Skip_switch_reads_false_after_start_and_takes_the_list_away_and_gives_it_back()
    {
        var rig = new LevelRig(10, [0, 1, 2]);
        rig.Harness.Frames(1);

        Assert.False(rig.Driver!.SkipLevels);
        Assert.Same(rig.Tutorials, rig.Store.tutorialLevels);

        // The switch already reads false, yet assigning false still removes the list. The setter
        // acts on the assignment and not on a change of value.
        rig.Driver.SkipLevels = false;
        Assert.Null(rig.Store.tutorialLevels);
        rig.Driver.SkipLevels = true;
        Assert.Same(rig.Tutorials, rig.Store.tutorialLevels);
        Assert.True(rig.Driver.SkipLevels);
    }

    [Fact]
    public void A_forced_level_holds_only_until_the_store_loads_the_stored_index()
    {
        var storage = new MemoryKeyValueStore();
        storage.SetInt("LevelIndex", 2);
        var forced = new LevelRig(10, storage: storage, configure: d =>
        {
            d.forceLevel = true;
            d.forceLevelIndex = 6;
        });
        forced.Harness.Frames(3);
        Assert.Equal([2], forced.Announced); // the first update loads and overwrites the forced index

        var preloaded = new LevelRig(10, storage: storage, configure: d =>
        {
            d.forceLevel = true;
            d.forceLevelIndex = 6;
        });
        // Loading by hand first means the store's first update does not load again, so the forced
        // 6 survives. In the rig above that load replaced 6 with the stored 2.
        preloaded.Store.LoadPlayerSave();
        preloaded.Harness.Frames(3);
        Assert.Equal([6], preloaded.Announced);
    }
}
