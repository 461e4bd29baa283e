using Corvane.Engine.Channels;
using Corvane.Engine.Objects;

namespace Corvane.LevelManager.Runtime;

/// <summary>
/// Starts the level sequence and turns next-level and reload requests into level requests. At start it hands the
/// level set to the progress store and the loader beside it and the tutorial list to the store, then requests the
/// current level. It also carries two debug switches: a forced start level and the tutorial skip.
/// </summary>
public class LevelManagerDebugger : Behaviour
{
    /// <summary>The level set handed to the store and the loader.</summary>
    public SharedObjectList levelSet = null!;

    /// <summary>The current level index; in the game the same shared value as the store's.</summary>
    public IntRef currentLevel = null!;

    /// <summary>Raised with the current level index to request that level.</summary>
    public SharedIntEvent requestLevel = null!;

    /// <summary>Raised when the current level has been advanced.</summary>
    public SharedEvent unlockedNewLevel = null!;

    /// <summary>The value last given to <see cref="SkipLevels"/>; the start does not read it.</summary>
    public bool skipLevels;

    /// <summary>Indices of the tutorial levels.</summary>
    public SharedIntList skippableLevelsIndex = null!;

    /// <summary>Debug switch: start at <see cref="forceLevelIndex"/>.</summary>
    public bool forceLevel;

    /// <summary>The forced start index.</summary>
    public int forceLevelIndex;

    /// <summary>The progress store, found at start.</summary>
    internal LevelSaveManager? saveManager;

    /// <summary>Reading gives the last value written; writing true gives the store the tutorial list, false takes it away.</summary>
    public bool SkipLevels
    {
        get => skipLevels;
        set
        {
            saveManager!.tutorialLevels = value ? skippableLevelsIndex : null;
            skipLevels = value;
        }
    }

    /// <summary>Advances the current level by one, counts the advance and requests the new index.</summary>
    public void NextLevelRaise()
    {
        currentLevel.Value += 1;
        unlockedNewLevel.Raise();
        requestLevel.Raise(currentLevel.Value);
    }

    /// <summary>Requests the current level again.</summary>
    public void ReloadLevelRaise() => requestLevel.Raise(currentLevel.Value);

    /// <inheritdoc />
    protected override void Start()
    {
        if (forceLevel)
        {
            currentLevel.Value = forceLevelIndex;
        }

        saveManager = GameObject.GetComponentInChildren<LevelSaveManager>();
        saveManager!.levelSet = levelSet;
        saveManager.tutorialLevels = skippableLevelsIndex;
        var loader = GameObject.GetComponentInChildren<LevelLoaderAsync>();
        loader!.levelSet = levelSet;
        requestLevel.Raise(currentLevel.Value);
    }
}
