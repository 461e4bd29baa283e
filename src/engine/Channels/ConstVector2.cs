using System.Numerics;

namespace Corvane.Engine.Channels;

/// <summary>A 2D vector set by the designer that does not change while the game runs.</summary>
public sealed class ConstVector2(string name, Vector2 value) : Channel(name)
{
    /// <summary>The vector.</summary>
    public Vector2 Value { get; } = value;

    /// <summary>The x component.</summary>
    public float x => Value.X;

    /// <summary>The y component.</summary>
    public float y => Value.Y;
}
