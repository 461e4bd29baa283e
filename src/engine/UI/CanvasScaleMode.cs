namespace Corvane.Engine.UI;

/// <summary>How a canvas turns the screen's size into its scale factor.</summary>
public enum CanvasScaleMode
{
    /// <summary>Blends matching the screen's width and its height by <see cref="Canvas.MatchWidthOrHeight"/>.</summary>
    MatchWidthOrHeight,

    /// <summary>
    /// The largest scale at which the whole reference resolution still fits on the screen: the canvas is never
    /// narrower nor lower than the reference, so a layout that fits the reference fits every screen shape.
    /// </summary>
    Expand,
}
