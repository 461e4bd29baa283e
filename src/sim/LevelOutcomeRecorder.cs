using Corvane.Engine.Channels;
using Corvane.Engine.Objects;

namespace Corvane.Sim;

/// <summary>
/// Follows each level for the simulator's report: which level started (number and index) and when, how it ended,
/// and when its result was stored, which is when the progress store announces the level that follows it.
/// </summary>
public sealed class LevelOutcomeRecorder : Behaviour
{
    /// <summary>The level number.</summary>
    public SharedInt levelsPlayed = null!;

    /// <summary>The level index.</summary>
    public SharedInt currentLevel = null!;

    /// <summary>Game time at which gameplay started.</summary>
    public double StartedAt { get; private set; }

    /// <summary>Game time at which the level ended.</summary>
    public double EndedAt { get; private set; }

    /// <summary>Level number of the level being played.</summary>
    public int Number { get; private set; }

    /// <summary>Level index of the level being played, or -1 before the first.</summary>
    public int Index { get; private set; } = -1;

    /// <summary>True once the level was won; false after a loss; null while it runs.</summary>
    public bool? Won { get; private set; }

    /// <summary>True when a loss was raised after the level had been won.</summary>
    public bool LostAfterWin { get; private set; }

    /// <summary>
    /// Wins and losses raised since the last <see cref="TakeOutcomes"/>: 1 once a level has ended, and it should stay
    /// 1. A stray outcome raised between one level's report and the next level's start counts for the next level.
    /// </summary>
    public int Outcomes { get; private set; }

    /// <summary>True once the level's outcome is stored (the next level or the retry has been announced).</summary>
    public bool Stored { get; private set; }

    /// <summary>Answer to gameplay start: a new level is followed.</summary>
    public void OnGameplayStart()
    {
        Won = null;
        LostAfterWin = false;
        Stored = false;
        StartedAt = World.Time.Time;
        Number = levelsPlayed.Value;
        Index = currentLevel.Value;
    }

    /// <summary>The outcomes counted so far; the count starts again.</summary>
    public int TakeOutcomes()
    {
        var outcomes = Outcomes;
        Outcomes = 0;
        return outcomes;
    }

    /// <summary>Answer to level won.</summary>
    public void OnLevelWon() => End(true);

    /// <summary>Answer to level lost.</summary>
    public void OnLevelLost() => End(false);

    /// <summary>Answer to the store's announcement: an ended level's result is now stored.</summary>
    public void OnIndexAnnounced()
    {
        if (Won is not null)
        {
            Stored = true;
        }
    }

    private void End(bool won)
    {
        Outcomes++;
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
