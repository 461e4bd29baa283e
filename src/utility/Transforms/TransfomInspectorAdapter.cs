using System.Numerics;
using Corvane.Engine.Objects;

namespace Corvane;

/// <summary>Moves, turns and resets a transform from scene events; acts on its own transform when no target is set.</summary>
public class TransfomInspectorAdapter : Behaviour
{
    /// <summary>The transform acted on; this component's own when not set.</summary>
    public Transform? target;

    private Vector3 _startPosition;

    /// <summary>Stores <paramref name="position"/> as the start position.</summary>
    public void SetStartPosition(Vector3 position) => _startPosition = position;

    /// <summary>Puts the target back at the start position, in world space.</summary>
    public void ResetStartPosition() => Target.Position = _startPosition;

    /// <summary>Puts the start position into the target's local position, in the parent's space.</summary>
    public void ResetStartLocalPosition() => Target.LocalPosition = _startPosition;

    /// <summary>Moves the target to the world origin.</summary>
    public void ResetPosition() => Target.Position = Vector3.Zero;

    /// <summary>Moves the target to its parent's origin.</summary>
    public void ResetLocalPosition() => Target.LocalPosition = Vector3.Zero;

    /// <summary>Moves the target to a world position.</summary>
    public void MoveTo(Vector3 destination) => Target.Position = destination;

    /// <summary>Moves the target to a local position.</summary>
    public void MoveToLocal(Vector3 destination) => Target.LocalPosition = destination;

    /// <summary>Gives the target the identity world rotation.</summary>
    public void ResetRotation() => Target.Rotation = Quaternion.Identity;

    /// <summary>Gives the target the identity local rotation.</summary>
    public void ResetLocalRotation() => Target.LocalRotation = Quaternion.Identity;

    /// <summary>Gives the target a world rotation of Euler angles in degrees.</summary>
    public void RotateTo(Vector3 rotation) => Target.Rotation = MathUtil.Euler(rotation);

    /// <summary>Gives the target a local rotation of Euler angles in degrees.</summary>
    public void RotateToLocal(Vector3 rotation) => Target.LocalRotation = MathUtil.Euler(rotation);

    /// <summary>Takes its own transform when no target is set, and records the start position.</summary>
    protected override void Start()
    {
        target ??= Transform;
        _startPosition = target.Position;
    }

    // Before Start the operations still act on a target: the one set, or this object.
    private Transform Target => target ?? Transform;
}
