using System.Numerics;
using Corvane.Engine.Objects;

namespace Corvane.Benchmarks;

/// <summary>Moves a little every frame.</summary>
public sealed class Mover : Behaviour
{
    /// <inheritdoc />
    protected override void Update() => Transform.LocalPosition += new Vector3(World.Time.DeltaTime, 0f, 0f);
}
