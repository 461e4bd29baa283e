using System.Numerics;
using Corvane.Engine.Objects;

namespace Corvane.Engine.Physics;

/// <summary>
/// A body the physics moves: a velocity, a mass and a gravity switch. A kinematic body is left where scripts put
/// it. The physics steps it on the fixed tick while its object is active.
/// </summary>
public sealed class Rigidbody : Component
{
    private float mass = 1f;
    private Vector3 pendingAcceleration;
    private Vector3 pendingVelocityChange;

    /// <summary>Velocity in world units per second.</summary>
    public Vector3 Velocity { get; set; }

    /// <summary>Mass in kilograms; must be greater than 0.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A body's mass must be a positive, finite number.");
            }

            mass = value;
        }
    }

    /// <summary>Whether gravity accelerates the body; true by default.</summary>
    public bool UseGravity { get; set; } = true;

    /// <summary>Whether scripts alone move the body: the physics neither accelerates nor moves it.</summary>
    public bool IsKinematic { get; set; }

    /// <summary>The body's position in the world (its object's).</summary>
    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    /// <summary>Adds a force, acceleration, impulse or velocity change, taken into account at the next physics step.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        switch (mode)
        {
            case ForceMode.Force:
                pendingAcceleration += force / mass;
                break;
            case ForceMode.Acceleration:
                pendingAcceleration += force;
                break;
            case ForceMode.Impulse:
                pendingVelocityChange += force / mass;
                break;
            default:
                pendingVelocityChange += force;
                break;
        }
    }

    /// <inheritdoc />
    protected internal override void Awake() => World.Physics.Add(this);

    /// <inheritdoc />
    protected internal override void OnDestroy() => World.Physics.Remove(this);

    internal void Integrate(Vector3 gravity, float dt)
    {
        var acceleration = pendingAcceleration;
        var change = pendingVelocityChange;
        pendingAcceleration = Vector3.Zero;
        pendingVelocityChange = Vector3.Zero;
        if (IsKinematic)
        {
            return;
        }

        if (UseGravity)
        {
            acceleration += gravity;
        }

        Velocity += (acceleration * dt) + change;
        Transform.Position += Velocity * dt;
    }
}
