using Corvane.Engine.Objects;
using Corvane.Engine.UI;

namespace Corvane.Scenes.Battle;

/// <summary>The first levels' hint: one line on how to play, shown when the level starts and gone at the first tap.</summary>
public sealed class TutorialHintLine : Behaviour
{
    /// <summary>What the hint says.</summary>
    public const string HintText = "Tap the pieces the warrior asks for";

    /// <summary>The label that shows the hint.</summary>
    public TextLabel label = null!;

    /// <summary>Answer to tutorial shown.</summary>
    public void Show()
    {
        label.Text = HintText;
        label.GameObject.SetActive(true);
    }

    /// <summary>Answer to tutorial hidden and to level loaded.</summary>
    public void Hide() => label.GameObject.SetActive(false);
}
