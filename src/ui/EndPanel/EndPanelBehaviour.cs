using System.Collections;
using Corvane.Engine.Channels;
using Corvane.Engine.Objects;
using Corvane.Engine.Routines;

namespace Corvane.CorvaneUI.Runtime;

/// <summary>
/// A fixed delay after a level ended, raises the win screen or the lose screen event, as the shared game state
/// says at that moment.
/// </summary>
public class EndPanelBehaviour : Behaviour
{
    /// <summary>The win screen; configuration for the listeners, not touched here.</summary>
    public GameObject? winPanel;

    /// <summary>The lose screen; configuration for the listeners, not touched here.</summary>
    public GameObject? losePanel;

    /// <summary>The level's outcome: true when won.</summary>
    public SharedBool? gameState;

    /// <summary>Seconds of game time between <see cref="ShowPanel"/> and the event.</summary>
    public ConstFloat delayToShowEndPanel = null!;

    /// <summary>Raised for a win.</summary>
    public SharedEvent OnActivateWinScreen = null!;

    /// <summary>Raised for a loss.</summary>
    public SharedEvent OnActivateLoseScreen = null!;

    /// <summary>Starts the reveal: after the delay the outcome is read and its screen event raised.</summary>
    public void ShowPanel() => StartRoutine(Reveal(new WaitForSeconds(delayToShowEndPanel.Value)));

    private IEnumerator Reveal(WaitForSeconds delay)
    {
        yield return delay;
        bool won;
        if (Liveness.IsLive(gameState))
        {
            won = gameState.Value;
        }
        else
        {
            World.Log.Error($"EndPanelBehaviour on '{Name}': the shared bool gameState must be connected in the end game panel's scene object; showing a random screen.");
            won = World.Random.Range(0, 2) == 1;
        }

        if (won)
        {
            OnActivateWinScreen.Raise();
        }
        else
        {
            OnActivateLoseScreen.Raise();
        }
    }
}
