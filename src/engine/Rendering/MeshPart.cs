using System.Numerics;

namespace Corvane.Engine.Rendering;

/// <summary>One primitive of a mesh, placed in the mesh's own space.</summary>
public readonly record struct MeshPart(PrimitiveShape Shape, Vector3 Center, Vector3 Size, Quaternion Rotation, Color Tint);
