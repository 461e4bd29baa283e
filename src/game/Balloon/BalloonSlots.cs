using System.Numerics;
using Corvane.Engine.Objects;
using Corvane.Engine.Rendering;
using Corvane.Engine.UI;

namespace Corvane;

/// <summary>
/// Fits the speech balloon to the target it shows: three slots when the target has a magic place, two otherwise,
/// so a two-piece weapon never shows an empty third slot. The balloon keeps its left edge, where its tail points at
/// the warrior.
/// </summary>
public sealed class BalloonSlots : Behaviour
{
    /// <summary>The balloon whose icons show the target; its magic icon is hidden for a two-piece target.</summary>
    public BalloonView view = null!;

    /// <summary>The bubble's image.</summary>
    public Image bubble = null!;

    /// <summary>The bubble for three icons.</summary>
    public Sprite threeSlots = null!;

    /// <summary>The bubble for two icons.</summary>
    public Sprite twoSlots = null!;

    /// <summary>Distance between the centres of two neighbouring icons.</summary>
    public float slotSpacing = 80f;

    /// <summary>Height of the icons' centres over the bubble's centre.</summary>
    public float iconHeight = 6f;

    /// <summary>Lays the balloon out for the icons it shows; the scene calls it once the icons are set.</summary>
    public void Arrange()
    {
        var three = view.magicIcon.ActiveSelf;
        var sprite = three ? threeSlots : twoSlots;
        bubble.Sprite = sprite;
        var rect = bubble.GetComponent<RectTransform>()!;
        rect.SizeDelta = new Vector2(sprite.Width, sprite.Height);
        rect.AnchoredPosition = new Vector2((sprite.Width - threeSlots.Width) / 2f, 0f);
        var first = three ? -slotSpacing : -slotSpacing / 2f;
        Place(view.gripIcon, first);
        Place(view.bladeIcon, first + slotSpacing);
        Place(view.magicIcon, first + (2f * slotSpacing));
    }

    private void Place(GameObject icon, float x) => icon.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(x, iconHeight);
}
