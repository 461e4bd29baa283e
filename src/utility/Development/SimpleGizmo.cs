using System.Numerics;
using Corvane.Engine.Objects;
using Corvane.Engine.Rendering;

namespace Corvane;

/// <summary>A solid box of <see cref="size"/> on the object's origin that the development overlay draws.</summary>
public class SimpleGizmo : Behaviour
{
    /// <summary>The box's colour.</summary>
    public Color color;

    /// <summary>The box's size in the object's own space.</summary>
    public Vector3 size = Vector3.One;
}
