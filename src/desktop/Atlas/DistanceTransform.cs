namespace Corvane.Desktop.Atlas;

/// <summary>
/// The exact squared distance from every pixel of a grid to the nearest of some chosen pixels, in time linear in the
/// pixels: along each row, then each column, as the lower envelope of parabolas rooted at the pixels' values.
/// </summary>
public static class DistanceTransform
{
    /// <summary>
    /// Replaces each of the <paramref name="width"/> by <paramref name="height"/> values (rows from the top) with the
    /// squared distance to the nearest pixel that held 0; every other pixel holds a value larger than any distance.
    /// </summary>
    public static void Squared(Span<float> values, int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(width);
        ArgumentOutOfRangeException.ThrowIfNegative(height);
        if (values.Length != width * height)
        {
            throw new ArgumentException($"{values.Length} values for a {width}x{height} grid", nameof(values));
        }

        var longest = Math.Max(width, height);
        var line = new float[longest];
        var roots = new int[longest];
        var bounds = new float[longest + 1];
        var result = new float[longest];
        for (var y = 0; y < height; y++)
        {
            var row = values.Slice(y * width, width);
            row.CopyTo(line);
            Envelope(line.AsSpan(0, width), roots, bounds, result);
            result.AsSpan(0, width).CopyTo(row);
        }

        for (var x = 0; x < width; x++)
        {
            for (var y = 0; y < height; y++)
            {
                line[y] = values[(y * width) + x];
            }

            Envelope(line.AsSpan(0, height), roots, bounds, result);
            for (var y = 0; y < height; y++)
            {
                values[(y * width) + x] = result[y];
            }
        }
    }

    // One line: result[q] = min over p of (q - p)^2 + f[p].
    private static void Envelope(ReadOnlySpan<float> f, int[] roots, float[] bounds, float[] result)
    {
        var n = f.Length;
        if (n == 0)
        {
            return;
        }

        var k = 0;
        roots[0] = 0;
        bounds[0] = float.NegativeInfinity;
        bounds[1] = float.PositiveInfinity;
        for (var q = 1; q < n; q++)
        {
            var s = Meet(f, q, roots[k]);
            while (s <= bounds[k])
            {
                k--;
                s = Meet(f, q, roots[k]);
            }

            k++;
            roots[k] = q;
            bounds[k] = s;
            bounds[k + 1] = float.PositiveInfinity;
        }

        k = 0;
        for (var q = 0; q < n; q++)
        {
            while (bounds[k + 1] < q)
            {
                k++;
            }

            var d = q - roots[k];
            result[q] = (d * (float)d) + f[roots[k]];
        }
    }

    // Where the parabolas rooted at q and p (p before q) cross.
    private static float Meet(ReadOnlySpan<float> f, int q, int p) => ((f[q] + (q * (float)q)) - (f[p] + (p * (float)p))) / (2f * (q - p));
}
