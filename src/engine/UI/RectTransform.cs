using System.Numerics;
using Corvane.Engine.Objects;

namespace Corvane.Engine.UI;

/// <summary>
/// The rectangle of a UI element inside its parent's rectangle: anchors (fractions of the parent), a pivot
/// (fraction of its own size), an anchored position (pivot offset from the anchor reference point, in the
/// parent's units) and a size delta. Canvas units have y up and the origin at the canvas centre.
/// <para>The object's transform still counts: its local position is added to the anchored position (UI code
/// normally leaves it at zero, so moving it nudges the element, the way pressed-button displacement does), and
/// its local scale scales the element about its pivot, children included. Rotation is not used.</para>
/// </summary>
public sealed class RectTransform : Component
{
    /// <summary>Offset of the pivot from the anchor reference point, in the parent's units.</summary>
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>Size added to the distance between the anchors; with equal anchors it is the width and height.</summary>
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>Lower-left anchor as a fraction of the parent rectangle.</summary>
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    /// <summary>Upper-right anchor as a fraction of the parent rectangle.</summary>
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    /// <summary>The point of the element that sits at the anchored position, as a fraction of its size.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>The canvas on this object or its nearest ancestor, or null outside any canvas.</summary>
    public Canvas? Canvas => FindCanvas(Transform);

    /// <summary>The element's own size in its local units, before any scale: the anchor span plus the size delta.</summary>
    public Vector2 LocalSize
    {
        get
        {
            var parent = ParentFrame(Transform.Parent);
            return ((AnchorMax - AnchorMin) * parent.Size) + SizeDelta;
        }
    }

    /// <summary>
    /// The element's rectangle in its canvas's units (origin at the canvas centre, y up), worked out through the
    /// parents' rectangles and the local scales of every object between it and the canvas.
    /// </summary>
    public UiRect GetCanvasRect()
    {
        var frame = FrameOf(Transform);
        var min = frame.Origin + (frame.Scale * frame.LocalMin);
        var max = frame.Origin + (frame.Scale * (frame.LocalMin + frame.Size));
        // A negative scale mirrors the element; the rectangle is still reported with a positive size.
        return UiRect.FromCorners(min, max);
    }

    /// <summary>Sets both anchors, keeping the anchored position and size delta as they are.</summary>
    public void SetAnchors(Vector2 min, Vector2 max)
    {
        AnchorMin = min;
        AnchorMax = max;
    }

    /// <summary>Stretches the element over its whole parent with no margin.</summary>
    public void StretchToParent()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        AnchoredPosition = Vector2.Zero;
        SizeDelta = Vector2.Zero;
    }

    internal static Canvas? FindCanvas(Transform? from)
    {
        for (var t = from; t is not null; t = t.Parent)
        {
            var canvas = t.GameObject.GetComponent<Canvas>();
            if (canvas is not null)
            {
                return canvas;
            }
        }

        return null;
    }

    // The frame of a node: where its pivot sits in canvas units, how many canvas units one of its local units
    // spans, and its own rectangle in local units relative to the pivot.
    private static Frame FrameOf(Transform node)
    {
        var obj = node.GameObject;
        var canvas = obj.GetComponent<Canvas>();
        if (canvas is not null)
        {
            // A canvas is the root of its own space, whatever sits above it.
            var size = canvas.CanvasSize;
            return new Frame(Vector2.Zero, Vector2.One, -size / 2f, size);
        }

        var parent = ParentFrame(node.Parent);
        var local = node.LocalPosition;
        var nudge = new Vector2(local.X, local.Y);
        var scale = new Vector2(node.LocalScale.X, node.LocalScale.Y);
        var rect = obj.GetComponent<RectTransform>();
        Vector2 pivotInParent;
        Vector2 ownSize;
        Vector2 pivot;
        if (rect is null)
        {
            // A plain object between UI elements: a point at its local position.
            pivotInParent = nudge;
            ownSize = Vector2.Zero;
            pivot = new Vector2(0.5f, 0.5f);
        }
        else
        {
            var anchorMin = parent.LocalMin + (parent.Size * rect.AnchorMin);
            var anchorMax = parent.LocalMin + (parent.Size * rect.AnchorMax);
            ownSize = (anchorMax - anchorMin) + rect.SizeDelta;
            pivot = rect.Pivot;
            var reference = anchorMin + ((anchorMax - anchorMin) * pivot);
            pivotInParent = reference + rect.AnchoredPosition + nudge;
        }

        return new Frame(parent.Origin + (parent.Scale * pivotInParent), parent.Scale * scale, -pivot * ownSize, ownSize);
    }

    private static Frame ParentFrame(Transform? parent) =>
        parent is null ? new Frame(Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero) : FrameOf(parent);

    private readonly record struct Frame(Vector2 Origin, Vector2 Scale, Vector2 LocalMin, Vector2 Size);
}
