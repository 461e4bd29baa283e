using System.Numerics;
using Corvane.Engine.Objects;

namespace Corvane.Engine.Rendering;

/// <summary>
/// A perspective camera looking along its object's +z axis with +y up. Its pixel size is the world's screen
/// (<see cref="UI.UiEventSystem.ScreenSize"/>). Screen points here count pixels from the bottom-left corner, y up;
/// viewport points run from (0, 0) at the bottom left to (1, 1) at the top right; the z of either is the depth
/// along the camera's forward axis.
/// </summary>
public sealed class Camera : Behaviour
{
    /// <summary>The tag that marks the main camera.</summary>
    public const string MainCameraTag = "MainCamera";

    private float? aspect;
    private bool tanKnown;
    private float tanFov;
    private float tanHalfFov;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Distance to the near clipping plane.</summary>
    public float NearClipPlane { get; set; } = 0.3f;

    /// <summary>Distance to the far clipping plane.</summary>
    public float FarClipPlane { get; set; } = 1000f;

    /// <summary>Colour the renderer clears the picture with.</summary>
    public Color BackgroundColor { get; set; } = new(0.19f, 0.30f, 0.47f);

    /// <summary>How bright the light of the scene is, as a share of daylight: the renderer scales the sun and the sky's light by it.</summary>
    public float LightLevel { get; set; } = 1f;

    /// <summary>Width of the picture in pixels (at least 1).</summary>
    public int PixelWidth => Math.Max(1, (int)MathF.Round(World.Ui.ScreenSize.X));

    /// <summary>Height of the picture in pixels (at least 1).</summary>
    public int PixelHeight => Math.Max(1, (int)MathF.Round(World.Ui.ScreenSize.Y));

    /// <summary>Width over height: the picture's unless set; <see cref="ResetAspect"/> goes back to the picture's.</summary>
    public float Aspect
    {
        get => aspect ?? (PixelWidth / (float)PixelHeight);
        set => aspect = value > 0f ? value : null;
    }

    /// <summary>The first live, enabled camera on an active object tagged <see cref="MainCameraTag"/>, in creation order; null when there is none.</summary>
    public static Camera? Main(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var objects = world.Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            var obj = objects[i];
            if (obj.IsDestroyed || !obj.ActiveInHierarchy || !obj.CompareTag(MainCameraTag))
            {
                continue;
            }

            var components = obj.Components;
            for (var k = 0; k < components.Count; k++)
            {
                if (components[k] is Camera camera && camera.IsActiveAndEnabled)
                {
                    return camera;
                }
            }
        }

        return null;
    }

    /// <summary>Makes <see cref="Aspect"/> follow the picture again.</summary>
    public void ResetAspect() => aspect = null;

    /// <summary>A world point as a viewport point; z is its depth in front of the camera (negative behind it).</summary>
    public Vector3 WorldToViewportPoint(Vector3 position)
    {
        var local = Vector3.Transform(position - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        var depth = local.Z;
        // Points on the camera plane have no projection; nudge them so the result stays finite.
        var z = MathF.Abs(depth) < 1e-6f ? (depth < 0f ? -1e-6f : 1e-6f) : depth;
        var tan = TanHalfFov;
        var x = local.X / (z * tan * Aspect);
        var y = local.Y / (z * tan);
        return new Vector3((x + 1f) * 0.5f, (y + 1f) * 0.5f, depth);
    }

    /// <summary>A world point as a screen point in pixels from the bottom-left corner; z is its depth.</summary>
    public Vector3 WorldToScreenPoint(Vector3 position)
    {
        var v = WorldToViewportPoint(position);
        return new Vector3(v.X * PixelWidth, v.Y * PixelHeight, v.Z);
    }

    /// <summary>The world point at a viewport point and depth z.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var tan = TanHalfFov;
        var local = new Vector3(((2f * viewport.X) - 1f) * tan * Aspect * viewport.Z, ((2f * viewport.Y) - 1f) * tan * viewport.Z, viewport.Z);
        return Transform.Position + Vector3.Transform(local, Transform.Rotation);
    }

    /// <summary>The world point at a screen point (pixels from the bottom left) and depth z.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen) =>
        ViewportToWorldPoint(new Vector3(screen.X / PixelWidth, screen.Y / PixelHeight, screen.Z));

    /// <summary>The ray from the near plane through a viewport point.</summary>
    public Ray ViewportPointToRay(Vector2 viewport)
    {
        var tan = TanHalfFov;
        var local = new Vector3(((2f * viewport.X) - 1f) * tan * Aspect, ((2f * viewport.Y) - 1f) * tan, 1f);
        var rotation = Transform.Rotation;
        var origin = Transform.Position + Vector3.Transform(local * NearClipPlane, rotation);
        return new Ray(origin, Vector3.Normalize(Vector3.Transform(local, rotation)));
    }

    /// <summary>The ray from the near plane through a screen point (pixels from the bottom left).</summary>
    public Ray ScreenPointToRay(Vector2 screen) => ViewportPointToRay(new Vector2(screen.X / PixelWidth, screen.Y / PixelHeight));

    // Asked for every point projected; the tangent is worked out again only when the field of view changed.
    private float TanHalfFov
    {
        get
        {
            var fov = FieldOfView;
            if (!tanKnown || BitConverter.SingleToInt32Bits(fov) != BitConverter.SingleToInt32Bits(tanFov))
            {
                tanHalfFov = MathF.Tan(fov * 0.5f * (MathF.PI / 180f));
                tanFov = fov;
                tanKnown = true;
            }

            return tanHalfFov;
        }
    }
}
