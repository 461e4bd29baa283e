namespace Corvane.Desktop.Atlas;

/// <summary>
/// A picture's smaller copies, each half the size of the one before down to one pixel, every pixel the plain
/// average of the four it replaces (as the graphics card makes them). Kept one after another in one array, the way a
/// texture with its mip levels is uploaded.
/// </summary>
public static class MipChain
{
    /// <summary>The number of levels of a <paramref name="width"/> by <paramref name="height"/> picture, itself included.</summary>
    public static int Levels(int width, int height)
    {
        var levels = 1;
        while (width > 1 || height > 1)
        {
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
            levels++;
        }

        return levels;
    }

    /// <summary>The bytes all the levels of an RGBA picture of <paramref name="width"/> by <paramref name="height"/> take together.</summary>
    public static int TotalBytes(int width, int height)
    {
        var total = width * height * 4;
        while (width > 1 || height > 1)
        {
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
            total += width * height * 4;
        }

        return total;
    }

    /// <summary>Fills every smaller level of an RGBA picture of <paramref name="width"/> by <paramref name="height"/>, whose full-size level starts <paramref name="pixels"/>.</summary>
    public static void Fill(Span<byte> pixels, int width, int height)
    {
        if (pixels.Length < TotalBytes(width, height))
        {
            throw new ArgumentException($"{pixels.Length} bytes cannot hold every level of a {width}x{height} picture", nameof(pixels));
        }

        var from = 0;
        var to = width * height * 4;
        while (width > 1 || height > 1)
        {
            var w = Math.Max(1, width / 2);
            var h = Math.Max(1, height / 2);
            // Along a side that is already one pixel, the two pixels averaged are the same one.
            var dx = width > 1 ? 4 : 0;
            var rowBelow = height > 1 ? width * 4 : 0;
            for (var y = 0; y < h; y++)
            {
                var source = from + (y * (height > 1 ? 2 : 1) * width * 4);
                var target = to + (y * w * 4);
                for (var x = 0; x < w; x++)
                {
                    var s = source + (x * (width > 1 ? 8 : 4));
                    for (var c = 0; c < 4; c++)
                    {
                        var sum = pixels[s + c] + pixels[s + dx + c] + pixels[s + rowBelow + c] + pixels[s + rowBelow + dx + c];
                        pixels[target + (x * 4) + c] = (byte)((sum + 2) >> 2);
                    }
                }
            }

            from = to;
            to += w * h * 4;
            width = w;
            height = h;
        }
    }
}
