namespace Corvane.Engine.Geometry;

/// <summary>A set of the 32 layers, bit n standing for layer n.</summary>
public readonly record struct LayerMask(int Value)
{
    /// <summary>No layer.</summary>
    public static LayerMask None => new(0);

    /// <summary>Every layer.</summary>
    public static LayerMask Everything => new(-1);

    /// <summary>The mask holding only <paramref name="layer"/> (0 to 31).</summary>
    public static LayerMask FromLayer(int layer)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(layer);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(layer, 31);
        return new LayerMask(1 << layer);
    }

    /// <summary>The mask holding every layer given (each 0 to 31).</summary>
    public static LayerMask FromLayers(params ReadOnlySpan<int> layers)
    {
        var value = 0;
        foreach (var layer in layers)
        {
            value |= FromLayer(layer).Value;
        }

        return new LayerMask(value);
    }

    /// <summary>The mask's bits.</summary>
    public static implicit operator int(LayerMask mask) => mask.Value;

    /// <summary>A mask from its bits.</summary>
    public static implicit operator LayerMask(int value) => new(value);

    /// <summary>A mask from its bits.</summary>
    public static LayerMask FromInt32(int value) => new(value);

    /// <summary>The mask's bits.</summary>
    public int ToInt32() => Value;
}
