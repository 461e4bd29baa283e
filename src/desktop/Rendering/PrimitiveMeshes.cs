/*
 * Turns the engine's primitive geometry into meshes on the graphics card and hands them out by
 * shape and size. The constructor uploads every shape but the capsule, whose form depends on its
 * size, so For builds those on demand. Both paths go through Upload, and the meshes stay owned
 * here until Dispose unloads them, so callers must not unload what For returns.
 */
using System.Numerics;
using Corvane.Engine.Rendering;
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;

namespace Corvane.Desktop.Rendering;

/// <summary>
/// The unit primitives on the graphics card: one mesh per shape, and one capsule per cap fraction in use (made on
/// first use, then kept). Needs an open window.
/// </summary>
internal sealed unsafe class PrimitiveMeshes : IDisposable
{
    /// <summary>
    /// Indexed by the enum's numeric value; the capsule's slot stays at its default, with no
    /// vertices.
    /// </summary>
    private readonly RlMesh[] shapes = new RlMesh[Enum.GetValues<PrimitiveShape>().Length];
    private readonly Dictionary<int, RlMesh> capsules = new();

    public PrimitiveMeshes()
    {
        foreach (var shape in Enum.GetValues<PrimitiveShape>())
        {
            if (shape != PrimitiveShape.Capsule)
            {
                shapes[(int)shape] = Upload(PrimitiveGeometry.Build(shape));
            }
        }
    }

    /// <summary>The mesh for a part of <paramref name="shape"/> and <paramref name="size"/>.</summary>
    public RlMesh For(PrimitiveShape shape, Vector3 size)
    {
        if (shape != PrimitiveShape.Capsule)
        {
            // The cast turns a negative value into a huge one, so one comparison catches both
            // ends; unknown shapes become cubes.
            return (uint)shape < (uint)shapes.Length ? shapes[(int)shape] : shapes[(int)PrimitiveShape.Cube];
        }

        var fraction = PrimitiveGeometry.CapFraction(size);
        // Truncation groups nearby fractions: 0.25 and 0.27 both give key 8 and share the mesh
        // built for whichever came first.
        var key = (int)(fraction * 32f);
        if (!capsules.TryGetValue(key, out var mesh))
        {
            mesh = Upload(PrimitiveGeometry.Build(PrimitiveShape.Capsule, fraction));
            capsules[key] = mesh;
        }

        return mesh;
    }

    public void Dispose()
    {
        foreach (var mesh in shapes)
        {
            // Skips the capsule's empty slot, which was never uploaded.
            if (mesh.VertexCount > 0)
            {
                Raylib.UnloadMesh(mesh);
            }
        }

        foreach (var mesh in capsules.Values)
        {
            Raylib.UnloadMesh(mesh);
        }

        capsules.Clear();
        // With the counts back at zero, a second Dispose unloads nothing.
        Array.Clear(shapes);
    }

    private static RlMesh Upload(GeometryData data)
    {
        var count = data.Positions.Length;
        var mesh = new RlMesh { VertexCount = count, TriangleCount = data.Indices.Length / 3 };
        // The library frees these with its own allocator when the mesh is unloaded.
        mesh.Vertices = (float*)Raylib.MemAlloc((uint)(count * 3 * sizeof(float)));
        mesh.Normals = (float*)Raylib.MemAlloc((uint)(count * 3 * sizeof(float)));
        mesh.TexCoords = (float*)Raylib.MemAlloc((uint)(count * 2 * sizeof(float)));
        mesh.Indices = (ushort*)Raylib.MemAlloc((uint)(data.Indices.Length * sizeof(ushort)));
        for (var i = 0; i < count; i++)
        {
            var p = data.Positions[i];
            var n = data.Normals[i];
            mesh.Vertices[(i * 3) + 0] = p.X;
            mesh.Vertices[(i * 3) + 1] = p.Y;
            mesh.Vertices[(i * 3) + 2] = p.Z;
            mesh.Normals[(i * 3) + 0] = n.X;
            mesh.Normals[(i * 3) + 1] = n.Y;
            mesh.Normals[(i * 3) + 2] = n.Z;
            mesh.TexCoords[(i * 2) + 0] = 0f;
            mesh.TexCoords[(i * 2) + 1] = 0f;
        }

        for (var i = 0; i < data.Indices.Length; i++)
        {
            mesh.Indices[i] = data.Indices[i];
        }

        // Uploading writes the buffer ids into the struct, so the copy returned must be taken
        // afterwards.
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
