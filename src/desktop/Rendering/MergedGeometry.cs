using System.Numerics;
using RlColor = Raylib_cs.Color;

namespace Corvane.Desktop.Rendering;

/// <summary>
/// Geometry merged for one kind of drawing (solid, see-through or glowing): primitives are appended already placed in
/// drawing space, in the order they are to be drawn, and filled into as few chunks as fit. One chunk is one draw
/// call. Chunks are kept between frames.
/// </summary>
public sealed class MergedGeometry
{
    private readonly List<VertexChunk> chunks = new();
    private int used;

    /// <summary>Chunks holding geometry this frame.</summary>
    public int ChunkCount => used;

    /// <summary>Vertices appended this frame.</summary>
    public int VertexCount { get; private set; }

    /// <summary>The chunk <paramref name="index"/> of this frame.</summary>
    public VertexChunk Chunk(int index) => (uint)index < (uint)used ? chunks[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>Empties the stream for a new frame.</summary>
    public void Clear()
    {
        for (var i = 0; i < used; i++)
        {
            chunks[i].Clear();
        }

        used = 0;
        VertexCount = 0;
    }

    /// <summary>
    /// Appends a unit primitive placed by <paramref name="toWorld"/> (engine space, a point times the matrix) and
    /// mirrored into drawing space, with one colour and emissive amount for all of it.
    /// </summary>
    public void Append(GeometryData geometry, in Matrix4x4 toWorld, RlColor color, float glow, float dissolve = 0f) =>
        Append(geometry, toWorld, color, glow, dissolve, cull: false, default);

    /// <summary>
    /// Appends a closed solid primitive as <see cref="Append(GeometryData, in Matrix4x4, RlColor, float, float)"/> does,
    /// leaving out the triangles that face away from the eye at <paramref name="eye"/> (given in the primitive's own
    /// space: placements keep which side of a face a point is on). Those are the ones a renderer that culls back faces
    /// would throw away; faces within a hair of edge-on are kept for it to decide.
    /// </summary>
    public void AppendFacing(GeometryData geometry, in Matrix4x4 toWorld, Vector3 eye, RlColor color, float glow, float dissolve = 0f) =>
        Append(geometry, toWorld, color, glow, dissolve, cull: true, eye);

    private void Append(GeometryData geometry, in Matrix4x4 toWorld, RlColor color, float glow, float dissolve, bool cull, Vector3 eye)
    {
        var positions = geometry.Positions;
        var normals = geometry.Normals;
        var source = geometry.Indices;
        var count = positions.Length;
        var chunk = Room(count, source.Length);
        var first = chunk.Take(count, source.Length);
        var normalMatrix = NormalMatrix(toWorld);
        var p = chunk.Positions;
        var n = chunk.Normals;
        var c = chunk.Colors;
        var uv = chunk.TexCoords;
        for (var i = 0; i < count; i++)
        {
            var at = first + i;
            var world = Vector3.Transform(positions[i], toWorld);
            var normal = Vector3.TransformNormal(normals[i], normalMatrix);
            // Drawing space is the engine's mirrored in x.
            p[(at * 3) + 0] = -world.X;
            p[(at * 3) + 1] = world.Y;
            p[(at * 3) + 2] = world.Z;
            n[(at * 3) + 0] = -normal.X;
            n[(at * 3) + 1] = normal.Y;
            n[(at * 3) + 2] = normal.Z;
            c[(at * 4) + 0] = color.R;
            c[(at * 4) + 1] = color.G;
            c[(at * 4) + 2] = color.B;
            c[(at * 4) + 3] = color.A;
            uv[(at * 2) + 0] = glow;
            uv[(at * 2) + 1] = dissolve;
        }

        var indices = chunk.Indices;
        var offset = chunk.IndexCount - source.Length;
        // The mirror into drawing space turns a face's winding around unless the placement already mirrors it: wind
        // it back, so the faces the camera sees are the front faces there and hidden back faces can be culled.
        var keep = Determinant(toWorld) < 0f;
        var faces = cull ? geometry.Faces : null;
        var written = 0;
        for (var i = 0; i < source.Length; i += 3)
        {
            if (faces is not null)
            {
                var plane = faces[i / 3];
                var normal = new Vector3(plane.X, plane.Y, plane.Z);
                // How far the eye is out past the face's plane, against a hair's breadth of the eye's distance.
                if (Vector3.Dot(normal, eye) - plane.W < -EdgeOn * normal.Length() * (eye.Length() + 1f))
                {
                    continue;
                }
            }

            indices[offset + written] = (ushort)(source[i] + first);
            indices[offset + written + 1] = (ushort)(source[keep ? i + 1 : i + 2] + first);
            indices[offset + written + 2] = (ushort)(source[keep ? i + 2 : i + 1] + first);
            written += 3;
        }

        chunk.Untake(source.Length - written);

        VertexCount += count;
    }

    /// <summary>
    /// The matrix that turns normals the way <paramref name="m"/> turns surfaces: its cofactors, which stay well
    /// defined when a part is flattened to nothing in one direction. Only the direction counts; the shader
    /// normalizes.
    /// </summary>
    public static Matrix4x4 NormalMatrix(in Matrix4x4 m)
    {
        var r0 = new Vector3(m.M11, m.M12, m.M13);
        var r1 = new Vector3(m.M21, m.M22, m.M23);
        var r2 = new Vector3(m.M31, m.M32, m.M33);
        var c0 = Vector3.Cross(r1, r2);
        var c1 = Vector3.Cross(r2, r0);
        var c2 = Vector3.Cross(r0, r1);
        // A turned-inside-out placement (negative determinant) would point the normals inwards.
        var sign = Vector3.Dot(r0, c0) < 0f ? -1f : 1f;
        c0 *= sign;
        c1 *= sign;
        c2 *= sign;
        return new Matrix4x4(c0.X, c0.Y, c0.Z, 0f, c1.X, c1.Y, c1.Z, 0f, c2.X, c2.Y, c2.Z, 0f, 0f, 0f, 0f, 1f);
    }

    private static float Determinant(in Matrix4x4 m) =>
        Vector3.Dot(new Vector3(m.M11, m.M12, m.M13), Vector3.Cross(new Vector3(m.M21, m.M22, m.M23), new Vector3(m.M31, m.M32, m.M33)));

    // A face whose plane passes within this share of the eye's distance from the eye counts as edge-on.
    private const float EdgeOn = 1e-4f;

    private VertexChunk Room(int vertices, int indexCount)
    {
        if (vertices > VertexChunk.MaxVertices || indexCount > VertexChunk.MaxIndices)
        {
            throw new ArgumentOutOfRangeException(nameof(vertices), vertices, "A primitive has more vertices or triangles than one draw can take.");
        }

        if (used > 0 && chunks[used - 1].HasRoomFor(vertices, indexCount))
        {
            return chunks[used - 1];
        }

        if (used == chunks.Count)
        {
            chunks.Add(new VertexChunk());
        }

        return chunks[used++];
    }
}
