using System.Collections;
using Corvane.Engine.Channels;
using Corvane.Engine.Objects;
using Corvane.Engine.Routines;

namespace Corvane.CorvaneUI.Runtime;

/// <summary>
/// A fixed delay after a level ended, raises the win screen or the lose screen event, as the shared game state
/// says at that moment. Every <see cref="ShowPanel"/> gets its own reveal; a reveal still waiting is dropped when the
/// panel's object is switched off or destroyed.
/// </summary>
public class EndPanelBehaviour : Behaviour
{
    // The reveals still waiting, as the game time each one is due. One routine serves them all, started once per
    // activation of the object, so the end of a level allocates nothing. Like any routine it goes on while the
    // component is disabled and stops when the object is deactivated or destroyed, which drops what was waiting.
    private readonly List<(double At, long Frame)> due = new(4);
    private Routine? pump;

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

    /// <summary>Starts a reveal: after the delay the outcome is read and its screen event raised. Returns at once.</summary>
    public void ShowPanel()
    {
        if (pump is not { IsRunning: true })
        {
            // Reveals left from before the object went away died with their routine.
            due.Clear();
            due.Add((World.Time.Time + delayToShowEndPanel.Value, World.Time.FrameCount));
            pump = StartRoutine(Pump());
            return;
        }

        due.Add((World.Time.Time + delayToShowEndPanel.Value, World.Time.FrameCount));
    }

    private IEnumerator Pump()
    {
        while (true)
        {
            yield return null;
            RevealDue();
        }
    }

    private void RevealDue()
    {
        // A reveal asked for this frame waits at least until the next one, as a routine of its own would.
        var now = World.Time.Time;
        var frame = World.Time.FrameCount;
        for (var i = 0; i < due.Count; i++)
        {
            if (due[i].At > now || due[i].Frame >= frame)
            {
                continue;
            }

            due.RemoveAt(i);
            i--;
            Reveal();
        }
    }

    private void Reveal()
    {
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
