using System.Numerics;
using Corvane.Engine.Rendering;

namespace Corvane.Desktop.Rendering;

/// <summary>
/// The bridge between the engine's space (left-handed: +x right, +y up, +z forward) and the drawing library's
/// (right-handed). Mirroring x takes one to the other: with the camera mirrored too, a point to the camera's
/// right in the world is drawn on the right of the screen. Matrices here use System.Numerics' row-vector order
/// (a point times the matrix).
/// </summary>
public static class RenderSpace
{
    /// <summary>The mirror from engine space to drawing space (its own inverse).</summary>
    public static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(-1f, 1f, 1f);

    /// <summary>An engine point or direction in drawing space.</summary>
    public static Vector3 ToRender(Vector3 engine) => new(-engine.X, engine.Y, engine.Z);

    /// <summary>
    /// From the unit primitive (centred on the origin, filling the box from -0.5 to 0.5) to the engine's world: the
    /// part's size, then its rotation, then its centre, then the object's own local-to-world placement.
    /// </summary>
    public static Matrix4x4 PartToWorld(in MeshPart part, in Matrix4x4 objectToWorld) =>
        Matrix4x4.CreateScale(part.Size) * Matrix4x4.CreateFromQuaternion(part.Rotation) * Matrix4x4.CreateTranslation(part.Center) * objectToWorld;

    /// <summary>From the unit primitive to drawing space.</summary>
    public static Matrix4x4 PartToRender(in MeshPart part, in Matrix4x4 objectToWorld) => PartToWorld(part, objectToWorld) * Mirror;

    /// <summary>
    /// The camera in drawing space: its eye, a point it looks at (one unit ahead) and its up direction, from its
    /// world position and rotation.
    /// </summary>
    public static (Vector3 Eye, Vector3 Target, Vector3 Up) CameraPose(Vector3 position, Quaternion rotation)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        return (ToRender(position), ToRender(position + forward), ToRender(up));
    }

    /// <summary>
    /// A unit primitive stretched between two world points as a line segment of the given width, in drawing space: its
    /// y axis runs from <paramref name="from"/> to <paramref name="to"/>. Null when the points coincide.
    /// </summary>
    public static Matrix4x4? SegmentToRender(Vector3 from, Vector3 to, float width) => SegmentToWorld(from, to, width) * Mirror;

    /// <summary>The same segment in the engine's world space. Null when the points coincide.</summary>
    public static Matrix4x4? SegmentToWorld(Vector3 from, Vector3 to, float width)
    {
        var axis = to - from;
        var length = axis.Length();
        if (length < 1e-6f)
        {
            return null;
        }

        var dir = axis / length;
        var turn = RotationFromUp(dir);
        return Matrix4x4.CreateScale(width, length, width) * Matrix4x4.CreateFromQuaternion(turn) * Matrix4x4.CreateTranslation((from + to) / 2f);
    }

    /// <summary>The rotation that takes +y onto the unit vector <paramref name="dir"/>.</summary>
    public static Quaternion RotationFromUp(Vector3 dir)
    {
        var dot = Math.Clamp(Vector3.Dot(Vector3.UnitY, dir), -1f, 1f);
        if (dot > 0.99999f)
        {
            return Quaternion.Identity;
        }

        if (dot < -0.99999f)
        {
            return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        }

        var axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, dir));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(dot));
    }
}
