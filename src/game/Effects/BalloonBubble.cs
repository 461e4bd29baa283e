using Corvane.Engine.Objects;

namespace Corvane;

/// <summary>The balloon's bubble: shown with the target when a warrior reaches the crafting spot, gone at the hand-over.</summary>
public sealed class BalloonBubble : Behaviour
{
    /// <summary>The balloon whose icons show the target.</summary>
    public BalloonView view = null!;

    /// <summary>The bubble that holds the icons.</summary>
    public GameObject bubble = null!;

    /// <summary>Answer to the warrior at the crafting spot: the target code is complete by then.</summary>
    public void Show()
    {
        bubble.SetActive(true);
        view.UpdateIcons();
    }

    /// <summary>Answer to the preview cleared.</summary>
    public void Hide() => bubble.SetActive(false);
}
