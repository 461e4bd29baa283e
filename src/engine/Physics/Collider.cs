using Corvane.Engine.Geometry;
using Corvane.Engine.Objects;
using System.Numerics;

namespace Corvane.Engine.Physics;

/// <summary>
/// A shape for the physics, placed by its object's transform with a <see cref="Center"/> offset in the object's
/// own space. A collider on an object without a <see cref="Rigidbody"/> is static: bodies rest against it.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>Whether the collider takes part in the physics; true by default.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Whether the collider only detects overlaps and never pushes bodies.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>The shape's centre in the object's own space.</summary>
    public Vector3 Center { get; set; }

    /// <summary>The smallest axis-aligned box in world space that encloses the shape.</summary>
    public abstract Bounds Bounds { get; }

    /// <summary>The body on this object or an ancestor, or null.</summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
            {
                var body = t.GameObject.GetComponent<Rigidbody>();
                if (body is not null)
                {
                    return body;
                }
            }

            return null;
        }
    }

    /// <inheritdoc />
    protected internal override void Awake() => World.Physics.Add(this);

    /// <inheritdoc />
    protected internal override void OnDestroy() => World.Physics.Remove(this);

    /// <summary>The world box around the local box of <paramref name="center"/> and <paramref name="size"/>.</summary>
    protected Bounds WorldBoundsOfLocalBox(Vector3 center, Vector3 size)
    {
        var matrix = Transform.LocalToWorldMatrix;
        var half = size * 0.5f;
        var first = Vector3.Transform(center - half, matrix);
        var min = first;
        var max = first;
        for (var corner = 1; corner < 8; corner++)
        {
            var local = center + new Vector3(
                (corner & 1) == 0 ? -half.X : half.X,
                (corner & 2) == 0 ? -half.Y : half.Y,
                (corner & 4) == 0 ? -half.Z : half.Z);
            var p = Vector3.Transform(local, matrix);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }

        return Bounds.FromMinMax(min, max);
    }

    /// <summary>The largest of the absolute world scales on the axes whose flag is set.</summary>
    protected float LargestScale(bool x, bool y, bool z)
    {
        var s = Vector3.Abs(Transform.LossyScale);
        var largest = 0f;
        if (x)
        {
            largest = MathF.Max(largest, s.X);
        }

        if (y)
        {
            largest = MathF.Max(largest, s.Y);
        }

        if (z)
        {
            largest = MathF.Max(largest, s.Z);
        }

        return largest;
    }

    /// <summary>The world box around a capsule with its axis along local <paramref name="direction"/> (0 x, 1 y, 2 z).</summary>
    protected Bounds WorldBoundsOfCapsule(Vector3 center, float radius, float height, int direction)
    {
        var scale = Vector3.Abs(Transform.LossyScale);
        var axisScale = direction switch { 0 => scale.X, 2 => scale.Z, _ => scale.Y };
        var worldRadius = radius * LargestScale(direction != 0, direction != 1, direction != 2);
        var halfSpan = MathF.Max((height * axisScale * 0.5f) - worldRadius, 0f);
        var axis = direction switch { 0 => Vector3.UnitX, 2 => Vector3.UnitZ, _ => Vector3.UnitY };
        var worldCenter = Transform.TransformPoint(center);
        var worldAxis = Transform.TransformDirection(axis) * halfSpan;
        var a = worldCenter + worldAxis;
        var b = worldCenter - worldAxis;
        var r = new Vector3(worldRadius);
        return Bounds.FromMinMax(Vector3.Min(a, b) - r, Vector3.Max(a, b) + r);
    }
}
