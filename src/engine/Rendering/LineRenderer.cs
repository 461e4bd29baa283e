using System.Numerics;
using Corvane.Engine.Objects;

namespace Corvane.Engine.Rendering;

/// <summary>
/// A polyline through a list of points, with a width and colour that run from the first point to the last.
/// Disabling it hides the line. Points are in world space, or in the object's own space when
/// <see cref="UseWorldSpace"/> is false.
/// </summary>
public sealed class LineRenderer : Behaviour
{
    private Vector3[] positions = [];
    private int count;

    /// <summary>Whether the points are world positions; otherwise they are local to the object.</summary>
    public bool UseWorldSpace { get; set; } = true;

    /// <summary>Whether the last point joins back to the first.</summary>
    public bool Loop { get; set; }

    /// <summary>Width at the first point, in world units.</summary>
    public float StartWidth { get; set; } = 0.1f;

    /// <summary>Width at the last point, in world units.</summary>
    public float EndWidth { get; set; } = 0.1f;

    /// <summary>Colour at the first point.</summary>
    public Color StartColor { get; set; } = Color.White;

    /// <summary>Colour at the last point.</summary>
    public Color EndColor { get; set; } = Color.White;

    /// <summary>An optional material for the renderer.</summary>
    public Material? Material { get; set; }

    /// <summary>The start width; setting it sets both widths.</summary>
    public float Width
    {
        get => StartWidth;
        set
        {
            StartWidth = value;
            EndWidth = value;
        }
    }

    /// <summary>The start colour; setting it sets both colours.</summary>
    public Color Color
    {
        get => StartColor;
        set
        {
            StartColor = value;
            EndColor = value;
        }
    }

    /// <summary>Number of points; growing it adds points at the origin, shrinking it drops the last ones.</summary>
    public int PositionCount
    {
        get => count;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            Reserve(value);
            for (var i = count; i < value; i++)
            {
                positions[i] = Vector3.Zero;
            }

            count = value;
        }
    }

    /// <summary>The points, in order.</summary>
    public ReadOnlySpan<Vector3> Positions => positions.AsSpan(0, count);

    /// <summary>Point number <paramref name="index"/>.</summary>
    public Vector3 GetPosition(int index) => (uint)index < (uint)count ? positions[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>Moves point number <paramref name="index"/>.</summary>
    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index >= (uint)count)
        {
            throw new ArgumentOutOfRangeException(nameof(index));
        }

        positions[index] = position;
    }

    /// <summary>Replaces every point; the point count becomes the number given.</summary>
    public void SetPositions(ReadOnlySpan<Vector3> points)
    {
        Reserve(points.Length);
        points.CopyTo(positions);
        count = points.Length;
    }

    /// <summary>Width at <paramref name="t"/> along the line, 0 at the first point and 1 at the last.</summary>
    public float WidthAt(float t) => StartWidth + ((EndWidth - StartWidth) * Math.Clamp(t, 0f, 1f));

    /// <summary>Colour at <paramref name="t"/> along the line, 0 at the first point and 1 at the last.</summary>
    public Color ColorAt(float t) => Color.Lerp(StartColor, EndColor, Math.Clamp(t, 0f, 1f));

    /// <summary>Point number <paramref name="index"/> in world space.</summary>
    public Vector3 GetWorldPosition(int index) => UseWorldSpace ? GetPosition(index) : Transform.TransformPoint(GetPosition(index));

    private void Reserve(int needed)
    {
        if (positions.Length < needed)
        {
            Array.Resize(ref positions, Math.Max(needed, positions.Length * 2));
        }
    }
}
