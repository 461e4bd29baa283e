using System.Numerics;
using Corvane.Engine.Channels;
using Corvane.Engine.Objects;

namespace Corvane;

/// <summary>After every frame's updates, turns its object to face a target object, when there is one.</summary>
public class LookAtTargetObject : Behaviour
{
    /// <summary>The object to face.</summary>
    public ObjectRef? target;

    /// <summary>Up hint for facing; a zero vector becomes (0, 1, 0).</summary>
    public Vector3 worldUp = Vector3.UnitY;

    /// <summary>Euler angles in degrees applied after facing.</summary>
    public Vector3 postRotation;

    /// <summary>Faces the target, then applies the post rotation.</summary>
    protected override void LateUpdate()
    {
        var obj = target?.Value;
        if (!Liveness.IsLive(obj))
        {
            return;
        }

        if (worldUp.LengthSquared() == 0f)
        {
            worldUp = Vector3.UnitY;
        }

        Transform.LookAt(obj.Transform.Position, worldUp);
        Transform.Rotation *= MathUtil.Euler(postRotation);
    }
}
