using System.Numerics;
using Corvane.Engine.Objects;
using Corvane.Engine.Rendering;

namespace Corvane;

/// <summary>After every frame's updates, turns its object to face the main camera.</summary>
public class LookAtCamera : Behaviour
{
    /// <summary>Up hint for facing; a zero vector becomes (0, 1, 0).</summary>
    public Vector3 worldUp = Vector3.UnitY;

    /// <summary>Also apply the rotation the object had before its first frame.</summary>
    public bool KeepOriginalRotation;

    /// <summary>Euler angles in degrees applied last.</summary>
    public Vector3 additionalRotation;

    private Quaternion _original;

    /// <summary>Records the rotation the object starts with.</summary>
    protected override void Start() => _original = Transform.Rotation;

    /// <summary>Faces the main camera, then applies the kept and the additional rotations.</summary>
    protected override void LateUpdate()
    {
        if (worldUp.LengthSquared() == 0f)
        {
            worldUp = Vector3.UnitY;
        }

        Transform.LookAt(Camera.Main(World)!.Transform.Position, worldUp);
        if (KeepOriginalRotation)
        {
            Transform.Rotation *= _original;
        }

        Transform.Rotation *= MathUtil.Euler(additionalRotation);
    }
}
