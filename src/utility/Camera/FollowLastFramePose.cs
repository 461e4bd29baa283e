using System.Numerics;
using Corvane.Engine.Objects;

namespace Corvane;

/// <summary>
/// Follows a target transform one frame behind: during each frame it shows the target's position and rotation of
/// the end of the previous frame (the rotation followed by the object's own starting local rotation). It detaches
/// itself from its parent at start, and removes its object once the target is gone.
/// </summary>
[ExecutionOrder(1000)]
public class FollowLastFramePose : Behaviour
{
    /// <summary>The transform to follow.</summary>
    public Transform? target;

    private Quaternion rotationOffset;
    private Vector3 lastFramePos;
    private Quaternion lastFrameRot;

    /// <summary>Without a target the component turns itself off; otherwise it detaches, keeping its world pose.</summary>
    protected override void Start()
    {
        if (target is null)
        {
            Enabled = false;
            return;
        }

        rotationOffset = Transform.LocalRotation;
        // The first frame has no recorded pose yet; showing the target's current one avoids a flash at the origin.
        lastFramePos = target.Position;
        lastFrameRot = target.Rotation;
        Transform.SetParent(null);
    }

    /// <summary>Takes the pose recorded at the end of the last frame.</summary>
    protected override void Update()
    {
        Transform.Position = lastFramePos;
        Transform.Rotation = lastFrameRot * rotationOffset;
    }

    /// <summary>Records the target's pose, or removes this object when the target is gone.</summary>
    protected override void LateUpdate()
    {
        if (!Liveness.IsLive(target))
        {
            World.Destroy(GameObject);
            return;
        }

        lastFramePos = target.Position;
        lastFrameRot = target.Rotation;
    }
}
