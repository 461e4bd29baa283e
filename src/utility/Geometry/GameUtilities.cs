using System.Numerics;
using Corvane.Engine.Geometry;
using Corvane.Engine.Objects;
using Corvane.Engine.Physics;
using Corvane.Engine.Rendering;
using Corvane.Engine.Timing;
using Corvane.Engine.UI;

namespace Corvane;

/// <summary>
/// The studio's static utility class. This half holds the geometry and arithmetic: component changes, angles and
/// rotations, comparisons, rectangles, random values, launch arcs, cameras and physics shapes. All arithmetic is
/// single precision, in the order written. Random draws come from the world's generator, passed in.
/// The other half (GameUtilities.Hierarchy.cs) holds transforms, hierarchy, storage and reflection.
/// </summary>
public static partial class GameUtilities
{
    private const float Deg2Rad = 0.017453292f;
    private const float Rad2Deg = 57.29578f;

    /// <summary>A copy of <paramref name="vector"/> with each given component replaced.</summary>
    public static Vector2 Change2(Vector2 vector, float? x = null, float? y = null) => new(x ?? vector.X, y ?? vector.Y);

    /// <summary>A copy of <paramref name="vector"/> with each given component replaced.</summary>
    public static Vector3 Change3(Vector3 vector, float? x = null, float? y = null, float? z = null) =>
        new(x ?? vector.X, y ?? vector.Y, z ?? vector.Z);

    /// <summary>A copy of <paramref name="vector"/> with each given component replaced.</summary>
    public static Vector4 Change4(Vector4 vector, float? x = null, float? y = null, float? z = null, float? w = null) =>
        new(x ?? vector.X, y ?? vector.Y, z ?? vector.Z, w ?? vector.W);

    /// <summary>A copy of <paramref name="color"/> with each given channel replaced.</summary>
    public static Color Change(Color color, float? r = null, float? g = null, float? b = null, float? a = null) =>
        new(r ?? color.R, g ?? color.G, b ?? color.B, a ?? color.A);

    /// <summary>A copy of <paramref name="color"/> with alpha <paramref name="a"/>.</summary>
    public static Color ChangeAlpha(Color color, float a) => new(color.R, color.G, color.B, a);

    /// <summary>(vector.x, vector.z).</summary>
    public static Vector2 XZ(Vector3 vector) => new(vector.X, vector.Z);

    /// <summary>Turns <paramref name="v"/> counter-clockwise by <paramref name="angleRad"/> radians.</summary>
    public static Vector2 RotateRad(Vector2 v, float angleRad)
    {
        var cos = MathF.Cos(angleRad);
        var sin = MathF.Sin(angleRad);
        return new Vector2((v.X * cos) - (v.Y * sin), (v.X * sin) + (v.Y * cos));
    }

    /// <summary>Turns <paramref name="v"/> counter-clockwise by <paramref name="angleDeg"/> degrees.</summary>
    public static Vector2 RotateDeg(Vector2 v, float angleDeg) => RotateRad(v, angleDeg * Deg2Rad);

    /// <summary>The unit vector at <paramref name="angleRad"/> radians: (cos, sin).</summary>
    public static Vector2 CreateVector2AngleRad(float angleRad) => new(MathF.Cos(angleRad), MathF.Sin(angleRad));

    /// <summary>The unit vector at <paramref name="angleDeg"/> degrees.</summary>
    public static Vector2 CreateVector2AngleDeg(float angleDeg) => CreateVector2AngleRad(angleDeg * Deg2Rad);

    /// <summary>atan2(y, x) of the vector, in radians from −π to π; z is ignored.</summary>
    public static float GetAngleRad(Vector3 vector) => MathF.Atan2(vector.Y, vector.X);

    /// <summary>atan2(y, x) of the vector, in degrees; z is ignored.</summary>
    public static float GetAngleDeg(Vector3 vector) => MathF.Atan2(vector.Y, vector.X) * Rad2Deg;

    /// <summary>Limits each axis of a rotation separately to ± <paramref name="bounds"/> degrees.</summary>
    public static Quaternion ClampRotation(Quaternion q, Vector3 bounds)
    {
        var x = q.X / q.W;
        var y = q.Y / q.W;
        var z = q.Z / q.W;
        x = ClampAxis(x, bounds.X);
        y = ClampAxis(y, bounds.Y);
        z = ClampAxis(z, bounds.Z);
        return Quaternion.Normalize(new Quaternion(x, y, z, 1f));
    }

    /// <summary>True when the squared distance between <paramref name="a"/> and <paramref name="b"/> is below <paramref name="tolerancy"/>.</summary>
    public static bool V3Equal(Vector3 a, Vector3 b, float tolerancy = 0.00001f)
    {
        var dx = a.X - b.X;
        var dy = a.Y - b.Y;
        var dz = a.Z - b.Z;
        return (dx * dx) + (dy * dy) + (dz * dz) < tolerancy;
    }

