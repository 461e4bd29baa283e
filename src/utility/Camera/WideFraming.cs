using System.Numerics;
using System.Runtime.Intrinsics;
using Corvane.Engine.Objects;
using Corvane.Engine.Rendering;

namespace Corvane;

/// <summary>
/// Frames the battle for the screen's shape, after the camera has been fitted to it. Up to the portrait shape the
/// battle was framed for, the fit keeps the battlefield's width. Wider, the vertical field of view never closes
/// below the portrait one, so the extra width shows more of the field at the sides rather than a thin slice of sky
/// and grass. On a wide screen (<see cref="WideLayout.WideAspect"/>), where the crafting interface stands beside the
/// battle, the camera looks lower and closer, so the battle fills the height from the boss's horns to the waiting
/// warrior's feet.
/// </summary>
[ExecutionOrder(50)]
public sealed class WideFraming : Behaviour
{
    /// <summary>The camera framed.</summary>
    public Camera camera = null!;

    /// <summary>The smallest vertical field of view, in degrees.</summary>
    public float minimumVerticalFov = 35f;

    /// <summary>The point looked at on a tall screen.</summary>
    public Vector3 tallTarget;

    /// <summary>The vertical field of view on a wide screen, in degrees.</summary>
    public float wideVerticalFov = 19f;

    /// <summary>The point looked at on a wide screen.</summary>
    public Vector3 wideTarget;

    private bool aimed;
    private Vector3 aimedAt;
    private Vector3 aimedFrom;
    private Quaternion aimedRotation;
    private Quaternion aimedParentRotation;

    /// <inheritdoc />
    protected override void Start() => Frame();

    /// <inheritdoc />
    protected override void Update() => Frame();

    /// <inheritdoc />
    protected override void LateUpdate() => Frame();

    private void Frame()
    {
        var wide = WideLayout.IsWide(World.Ui.ScreenSize);
        Aim(camera.Transform, wide ? wideTarget : tallTarget);
        if (wide)
        {
            camera.FieldOfView = wideVerticalFov;
        }
        else if (camera.FieldOfView < minimumVerticalFov)
        {
            camera.FieldOfView = minimumVerticalFov;
        }
    }

    // Turns the camera to the target, three times a frame; when the camera, its parent and the target are bit for
    // bit where they were after the last turn, turning again would give the same rotation, so it is left as it is.
    private void Aim(Transform view, Vector3 target)
    {
        var position = view.Position;
        var parentRotation = view.Parent?.Rotation ?? Quaternion.Identity;
        if (aimed && Same(target, aimedAt) && Same(position, aimedFrom) && Same(view.LocalRotation, aimedRotation) && Same(parentRotation, aimedParentRotation))
        {
            return;
        }

        view.LookAt(target);
        aimed = true;
        aimedAt = target;
        aimedFrom = position;
        aimedRotation = view.LocalRotation;
        aimedParentRotation = parentRotation;
    }

    private static bool Same(Vector3 a, Vector3 b) => a.AsVector128().AsInt32() == b.AsVector128().AsInt32();

    private static bool Same(Quaternion a, Quaternion b) => a.AsVector128().AsInt32() == b.AsVector128().AsInt32();
}
