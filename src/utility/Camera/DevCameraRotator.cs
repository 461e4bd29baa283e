using Corvane.Engine.Objects;

namespace Corvane;

/// <summary>Spins its object about its own vertical axis at 120 degrees per second of game time.</summary>
public class DevCameraRotator : Behaviour
{
    /// <inheritdoc />
    protected override void Update() => Transform.Rotation *= MathUtil.Euler(0f, 120f * World.Time.DeltaTime, 0f);
}
