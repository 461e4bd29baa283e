using System.Numerics;
using Corvane.Engine.Rendering;

namespace Corvane.Engine.UI;

/// <summary>
/// A UI picture: a sprite tinted by the colour, optionally drawn with a material. <see cref="Sprite"/> is the
/// picture the game chose; a button's sprite-swap transition shows its pressed or disabled sprite over it through
/// <see cref="OverrideSprite"/> without touching it, and the renderer draws <see cref="ActiveSprite"/>.
/// </summary>
public sealed class Image : Graphic
{
    /// <summary>The sprite the game chose; nothing is drawn but the colour when it is null.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>A sprite shown instead of <see cref="Sprite"/> while set (a button's transition sets it).</summary>
    public Sprite? OverrideSprite { get; set; }

    /// <summary>The sprite drawn: the override while there is one, otherwise <see cref="Sprite"/>.</summary>
    public Sprite? ActiveSprite => OverrideSprite ?? Sprite;

    /// <summary>An optional material for the renderer.</summary>
    public Material? Material { get; set; }

    /// <summary>Keeps the sprite's proportions inside the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>
    /// Sizes the rectangle to the pixel size of the sprite shown, in canvas units; stretched anchors collapse onto
    /// the lower-left one first so the size is exact. Nothing happens without a sprite or a rectangle.
    /// </summary>
    public void SetNativeSize()
    {
        var rect = Rect;
        var sprite = ActiveSprite;
        if (rect is not null && sprite is not null)
        {
            rect.AnchorMax = rect.AnchorMin;
            rect.SizeDelta = new Vector2(sprite.Width, sprite.Height);
        }
    }
}
