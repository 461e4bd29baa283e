using System.Numerics;
using Corvane.Engine.Objects;
using Corvane.Engine.UI;

namespace Corvane;

/// <summary>
/// Pushes an element that follows something on screen (the balloon over the warrior's head) back inside its canvas,
/// a margin from every edge and clear of the band at the top where the level's bar and counters sit. It runs after
/// the element has been placed for the frame.
/// </summary>
[ExecutionOrder(100)]
public sealed class KeepInsideCanvas : Behaviour
{
    /// <summary>The element kept inside.</summary>
    public RectTransform rect = null!;

    /// <summary>Distance kept from the left, right and bottom edges, in canvas units.</summary>
    public float margin = 16f;

    /// <summary>Distance kept from the top edge, in canvas units.</summary>
    public float topMargin = 16f;

    /// <summary>Moves the element back inside when it reaches past an edge.</summary>
    protected override void LateUpdate()
    {
        if (!World.Ui.IsDrawn)
        {
            return;
        }

        var canvas = rect.Canvas;
        if (canvas is null)
        {
            return;
        }

        var half = canvas.CanvasSize / 2f;
        var box = rect.GetCanvasRect();
        var shift = new Vector2(Push(box.X, box.X + box.Width, -half.X + margin, half.X - margin), Push(box.Y, box.Y + box.Height, -half.Y + margin, half.Y - topMargin));
        if (shift != Vector2.Zero)
        {
            rect.AnchoredPosition += shift;
        }
    }

    // How far to move [low, high] so it lies inside [min, max]; an element larger than the room keeps its low side in.
    private static float Push(float low, float high, float min, float max)
    {
        if (high > max)
        {
            return MathF.Max(max - high, min - low);
        }

        return low < min ? min - low : 0f;
    }
}
