using Corvane.Engine.Objects;

namespace Corvane.Engine.UI;

/// <summary>
/// A bar with a minimum, a maximum and a value that always stays between them: a value set outside the range
/// reads back as the nearest end, and a range change pulls the value back inside. With
/// <see cref="WholeNumbers"/> the value is rounded to the nearest whole number (halves to even) before clamping.
/// A minimum above the maximum is allowed; the value then stays between the two all the same.
/// </summary>
public sealed class Slider : Behaviour
{
    private float minValue;
    private float maxValue = 1f;
    private float value;
    private bool wholeNumbers;

    /// <summary>The lowest value.</summary>
    public float MinValue
    {
        get => minValue;
        set
        {
            minValue = wholeNumbers ? MathF.Round(value) : value;
            this.value = Clamp(this.value);
        }
    }

    /// <summary>The highest value.</summary>
    public float MaxValue
    {
        get => maxValue;
        set
        {
            maxValue = wholeNumbers ? MathF.Round(value) : value;
            this.value = Clamp(this.value);
        }
    }

    /// <summary>The value, kept within the range.</summary>
    public float Value
    {
        get => value;
        set => this.value = Clamp(value);
    }

    /// <summary>Only whole numbers when true; switching it on rounds the range and the value at once.</summary>
    public bool WholeNumbers
    {
        get => wholeNumbers;
        set
        {
            wholeNumbers = value;
            if (value)
            {
                minValue = MathF.Round(minValue);
                maxValue = MathF.Round(maxValue);
            }

            this.value = Clamp(this.value);
        }
    }

    /// <summary>The value as a fraction from the minimum (0) to the maximum (1); 0 when the range is empty.</summary>
    public float NormalizedValue => maxValue != minValue ? (value - minValue) / (maxValue - minValue) : 0f;

    /// <summary>The image that shows the filled part; the renderer fills it by <see cref="NormalizedValue"/>.</summary>
    public Image? Fill { get; set; }

    private float Clamp(float v)
    {
        var lo = MathF.Min(minValue, maxValue);
        var hi = MathF.Max(minValue, maxValue);
        if (float.IsNaN(v))
        {
            return lo;
        }

        if (wholeNumbers)
        {
            v = MathF.Round(v);
        }

        return Math.Clamp(v, lo, hi);
    }
}
