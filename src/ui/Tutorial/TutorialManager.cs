using Corvane.Engine.Channels;
using Corvane.Engine.Objects;
using Corvane.Engine.Rendering;
using Corvane.Engine.UI;

namespace Corvane.CorvaneUI.Runtime;

/// <summary>Shows the tutorial hint, steps through its frames at an adjustable speed, tints image and text, and hides it.</summary>
public class TutorialManager : Behaviour
{
    /// <summary>Tint of the image and of the text.</summary>
    public Color tutorialColor = Color.White;

    /// <summary>Speed factor of the animation.</summary>
    public SharedFloat speedMultiplier = null!;

    /// <summary>Whether the text block is shown with the image.</summary>
    public SharedBool isToShowTutorialText = null!;

    /// <summary>The animation asset.</summary>
    public TutorialType tutorialType = null!;

    /// <summary>The hint image.</summary>
    public Image image = null!;

    /// <summary>The hint text; its parent object is the text block shown or hidden.</summary>
    public TextLabel tutorialTextUI = null!;

    /// <summary>The text last taken from the asset.</summary>
    internal string tutorialDescription = string.Empty;

    /// <summary>Time left on the current frame, in seconds.</summary>
    internal float tempTimeFrame;

    /// <summary>The current frame.</summary>
    internal Sprite? tempSprite;

    /// <summary>Restarts the animation at frame 0 and shows the hint.</summary>
    public void Show()
    {
        tutorialType.Reset();
        tutorialType.GetSprite(out var sprite, out tempTimeFrame, out tutorialDescription);
        tempSprite = sprite;
        image.Sprite = tempSprite;
        tutorialTextUI.Text = tutorialDescription;
        image.SetNativeSize();
        image.Color = tutorialColor;
        tutorialTextUI.Color = tutorialColor;
        image.GameObject.SetActive(true);
        TextBlock.SetActive(isToShowTutorialText.Value);
        WakeUpdates();
    }

    /// <summary>Hides the image and the text block.</summary>
    public void Hide()
    {
        image.GameObject.SetActive(false);
        TextBlock.SetActive(false);
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (!image.GameObject.ActiveSelf)
        {
            // Hidden, the hint has nothing to animate until it is shown again, which wakes it.
            SleepUpdates();
            return;
        }

        tempTimeFrame -= World.Time.DeltaTime * speedMultiplier.Value;
        if (tempTimeFrame > 0f)
        {
            return;
        }

        tutorialType.GetSprite(out var sprite, out tempTimeFrame, out tutorialDescription);
        tempSprite = sprite;
        image.Sprite = tempSprite;
        tutorialTextUI.Text = tutorialDescription;
        image.Color = tutorialColor;
        tutorialTextUI.Color = tutorialColor;
        image.SetNativeSize();
        TextBlock.SetActive(isToShowTutorialText.Value);
    }

    private GameObject TextBlock => tutorialTextUI.Transform.Parent!.GameObject;
}