    /// <summary>True when |a − b| is below <paramref name="threshold"/>.</summary>
    public static bool RoughlyEqual(float a, float b, float threshold = 0.001f) => MathF.Abs(a - b) < threshold;

    /// <summary>Maps <paramref name="value"/> from from1..to1 onto from2..to2, without clamping.</summary>
    public static float Remap(float value, float from1, float to1, float from2, float to2) =>
        ((value - from1) / (to1 - from1) * (to2 - from2)) + from2;

    /// <summary>The rectangle grown by <paramref name="extendDistance"/> on every side.</summary>
    public static Rect Extend(Rect rect, float extendDistance) =>
        new(rect.XMin - extendDistance, rect.YMin - extendDistance, rect.Width + (2f * extendDistance), rect.Height + (2f * extendDistance));

    /// <summary>True when <paramref name="position"/> lies strictly inside the rectangle shrunk by <paramref name="extendDistance"/>.</summary>
    public static bool Contains(Rect rect, Vector2 position, float extendDistance) =>
        position.X > rect.XMin + extendDistance && position.Y > rect.YMin + extendDistance
        && position.X < rect.XMax - extendDistance && position.Y < rect.YMax - extendDistance;

    /// <summary><paramref name="position"/> clamped into the rectangle grown by <paramref name="extendDistance"/>.</summary>
    public static Vector2 Clamp2(Rect rect, Vector2 position, float extendDistance = 0f) => new(
        Clamp(position.X, rect.XMin - extendDistance, rect.XMax + extendDistance),
        Clamp(position.Y, rect.YMin - extendDistance, rect.YMax + extendDistance));

    /// <summary>x and y as <see cref="Clamp2"/>; z unchanged.</summary>
    public static Vector3 Clamp3(Rect rect, Vector3 position, float extendDistance = 0f)
    {
        var xy = Clamp2(rect, new Vector2(position.X, position.Y), extendDistance);
        return new Vector3(xy.X, xy.Y, position.Z);
    }

    /// <summary>A random point of the rectangle grown by <paramref name="extendDistance"/>: x drawn first, then y.</summary>
    public static Vector2 RandomPosition(RandomSource random, Rect rect, float extendDistance = 0f)
    {
        ArgumentNullException.ThrowIfNull(random);
        var x = random.Range(rect.XMin - extendDistance, rect.XMax + extendDistance);
        var y = random.Range(rect.YMin - extendDistance, rect.YMax + extendDistance);
        return new Vector2(x, y);
    }

    /// <summary>A random rectangle of at most <paramref name="width"/> by <paramref name="height"/> lying inside <paramref name="rect"/>.</summary>
    public static Rect RandomSubRect(RandomSource random, Rect rect, float width, float height)
    {
        ArgumentNullException.ThrowIfNull(random);
        var w = MathF.Min(rect.Width, width);
        var h = MathF.Min(rect.Height, height);
        var cx = random.Range(rect.XMin + (w * 0.5f), rect.XMax - (w * 0.5f));
        var cy = random.Range(rect.YMin + (h * 0.5f), rect.YMax - (h * 0.5f));
        return new Rect(cx - (w * 0.5f), cy - (h * 0.5f), w, h);
    }

    /// <summary>The four corners: (xMin, yMin), (xMax, yMin), (xMax, yMax), (xMin, yMax).</summary>
    public static Vector2[] GetCornerPoints(Rect rect) =>
    [
        new(rect.XMin, rect.YMin),
        new(rect.XMax, rect.YMin),
        new(rect.XMax, rect.YMax),
        new(rect.XMin, rect.YMax),
    ];

    /// <summary>A random point on the unit circle.</summary>
    public static Vector2 RandomOnUnitCircle(RandomSource random)
    {
        ArgumentNullException.ThrowIfNull(random);
        var angle = random.Range(0f, 6.2831855f);
        return new Vector2(MathF.Cos(angle), MathF.Sin(angle));
    }

    /// <summary>−1 when the drawn value is below 0.5, otherwise +1.</summary>
    public static int RandomSign(RandomSource random)
    {
        ArgumentNullException.ThrowIfNull(random);
        return random.Value < 0.5f ? -1 : 1;
    }

    /// <summary>True when the drawn value is below 0.5.</summary>
    public static bool RandomBool(RandomSource random)
    {
        ArgumentNullException.ThrowIfNull(random);
        return random.Value < 0.5f;
    }

