using Corvane.Engine.Objects;
using Corvane.Engine.Rendering;

namespace Corvane;

/// <summary>
/// At creation, sets the main camera's vertical field of view so that its horizontal field of view matches the one
/// of a reference portrait screen: every window shape shows the same width of the world.
/// </summary>
public class CameraAutoFOV : Behaviour
{
    private const float Deg2Rad = 0.017453292f;
    private const float Rad2Deg = 57.29578f;

    /// <summary>Vertical field of view on the reference screen, in degrees.</summary>
    public float referenceVerticalFOV = 60f;

    /// <summary>Width over height of the reference screen (9:16 portrait).</summary>
    public float referenceAspectRatio = 0.5625f;

    /// <summary>Fits the main camera to the screen it is on now.</summary>
    protected override void Awake() => Fit();

    /// <summary>
    /// Fits the main camera to the screen's shape now; a host whose screen changes shape after creation (a resized
    /// window) calls it again.
    /// </summary>
    public void Fit()
    {
        var camera = Camera.Main(World)!;
        var horizontal = 2f * MathF.Atan(MathF.Tan(referenceVerticalFOV * Deg2Rad / 2f) * referenceAspectRatio) * Rad2Deg;
        camera.FieldOfView = 2f * MathF.Atan(MathF.Tan(horizontal * Deg2Rad / 2f) / camera.Aspect) * Rad2Deg;
    }
}
