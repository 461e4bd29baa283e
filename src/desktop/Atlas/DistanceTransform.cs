namespace Corvane.Desktop.Atlas;

/// <summary>
/// The exact squared distance from points of a grid to the nearest of some chosen pixels, in time linear in the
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
        var places = new float[longest];
        for (var i = 0; i < longest; i++)
        {
            places[i] = i;
        }

        var envelope = new Envelope(longest);
        var result = new float[longest];
        for (var y = 0; y < height; y++)
        {
            var row = values.Slice(y * width, width);
            row.CopyTo(line);
            envelope.Evaluate(line.AsSpan(0, width), places.AsSpan(0, width), result);
            result.AsSpan(0, width).CopyTo(row);
        }

        for (var x = 0; x < width; x++)
        {
            for (var y = 0; y < height; y++)
            {
                line[y] = values[(y * width) + x];
            }

            envelope.Evaluate(line.AsSpan(0, height), places.AsSpan(0, height), result);
            for (var y = 0; y < height; y++)
            {
                values[(y * width) + x] = result[y];
            }
        }
    }

    /// <summary>The lower envelope of the parabolas (x - p)^2 + f[p] of a line of pixels p, with room for lines up to a length.</summary>
    public sealed class Envelope(int longest)
    {
        private readonly int[] roots = new int[Math.Max(1, longest)];
        private readonly float[] bounds = new float[Math.Max(1, longest) + 1];

        /// <summary>
        /// Sets result[i] to min over p of (places[i] - p)^2 + f[p]: the squared distance from the point at
        /// places[i] (in ascending order, pixel p at p) to the nearest pixel, each pixel counting f[p] more.
        /// </summary>
        public void Evaluate(ReadOnlySpan<float> f, ReadOnlySpan<float> places, Span<float> result)
        {
            var n = f.Length;
            if (n == 0 || places.IsEmpty)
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
            for (var i = 0; i < places.Length; i++)
            {
                var x = places[i];
                while (bounds[k + 1] < x)
                {
                    k++;
                }

                var d = x - roots[k];
                result[i] = (d * d) + f[roots[k]];
            }
        }

        // Where the parabolas rooted at q and p (p before q) cross.
        private static float Meet(ReadOnlySpan<float> f, int q, int p) => ((f[q] + (q * (float)q)) - (f[p] + (p * (float)p))) / (2f * (q - p));
    }
}
