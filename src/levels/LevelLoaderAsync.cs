using System.Collections;
using Corvane.Engine.Channels;
using Corvane.Engine.Objects;

namespace Corvane.LevelManager.Runtime;

/// <summary>
/// Replaces the live level with a fresh copy of the level template at the requested index, spread over frames:
/// the old level is gone before the new one exists, and the new one has run its first frame before
/// <see cref="onLevelLoaded"/> is raised.
/// </summary>
public class LevelLoaderAsync : Behaviour
{
    /// <summary>The ordered level set; entry i is the template of level index i.</summary>
    public SharedObjectList levelSet = null!;

    /// <summary>Raised when a load has finished.</summary>
    public SharedEvent onLevelLoaded = null!;

    /// <summary>The live level object, the copy made by the last load.</summary>
    public SharedObject currentLevelObject = null!;

    /// <summary>When true a request is only recorded, and loading begins at <see cref="LoadAfterSignal"/>.</summary>
    public bool waitSignalBeforeLoad;

    /// <summary>
    /// Optional: set true when a requested level could not be built (its index lies outside the set, or its template
    /// failed), so the host can say so instead of waiting for a level that never comes; a later load that builds its
    /// level sets it back to false.
    /// </summary>
    public SharedBool? levelFailed;

    /// <summary>The index recorded by the last request made while waiting for the go-ahead.</summary>
    internal int levelToLoad;

    /// <summary>Loads level <paramref name="levelIndex"/>, at once or, when waiting for the go-ahead, once it comes.</summary>
    public void StartLoadingLevel(int levelIndex)
    {
        if (waitSignalBeforeLoad)
        {
            levelToLoad = levelIndex;
            return;
        }

        StartRoutine(LoadLevel(levelIndex));
    }

    /// <summary>The go-ahead: loads the index the last request recorded (0 before any request).</summary>
    public void LoadAfterSignal() => StartRoutine(LoadLevel(levelToLoad));

    private IEnumerator LoadLevel(int index)
    {
        var old = currentLevelObject.Value;
        if (Liveness.IsLive(old))
        {
            World.Destroy(old);
            // The routine outlives this step (its host keeps finished routines a while): it must not keep the old level alive.
            old = null;
            yield return null;
        }

        // Built straight into the shared value: a local would keep this level alive in the finished routine.
        var built = Build(index);
        if (levelFailed is not null)
        {
            levelFailed.Value = !built;
        }

        if (!built)
        {
            yield break;
        }

        yield return null;
        onLevelLoaded.Raise();
    }

    // Writes the copy into the live level; false when there is none to write.
    private bool Build(int index)
    {
        if (index < 0 || index >= levelSet.Count)
        {
            World.Log.Error($"LevelLoaderAsync on '{Name}': level index {index} lies outside the level set of {levelSet.Count}; no level is built.");
            return false;
        }

        var template = (Template)levelSet[index];
        try
        {
            currentLevelObject.Value = World.Instantiate(template);
            return true;
        }
        catch (Exception ex)
        {
            // Whatever the template throws, the load has failed and the game must hear of it.
            World.Log.Error($"LevelLoaderAsync on '{Name}': level {index} ('{template.Name}') could not be built: {ex.GetType().Name}: {ex.Message}");
            return false;
        }
    }
}
