using Corvane.Engine.Objects;
using Corvane.Engine.UI;

namespace Corvane.Scenes.Battle;

/// <summary>A large line across the screen that tells the player how the level ended, until the next one loads.</summary>
public sealed class OutcomeBanner : Behaviour
{
    /// <summary>Text shown after a win.</summary>
    public const string WinText = "Victory!";

    /// <summary>Text shown after a loss.</summary>
    public const string LoseText = "Defeated - try again!";

    /// <summary>The label that shows the line.</summary>
    public TextLabel label = null!;

    /// <summary>The band behind the line, shown and hidden with it.</summary>
    public Image band = null!;

    /// <summary>Answer to level won.</summary>
    public void ShowWin() => Show(WinText);

    /// <summary>Answer to level lost.</summary>
    public void ShowLoss() => Show(LoseText);

    /// <summary>Answer to level loaded: the line goes away.</summary>
    public void Hide() => band.GameObject.SetActive(false);

    private void Show(string text)
    {
        label.Text = text;
        band.GameObject.SetActive(true);
    }
}
