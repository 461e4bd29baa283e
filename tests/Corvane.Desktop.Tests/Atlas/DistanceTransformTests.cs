/*
 * Compares DistanceTransform.Squared with a brute-force search over small grids. Chosen pixels
 * start at 0 and the rest at a very large value, and the transform replaces the values in place
 * with squared distances. Fixed seeds make a failing grid come back on the next run.
 */
using Corvane.Desktop.Atlas;

namespace Corvane.Desktop.Tests.Atlas;

public sealed class DistanceTransformTests
{
    [Theory]
    [InlineData(1, 1, 1, 1.0)]
    [InlineData(17, 1, 2, 0.2)]
    [InlineData(1, 23, 3, 0.2)]
    [InlineData(40, 30, 4, 0.01)]
    [InlineData(31, 29, 5, 0.3)]
    [InlineData(64, 48, 6, 0.002)]
    public void Every_pixel_gets_the_squared_distance_to_its_nearest_chosen_pixel(int width, int height, int seed, double share)
    {
        var random = new Random(seed);
        var chosen = new List<(int X, int Y)>();
        var values = new float[width * height];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var pick = random.NextDouble() < share;
                values[(y * width) + x] = pick ? 0f : 1e12f;
                if (pick)
                {
                    chosen.Add((x, y));
                }
            }
        }

        // A small share may pick nothing, and Min throws on an empty list, so the middle pixel is
        // chosen instead.
        if (chosen.Count == 0)
        {
            chosen.Add((width / 2, height / 2));
            values[((height / 2) * width) + (width / 2)] = 0f;
        }

        DistanceTransform.Squared(values, width, height);

        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                // The comparison can be exact: the largest squared distance here is 63 * 63 + 47 *
                // 47 = 6178, a whole number a float holds without rounding.
                var nearest = chosen.Min(c => ((c.X - x) * (c.X - x)) + ((c.Y - y) * (c.Y - y)));
                Assert.True(nearest == values[(y * width) + x], $"({x}, {y}) of {width}x{height}: {values[(y * width) + x]}, nearest {nearest}");
            }
        }
    }

    [Fact]
    public void With_nothing_chosen_every_pixel_stays_far()
    {
        var values = Enumerable.Repeat(1e12f, 12 * 7).ToArray();
        DistanceTransform.Squared(values, 12, 7);
        // A real squared distance in a 12x7 grid is at most 11 * 11 + 6 * 6 = 157, so the bound
        // clearly tells far from reached.
        Assert.All(values, v => Assert.True(v >= 1e11f, $"{v}"));
    }
}
