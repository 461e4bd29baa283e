using System.Numerics;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;

namespace Corvane.Desktop.Rendering;

/// <summary>
/// The graphics card's side of a <see cref="MergedGeometry"/>: one dynamic mesh per chunk, made the first time that many
/// chunks are needed and kept, refilled with the frame's geometry and drawn with one call each. Needs an open window.
/// </summary>
internal sealed unsafe class GpuGeometry : IDisposable
{
    // The library's buffer slots of a mesh: positions, texture coordinates, normals, colours and, at 6, indices.
    private const int PositionBuffer = 0;
    private const int TexCoordBuffer = 1;
    private const int NormalBuffer = 2;
    private const int ColorBuffer = 3;
    private const int IndexBuffer = 6;

    private readonly List<RlMesh> meshes = new();

    // The triangles each chunk's mesh was last sent with.
    private readonly List<int> sentTriangles = new();

    /// <summary>
    /// Sends the stream's chunks (unless <paramref name="send"/> is false: they hold what was sent last time) and draws
    /// each with <paramref name="material"/>, counting the calls.
    /// </summary>
    public void Draw(MergedGeometry stream, RlMaterial material, DrawCallCounter counter, bool send = true)
    {
        for (var i = 0; i < stream.ChunkCount; i++)
        {
            var chunk = stream.Chunk(i);
            if (chunk.IndexCount == 0)
            {
                continue;
            }

            var mesh = MeshFor(i);
            var vertices = chunk.VertexCount;
            if (!send && i < sentTriangles.Count && sentTriangles[i] == chunk.IndexCount / 3)
            {
                mesh.TriangleCount = chunk.IndexCount / 3;
                Raylib.DrawMesh(mesh, material, Matrix4x4.Identity);
                counter.Add(1, mesh.TriangleCount);
                continue;
            }

            fixed (float* p = chunk.Positions)
            fixed (float* n = chunk.Normals)
            fixed (float* uv = chunk.TexCoords)
            fixed (byte* c = chunk.Colors)
            fixed (ushort* x = chunk.Indices)
            {
                Raylib.UpdateMeshBuffer(mesh, PositionBuffer, p, vertices * 3 * sizeof(float), 0);
                Raylib.UpdateMeshBuffer(mesh, NormalBuffer, n, vertices * 3 * sizeof(float), 0);
                Raylib.UpdateMeshBuffer(mesh, TexCoordBuffer, uv, vertices * 2 * sizeof(float), 0);
                Raylib.UpdateMeshBuffer(mesh, ColorBuffer, c, vertices * 4, 0);
                Raylib.UpdateMeshBuffer(mesh, IndexBuffer, x, chunk.IndexCount * sizeof(ushort), 0);
            }

            mesh.TriangleCount = chunk.IndexCount / 3;
            while (sentTriangles.Count <= i)
            {
                sentTriangles.Add(-1);
            }

            sentTriangles[i] = mesh.TriangleCount;
            // The geometry is already in drawing space.
            Raylib.DrawMesh(mesh, material, Matrix4x4.Identity);
            counter.Add(1, mesh.TriangleCount);
        }
    }

    public void Dispose()
    {
        foreach (var mesh in meshes)
        {
            Raylib.UnloadMesh(mesh);
        }

        meshes.Clear();
    }

    private RlMesh MeshFor(int index)
    {
        while (meshes.Count <= index)
        {
            meshes.Add(Make());
        }

        return meshes[index];
    }

    // An empty dynamic mesh with room for a whole chunk, vertices and indices, so it never needs making again.
    private static RlMesh Make()
    {
        var count = VertexChunk.MaxVertices;
        var mesh = new RlMesh { VertexCount = count, TriangleCount = VertexChunk.MaxIndices / 3 };
        mesh.Vertices = (float*)Raylib.MemAlloc((uint)(count * 3 * sizeof(float)));
        mesh.Normals = (float*)Raylib.MemAlloc((uint)(count * 3 * sizeof(float)));
        mesh.TexCoords = (float*)Raylib.MemAlloc((uint)(count * 2 * sizeof(float)));
        mesh.Colors = (byte*)Raylib.MemAlloc((uint)(count * 4));
        mesh.Indices = (ushort*)Raylib.MemAlloc((uint)(VertexChunk.MaxIndices * sizeof(ushort)));
        Raylib.UploadMesh(ref mesh, true);
        // Each frame's geometry goes to the buffers straight from the chunk: the library's own copies, about three
        // megabytes a mesh, would only take memory. The library draws a mesh by its indices only while it holds an
        // index copy, so a one-index stand-in stays; unloading frees it.
        Raylib.MemFree(mesh.Vertices);
        Raylib.MemFree(mesh.Normals);
        Raylib.MemFree(mesh.TexCoords);
        Raylib.MemFree(mesh.Colors);
        Raylib.MemFree(mesh.Indices);
        mesh.Vertices = null;
        mesh.Normals = null;
        mesh.TexCoords = null;
        mesh.Colors = null;
        mesh.Indices = (ushort*)Raylib.MemAlloc(sizeof(ushort));
        return mesh;
    }
}
