using System.Collections;
using Corvane.Engine.Channels;
using Corvane.Engine.Objects;

namespace Corvane.Scenes.Battle;

/// <summary>
/// Plays one level template at a time, with the loader's timing: the old level object is destroyed, a frame
/// later the template is built, and a frame after that (once the level ran its creation, its start and one
/// frame) level loaded is raised.
/// </summary>
public sealed class LevelRunner : Behaviour
{
    /// <summary>The level templates, one per level of the level list.</summary>
    public List<Template> levels = new();

    /// <summary>Raised once a level is ready to play.</summary>
    public SharedEvent onLevelLoaded = null!;

    /// <summary>Holds the live level object.</summary>
    public SharedObject currentLevelObject = null!;

    /// <summary>The position in <see cref="levels"/> of the level being played, or -1.</summary>
    public int CurrentIndex { get; private set; } = -1;

    /// <summary>Replaces the live level with level <paramref name="index"/> (wrapped into the list).</summary>
    public void Play(int index)
    {
        if (levels.Count == 0)
        {
            World.Log.Error("LevelRunner has no level templates to play.");
            return;
        }

        CurrentIndex = ((index % levels.Count) + levels.Count) % levels.Count;
        StartRoutine(Load(levels[CurrentIndex]));
    }

    /// <summary>Answer to the next-level request: the level after the current one, wrapping around the list.</summary>
    public void PlayNext() => Play(CurrentIndex + 1);

    /// <summary>Answer to the reload request: the current level again.</summary>
    public void Replay() => Play(Math.Max(0, CurrentIndex));

    private IEnumerator Load(Template template)
    {
        GameObject? old = currentLevelObject.Value;
        if (Liveness.IsLive(old))
        {
            World.Destroy(old);
        }

        // A request made between two frames has its destruction at the end of the next one; wait until the old
        // level is really gone, so two levels never answer the same channels in one frame.
        do
        {
            yield return null;
        }
        while (Liveness.IsLive(old));

        // The routine outlives this frame; it must not keep the old level reachable.
        old = null;
        currentLevelObject.Value = World.Instantiate(template, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
        yield return null;
        onLevelLoaded.Raise();
    }
}
