using Corvane.Engine.Storage;

namespace Corvane.LevelManager.Runtime.Tests;

/// <summary>The progress store: what it stores and announces on every level request, across passes and runs.</summary>
public sealed class LevelSaveManagerTests
{
    [Fact]
    public void First_run_stores_index_0_counts_level_1_and_leaves_the_tutorial_flag_absent()
    {
        var storage = new MemoryKeyValueStore();
        var rig = new LevelRig(10, [0, 1, 2], storage, withDriver: false);

        rig.Store.UpdatePlayerSave();

        Assert.Equal(0, storage.GetInt("LevelIndex", -1));
        Assert.True(storage.HasKey("LevelIndex"));
        Assert.False(storage.HasKey("TutorialAvailable"));
        Assert.False(storage.HasKey("LevelIndexPlayed"));
        Assert.Equal(1, rig.LevelsPlayed.Value);
        Assert.Equal([0], rig.Announced);
    }

    [Fact]
    public void Ten_levels_with_tutorials_0_1_2_play_0_to_9_once_then_3_to_9_on_every_later_pass()
    {
        var storage = new MemoryKeyValueStore();
        var rig = new LevelRig(10, [0, 1, 2], storage);
        rig.Harness.Frames(2);

        var loaded = rig.AdvanceTimes(23);

        Assert.Equal([0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 3, 4, 5, 6, 7, 8, 9, 3, 4, 5, 6, 7, 8, 9], rig.Announced);
        Assert.Equal([1, 2, 3, 4, 5, 6, 7, 8, 9, 3, 4, 5, 6, 7, 8, 9, 3, 4, 5, 6, 7, 8, 9], loaded);
        Assert.Equal(0, storage.GetInt("TutorialAvailable", 1));
        Assert.Equal(9, storage.GetInt("LevelIndex"));
        Assert.Equal(24, rig.LevelsPlayed.Value);
        Assert.Equal(24, storage.GetInt("LevelIndexPlayed"));
        Assert.Empty(rig.Harness.Errors);
    }

    [Theory]
    [InlineData(new[] { 1, 0 }, 0, 2)] // 0 matches the second entry, the rescan from the start matches 1
    [InlineData(new[] { 0, 1, 2 }, 10, 3)]
    [InlineData(new[] { 4 }, 3, 3)]
    [InlineData(new[] { 8, 9 }, 8, 0)] // ran off the end of the set: carries on at the first level
    [InlineData(new[] { 0, 8, 9 }, 9, 1)]
    public void With_skipping_on_tutorial_levels_are_stepped_over_by_rescanning(int[] tutorials, int current, int expected)
    {
        var storage = new MemoryKeyValueStore();
        storage.SetInt("TutorialAvailable", 0);
        storage.SetInt("LevelIndex", current);
        var rig = new LevelRig(10, tutorials, storage, withDriver: false);

        rig.Store.UpdatePlayerSave();

        Assert.Equal([expected], rig.Announced);
        Assert.Equal(expected, storage.GetInt("LevelIndex"));
    }

    [Fact]
    public void A_set_made_only_of_tutorial_levels_still_announces_a_level_inside_the_set()
    {
        var storage = new MemoryKeyValueStore();
        storage.SetInt("TutorialAvailable", 0);
        storage.SetInt("LevelIndex", 1);
        var rig = new LevelRig(2, [0, 1], storage, withDriver: false);

        rig.Store.UpdatePlayerSave();

        Assert.Equal([1], rig.Announced);
    }

    [Fact]
    public void Skipping_on_without_a_tutorial_list_only_wraps()
    {
        var storage = new MemoryKeyValueStore();
        storage.SetInt("TutorialAvailable", 0);
        storage.SetInt("LevelIndex", 10);
        var rig = new LevelRig(10, tutorials: null, storage, withDriver: false);

        rig.Store.UpdatePlayerSave();

        Assert.Equal([0], rig.Announced);
    }

    [Fact]
    public void A_retry_keeps_the_stored_index_and_the_level_number()
    {
        var storage = new MemoryKeyValueStore();
        var rig = new LevelRig(10, [0, 1, 2], storage);
        rig.Harness.Frames(2);
        rig.AdvanceTimes(4);

        rig.Driver!.ReloadLevelRaise();
        rig.Harness.Frames(3);

        Assert.Equal([0, 1, 2, 3, 4, 4], rig.Announced);
        Assert.Equal(4, storage.GetInt("LevelIndex"));
        Assert.Equal(5, rig.LevelsPlayed.Value);
        Assert.Equal(5, storage.GetInt("LevelIndexPlayed"));
    }

    [Theory]
    [InlineData(5, null, 5)]
    [InlineData(0, null, 1)]
    [InlineData(-3, null, 1)]
    [InlineData(0, 7, 7)]
    [InlineData(5, 7, 7)]
    public void Load_takes_the_stored_level_number_or_derives_it_from_the_index(int index, int? played, int expected)
    {
        var storage = new MemoryKeyValueStore();
        storage.SetInt("LevelIndex", index);
        if (played is int p)
        {
            storage.SetInt("LevelIndexPlayed", p);
        }

        var rig = new LevelRig(10, storage: storage, withDriver: false);
        rig.Store.LoadPlayerSave();

        Assert.Equal(expected, rig.LevelsPlayed.Value);
        Assert.Equal(index, rig.CurrentLevel.Value);
    }

    [Fact]
    public void Two_stores_with_different_keys_keep_their_own_index_and_number_but_share_the_tutorial_flag()
    {
        var storage = new MemoryKeyValueStore();
        var first = new LevelRig(3, [0], storage, withDriver: false);
        first.Store.saveKey = "WorldA";
        var second = new LevelRig(3, [0], storage, withDriver: false);
        second.Store.saveKey = "WorldB";

        first.CurrentLevel.Value = 2;
        first.Store.UpdatePlayerSave(); // the first update loads the stored 0 over it
        first.CurrentLevel.Value = 3;
        first.Store.UpdatePlayerTotalLevel();
        first.Store.UpdatePlayerSave();
        second.Store.UpdatePlayerSave();

        Assert.Equal(1, storage.GetInt("WorldA"));
        Assert.Equal(2, storage.GetInt("WorldAPlayed"));
        Assert.Equal(1, storage.GetInt("WorldB", -1));
        Assert.False(storage.HasKey("WorldBPlayed"));
        Assert.Equal(0, storage.GetInt("TutorialAvailable", 1));
        Assert.Equal([1], second.Announced); // the first store's completed pass turned skipping on for the second
    }

    [Fact]
    public void Any_non_zero_tutorial_flag_counts_as_available()
    {
        var storage = new MemoryKeyValueStore();
        storage.SetInt("TutorialAvailable", 42);
        storage.SetInt("LevelIndex", 0);
        var rig = new LevelRig(10, [0], storage, withDriver: false);

        rig.Store.UpdatePlayerSave();

        Assert.Equal([0], rig.Announced);
        Assert.Equal(42, storage.GetInt("TutorialAvailable"));
    }

    [Fact]
    public void An_empty_level_set_announces_nothing_and_says_why()
    {
        var rig = new LevelRig(0, withDriver: false);

        rig.Store.UpdatePlayerSave();

        Assert.Empty(rig.Announced);
        Assert.Contains(rig.Harness.Errors, e => e.Contains("level set is empty", StringComparison.Ordinal));
    }
}