    /// <summary>
    /// The launch speed that carries a projectile launched at <paramref name="angle"/> radians over the horizontal
    /// <paramref name="distance"/>, from <paramref name="yOffset"/> above the target, under a gravity of magnitude
    /// <paramref name="gravity"/>. Not a number when the target cannot be reached at that angle.
    /// </summary>
    public static float CalculateLaunchSpeed(float distance, float yOffset, float gravity, float angle) =>
        MathF.Sqrt(gravity) * distance * MathF.Sqrt(1f / MathF.Cos(angle))
        / MathF.Sqrt(((distance + distance) * MathF.Sin(angle)) + ((yOffset + yOffset) * MathF.Cos(angle)));

    /// <summary>The width and height of the camera's view at <paramref name="distance"/>; an aspect of exactly 0 takes the camera's own.</summary>
    public static Vector2 CalculateViewportWorldSizeAtDistance(Camera camera, float distance, float aspectRatio = 0f)
    {
        ArgumentNullException.ThrowIfNull(camera);
        var aspect = aspectRatio == 0f ? camera.Aspect : aspectRatio;
        var height = 2f * distance * MathF.Tan(camera.FieldOfView * 0.5f * Deg2Rad);
        var width = aspect * height;
        return new Vector2(width, height);
    }

    /// <summary>
    /// A world position as a local point of <paramref name="canvasRect"/>: projected by <paramref name="camera"/>,
    /// then converted with the camera unless the canvas is an overlay; (0, 0) when the conversion finds no point.
    /// </summary>
    public static Vector2 WorldToCanvasPosition(Canvas canvas, RectTransform canvasRect, Camera camera, Vector3 position)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        ArgumentNullException.ThrowIfNull(camera);
        var screen = camera.WorldToScreenPoint(position);
        var conversionCamera = canvas.RenderMode == CanvasRenderMode.ScreenSpaceOverlay ? null : camera;
        return RectTransformUtility.ScreenPointToLocalPointInRectangle(canvasRect, new Vector2(screen.X, screen.Y), conversionCamera, out var local)
            ? local
            : Vector2.Zero;
    }

    /// <summary>The bounds of the first collider grown to enclose every collider's bounds, in array order.</summary>
    public static Bounds CombineColliderBounds(Collider[] colliders)
    {
        ArgumentNullException.ThrowIfNull(colliders);
        var bounds = colliders[0].Bounds;
        foreach (var collider in colliders)
        {
            bounds = bounds.Encapsulate(collider.Bounds);
        }

        return bounds;
    }

    /// <summary>The two sphere centres and the radius of the controller's capsule placed at <paramref name="origin"/>, for a capsule sweep.</summary>
    public static void GetCapsuleCastData(CharacterController characterController, Vector3 origin, out Vector3 point1, out Vector3 point2, out float radius)
    {
        ArgumentNullException.ThrowIfNull(characterController);
        var s = characterController.Transform.LossyScale;
        radius = characterController.Radius * s.X;
        var h = (characterController.Height * s.Y) - (2f * radius);
        var center = characterController.Center;
        var scaledCenter = new Vector3(center.X * s.X, center.Y * s.Y, center.Z * s.Z);
        point1 = origin + scaledCenter + (new Vector3(0f, -1f, 0f) * (h / 2f));
        point2 = point1 + (new Vector3(0f, 1f, 0f) * h);
    }

    /// <summary>Rescales <paramref name="target"/> to <paramref name="newScale"/> keeping <paramref name="pivot"/> (in the parent's space) in place; the factor comes from x alone.</summary>
    public static void ScaleAround(Transform target, Vector3 pivot, Vector3 newScale)
    {
        ArgumentNullException.ThrowIfNull(target);
        var p = target.LocalPosition;
        var f = newScale.X / target.LocalScale.X;
        target.LocalScale = newScale;
        target.LocalPosition = pivot + ((p - pivot) * f);
    }

    /// <summary>Sets the world scale, replacing each given component; returns the transform.</summary>
    public static Transform SetLossyScale(Transform transform, float? x = null, float? y = null, float? z = null)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var wanted = Change3(transform.LossyScale, x, y, z);
        transform.LocalScale = Vector3.One;
        var w = transform.LossyScale;
        transform.LocalScale = new Vector3(wanted.X / w.X, wanted.Y / w.Y, wanted.Z / w.Z);
        return transform;
    }

    // Clamps like the rest of the library: below min gives min, otherwise above max gives max, even when min > max.
    private static float Clamp(float value, float min, float max) => value < min ? min : value > max ? max : value;

    private static float ClampAxis(float component, float bound)
    {
        var angle = 114.59156f * MathF.Atan(component);
        angle = Clamp(angle, -bound, bound);
        return MathF.Tan(angle * 0.008726646f);
    }
}
