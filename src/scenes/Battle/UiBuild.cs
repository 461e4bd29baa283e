using System.Numerics;
using Corvane.Engine;
using Corvane.Engine.Objects;
using Corvane.Engine.Rendering;
using Corvane.Engine.UI;

namespace Corvane.Scenes.Battle;

/// <summary>Small helpers that make UI elements for the scenes.</summary>
public static class UiBuild
{
    /// <summary>The resolution the battle interface is laid out for (portrait).</summary>
    public static readonly Vector2 ReferenceResolution = new(720f, 1280f);

    /// <summary>Makes a canvas object. It expands beyond the reference resolution rather than crop it, so a layout that fits the reference fits every window shape.</summary>
    public static Canvas Canvas(World world, string name, Transform? parent, int sortOrder)
    {
        var obj = new GameObject(world, name, parent);
        var canvas = obj.AddComponent<Canvas>();
        canvas.ReferenceResolution = ReferenceResolution;
        canvas.ScaleMode = CanvasScaleMode.Expand;
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>Makes a UI element with a rectangle.</summary>
    public static RectTransform Element(World world, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var obj = new GameObject(world, name, parent);
        var rect = obj.AddComponent<RectTransform>();
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    /// <summary>Makes a UI element with a rectangle and an image.</summary>
    public static Image Image(World world, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Sprite? sprite, Color color, bool raycastTarget = false)
    {
        var rect = Element(world, name, parent, anchor, position, size);
        var image = rect.GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        image.RaycastTarget = raycastTarget;
        return image;
    }

    /// <summary>Makes a text label.</summary>
    public static TextLabel Label(World world, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string text, float fontSize, Color color)
    {
        var rect = Element(world, name, parent, anchor, position, size);
        var label = rect.GameObject.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        return label;
    }

    /// <summary>The anchor at the centre of the parent.</summary>
    public static Vector2 Center => new(0.5f, 0.5f);

    /// <summary>The anchor at the middle of the parent's bottom edge.</summary>
    public static Vector2 Bottom => new(0.5f, 0f);

    /// <summary>The anchor at the middle of the parent's top edge.</summary>
    public static Vector2 Top => new(0.5f, 1f);
}
