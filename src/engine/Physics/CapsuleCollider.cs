using Corvane.Engine.Geometry;

namespace Corvane.Engine.Physics;

/// <summary>
/// A capsule around the collider's centre: two half-spheres of <see cref="Radius"/> joined by a cylinder,
/// <see cref="Height"/> long from end to end along the local axis <see cref="Direction"/>.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private int direction = 1;

    /// <summary>The radius in the object's own space; 0.5 by default.</summary>
    public float Radius { get; set; } = 0.5f;

    /// <summary>The length from end to end in the object's own space; 2 by default.</summary>
    public float Height { get; set; } = 2f;

    /// <summary>The local axis the capsule runs along: 0 x, 1 y (the default), 2 z.</summary>
    public int Direction
    {
        get => direction;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            ArgumentOutOfRangeException.ThrowIfGreaterThan(value, 2);
            direction = value;
        }
    }

    /// <inheritdoc />
    public override Bounds Bounds => WorldBoundsOfCapsule(Center, Radius, Height, direction);
}
