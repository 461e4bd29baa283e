using Corvane.Engine.Objects;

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

    /// <summary>Answer to the panel opening.</summary>
    public void Show()
    {
        panel.SetActive(true);
        pause.SetPauseState(true);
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
