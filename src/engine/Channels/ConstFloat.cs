namespace Corvane.Engine.Channels;

/// <summary>A float set by the designer that does not change while the game runs.</summary>
public sealed class ConstFloat(string name, float value) : Channel(name)
{
    /// <summary>The value.</summary>
    public float Value { get; } = value;
}
