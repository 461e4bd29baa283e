namespace Corvane;

/// <summary>The game flow placed in the game scene: ties the loader and the end panel to the level events.</summary>
public class GameManager : BaseGameManager
{
    /// <summary>A level finished loading: gameplay starts.</summary>
    public void OnLevelLoaded() => StartGameplay();

    /// <summary>The end panel was dismissed: after a win the next level is requested, otherwise a reload.</summary>
    public void OnHideEndGamePanel()
    {
        if (gameState.Value)
        {
            RequestNextLevel.Raise();
        }
        else
        {
            RequestReloadLevel.Raise();
        }
    }
}
