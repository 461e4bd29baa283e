using System.Numerics;
using Corvane.Engine.Rendering;

namespace Corvane.Desktop.Sprites;

/// <summary>
/// Paints shapes given as signed distance functions into a <see cref="PixelBuffer"/>, with edges smoothed over
/// one pixel. Shapes are described in design units; the frame (origin, scale, turn) maps them to pixels, so one
/// drawing serves any sprite size.
/// </summary>
public sealed class ShapePainter
{
    private Vector2 origin;
    private float scale = 1f;
    private float cos = 1f;
    private float sin;

    /// <summary>Paints into <paramref name="target"/>, with design units equal to pixels until a frame is set.</summary>
    public ShapePainter(PixelBuffer target)
    {
        Target = target ?? throw new ArgumentNullException(nameof(target));
    }

    /// <summary>The picture painted into.</summary>
    public PixelBuffer Target { get; }

    /// <summary>Pixels per design unit in the current frame.</summary>
    public float Scale => scale;

    /// <summary>
    /// Places design point (0, 0) at pixel <paramref name="originPixels"/>, makes one design unit
    /// <paramref name="pixelsPerUnit"/> pixels long and turns the design clockwise on screen by
    /// <paramref name="turnDegrees"/>. Design y points down, like pixel rows.
    /// </summary>
    public void SetFrame(Vector2 originPixels, float pixelsPerUnit, float turnDegrees = 0f)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(pixelsPerUnit);
        origin = originPixels;
        scale = pixelsPerUnit;
        var radians = turnDegrees * (MathF.PI / 180f);
        cos = MathF.Cos(radians);
        sin = MathF.Sin(radians);
    }

    /// <summary>A frame with the design square from (-0.5, -0.5) to (0.5, 0.5) centred on the picture and filling its shorter side.</summary>
    public void SetSquareFrame(float turnDegrees = 0f) =>
        SetFrame(new Vector2(Target.Width / 2f, Target.Height / 2f), MathF.Min(Target.Width, Target.Height), turnDegrees);

    /// <summary>The design point under the centre of pixel (x, y).</summary>
    public Vector2 ToDesign(int x, int y)
    {
        var d = (new Vector2(x + 0.5f, y + 0.5f) - origin) / scale;
        // Undo the turn: rotate by the negative angle.
        return new Vector2((d.X * cos) + (d.Y * sin), (-d.X * sin) + (d.Y * cos));
    }

    /// <summary>The design-space offset that moves a shape by <paramref name="screen"/> design units on the picture, whatever the turn.</summary>
    public Vector2 DesignOffset(Vector2 screen) => new((screen.X * cos) + (screen.Y * sin), (-screen.X * sin) + (screen.Y * cos));

    /// <summary>Fills the shape, grown outwards by <paramref name="grow"/> design units (negative shrinks it), with <paramref name="color"/>.</summary>
    public void Fill(Func<Vector2, float> distance, Color color, float grow = 0f)
    {
        ArgumentNullException.ThrowIfNull(distance);
        for (var y = 0; y < Target.Height; y++)
        {
            for (var x = 0; x < Target.Width; x++)
            {
                var d = (distance(ToDesign(x, y)) - grow) * scale;
                var coverage = Math.Clamp(0.5f - d, 0f, 1f);
                if (coverage > 0f)
                {
                    Target.Blend(x, y, color, coverage);
                }
            }
        }
    }

    /// <summary>A soft halo around the shape, fading out over <paramref name="radius"/> design units; the inside gets the full colour.</summary>
    public void Glow(Func<Vector2, float> distance, Color color, float radius)
    {
        ArgumentNullException.ThrowIfNull(distance);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(radius);
        for (var y = 0; y < Target.Height; y++)
        {
            for (var x = 0; x < Target.Width; x++)
            {
                var d = MathF.Max(distance(ToDesign(x, y)), 0f) / radius;
                var strength = d >= 1f ? 0f : (1f - d) * (1f - d);
                if (strength > 0f)
                {
                    Target.Blend(x, y, color, strength);
                }
            }
        }
    }
}
