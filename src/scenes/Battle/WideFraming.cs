using Corvane.Engine.Objects;
using Corvane.Engine.Rendering;

namespace Corvane.Scenes.Battle;

/// <summary>
/// Keeps the camera's vertical field of view from closing below the one the battle was framed with. Fitted to the
/// portrait screen's width, a wide window would show only a thin slice of sky and grass; held at this angle it shows
/// the same battle from the boss's horns to the crafting spot and spends its extra width on the field at the sides.
/// It runs after the camera has been fitted to the window.
/// </summary>
[ExecutionOrder(50)]
public sealed class WideFraming : Behaviour
{
    /// <summary>The camera held.</summary>
    public Camera camera = null!;

    /// <summary>The smallest vertical field of view, in degrees.</summary>
    public float minimumVerticalFov = 35f;

    /// <inheritdoc />
    protected override void Start() => Hold();

    /// <inheritdoc />
    protected override void Update() => Hold();

    /// <inheritdoc />
    protected override void LateUpdate() => Hold();

    private void Hold()
    {
        if (camera.FieldOfView < minimumVerticalFov)
        {
            camera.FieldOfView = minimumVerticalFov;
        }
    }
}
