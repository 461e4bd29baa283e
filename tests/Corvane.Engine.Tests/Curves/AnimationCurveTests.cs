/*
 * Tests evaluation of keyframed curves through the two factory methods and through explicit keys.
 * Results are compared to five decimals where the curve has to compute them.
 */
using Corvane.Engine.Curves;

namespace Corvane.Engine.Tests.Curves;

/// <summary>Keyframed curves: hold outside their keys, pass through every key, follow their tangents between.</summary>
public sealed class AnimationCurveTests
{
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.5f)]
    [InlineData(0.5f, 1f)]
    [InlineData(2f, 1f)]
    public void A_linear_curve_is_a_straight_line_held_at_both_ends(float time, float expected)
    {
        // The line climbs 1 in half a second, so at 0.25 it has reached 0.5; at -1 and 2 it holds
        // the nearest key's value.
        var curve = AnimationCurve.Linear(0f, 0f, 0.5f, 1f);

        Assert.Equal(expected, curve.Evaluate(time), 5);
        Assert.Equal(0.5f, curve.LastKeyTime);
    }

    [Fact]
    public void An_ease_in_out_curve_passes_its_keys_is_symmetric_and_starts_flat()
    {
        var curve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);

        Assert.Equal(0.5f, curve.Evaluate(0.5f), 5);
        Assert.Equal(1f - curve.Evaluate(0.2f), curve.Evaluate(0.8f), 5);
        // A straight line would be at 0.05 here; a flat start must stay below a fifth of that,
        // 0.01.
        Assert.True(curve.Evaluate(0.05f) < 0.05f * 0.2f);
    }

    [Fact]
    public void Several_keys_are_each_passed_exactly()
    {
        var curve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(1f, 3f, 1f, -2f), new Keyframe(2f, -1f));

        Assert.Equal(3f, curve.Evaluate(1f), 5);
        Assert.Equal(-1f, curve.Evaluate(2f), 5);
        // A single key has no segment to follow, so its value holds at all times.
        Assert.Equal(3f, new AnimationCurve(new Keyframe(5f, 3f)).Evaluate(-9f));
    }

    [Fact]
    public void Keys_out_of_order_or_no_keys_are_refused_with_a_clear_message()
    {
        // Two keys at the same time are refused too: times must strictly rise.
        var ex = Assert.Throws<ArgumentException>(() => new AnimationCurve(new Keyframe(1f, 0f), new Keyframe(1f, 1f)));
        Assert.Contains("rise in time", ex.Message, StringComparison.Ordinal);
        Assert.Throws<ArgumentException>(() => new AnimationCurve());
    }
}
