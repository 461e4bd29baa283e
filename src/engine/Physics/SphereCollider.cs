using System.Numerics;
using Corvane.Engine.Geometry;

namespace Corvane.Engine.Physics;

/// <summary>A sphere of <see cref="Radius"/> around the collider's centre; the object's largest scale scales it.</summary>
public sealed class SphereCollider : Collider
{
    /// <summary>The radius in the object's own space; 0.5 by default.</summary>
    public float Radius { get; set; } = 0.5f;

    /// <inheritdoc />
    public override Bounds Bounds
    {
        get
        {
            var r = Radius * LargestScale(true, true, true);
            return new Bounds(Transform.TransformPoint(Center), new Vector3(r * 2f));
        }
    }
}
