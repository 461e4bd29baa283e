using Corvane.Engine.Rendering;

namespace Corvane.Desktop.Sprites;

/// <summary>
/// An RGBA picture in memory, 8 bits a channel with straight (not premultiplied) alpha, rows from the top.
/// Sprites are painted into one before they become textures.
/// </summary>
public sealed class PixelBuffer
{
    /// <summary>Makes a fully transparent picture.</summary>
    public PixelBuffer(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;
        Pixels = new byte[width * height * 4];
    }

    /// <summary>Width in pixels.</summary>
    public int Width { get; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>The bytes: red, green, blue, alpha for each pixel, row after row from the top.</summary>
    public byte[] Pixels { get; }

    /// <summary>The colour of one pixel.</summary>
    public Color GetPixel(int x, int y)
    {
        var i = Offset(x, y);
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    /// <summary>Replaces one pixel.</summary>
    public void SetPixel(int x, int y, Color color)
    {
        var i = Offset(x, y);
        Pixels[i] = ToByte(color.R);
        Pixels[i + 1] = ToByte(color.G);
        Pixels[i + 2] = ToByte(color.B);
        Pixels[i + 3] = ToByte(color.A);
    }

    /// <summary>Lays <paramref name="color"/> over one pixel, its opacity scaled by <paramref name="coverage"/> (0 to 1).</summary>
    public void Blend(int x, int y, Color color, float coverage)
    {
        var sa = Math.Clamp(color.A * coverage, 0f, 1f);
        if (sa <= 0f)
        {
            return;
        }

        var i = Offset(x, y);
        var da = Pixels[i + 3] / 255f;
        var outA = sa + (da * (1f - sa));
        var keep = da * (1f - sa);
        Pixels[i] = ToByte(((color.R * sa) + (Pixels[i] / 255f * keep)) / outA);
        Pixels[i + 1] = ToByte(((color.G * sa) + (Pixels[i + 1] / 255f * keep)) / outA);
        Pixels[i + 2] = ToByte(((color.B * sa) + (Pixels[i + 2] / 255f * keep)) / outA);
        Pixels[i + 3] = ToByte(outA);
    }

    /// <summary>Sets every pixel to <paramref name="color"/>.</summary>
    public void Fill(Color color)
    {
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                SetPixel(x, y, color);
            }
        }
    }

    private int Offset(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
        {
            throw new ArgumentOutOfRangeException(nameof(x), $"({x}, {y}) lies outside the {Width}x{Height} picture.");
        }

        return ((y * Width) + x) * 4;
    }

    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
