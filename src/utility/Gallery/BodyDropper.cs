using System.Numerics;
using Corvane.Engine.Objects;
using Corvane.Engine.Physics;

namespace Corvane;

/// <summary>Drops its bodies from their start heights again whenever told to.</summary>
public sealed class BodyDropper : Behaviour
{
    /// <summary>The bodies and where each starts.</summary>
    public List<(Rigidbody Body, Vector3 Start)> bodies = new();

    /// <summary>Puts every body back at its start, at rest.</summary>
    public void Drop()
    {
        foreach (var (body, start) in bodies)
        {
            body.Position = start;
            body.Velocity = Vector3.Zero;
        }
    }
}
