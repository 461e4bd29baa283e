namespace Corvane.Desktop.Rendering;

/// <summary>
/// Up to <see cref="MaxVertices"/> vertices of merged geometry, already in drawing space, with their triangles: what one
/// draw call sends. Positions and normals are three floats a vertex, colours four bytes, and the texture coordinates
/// carry the emissive amount in their first float. The arrays are sized for a full chunk up front and reused frame
/// after frame, so no frame grows them (and the graphics card's buffers made to match never need making again).
/// </summary>
public sealed class VertexChunk
{
    /// <summary>The most vertices a chunk holds: its triangles index them with 16-bit numbers.</summary>
    public const int MaxVertices = 65535;

    /// <summary>
    /// The most indices a chunk holds: three a vertex, a triangle for every vertex, more than any frame of the game
    /// sends (a chunk that runs out of either gives way to the next one).
    /// </summary>
    public const int MaxIndices = MaxVertices * 3;

    /// <summary>Vertex positions, x, y, z.</summary>
    public float[] Positions { get; } = new float[MaxVertices * 3];

    /// <summary>Vertex normals, x, y, z (not necessarily of unit length).</summary>
    public float[] Normals { get; } = new float[MaxVertices * 3];

    /// <summary>Vertex colours, r, g, b, a.</summary>
    public byte[] Colors { get; } = new byte[MaxVertices * 4];

    /// <summary>Texture coordinates: the emissive amount, then 0.</summary>
    public float[] TexCoords { get; } = new float[MaxVertices * 2];

    /// <summary>The triangles, three vertex numbers each.</summary>
    public ushort[] Indices { get; } = new ushort[MaxIndices];

    /// <summary>Vertices in use.</summary>
    public int VertexCount { get; private set; }

    /// <summary>Indices in use.</summary>
    public int IndexCount { get; private set; }

    /// <summary>True when <paramref name="vertices"/> more vertices and <paramref name="indexCount"/> more indices fit.</summary>
    public bool HasRoomFor(int vertices, int indexCount) => VertexCount + vertices <= MaxVertices && IndexCount + indexCount <= MaxIndices;

    /// <summary>Empties the chunk, keeping its arrays.</summary>
    public void Clear()
    {
        VertexCount = 0;
        IndexCount = 0;
    }

    /// <summary>Gives back the last <paramref name="unused"/> of the indices taken, when fewer triangles were needed.</summary>
    public void Untake(int unused) => IndexCount -= Math.Clamp(unused, 0, IndexCount);

    /// <summary>Takes <paramref name="vertices"/> vertices and <paramref name="indexCount"/> indices; returns the first vertex's number.</summary>
    public int Take(int vertices, int indexCount)
    {
        if (!HasRoomFor(vertices, indexCount))
        {
            throw new InvalidOperationException($"The chunk has no room for {vertices} more vertices and {indexCount} more indices.");
        }

        var first = VertexCount;
        VertexCount += vertices;
        IndexCount += indexCount;
        return first;
    }
}
