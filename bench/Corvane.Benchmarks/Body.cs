/*
 * Each fixed step adds gravity to a kept velocity, then moves the transform by the result.
 */
using System.Numerics;
using Corvane.Engine.Objects;

namespace Corvane.Benchmarks;

/// <summary>Falls under gravity in the physics step.</summary>
public sealed class Body : Behaviour
{
    /// <summary>
    /// Starts upward, so the object rises for about 0.1 s (1 / 9.81) before falling.
    /// </summary>
    private Vector3 velocity = Vector3.UnitY;

    /// <inheritdoc />
    protected override void FixedUpdate()
    {
        velocity += new Vector3(0f, -9.81f, 0f) * World.Time.FixedDeltaTime;
        Transform.LocalPosition += velocity * World.Time.FixedDeltaTime;
    }
}
