using System.Numerics;
using Corvane.Engine.Objects;

namespace Corvane.Engine.UI;

/// <summary>
/// The root of an interface: its children are laid out in canvas units over a reference resolution, scaled to
/// the screen by <see cref="ScaleFactor"/>. Higher sort orders are drawn above lower ones.
/// </summary>
public sealed class Canvas : Behaviour
{
    /// <summary>The resolution the interface is designed for.</summary>
    public Vector2 ReferenceResolution { get; set; } = new(1080f, 1920f);

    /// <summary>0 matches the screen width, 1 the height, values between blend the two.</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>Drawing order among canvases.</summary>
    public int SortOrder { get; set; }

    /// <summary>The screen size in pixels the canvas is shown on.</summary>
    public Vector2 ScreenSize { get; set; } = new(1080f, 1920f);

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor
    {
        get
        {
            var w = ScreenSize.X / ReferenceResolution.X;
            var h = ScreenSize.Y / ReferenceResolution.Y;
            // Blend logarithmically, the way screen-size scalers usually match width and height.
            return MathF.Pow(2f, (MathF.Log2(w) * (1f - MatchWidthOrHeight)) + (MathF.Log2(h) * MatchWidthOrHeight));
        }
    }

    /// <summary>The canvas size in canvas units.</summary>
    public Vector2 CanvasSize => ScreenSize / ScaleFactor;

    /// <summary>A canvas point (origin at the centre, y up) in screen pixels (origin top left, y down).</summary>
    public Vector2 CanvasToScreen(Vector2 canvasPoint)
    {
        var s = ScaleFactor;
        return new Vector2((canvasPoint.X * s) + (ScreenSize.X / 2f), (ScreenSize.Y / 2f) - (canvasPoint.Y * s));
    }

    /// <summary>A screen pixel (origin top left, y down) in canvas units (origin at the centre, y up).</summary>
    public Vector2 ScreenToCanvas(Vector2 screenPoint)
    {
        var s = ScaleFactor;
        return new Vector2((screenPoint.X - (ScreenSize.X / 2f)) / s, ((ScreenSize.Y / 2f) - screenPoint.Y) / s);
    }
}
