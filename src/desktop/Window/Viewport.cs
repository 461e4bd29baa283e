using System.Numerics;

namespace Corvane.Desktop.Window;

/// <summary>The part of the window the game's screen occupies: its top-left corner and size in window pixels.</summary>
public readonly record struct Viewport(Vector2 Origin, Vector2 Size)
{
    /// <summary>A window point (pixels from the window's top left) as a point of the game's screen (pixels from the viewport's top left).</summary>
    public Vector2 WindowToScreen(Vector2 window) => window - Origin;

    /// <summary>A point of the game's screen as a window point.</summary>
    public Vector2 ScreenToWindow(Vector2 screen) => screen + Origin;
}
