using Corvane.Engine.Channels;
using Corvane.Engine.Objects;

namespace Corvane;

/// <summary>
/// Owns the level events and the shared game state. The state is always written before the event that
/// announces it, so every listener already sees the outcome.
/// </summary>
public abstract class BaseGameManager : Behaviour
{
    /// <summary>Raised when gameplay of a level starts; optional.</summary>
    public SharedEvent? OnGameplayStart;

    /// <summary>Raised when the level is won; optional.</summary>
    public SharedEvent? OnLevelWin;

    /// <summary>Raised when the level is lost; optional.</summary>
    public SharedEvent? OnLevelFail;

    /// <summary>Raised when the player retries; optional.</summary>
    public SharedEvent? OnLevelRetry;

    /// <summary>Asks the level driver for the next level.</summary>
    public SharedEvent RequestNextLevel = null!;

    /// <summary>Asks the level driver for the current level again.</summary>
    public SharedEvent RequestReloadLevel = null!;

    /// <summary>The level's outcome: true once won, false from gameplay start and after a loss.</summary>
    public SharedBool gameState = null!;

    /// <summary>Gameplay of a level starts: the state becomes false, then gameplay start is raised.</summary>
    public virtual void StartGameplay()
    {
        gameState.Value = false;
        RaiseIfAssigned(OnGameplayStart);
    }

    /// <summary>The level is won: the state becomes true, then the win is raised.</summary>
    public virtual void LevelWin()
    {
        gameState.Value = true;
        RaiseIfAssigned(OnLevelWin);
    }

    /// <summary>The level is lost: the state becomes false, then the failure is raised.</summary>
    public virtual void LevelFail()
    {
        gameState.Value = false;
        RaiseIfAssigned(OnLevelFail);
    }

    /// <summary>The player retries; the state is left as it is.</summary>
    public virtual void LevelRetry() => RaiseIfAssigned(OnLevelRetry);

    private static void RaiseIfAssigned(SharedEvent? channel)
    {
        if (Liveness.IsLive(channel))
        {
            channel.Raise();
        }
    }
}
