using System.Numerics;
using Corvane.Engine.Objects;

namespace Corvane;

/// <summary>Holds its object's world rotation at the value it had at creation, undoing every turn once per frame.</summary>
public class LockRotation : Behaviour
{
    private Quaternion initialRotation;

    /// <summary>Records the world rotation.</summary>
    protected override void Awake() => initialRotation = Transform.Rotation;

    /// <summary>Puts the recorded world rotation back.</summary>
    protected override void Update() => Transform.Rotation = initialRotation;
}
