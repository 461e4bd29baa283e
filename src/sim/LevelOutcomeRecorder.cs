using Corvane.Engine.Objects;

namespace Corvane.Sim;

/// <summary>Notes when a level's gameplay started and how it ended, for the simulator's report.</summary>
public sealed class LevelOutcomeRecorder : Behaviour
{
    /// <summary>Game time at which gameplay started.</summary>
    public double StartedAt { get; private set; }

    /// <summary>Game time at which the level ended.</summary>
    public double EndedAt { get; private set; }

    /// <summary>True once the level was won; false after a loss; null while it runs.</summary>
    public bool? Won { get; private set; }

    /// <summary>True when a loss was raised after the level had been won.</summary>
    public bool LostAfterWin { get; private set; }

    /// <summary>Forgets the last level.</summary>
    public void Reset()
    {
        Won = null;
        LostAfterWin = false;
        StartedAt = World.Time.Time;
    }

    /// <summary>Answer to gameplay start.</summary>
    public void OnGameplayStart() => StartedAt = World.Time.Time;

    /// <summary>Answer to level won.</summary>
    public void OnLevelWon() => End(true);

    /// <summary>Answer to level lost.</summary>
    public void OnLevelLost() => End(false);

    private void End(bool won)
    {
        // The first outcome of a level is the one the player sees; a loss after it is a fault worth reporting.
        if (Won is not null)
        {
            LostAfterWin |= Won == true && !won;
            return;
        }

        Won = won;
        EndedAt = World.Time.Time;
    }
}
