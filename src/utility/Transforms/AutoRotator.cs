using System.Numerics;
using Corvane.Engine.Objects;

namespace Corvane;

/// <summary>Turns its object continuously about its own axes at <see cref="Speed"/> degrees per second of game time.</summary>
public class AutoRotator : Behaviour
{
    /// <summary>Turning rate about each of the object's own axes, in degrees per second.</summary>
    public Vector3 Speed;

    /// <summary>Turns by this frame's share of the rate.</summary>
    protected override void Update()
    {
        var step = World.Time.DeltaTime;
        Transform.LocalRotation *= MathUtil.Euler(Speed.X * step, Speed.Y * step, Speed.Z * step);
    }
}
