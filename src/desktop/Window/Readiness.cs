using Corvane.Engine.Objects;
using Corvane.Engine.UI;
using Corvane.Scenes;
using Corvane.CorvaneUI.Runtime;

namespace Corvane.Desktop.Window;

/// <summary>Whether a player could play right now: the level's piece buttons take taps and no fade covers the screen.</summary>
internal sealed class Readiness
{
    private readonly List<Button> buttons = new(16);

    /// <summary>True when the live level is on screen and no fade covers it (taps reach the game).</summary>
    public static bool IsUncovered(GameSession game)
    {
        if (!Liveness.IsLive(game.LiveLevel))
        {
            return false;
        }

        var fade = game.Shell.Fade;
        return !fade.Enabled &&
            !(fade.fadeMaterial.Floats.TryGetValue(FadeManagerBehaviour.ProgressParameter, out var covered) && covered > 0f);
    }

    /// <summary>True when the screen is uncovered and the live level has a button that takes taps.</summary>
    public bool IsPlayable(GameSession game)
    {
        if (!IsUncovered(game))
        {
            return false;
        }

        var level = game.LiveLevel!;

        buttons.Clear();
        level.GetComponentsInChildren(buttons);
        foreach (var button in buttons)
        {
            if (button.Interactable && button.GameObject.ActiveInHierarchy)
            {
                return true;
            }
        }

        return false;
    }
}
