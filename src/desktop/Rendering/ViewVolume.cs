using System.Numerics;

namespace Corvane.Desktop.Rendering;

/// <summary>
/// The camera's view as a pyramid from the eye: a part counts as seen unless the ball round its box lies wholly
/// outside one of its sides or before the near plane.
/// </summary>
internal readonly struct ViewVolume
{
    private readonly Vector3 eye;
    private readonly Vector3 forward;
    private readonly Vector3 up;
    private readonly Vector3 right;
    private readonly float tanX;
    private readonly float tanY;
    private readonly float scaleX;
    private readonly float scaleY;
    private readonly float near;

    public ViewVolume(Vector3 eye, Vector3 forward, Vector3 up, Vector3 right, float tanX, float tanY, float near)
    {
        this.eye = eye;
        this.forward = forward;
        this.up = up;
        this.right = right;
        this.tanX = tanX;
        this.tanY = tanY;
        // From a point's offset past a side to its distance from that side.
        scaleX = 1f / MathF.Sqrt(1f + (tanX * tanX));
        scaleY = 1f / MathF.Sqrt(1f + (tanY * tanY));
        this.near = near;
    }

    public bool Holds(in Matrix4x4 toWorld)
    {
        var radius = 0.5f * MathF.Sqrt(
            new Vector3(toWorld.M11, toWorld.M12, toWorld.M13).LengthSquared() +
            new Vector3(toWorld.M21, toWorld.M22, toWorld.M23).LengthSquared() +
            new Vector3(toWorld.M31, toWorld.M32, toWorld.M33).LengthSquared());
        var offset = new Vector3(toWorld.M41, toWorld.M42, toWorld.M43) - eye;
        var depth = Vector3.Dot(offset, forward);
        if (depth + radius < near)
        {
            return false;
        }

        var x = MathF.Abs(Vector3.Dot(offset, right));
        var y = MathF.Abs(Vector3.Dot(offset, up));
        return (x - (depth * tanX)) * scaleX <= radius && (y - (depth * tanY)) * scaleY <= radius;
    }
}
