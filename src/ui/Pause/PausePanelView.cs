using System.Numerics;
using Corvane.Engine.Objects;
using Corvane.Engine.Tweens;

namespace Corvane.CorvaneUI.Runtime;

/// <summary>Shows and hides the pause panel, popping its card in; brings the pause button back for each new level. Game time is held by whatever the scene binds to the panel's open switch.</summary>
public sealed class PausePanelView : Behaviour
{
    /// <summary>The pause panel.</summary>
    public GameObject panel = null!;

    /// <summary>The pause button.</summary>
    public GameObject pauseButton = null!;

    /// <summary>The panel's card, which pops in on real time (game time stands still while paused).</summary>
    public Transform? card;

    /// <summary>Answer to the panel opening.</summary>
    public void Show()
    {
        panel.SetActive(true);
        if (card is not null)
        {
            card.LocalScale = new Vector3(0.7f, 0.7f, 1f);
            World.Tweens.Scale(card, Vector3.One, 0.25f).SetEase(Ease.OutBack).SetRealTime();
        }
    }

    /// <summary>Answer to the panel closing.</summary>
    public void Hide()
    {
        panel.SetActive(false);
    }

    /// <summary>Answer to a level being loaded: the pause button, hidden at the last level's end, shows again.</summary>
    public void ShowPauseButton() => pauseButton.SetActive(true);
}
