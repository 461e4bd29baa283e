using System.Numerics;

namespace Corvane.Engine.Geometry;

/// <summary>
/// An axis-aligned rectangle: a corner (<see cref="X"/>, <see cref="Y"/>) and a size. Setting <see cref="XMin"/>
/// (or <see cref="YMin"/>) with <c>with</c> keeps the far edge and changes the width (or height); setting
/// <see cref="XMax"/> (or <see cref="YMax"/>) changes the width (or height) only.
/// </summary>
public readonly struct Rect : IEquatable<Rect>
{
    private readonly float x;
    private readonly float y;
    private readonly float width;
    private readonly float height;

    /// <summary>Makes the rectangle with its lower corner at (<paramref name="x"/>, <paramref name="y"/>).</summary>
    public Rect(float x, float y, float width, float height)
    {
        this.x = x;
        this.y = y;
        this.width = width;
        this.height = height;
    }

    /// <summary>Makes the rectangle with its lower corner at <paramref name="position"/>.</summary>
    public Rect(Vector2 position, Vector2 size)
        : this(position.X, position.Y, size.X, size.Y)
    {
    }

    /// <summary>The lower corner's x; setting it moves the whole rectangle.</summary>
    public float X { get => x; init => x = value; }

    /// <summary>The lower corner's y; setting it moves the whole rectangle.</summary>
    public float Y { get => y; init => y = value; }

    /// <summary>The width.</summary>
    public float Width { get => width; init => width = value; }

    /// <summary>The height.</summary>
    public float Height { get => height; init => height = value; }

    /// <summary>The left edge; setting it keeps <see cref="XMax"/> and changes the width.</summary>
    public float XMin
    {
        get => x;
        init
        {
            var max = x + width;
            x = value;
            width = max - value;
        }
    }

    /// <summary>The bottom edge; setting it keeps <see cref="YMax"/> and changes the height.</summary>
    public float YMin
    {
        get => y;
        init
        {
            var max = y + height;
            y = value;
            height = max - value;
        }
    }

    /// <summary>The right edge, x + width; setting it changes the width only.</summary>
    public float XMax
    {
        get => x + width;
        init => width = value - x;
    }

    /// <summary>The top edge, y + height; setting it changes the height only.</summary>
    public float YMax
    {
        get => y + height;
        init => height = value - y;
    }

    /// <summary>The lower corner.</summary>
    public Vector2 Position => new(x, y);

    /// <summary>The size.</summary>
    public Vector2 Size => new(width, height);

    /// <summary>The centre.</summary>
    public Vector2 Center => new(x + (width / 2f), y + (height / 2f));

    /// <summary>The lower corner (<see cref="XMin"/>, <see cref="YMin"/>).</summary>
    public Vector2 Min => new(XMin, YMin);

    /// <summary>The upper corner (<see cref="XMax"/>, <see cref="YMax"/>).</summary>
    public Vector2 Max => new(XMax, YMax);

    /// <summary>The rectangle between two corners.</summary>
    public static Rect MinMaxRect(float xMin, float yMin, float xMax, float yMax) => new(xMin, yMin, xMax - xMin, yMax - yMin);

    /// <summary>True when <paramref name="point"/> lies inside, the lower edges included and the upper ones not.</summary>
    public bool Contains(Vector2 point) => point.X >= XMin && point.X < XMax && point.Y >= YMin && point.Y < YMax;

    /// <inheritdoc />
    public bool Equals(Rect other) => x.Equals(other.x) && y.Equals(other.y) && width.Equals(other.width) && height.Equals(other.height);

    /// <inheritdoc />
    public override bool Equals(object? obj) => obj is Rect other && Equals(other);

    /// <inheritdoc />
    public override int GetHashCode() => HashCode.Combine(x, y, width, height);

    /// <summary>True when both rectangles have the same corner and size.</summary>
    public static bool operator ==(Rect left, Rect right) => left.Equals(right);

    /// <summary>True when the rectangles differ.</summary>
    public static bool operator !=(Rect left, Rect right) => !left.Equals(right);

    /// <inheritdoc />
    public override string ToString() => $"(x:{x}, y:{y}, width:{width}, height:{height})";
}
