using System.Numerics;
using Corvane.Engine.Channels;
using Corvane.Engine.Objects;
using Corvane.Engine.Tweens;
using Corvane.Engine.UI;

namespace Corvane.CorvaneUI.Runtime;

/// <summary>
/// Shows the win or the lose panel when the end panel asks for it, and turns a press of the shown panel's button
/// into the dismissed event, once per showing.
/// </summary>
public sealed class EndScreenView : Behaviour
{
    /// <summary>The win panel.</summary>
    public GameObject winPanel = null!;

    /// <summary>The lose panel.</summary>
    public GameObject losePanel = null!;

    /// <summary>The win panel's button.</summary>
    public Button winButton = null!;

    /// <summary>The lose panel's button.</summary>
    public Button loseButton = null!;

    /// <summary>Raised when the player dismisses a panel.</summary>
    public SharedEvent dismissed = null!;

    /// <summary>The win panel's card, which pops in.</summary>
    public Transform? winCard;

    /// <summary>The lose panel's card, which pops in.</summary>
    public Transform? loseCard;

    /// <summary>Seconds a card takes to pop in.</summary>
    public float popSeconds = 0.35f;

    /// <summary>Whether a panel is shown.</summary>
    public bool IsShown => winPanel.ActiveSelf || losePanel.ActiveSelf;

    /// <summary>The button of the panel shown, or null.</summary>
    public Button? ShownButton => winPanel.ActiveSelf ? winButton : losePanel.ActiveSelf ? loseButton : null;

    /// <summary>Answer to the win screen event.</summary>
    public void ShowWin() => Show(winPanel, winCard);

    /// <summary>Answer to the lose screen event.</summary>
    public void ShowLose() => Show(losePanel, loseCard);

    /// <summary>Answer to either panel's button: the panel goes and the dismissal is announced.</summary>
    public void Dismiss()
    {
        // A second press during the panel's last frame must not ask for a second level.
        if (!IsShown)
        {
            return;
        }

        winPanel.SetActive(false);
        losePanel.SetActive(false);
        dismissed.Raise();
    }

    private void Show(GameObject panel, Transform? card)
    {
        panel.SetActive(true);
        if (card is not null)
        {
            card.LocalScale = new Vector3(0.6f, 0.6f, 1f);
            World.Tweens.Scale(card, Vector3.One, popSeconds).SetEase(Ease.OutBack);
        }
    }
}
