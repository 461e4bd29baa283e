/*
 * Tests the seeded random source for repeatability, for its bounds and for an even spread. The
 * statistical tests draw 200,000 values from a fixed seed and compare counts with a tolerance, so
 * a given implementation gives the same outcome on each run. A change to the generator may shift
 * those counts and should be judged against the tolerances.
 */
using Corvane.Engine.Timing;

namespace Corvane.Engine.Tests.Timing;

public sealed class RandomSourceTests
{
    private const int Draws = 200_000;

    [Fact]
    public void The_same_seed_gives_the_same_sequence_and_another_seed_another()
    {
        var a = new RandomSource(42);
        var b = new RandomSource(42);
        var c = new RandomSource(43);
        var differs = false;

        for (var i = 0; i < 1000; i++)
        {
            var x = a.Range(0, 1000);
            Assert.Equal(x, b.Range(0, 1000));
            // Another seed may agree on single draws, so one difference anywhere in the 1000 is
            // enough.
            differs |= x != c.Range(0, 1000);
        }

        Assert.True(differs);
        // Reseeding happens in mid-sequence, after 1000 draws, and must bring both sources to the
        // same next value.
        a.Reseed(42);
        b.Reseed(42);
        Assert.Equal(a.Value, b.Value);
    }

    [Theory]
    [InlineData(0, 10)]
    [InlineData(-3, 2)]
    [InlineData(5, 6)]
    [InlineData(int.MinValue, int.MinValue + 4)]
    [InlineData(int.MaxValue - 4, int.MaxValue)]
    public void Integer_ranges_exclude_the_maximum_and_hit_every_other_value_evenly(int min, int max)
    {
        var random = new RandomSource(7);
        // Fits an int for these cases, even at the extremes: int.MinValue to int.MinValue + 4
        // gives 4.
        var span = max - min;
        var counts = new int[span];

        for (var i = 0; i < Draws; i++)
        {
            var v = random.Range(min, max);
            Assert.InRange(v, min, max - 1);
            counts[v - min]++;
        }

        // For 0 to 10 this is 20,000 hits per value, so each count must lie between 19,000 and
        // 21,000.
        var expected = Draws / (double)span;
        Assert.All(counts, n => Assert.InRange(n, expected * 0.95, expected * 1.05));
    }

    [Fact]
    public void An_empty_integer_range_gives_its_minimum()
    {
        var random = new RandomSource(1);

        Assert.Equal(4, random.Range(4, 4));
        // A maximum below the minimum is treated like an empty range and does not throw.
        Assert.Equal(4, random.Range(4, 2));
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-2.5f, 7.25f)]
    [InlineData(0.1f, 0.3f)]
    public void Float_ranges_stay_within_both_ends_and_spread_evenly(float min, float max)
    {
        var random = new RandomSource(11);
        var buckets = new int[10];
        var sum = 0.0;
        var lowest = float.MaxValue;
        var highest = float.MinValue;

        for (var i = 0; i < Draws; i++)
        {
            var v = random.Range(min, max);
            Assert.InRange(v, min, max);
            lowest = Math.Min(lowest, v);
            highest = Math.Max(highest, v);
            sum += v;
            // Scales the draw to a bucket from 0 to 9. A draw equal to max would give index 10, so
            // it is put into the last bucket.
            buckets[Math.Min(9, (int)((v - min) / (max - min) * 10))]++;
        }

        var width = max - min;
        // The mean may miss the middle by 1% of the width: for -2.5 to 7.25 that is 2.375 give or
        // take 0.0975.
        Assert.Equal((min + max) / 2.0, sum / Draws, width * 0.01);
        Assert.All(buckets, n => Assert.InRange(n, Draws / 10 * 0.95, Draws / 10 * 1.05));
        // Both ends are reachable, so the extremes seen come within a hair of them.
        Assert.True(lowest - min < width * 1e-3, $"lowest {lowest}");
        Assert.True(max - highest < width * 1e-3, $"highest {highest}");
    }

    [Fact]
    public void Value_covers_zero_to_one_and_a_collapsed_float_range_gives_its_single_value()
    {
        var random = new RandomSource(3);
        for (var i = 0; i < Draws; i++)
        {
            Assert.InRange(random.Value, 0f, 1f);
        }

        Assert.Equal(2.5f, random.Range(2.5f, 2.5f));
    }
}
