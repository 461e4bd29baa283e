using System.Numerics;
using Corvane.Engine.Geometry;

namespace Corvane.Engine.Physics;

/// <summary>A box of <see cref="Size"/> around the collider's centre, turned and scaled with its object.</summary>
public sealed class BoxCollider : Collider
{
    /// <summary>The box's size in the object's own space; (1, 1, 1) by default.</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    /// <inheritdoc />
    public override Bounds Bounds => WorldBoundsOfLocalBox(Center, Size);
}
