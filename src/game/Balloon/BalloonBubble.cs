using System.Numerics;
using Corvane.Engine.Objects;
using Corvane.Engine.Tweens;

namespace Corvane;

/// <summary>The balloon's bubble: pops in with the target when a warrior reaches the crafting spot, gone at the hand-over.</summary>
public sealed class BalloonBubble : Behaviour
{
    /// <summary>The balloon whose icons show the target.</summary>
    public BalloonView view = null!;

    /// <summary>The bubble that holds the icons.</summary>
    public GameObject bubble = null!;

    private bool levelDecided;

    /// <summary>Answer to the warrior at the crafting spot: the target code is complete by then.</summary>
    public void Show()
    {
        if (levelDecided)
        {
            // A warrior still on its way when the level ended asks for nothing over the end panel.
            return;
        }

        bubble.SetActive(true);
        view.UpdateIcons();
        // The bubble pops in from small, overshooting a little.
        var t = bubble.Transform;
        World.Tweens.KillAll(t);
        t.LocalScale = new Vector3(0.3f);
        World.Tweens.Scale(t, Vector3.One, 0.28f).SetEase(Ease.OutBack);
    }

    /// <summary>Answer to the preview cleared.</summary>
    public void Hide() => bubble.SetActive(false);

    /// <summary>Answer to the level won or lost: the bubble goes and stays gone.</summary>
    public void EndLevel()
    {
        levelDecided = true;
        Hide();
    }
}
