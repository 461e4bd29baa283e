using System.Numerics;
using Corvane.Desktop.Sprites;
using Corvane.Engine.Rendering;

namespace Corvane.Desktop.Tests.Sprites;

/// <summary>
/// Shows a picture as a player with a red-green colour vision deficiency sees it: full-strength dichromacy
/// matrices applied in linear light, the common model for simulating deuteranopia and protanopia.
/// </summary>
internal static class ColourVision
{
    private static readonly Matrix4x4 Deuteranopia = Rows(
        0.367322f, 0.860646f, -0.227968f,
        0.280085f, 0.672501f, 0.047413f,
        -0.011820f, 0.042940f, 0.968881f);

    private static readonly Matrix4x4 Protanopia = Rows(
        0.152286f, 1.052583f, -0.204868f,
        0.114503f, 0.786281f, 0.099216f,
        -0.003882f, -0.048116f, 1.051998f);

    /// <summary>Every pixel of <paramref name="picture"/> laid over <paramref name="background"/>, as seen with <paramref name="vision"/> ("deuteranopia", "protanopia" or anything else for normal sight).</summary>
    public static Vector3[] Seen(PixelBuffer picture, Color background, string vision)
    {
        var seen = new Vector3[picture.Width * picture.Height];
        for (var y = 0; y < picture.Height; y++)
        {
            for (var x = 0; x < picture.Width; x++)
            {
                var c = picture.GetPixel(x, y);
                var over = new Vector3(
                    (c.R * c.A) + (background.R * (1f - c.A)),
                    (c.G * c.A) + (background.G * (1f - c.A)),
                    (c.B * c.A) + (background.B * (1f - c.A)));
                seen[(y * picture.Width) + x] = Simulate(over, vision);
            }
        }

        return seen;
    }

    /// <summary><paramref name="rgb"/> (sRGB, 0 to 1) as seen with <paramref name="vision"/>.</summary>
    public static Vector3 Simulate(Vector3 rgb, string vision)
    {
        var matrix = vision switch
        {
            "deuteranopia" => Deuteranopia,
            "protanopia" => Protanopia,
            _ => Matrix4x4.Identity,
        };
        var linear = new Vector3(ToLinear(rgb.X), ToLinear(rgb.Y), ToLinear(rgb.Z));
        var seen = Vector3.Transform(linear, matrix);
        return new Vector3(ToSrgb(seen.X), ToSrgb(seen.Y), ToSrgb(seen.Z));
    }

    // Row-vector convention of System.Numerics: the matrix is given by rows of output weights, so it is stored transposed.
    private static Matrix4x4 Rows(float a, float b, float c, float d, float e, float f, float g, float h, float i) =>
        new(a, d, g, 0f, b, e, h, 0f, c, f, i, 0f, 0f, 0f, 0f, 1f);

    private static float ToLinear(float v) => v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);

    private static float ToSrgb(float v)
    {
        v = Math.Clamp(v, 0f, 1f);
        return v <= 0.0031308f ? v * 12.92f : (1.055f * MathF.Pow(v, 1f / 2.4f)) - 0.055f;
    }
}
