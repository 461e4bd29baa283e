using System.Numerics;
using Corvane.Engine.Rendering;

namespace Corvane.Desktop.Sprites;

/// <summary>The light and shadow every painted piece shares: one drop shadow, one way to darken and lighten a colour.</summary>
public static class Shading
{
    /// <summary>The colour of drop shadows under pieces and buttons.</summary>
    public static readonly Color Shadow = new(0f, 0f, 0f, 0.28f);

    /// <summary>A shadow of <paramref name="shape"/>, grown by <paramref name="grow"/>, falling down and to the right on the picture however the shape is turned.</summary>
    public static void DropShadow(ShapePainter painter, Func<Vector2, float> shape, float grow)
    {
        ArgumentNullException.ThrowIfNull(painter);
        var offset = painter.DesignOffset(new Vector2(0.025f, 0.035f));
        painter.Fill(p => shape(p - offset), Shadow, grow);
    }

    /// <summary><paramref name="c"/> with its colour channels scaled by <paramref name="f"/>.</summary>
    public static Color Darken(Color c, float f) => new(c.R * f, c.G * f, c.B * f, c.A);

    /// <summary><paramref name="c"/> moved towards white by <paramref name="f"/>, keeping its alpha.</summary>
    public static Color Lighten(Color c, float f) => Color.Lerp(c, Color.White, f).WithAlpha(c.A);
}
