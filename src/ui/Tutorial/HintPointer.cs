using System.Numerics;
using Corvane.Engine.Channels;
using Corvane.Engine.Objects;
using Corvane.Engine.UI;

namespace Corvane.CorvaneUI.Runtime;

/// <summary>
/// Keeps the hint's hand on the button it shows being tapped. The button comes through a channel from whoever laid
/// the buttons out, and the hand follows it wherever the window's shape puts it; with no button shown the hand stays
/// where the scene placed it.
/// </summary>
public sealed class HintPointer : Behaviour
{
    /// <summary>The button to tap, or nothing.</summary>
    public SharedObject target = null!;

    /// <summary>The hand.</summary>
    public RectTransform hand = null!;

    /// <summary>From the button's centre to the hand's centre, in the button's canvas units.</summary>
    public Vector2 offset;

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        // Undrawn, the hand has no one to point for: no rule reads where it sits.
        if (!World.Ui.IsDrawn || !hand.GameObject.ActiveInHierarchy || target.Value is not { IsDestroyed: false, ActiveInHierarchy: true } button)
        {
            return;
        }

        if (button.GetComponent<RectTransform>() is not { Canvas: { } from } rect || hand.Canvas is not { } to)
        {
            return;
        }

        var wanted = to.ScreenToCanvas(from.CanvasToScreen(rect.GetCanvasRect().Center + offset));
        var now = hand.GetCanvasRect();
        var width = hand.LocalSize.X;
        var scale = width > 0f && now.Width > 0f ? now.Width / width : 1f;
        hand.AnchoredPosition += (wanted - now.Center) / scale;
    }
}
