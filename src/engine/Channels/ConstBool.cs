namespace Corvane.Engine.Channels;

/// <summary>A bool set by the designer that does not change while the game runs.</summary>
public sealed class ConstBool(string name, bool value) : Channel(name)
{
    /// <summary>The value.</summary>
    public bool Value { get; } = value;
}
