using System.Numerics;
using Corvane.Engine.Rendering;

namespace Corvane.Desktop.Rendering;

/// <summary>
/// How finely a round part is drawn where it stands in the frame's view: its faces follow its size on the screen (see
/// <see cref="PrimitiveDetail"/>), and a solid ball facing the eye from far enough is drawn as the half of it that can
/// be seen. Set for each frame's view with <see cref="SetView"/>.
/// </summary>
public sealed class ScreenDetail
{
    // Eye distances in the unit ball's space (its radius is 0.5) from which a dome stands for the ball: ten radii.
    // The outline of a ball seen from d radii away is the circle where the eye's line touches it, a little in front of
    // the rim; seen from the eye the two differ by about 1 / (2 d²) of the radius.
    private const float NearestDomeDistance = 5f;

    /// <summary>Pixels a world unit one unit before the eye spans in the view.</summary>
    public float PixelsPerUnit { get; private set; }

    /// <summary>Sets the view: <paramref name="viewHeight"/> pixels high, seeing <paramref name="fieldOfView"/> degrees from top to bottom.</summary>
    public void SetView(float viewHeight, float fieldOfView) =>
        PixelsPerUnit = viewHeight / (2f * MathF.Tan(fieldOfView * MathF.PI / 360f));

    /// <summary>
    /// The resolution of a unit primitive of <paramref name="shape"/> and <paramref name="size"/> placed by
    /// <paramref name="toWorld"/> at <paramref name="depth"/> before the camera: the fewest faces whose outline keeps
    /// within <see cref="PrimitiveDetail.OutlinePixels"/> of the round one there (see <see cref="PrimitiveDetail"/>).
    /// Every face when it is at or behind the eye.
    /// </summary>
    public Resolution For(in Matrix4x4 toWorld, float depth, PrimitiveShape shape = PrimitiveShape.Sphere, Vector3 size = default)
    {
        if (depth <= 0.01f)
        {
            return new Resolution(PrimitiveGeometry.Slices, PrimitiveGeometry.Rings);
        }

        var fraction = shape == PrimitiveShape.Capsule ? PrimitiveGeometry.CapFraction(size) : 0.5f;
        return PrimitiveDetail.For(shape, toWorld, PixelsPerUnit / depth, fraction);
    }

    /// <summary>
    /// A cylinder, cone or capsule placed by <paramref name="toWorld"/> at <paramref name="depth"/> before the camera,
    /// turned about its axis to face the eye at <paramref name="eye"/> (see <see cref="PrimitiveDetail.Turned"/>), with
    /// the fewer faces its outline then needs. Null when turning it saves nothing (draw it as placed, at
    /// <see cref="For"/>).
    /// </summary>
    public (Matrix4x4 ToWorld, Resolution Resolution)? Turned(in Matrix4x4 toWorld, float depth, PrimitiveShape shape, Vector3 size, Vector3 eye)
    {
        if (depth <= 0.01f || shape is not (PrimitiveShape.Cylinder or PrimitiveShape.Cone or PrimitiveShape.Capsule))
        {
            return null;
        }

        var fraction = shape == PrimitiveShape.Capsule ? PrimitiveGeometry.CapFraction(size) : 0.5f;
        if (PrimitiveDetail.Turned(shape, toWorld, eye, PixelsPerUnit / depth, fraction) is not { } resolution)
        {
            return null;
        }

        return (PrimitiveDetail.Turn(shape, toWorld, eye) * toWorld, resolution);
    }

    /// <summary>
    /// The sides of a flat disc facing the eye that shows a ball of <paramref name="diameter"/> at
    /// <paramref name="depth"/>: the fewest whose outline keeps within <see cref="PrimitiveDetail.OutlinePixels"/> of
    /// the ball's.
    /// </summary>
    public int DiscSides(float diameter, float depth) =>
        depth <= 0.01f ? PrimitiveGeometry.Slices : PrimitiveDetail.Sides(0.5f * diameter * PixelsPerUnit / depth, PrimitiveDetail.OutlinePixels);

    /// <summary>
    /// A solid ball placed by <paramref name="toWorld"/> drawn as the dome of it that faces the eye at
    /// <paramref name="eye"/>: turned so that its pole points at the eye, it holds every face that can be seen, and
    /// its rim is the ball's outline. Back faces of solid shapes are culled anyway, so the picture is the same with
    /// half the triangles. Null (draw the whole ball) when the eye is so near that the outline would fall short of the
    /// rim, or the ball is flattened to nothing.
    /// </summary>
    public (Matrix4x4 ToWorld, Resolution Resolution)? FacingDome(in Matrix4x4 toWorld, float depth, Vector3 eye)
    {
        if (depth <= 0.01f || !Matrix4x4.Invert(toWorld, out var toUnit))
        {
            return null;
        }

        // The eye seen from the unit ball (radius 0.5): placements keep tangents, so the faces that can be seen are
        // those of the unit ball facing the eye's image there.
        var local = Vector3.Transform(eye, toUnit);
        var distance = local.Length();
        // From ten radii away the ball's outline lies within 0.5 % of a radius of the rim.
        if (distance < NearestDomeDistance)
        {
            return null;
        }

        var turn = Matrix4x4.CreateFromQuaternion(RenderSpace.RotationFromUp(local / distance));
        return (turn * toWorld, PrimitiveDetail.Dome(toWorld, PixelsPerUnit / depth));
    }
}
