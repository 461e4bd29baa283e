using System.Numerics;
using Corvane.Engine.Rendering;

namespace Corvane.Scenes.Battle;

/// <summary>
/// What one part of a model draws: the name of its object, its mesh and its material. A model made many times
/// (the warrior) builds its looks once and every copy shares them; a renderer that changes its look takes its own
/// copy of the material first, so the others keep theirs.
/// </summary>
internal sealed record PartLook(string Name, Mesh Mesh, Material Material)
{
    /// <summary>A part called <paramref name="name"/> drawing <paramref name="mesh"/> in a plain white material of its name.</summary>
    public static PartLook Of(string name, Mesh mesh) => new(name, mesh, new Material(name, "Standard", Color.White));

    /// <summary>The capsule of a limb jointed at bone <paramref name="bone"/>, of <paramref name="size"/>.</summary>
    public static PartLook Limb(string bone, Vector3 size, Color color) =>
        Of(bone + " Mesh", new Mesh(bone.ToLowerInvariant()).Add(PrimitiveShape.Capsule, Vector3.Zero, size, color));
}
