using System.Numerics;
using Corvane.Engine.Objects;

namespace Corvane.Benchmarks;

/// <summary>Turns every frame and looks back at the origin after the update.</summary>
public sealed class Follower : Behaviour
{
    /// <inheritdoc />
    protected override void Update() => Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.01f);

    /// <inheritdoc />
    protected override void LateUpdate() => Transform.LookAt(Vector3.Zero);
}
