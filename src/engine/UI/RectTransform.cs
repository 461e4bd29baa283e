using System.Numerics;
using Corvane.Engine.Objects;

namespace Corvane.Engine.UI;

/// <summary>
/// The rectangle of a UI element inside its parent's rectangle: anchors (fractions of the parent), a pivot
/// (fraction of its own size), an anchored position (pivot offset from the anchor point, in canvas units) and
/// a size. Canvas units have y up.
/// </summary>
public sealed class RectTransform : Component
{
    /// <summary>Offset of the pivot from the anchor point, in canvas units.</summary>
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>Width and height in canvas units (with equal anchors).</summary>
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>Lower-left anchor as a fraction of the parent rectangle.</summary>
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    /// <summary>Upper-right anchor as a fraction of the parent rectangle.</summary>
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    /// <summary>The point of the element that sits at the anchored position, as a fraction of its size.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>
    /// The element's rectangle in its canvas's units (origin at the canvas centre, y up), taking the parents'
    /// rectangles and local scales into account: (min x, min y, width, height).
    /// </summary>
    public UiRect GetCanvasRect()
    {
        var parentRect = ParentRect();
        var anchorMin = new Vector2(parentRect.X + (parentRect.Width * AnchorMin.X), parentRect.Y + (parentRect.Height * AnchorMin.Y));
        var anchorMax = new Vector2(parentRect.X + (parentRect.Width * AnchorMax.X), parentRect.Y + (parentRect.Height * AnchorMax.Y));
        var size = (anchorMax - anchorMin) + SizeDelta;
        var scale = new Vector2(Transform.LocalScale.X, Transform.LocalScale.Y) * ParentScale();
        size *= new Vector2(Transform.LocalScale.X, Transform.LocalScale.Y);
        var anchorPoint = anchorMin + ((anchorMax - anchorMin) * Pivot);
        var pivotPoint = anchorPoint + (AnchoredPosition * ParentScale());
        var min = pivotPoint - (size * Pivot);
        _ = scale;
        return new UiRect(min.X, min.Y, size.X, size.Y);
    }

    private Vector2 ParentScale()
    {
        var s = Vector2.One;
        for (var t = Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<Canvas>() is not null)
            {
                break;
            }

            s *= new Vector2(t.LocalScale.X, t.LocalScale.Y);
        }

        return s;
    }

    private UiRect ParentRect()
    {
        var parent = Transform.Parent;
        if (parent is null)
        {
            return new UiRect(0f, 0f, 0f, 0f);
        }

        var canvas = parent.GameObject.GetComponent<Canvas>();
        if (canvas is not null)
        {
            var size = canvas.CanvasSize;
            return new UiRect(-size.X / 2f, -size.Y / 2f, size.X, size.Y);
        }

        var rect = parent.GameObject.GetComponent<RectTransform>();
        return rect is null ? new UiRect(0f, 0f, 0f, 0f) : rect.GetCanvasRect();
    }
}
