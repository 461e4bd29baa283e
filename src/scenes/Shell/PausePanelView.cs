using System.Numerics;
using Corvane.Engine.Objects;
using Corvane.Engine.Tweens;

namespace Corvane.Scenes.Shell;

/// <summary>Shows the pause panel and holds game time while it is open; brings the pause button back for each new level.</summary>
public sealed class PausePanelView : Behaviour
{
    /// <summary>The pause panel.</summary>
    public GameObject panel = null!;

    /// <summary>The pause button.</summary>
    public GameObject pauseButton = null!;

    /// <summary>What holds game time.</summary>
    public PauseBehaviour pause = null!;

    /// <summary>The panel's card, which pops in on real time (game time stands still while paused).</summary>
    public Transform? card;

    /// <summary>Answer to the panel opening.</summary>
    public void Show()
    {
        panel.SetActive(true);
        pause.SetPauseState(true);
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
        pause.SetPauseState(false);
    }

    /// <summary>Answer to a level being loaded: the pause button, hidden at the last level's end, shows again.</summary>
    public void ShowPauseButton() => pauseButton.SetActive(true);
}
