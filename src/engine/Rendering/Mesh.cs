using System.Numerics;
using Corvane.Engine.Objects;

namespace Corvane.Engine.Rendering;

/// <summary>A mesh made of primitives; the renderer draws each part tinted by the material colour.</summary>
public sealed class Mesh : Asset
{
    private readonly List<MeshPart> parts = new();

    /// <summary>Makes an empty mesh.</summary>
    public Mesh(string name) => Name = name;

    /// <summary>The parts, in drawing order.</summary>
    public IReadOnlyList<MeshPart> Parts => parts;

    /// <summary>Adds a primitive and returns the mesh, so parts can be chained.</summary>
    public Mesh Add(PrimitiveShape shape, Vector3 center, Vector3 size, Color? tint = null, Quaternion? rotation = null)
    {
        parts.Add(new MeshPart(shape, center, size, rotation ?? Quaternion.Identity, tint ?? Color.White));
        return this;
    }

    /// <summary>A mesh of one primitive centred on the origin.</summary>
    public static Mesh Primitive(PrimitiveShape shape, Vector3 size, string? name = null) =>
        new Mesh(name ?? shape.ToString()).Add(shape, Vector3.Zero, size);
}
