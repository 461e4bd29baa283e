using Corvane.Engine.Channels;
using Corvane.Engine.Objects;

namespace Corvane.LevelManager.Runtime;

/// <summary>
/// Keeps the player's place in the level sequence across runs: the level index, the level number and whether the
/// tutorial levels are still played. On every level request it wraps the index into the level set, steps over
/// the tutorial levels once the set has been completed, stores the index and announces it.
/// </summary>
public class LevelSaveManager : Behaviour
{
    /// <summary>Stored flag shared by every store: 1 until the level set has been completed once, then 0.</summary>
    public const string TutorialAvailableKey = "TutorialAvailable";

    /// <summary>Follows the save key to name the entry of the level number.</summary>
    public const string PlayedSuffix = "Played";

    /// <summary>The ordered level set; only its count is read here.</summary>
    public SharedObjectList levelSet = null!;

    /// <summary>Raised at the end of every update with the normalised level index.</summary>
    public SharedIntEvent dataLoaded = null!;

    /// <summary>The current level index; between an advance and the next update it may hold the level count or more.</summary>
    public SharedInt currentLevel = null!;

    /// <summary>The player-facing level number: 1 or more, one more per level advance, never wrapped.</summary>
    public SharedInt levelsPlayed = null!;

    /// <summary>Storage key of the level index, and the start of the level number's key.</summary>
    public string saveKey = "LevelIndex";

    /// <summary>Whether the stored entries were read in this run.</summary>
    internal bool initialized;

    // The level number's key, made once per save key so counting a level advance builds no text.
    private string? playedKey;
    private string? playedKeyOf;

    /// <summary>Indices of the tutorial levels; without a list nothing is skipped. The level driver sets it.</summary>
    public SharedIntList? tutorialLevels { get; set; }

    /// <summary>Reads the stored index and level number into the shared values.</summary>
    public void LoadPlayerSave()
    {
        var storage = World.Storage;
        var index = storage.GetInt(saveKey, 0);
        var count = levelSet is null ? 0 : levelSet.Count;
        if (index < 0 || (count > 0 && index >= count))
        {
            // A file gone bad names no level: start over at the first one rather than fail every start, and write
            // the good value back so the next start does not meet the bad one again.
            World.Log.Warning($"LevelSaveManager on '{Name}': the stored {saveKey} {index} names no level of the {count} in the set; starting over at the first level.");
            index = 0;
            storage.SetInt(saveKey, index);
        }

        currentLevel.Value = index;
        var played = storage.GetInt(PlayedKey, 0);
        var derived = index >= 1 ? index : 1;
        if (played < 0)
        {
            World.Log.Warning($"LevelSaveManager on '{Name}': the stored {PlayedKey} {played} is below 1; counting from level {derived}.");
            played = derived;
            storage.SetInt(PlayedKey, played);
        }

        levelsPlayed.Value = played != 0 ? played : derived;
        initialized = true;
    }

    /// <summary>Normalises the current level index, stores it and announces it; loads the stored entries first in a new run.</summary>
    public void UpdatePlayerSave()
    {
        if (!initialized)
        {
            LoadPlayerSave();
        }

        var count = levelSet.Count;
        if (count <= 0)
        {
            // No level could be built from any index: say so instead of failing on the wrap below.
            World.Log.Error($"LevelSaveManager on '{Name}': the level set is empty, so no level can be announced.");
            return;
        }

        if (currentLevel.Value < 0)
        {
            // Nothing moves the index below 0 in play; a forced or scripted one starts over rather than naming no level.
            World.Log.Warning($"LevelSaveManager on '{Name}': the level index {currentLevel.Value} is below 0; starting over at the first level.");
            currentLevel.Value = 0;
        }

        var storage = World.Storage;
        bool skipping;
        if (storage.GetInt(TutorialAvailableKey, 1) != 0)
        {
            skipping = currentLevel.Value >= count;
            if (skipping)
            {
                storage.SetInt(TutorialAvailableKey, 0);
            }
        }
        else
        {
            skipping = true;
        }

        var index = currentLevel.Value % count;
        if (skipping && tutorialLevels is not null)
        {
            index = StepOverTutorials(index, count);
        }

        storage.SetInt(saveKey, index);
        currentLevel.Value = index;
        dataLoaded.Raise(currentLevel.Value);
    }

    /// <summary>Counts a level advance: the level number goes up by one and is stored.</summary>
    public void UpdatePlayerTotalLevel()
    {
        // The number never wraps: at the largest value it can hold it stays there.
        if (levelsPlayed.Value < int.MaxValue)
        {
            levelsPlayed.Value += 1;
        }

        World.Storage.SetInt(PlayedKey, levelsPlayed.Value);
    }

    private string PlayedKey
    {
        get
        {
            if (!ReferenceEquals(playedKeyOf, saveKey))
            {
                playedKeyOf = saveKey;
                playedKey = saveKey + PlayedSuffix;
            }

            return playedKey!;
        }
    }

    private int StepOverTutorials(int index, int count)
    {
        var skipped = Rescan(index);
        if (skipped < count)
        {
            return skipped;
        }

        // Stepping over the last levels ran off the end of the set; carry on from the first level, and when every
        // level is a tutorial level play the wrapped one rather than none.
        var wrapped = Rescan(0);
        return wrapped < count ? wrapped : index;
    }

    private int Rescan(int index)
    {
        var list = tutorialLevels!;
        var i = 0;
        while (i < list.Count)
        {
            if (list[i] == index)
            {
                index++;
                i = 0;
                continue;
            }

            i++;
        }

        return index;
    }
}
