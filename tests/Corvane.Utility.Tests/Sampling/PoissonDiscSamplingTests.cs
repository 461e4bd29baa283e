/*
 * Checks the point sampler by the properties its output must have, since the points themselves
 * depend on the seed. The tests cover spacing, bounds, coverage, repeatability and refused
 * arguments, each calling GeneratePoints with a freshly seeded generator. The last test ties the
 * order of random draws to the result, so reordering draws in the sampler breaks it even when the
 * points are still well spaced.
 */
using System.Numerics;
using Corvane.Engine.Timing;

namespace Corvane.Utility.Tests.Sampling;

public class PoissonDiscSamplingTests
{
    [Theory]
    [InlineData(5f, 100f, 100f, 1)]
    [InlineData(2f, 60f, 25f, 2)]
    [InlineData(1.5f, 33.3f, 77.7f, 3)]
    public void Points_keep_the_radius_apart_stay_inside_and_start_in_the_ring(float radius, float width, float height, int seed)
    {
        var points = PoissonDiscSampling.GeneratePoints(new RandomSource(seed), radius, new Vector2(width, height));

        Assert.NotEmpty(points);
        foreach (var p in points)
        {
            // InRange includes both ends, so the upper bound is the largest float below the width:
            // a point exactly on the far edge fails.
            Assert.InRange(p.X, 0f, MathF.BitDecrement(width));
            Assert.InRange(p.Y, 0f, MathF.BitDecrement(height));
        }

        for (var i = 0; i < points.Count; i++)
        {
            for (var j = i + 1; j < points.Count; j++)
            {
                var dx = points[i].X - points[j].X;
                var dy = points[i].Y - points[j].Y;
                // Squared lengths are compared, which needs no square root and lets a distance of
                // exactly the radius pass.
                Assert.True((dx * dx) + (dy * dy) >= radius * radius, $"points {i} and {j} are closer than {radius}");
            }
        }

        // The first point is a candidate thrown from the centre of the region, not the centre
        // itself, so it lies between one and two radii away. The 1e-4 absorbs float rounding.
        var fromCentre = Vector2.Distance(points[0], new Vector2(width * 0.5f, height * 0.5f));
        Assert.InRange(fromCentre, radius - 1e-4f, (2f * radius) + 1e-4f);
    }

    [Fact]
    public void The_area_fills_evenly_leaving_no_hole_wider_than_two_radii()
    {
        var points = PoissonDiscSampling.GeneratePoints(new RandomSource(11), 4f, new Vector2(80f, 80f));

        // Every spot is within two radii of a point, or the sampler would have tried a candidate there.
        for (var x = 8f; x < 72f; x += 3f)
        {
            for (var y = 8f; y < 72f; y += 3f)
            {
                var spot = new Vector2(x, y);
                Assert.Contains(points, p => Vector2.Distance(p, spot) <= 8f);
            }
        }
    }

    /// <summary>
    /// With zero or negative tries no candidate is ever thrown. In the 1 by 1 region the centre is
    /// at most about 0.71 from a corner, so a candidate at least 5 away always lands outside.
    /// </summary>
    [Theory]
    [InlineData(5f, 100f, 100f, 0)]
    [InlineData(5f, 100f, 100f, -3)]
    [InlineData(5f, 1f, 1f, 30)]
    [InlineData(5f, 0f, 0f, 30)]
    public void No_tries_or_a_region_smaller_than_the_ring_give_nothing(float radius, float width, float height, int tries) =>
        Assert.Empty(PoissonDiscSampling.GeneratePoints(new RandomSource(1), radius, new Vector2(width, height), tries));

    [Fact]
    public void The_same_seed_gives_the_same_points()
    {
        var a = PoissonDiscSampling.GeneratePoints(new RandomSource(42), 3f, new Vector2(50f, 40f));
        var b = PoissonDiscSampling.GeneratePoints(new RandomSource(42), 3f, new Vector2(50f, 40f));
        var c = PoissonDiscSampling.GeneratePoints(new RandomSource(43), 3f, new Vector2(50f, 40f));

        Assert.Equal(a, b);
        // A different seed must change the result, otherwise a sampler that ignored its generator
        // would pass.
        Assert.NotEqual(a, c);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_radius_must_be_positive(float radius) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => PoissonDiscSampling.GeneratePoints(new RandomSource(1), radius, new Vector2(10f, 10f)));

    // Cells of side 1 (radius √2): 65536 × 65537 cells wrap a 32-bit count round to 65536.
    [Theory]
    [InlineData(1.4142135f, 65536f, 65537f)]
    [InlineData(0.001f, 1e6f, 1e6f)]
    [InlineData(1f, float.PositiveInfinity, 10f)]
    public void A_region_with_more_grid_cells_than_an_array_holds_is_refused(float radius, float width, float height)
    {
        var refused = Assert.Throws<ArgumentOutOfRangeException>(() => PoissonDiscSampling.GeneratePoints(new RandomSource(1), radius, new Vector2(width, height)));
        // The region is named as the bad argument even in the second case, where the tiny radius
        // causes the huge count: cells of about 0.0007 make some 1.4 billion columns.
        Assert.Equal("sampleRegionSize", refused.ParamName);
        Assert.Contains("too large", refused.Message, StringComparison.Ordinal);
    }

    // The first candidate goes from the centre along (sin a, cos a), a drawn after the spawn pick and before the
    // distance; a twin generator replays those three draws.
    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(99)]
    public void The_first_point_lies_along_sine_and_cosine_of_the_angle_drawn_before_the_distance(int seed)
    {
        var twin = new RandomSource(seed);
        // The result can only be 0 and is dropped, but the draw must still be made: without it the
        // angle would be read from the wrong place in the sequence.
        twin.Range(0, 1);
        var a = twin.Value * MathF.PI * 2f;
        var d = twin.Range(5f, 10f);

        var points = PoissonDiscSampling.GeneratePoints(new RandomSource(seed), 5f, new Vector2(100f, 100f));

        // At most 10 units from the centre of a 100 by 100 region, with no earlier point to clash
        // with, the first candidate is always accepted and so must be points[0].
        Assert.Equal(50f + (MathF.Sin(a) * d), points[0].X, 4);
        Assert.Equal(50f + (MathF.Cos(a) * d), points[0].Y, 4);
    }
}
