using System.Numerics;
using Corvane.Engine.Rendering;

namespace Corvane.Engine.UI;

/// <summary>A UI picture: a sprite tinted by the colour, optionally drawn with a material.</summary>
public sealed class Image : Graphic
{
    /// <summary>The sprite shown; nothing is drawn but the colour when it is null.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>An optional material for the renderer.</summary>
    public Material? Material { get; set; }

    /// <summary>Keeps the sprite's proportions inside the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Sizes the rectangle to the sprite's pixel size.</summary>
    public void SetNativeSize()
    {
        var rect = Rect;
        if (rect is not null && Sprite is not null)
        {
            rect.SizeDelta = new Vector2(Sprite.Width, Sprite.Height);
        }
    }
}
