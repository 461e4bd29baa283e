/*
 * Checks that Slider keeps its value inside the range and, if asked, on whole numbers, whether the
 * value, the range or the rounding setting is what changes.
 */
using Corvane.Engine.UI;

namespace Corvane.Engine.Tests.UI;

public class SliderTests
{
    /// <summary>
    /// An empty range gives its single value, and a minimum above the maximum still bounds the
    /// value: with 10 and 0, 12 becomes 10 and 5 stays. NaN falls to 0, the minimum.
    /// </summary>
    [Theory]
    [InlineData(0f, 100f, false, 40f, 40f)]
    [InlineData(0f, 100f, false, -5f, 0f)]
    [InlineData(0f, 100f, false, 250f, 100f)]
    [InlineData(0f, 0f, false, 30f, 0f)]
    [InlineData(0f, 10f, true, 3.4f, 3f)]
    [InlineData(0f, 10f, true, 3.6f, 4f)]
    [InlineData(0f, 10f, true, 10.4f, 10f)]
    [InlineData(10f, 0f, false, 12f, 10f)]
    [InlineData(10f, 0f, false, 5f, 5f)]
    [InlineData(0f, 100f, false, float.NaN, 0f)]
    public void Value_stays_within_the_range(float min, float max, bool whole, float set, float expected)
    {
        var slider = Spawn();
        slider.WholeNumbers = whole;
        slider.MinValue = min;
        slider.MaxValue = max;

        slider.Value = set;

        Assert.Equal(expected, slider.Value);
    }

    [Fact]
    public void Changing_the_range_pulls_the_value_back_in()
    {
        var slider = Spawn();
        slider.MaxValue = 100f;
        slider.Value = 80f;

        // Narrowing the range corrects the stored value at once, from 80 to 50, without a new
        // assignment.
        slider.MaxValue = 50f;
        Assert.Equal(50f, slider.Value);
        slider.MinValue = 20f;
        slider.Value = 10f;
        Assert.Equal(20f, slider.Value);
        slider.MinValue = 0f;
        slider.Value = 12.6f;
        // Switching to whole numbers rounds the existing 12.6 to 13, and 13 / 50 gives the
        // normalized 0.26.
        slider.WholeNumbers = true;
        Assert.Equal(13f, slider.Value);
        Assert.Equal(0.26f, slider.NormalizedValue, 4);
    }

    [Fact]
    public void A_bar_set_to_its_maximum_and_struck_below_zero_reads_exactly_zero()
    {
        var slider = Spawn();
        slider.MaxValue = 30f;
        slider.Value = 30f;

        // 30 - 45 = -15 is cut to the minimum; both checks are exact, so a tiny remainder would
        // fail.
        slider.Value -= 45f;

        Assert.Equal(0f, slider.Value);
        Assert.Equal(0f, slider.NormalizedValue);
    }

    private static Slider Spawn() => new Testing.WorldHarness().Spawn<Slider>("Bar");
}
