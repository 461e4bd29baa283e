using System.Numerics;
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

    /// <inheritdoc />
    protected override void Start() => Frame();

    /// <inheritdoc />
    protected override void Update() => Frame();

    /// <inheritdoc />
    protected override void LateUpdate() => Frame();

    private void Frame()
    {
        var wide = WideLayout.IsWide(World.Ui.ScreenSize);
        camera.Transform.LookAt(wide ? wideTarget : tallTarget);
        if (wide)
        {
            camera.FieldOfView = wideVerticalFov;
        }
        else if (camera.FieldOfView < minimumVerticalFov)
        {
            camera.FieldOfView = minimumVerticalFov;
        }
    }
}
