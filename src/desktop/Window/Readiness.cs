using Corvane.Engine.Objects;
using Corvane.Engine.UI;
using Corvane.Scenes;
using Corvane.CorvaneUI.Runtime;

namespace Corvane.Desktop.Window;

/// <summary>Whether a player could play right now: the level's piece buttons take taps and no fade covers the screen.</summary>
internal sealed class Readiness
{
    private readonly List<Button> buttons = new(16);

    /// <summary>True when the live level has a button that takes taps and the screen is fully uncovered.</summary>
    public bool IsPlayable(GameSession game)
    {
        var level = game.LiveLevel;
        if (!Liveness.IsLive(level))
        {
            return false;
        }

        var fade = game.Shell.Fade.fadeMaterial;
        if (fade.Floats.TryGetValue(FadeManagerBehaviour.ProgressParameter, out var covered) && covered > 0f)
        {
            return false;
        }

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
