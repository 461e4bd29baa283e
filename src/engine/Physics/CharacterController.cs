using Corvane.Engine.Geometry;

namespace Corvane.Engine.Physics;

/// <summary>A character's upright capsule: <see cref="Height"/> from end to end along the object's y axis, of <see cref="Radius"/>, around the collider's centre.</summary>
public sealed class CharacterController : Collider
{
    /// <summary>The radius in the object's own space; 0.5 by default.</summary>
    public float Radius { get; set; } = 0.5f;

    /// <summary>The length from end to end in the object's own space; 2 by default.</summary>
    public float Height { get; set; } = 2f;

    /// <inheritdoc />
    public override Bounds Bounds => WorldBoundsOfCapsule(Center, Radius, Height, 1);
}
