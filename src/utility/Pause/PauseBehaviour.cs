using Corvane.Engine.Objects;

namespace Corvane;

/// <summary>Pauses and resumes everything that runs on game time by setting the time scale to 0 or 1.</summary>
public class PauseBehaviour : Behaviour
{
    /// <summary>Time scale 0 when <paramref name="isPaused"/>, exactly 1 otherwise.</summary>
    public void SetPauseState(bool isPaused) => World.Time.TimeScale = isPaused ? 0f : 1f;
}
