/*
 * Checks how the store turns the stored index, level number and tutorial flag into the next level,
 * and what it writes back. Tests of the rules call the store directly on a rig without a driver
 * and read the answer from Announced without stepping frames. Tests of whole passes use the driver
 * and AdvanceTimes instead. The store's first update loads the saved values over the current
 * index, so a test that sets that index itself must load beforehand. Storage is filled before the
 * store loads and inspected afterwards.
 */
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

        // The default of -1 tells a stored 0 from a missing entry.
        Assert.Equal(0, storage.GetInt("LevelIndex", -1));
        Assert.True(storage.HasKey("LevelIndex"));
        Assert.False(storage.HasKey("TutorialAvailable"));
        // The level number 1 is derived for this run, and a first request without an advance does
        // not store it.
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

        // The first level plus 23 advances makes 24 plays: ten in the first pass and seven (3 to
        // 9) in each of the two later ones. That is why the run ends on index 9 with level number
        // 24.
        var loaded = rig.AdvanceTimes(23);

        Assert.Equal([0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 3, 4, 5, 6, 7, 8, 9, 3, 4, 5, 6, 7, 8, 9], rig.Announced);
        Assert.Equal([1, 2, 3, 4, 5, 6, 7, 8, 9, 3, 4, 5, 6, 7, 8, 9, 3, 4, 5, 6, 7, 8, 9], loaded);
        // The default of 1 means that a missing flag would fail here; the 0 must really have been
        // stored at the end of the first pass.
        Assert.Equal(0, storage.GetInt("TutorialAvailable", 1));
        Assert.Equal(9, storage.GetInt("LevelIndex"));
        Assert.Equal(24, rig.LevelsPlayed.Value);
        Assert.Equal(24, storage.GetInt("LevelIndexPlayed"));
        Assert.Empty(rig.Harness.Errors);
    }

    // The current index is set in play, as an advance leaves it (the level count itself after the last level).
    [Theory]
    [InlineData(10, new[] { 1, 0 }, 0, 0, 2)] // 0 matches the second entry, the rescan from the start matches 1
    [InlineData(10, new[] { 0, 1, 2 }, 0, 10, 3)]
    [InlineData(10, new[] { 4 }, 0, 3, 3)]
    [InlineData(10, new[] { 8, 9 }, 0, 8, 0)] // ran off the end of the set: carries on at the first level
    [InlineData(10, new[] { 0, 8, 9 }, 0, 9, 1)]
    [InlineData(2, new[] { 0, 1 }, 0, 1, 1)] // every level a tutorial level: the wrapped one still plays
    [InlineData(10, null, 0, 10, 0)] // skipping on without a list only wraps
    [InlineData(10, new[] { 0 }, 42, 0, 0)] // any non-zero flag counts as available: nothing is skipped
    public void Tutorial_levels_are_stepped_over_by_rescanning_once_skipping_is_on(int levels, int[]? tutorials, int flag, int current, int expected)
    {
        var storage = new MemoryKeyValueStore();
        storage.SetInt("TutorialAvailable", flag);
        var rig = new LevelRig(levels, tutorials, storage, withDriver: false);
        // Loads first, because otherwise the first update would load the stored index over the
        // value set on the next line.
        rig.Store.LoadPlayerSave();
        rig.CurrentLevel.Value = current;

        // With ten levels and tutorials 0, 1 and 2, a current index of 10 wraps to 0 and is then
        // moved past 0, 1 and 2 to 3. With tutorials 8 and 9, index 8 moves to 9, then past the
        // end, and comes out at 0.
        rig.Store.UpdatePlayerSave();

        Assert.Equal([expected], rig.Announced);
        Assert.Equal(expected, storage.GetInt("LevelIndex"));
        // The flag keeps its exact value, so 42 is not rewritten as 1.
        Assert.Equal(flag, storage.GetInt("TutorialAvailable"));
        // An index equal to the level count is the normal result of advancing past the last level,
        // so it wraps silently. The same number read from storage does give a warning.
        Assert.Empty(rig.Harness.Warnings);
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
        // The number starts at 1 and four advances bring it to 5. The reload adds nothing because
        // a retry is not an advance.
        Assert.Equal(5, rig.LevelsPlayed.Value);
        Assert.Equal(5, storage.GetInt("LevelIndexPlayed"));
    }

    /// <summary>
    /// A stored positive number wins over the index. Without one, the number is the index but at
    /// least 1, so index 5 gives 5 while 0 and -3 both give 1. The index itself is corrected
    /// separately, -3 becoming 0.
    /// </summary>
    [Theory]
    [InlineData(5, null, 5, 5)]
    [InlineData(0, null, 1, 0)]
    [InlineData(-3, null, 1, 0)]
    [InlineData(0, 7, 7, 0)]
    [InlineData(5, 7, 7, 5)]
    public void Load_takes_the_stored_level_number_or_derives_it_from_the_index(int index, int? played, int expected, int expectedIndex)
    {
        var storage = new MemoryKeyValueStore();
        storage.SetInt("LevelIndex", index);
        // A null leaves the entry absent, which is a different case from storing a zero.
        if (played is int p)
        {
            storage.SetInt("LevelIndexPlayed", p);
        }

        var rig = new LevelRig(10, storage: storage, withDriver: false);
        rig.Store.LoadPlayerSave();

        Assert.Equal(expected, rig.LevelsPlayed.Value);
        Assert.Equal(expectedIndex, rig.CurrentLevel.Value);
    }

    // A stored place that names no level of the set starts over at the first level; a stored level number below 1
    // is derived again as if it were absent. Each bad entry gives one warning and is written back corrected, so
    // the next start finds good values.
    [Theory]
    [InlineData(-1, null, 0, 1, 1)]
    [InlineData(int.MinValue, null, 0, 1, 1)]
    [InlineData(10, null, 0, 1, 1)]
    [InlineData(int.MaxValue, 4, 0, 4, 1)]
    [InlineData(3, -7, 3, 3, 1)]
    [InlineData(3, int.MinValue, 3, 3, 1)]
    [InlineData(-5, -7, 0, 1, 2)]
    [InlineData(9, int.MaxValue, 9, int.MaxValue, 0)]
    public void Out_of_range_stored_entries_start_over_with_a_warning_and_are_written_back(int index, int? played, int expectedIndex, int expectedNumber, int warnings)
    {
        var storage = new MemoryKeyValueStore();
        storage.SetInt("LevelIndex", index);
        if (played is int p)
        {
            storage.SetInt("LevelIndexPlayed", p);
        }

        var rig = new LevelRig(10, [0, 1, 2], storage, withDriver: false);
        // The index is corrected before the number is derived from it. For -5 and -7 the index
        // becomes 0, the number then becomes 1, and two warnings result. For int.MaxValue and 4
        // only the index is bad, so the number 4 is kept with one warning.
        rig.Store.UpdatePlayerSave();

        Assert.Equal([expectedIndex], rig.Announced);
        Assert.Equal(expectedIndex, storage.GetInt("LevelIndex"));
        Assert.Equal(expectedNumber, rig.LevelsPlayed.Value);
        Assert.Equal(warnings, rig.Harness.Warnings.Count);
        // This text is also the beginning of "LevelIndexPlayed", so the check accepts warnings
        // about either entry.
        Assert.All(rig.Harness.Warnings, w => Assert.Contains("LevelIndex", w, StringComparison.Ordinal));
        // Rows without a stored number are left out, since a number that is merely derived need
        // not be written.
        if (played is not null)
        {
            Assert.Equal(expectedNumber, storage.GetInt("LevelIndexPlayed"));
        }

        // Starting over because of a bad entry is not a completed pass, so a stored 10 does not
        // turn skipping on and tutorial level 0 is announced.
        Assert.False(storage.HasKey("TutorialAvailable"));
        Assert.Empty(rig.Harness.Errors);
    }

    [Fact]
    public void The_level_number_stops_at_the_largest_stored_value_instead_of_wrapping()
    {
        var storage = new MemoryKeyValueStore();
        // One below the limit: the first of the three advances reaches int.MaxValue and the other
        // two must leave it there.
        storage.SetInt("LevelIndexPlayed", int.MaxValue - 1);
        var rig = new LevelRig(10, storage: storage);
        rig.Harness.Frames(2);

        rig.AdvanceTimes(3);

        Assert.Equal(int.MaxValue, rig.LevelsPlayed.Value);
        Assert.Equal(int.MaxValue, storage.GetInt("LevelIndexPlayed"));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(int.MinValue)]
    public void A_negative_current_index_set_in_play_starts_over_with_a_warning(int index)
    {
        var rig = new LevelRig(10, [0, 1, 2], withDriver: false);
        // Loading now keeps the first update from replacing the negative value. The empty storage
        // gives no warning of its own, so the single warning below comes from that value.
        rig.Store.LoadPlayerSave();
        rig.CurrentLevel.Value = index;

        rig.Store.UpdatePlayerSave();

        Assert.Equal([0], rig.Announced);
        Assert.Single(rig.Harness.Warnings);
        Assert.Empty(rig.Harness.Errors);
    }

    /// <summary>
    /// The rigs are separate worlds that share nothing but the storage, so whatever passes from the
    /// first store to the second goes through stored entries.
    /// </summary>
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
        // Three is the level count, so this stands for an advance past the last level and
        // completes the pass. The index wraps to 0, which is a tutorial level, and moves on to 1.
        first.CurrentLevel.Value = 3;
        // Counted before the save request, in the same order as the driver's advance, which takes
        // the number from 1 to 2.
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
    public void An_empty_level_set_announces_nothing_and_says_why()
    {
        var rig = new LevelRig(0, withDriver: false);

        rig.Store.UpdatePlayerSave();

        Assert.Empty(rig.Announced);
        // The failure arrives as a logged error and not as an exception, so the call above returns
        // normally.
        Assert.Contains(rig.Harness.Errors, e => e.Contains("level set is empty", StringComparison.Ordinal));
    }
}
