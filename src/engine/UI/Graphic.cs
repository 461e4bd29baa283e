using Corvane.Engine.Objects;
using Corvane.Engine.Rendering;

namespace Corvane.Engine.UI;

/// <summary>A visible UI element: a colour and whether it catches pointer presses.</summary>
public abstract class Graphic : Behaviour
{
    /// <summary>The element's tint.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether a press on the element stops at it.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The element's rectangle, or null when the object has none.</summary>
    public RectTransform? Rect => GetComponent<RectTransform>();

    /// <summary>The canvas on this object or its nearest ancestor, or null outside any canvas.</summary>
    public Canvas? Canvas => RectTransform.FindCanvas(Transform);
}
