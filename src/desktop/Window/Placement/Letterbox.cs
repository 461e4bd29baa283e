using System.Numerics;

namespace Corvane.Desktop.Window;

/// <summary>
/// Fits the game's screen into the window. A window up to <see cref="WidestAspect"/> wide (width over height) is the
/// screen, so the interface sits in the window's own corners and the battlefield spreads over its width; a wider
/// one keeps a centred band of that shape for the interface, while the world is still drawn across the whole window.
/// </summary>
public static class Letterbox
{
    /// <summary>The widest screen shape the interface is laid out on: 21 wide to 9 high.</summary>
    public const float WidestAspect = 21f / 9f;

    /// <summary>The viewport of the game's screen in a window of <paramref name="window"/> pixels.</summary>
    public static Viewport Fit(Vector2 window, float widestAspect = WidestAspect)
    {
        var w = MathF.Max(1f, MathF.Round(window.X));
        var h = MathF.Max(1f, MathF.Round(window.Y));
        if (w <= h * widestAspect)
        {
            return new Viewport(Vector2.Zero, new Vector2(w, h));
        }

        var width = MathF.Round(h * widestAspect);
        return new Viewport(new Vector2(MathF.Floor((w - width) / 2f), 0f), new Vector2(width, h));
    }
}
