using System.Numerics;

namespace Corvane.Engine.UI;

/// <summary>A rectangle in canvas units: lower-left corner, width and height.</summary>
public readonly record struct UiRect(float X, float Y, float Width, float Height)
{
    /// <summary>The centre point.</summary>
    public Vector2 Center => new(X + (Width / 2f), Y + (Height / 2f));

    /// <summary>True when the point lies inside or on the edge.</summary>
    public bool Contains(Vector2 point) => point.X >= X && point.X <= X + Width && point.Y >= Y && point.Y <= Y + Height;
}
