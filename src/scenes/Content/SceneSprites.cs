namespace Corvane.Scenes.Content;

/// <summary>
/// The scene's own sprites, beside the pieces the content names: their names and pixel sizes are defined here
/// only, for the scenes that show them and the renderer that paints them.
/// </summary>
public static class SceneSprites
{
    /// <summary>The background of a released piece button.</summary>
    public static readonly SpriteEntry ButtonNormal = new("button-normal", 100, 90);

    /// <summary>The background of a pressed piece button.</summary>
    public static readonly SpriteEntry ButtonPressed = new("button-pressed", 100, 90);

    /// <summary>The background of a piece button that takes no taps (no warrior waits for a weapon).</summary>
    public static readonly SpriteEntry ButtonClosed = new("button-closed", 100, 90);

    /// <summary>The speech balloon of a three-piece target.</summary>
    public static readonly SpriteEntry Balloon = new("balloon", 260, 120);

    /// <summary>The speech balloon of a two-piece target.</summary>
    public static readonly SpriteEntry BalloonTwo = new("balloon-two", 180, 120);
}
