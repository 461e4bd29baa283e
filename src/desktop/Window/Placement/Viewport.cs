using System.Numerics;

namespace Corvane.Desktop.Window;

/// <summary>The part of the window the game's screen occupies: its top-left corner and size in window pixels.</summary>
public readonly record struct Viewport(Vector2 Origin, Vector2 Size)
{
    /// <summary>
    /// A window point (pixels from the window's top left, y down, as the window reports the mouse and touches) as a
    /// screen point of the game (pixels from the viewport's bottom left, y up, the engine's one convention).
    /// </summary>
    public Vector2 WindowToScreen(Vector2 window) => new(window.X - Origin.X, Size.Y - (window.Y - Origin.Y));

    /// <summary>A screen point of the game (from the bottom left, y up) as a window point (from the top left, y down).</summary>
    public Vector2 ScreenToWindow(Vector2 screen) => new(screen.X + Origin.X, Origin.Y + (Size.Y - screen.Y));
}
