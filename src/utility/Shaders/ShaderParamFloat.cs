namespace Corvane;

/// <summary>A float shader parameter that climbs by each step and takes its final value once its size would pass it.</summary>
public class ShaderParamFloat : ShaderParamInfo<float>
{
    /// <inheritdoc />
    public override bool IsCompleted => currentValue == finalValue;

    /// <inheritdoc />
    public override void Start() => currentValue = initialValue;

    /// <inheritdoc />
    public override void Update(float value)
    {
        var s = currentValue + value;
        currentValue = MathF.Abs(s) > MathF.Abs(finalValue) ? finalValue : s;
    }
}
