using System.Collections;
using Corvane.Engine.Objects;
using Corvane.Engine.Routines;

namespace Corvane.Scenes.Battle;

/// <summary>
/// Closes a finished level on its own after a pause, the way dismissing the end panel does: the game flow then
/// asks for the next level after a win or the same level after a loss.
/// </summary>
public sealed class LevelEndAdvance : Behaviour
{
    private WaitForSeconds? pause;
    private Routine? pending;

    /// <summary>The game flow whose end-panel entry point is called.</summary>
    public GameManager flow = null!;

    /// <summary>Game seconds between the end of a level and the move on.</summary>
    public float delay = 3f;

    /// <summary>Answer to level won and level lost.</summary>
    public void OnLevelEnded()
    {
        if (!IsActiveAndEnabled)
        {
            return;
        }

        StopRoutine(pending);
        pause ??= new WaitForSeconds(delay);
        pause.Seconds = delay;
        pending = StartRoutine(CloseAfterPause());
    }

    private IEnumerator CloseAfterPause()
    {
        yield return pause;
        flow.OnHideEndGamePanel();
    }
}
