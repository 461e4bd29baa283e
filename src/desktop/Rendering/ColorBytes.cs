/*
 * Converts colours channel by channel through one helper, so both overloads round alike.
 */
using Color = Corvane.Engine.Rendering.Color;
using RlColor = Raylib_cs.Color;

namespace Corvane.Desktop.Rendering;

/// <summary>Engine colours (0 to 1 floats) as the drawing library's bytes.</summary>
internal static class ColorBytes
{
    public static RlColor From(Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    /// <summary>
    /// Only alpha is scaled, before clamping, so a product above 1 gives 255.
    /// </summary>
    public static RlColor From(Color c, float alphaScale) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A * alphaScale));

    /// <summary>
    /// Clamping first keeps the cast in range; 0.5 gives 127.5, rounded to 128.
    /// </summary>
    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
