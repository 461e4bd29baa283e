using Corvane.Engine.Objects;

namespace Corvane.Engine.UI;

/// <summary>A bar with a minimum, a maximum and a value that always stays between them.</summary>
public sealed class Slider : Behaviour
{
    private float minValue;
    private float maxValue = 1f;
    private float value;

    /// <summary>The lowest value.</summary>
    public float MinValue
    {
        get => minValue;
        set
        {
            minValue = value;
            this.value = Clamp(this.value);
        }
    }

    /// <summary>The highest value.</summary>
    public float MaxValue
    {
        get => maxValue;
        set
        {
            maxValue = value;
            this.value = Clamp(this.value);
        }
    }

    /// <summary>The value; a value set outside the range reads back as the nearest end.</summary>
    public float Value
    {
        get => value;
        set => this.value = Clamp(value);
    }

    /// <summary>Only whole numbers when true.</summary>
    public bool WholeNumbers { get; set; }

    /// <summary>The value as a fraction from the minimum (0) to the maximum (1).</summary>
    public float NormalizedValue => maxValue > minValue ? (value - minValue) / (maxValue - minValue) : 0f;

    /// <summary>The image that shows the filled part.</summary>
    public Image? Fill { get; set; }

    private float Clamp(float v)
    {
        if (WholeNumbers)
        {
            v = MathF.Round(v);
        }

        var lo = MathF.Min(minValue, maxValue);
        var hi = MathF.Max(minValue, maxValue);
        return float.IsNaN(v) ? lo : Math.Clamp(v, lo, hi);
    }
}
