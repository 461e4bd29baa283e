using System.Numerics;

namespace Corvane.Desktop.Rendering;

/// <summary>A triangle mesh in memory: positions, unit normals and triangles as index triples (counter-clockwise seen from outside in a right-handed view).</summary>
public sealed record GeometryData(Vector3[] Positions, Vector3[] Normals, ushort[] Indices)
{
    private Vector4[]? faces;

    /// <summary>
    /// Each triangle's plane: its outward normal (not of unit length) and, as w, the normal's product with its first
    /// corner, so a point p is on its outer side when the normal's product with p exceeds w. Worked out on first use.
    /// </summary>
    public Vector4[] Faces => faces ??= FacePlanes();

    /// <summary>The smallest box holding every position: its lower and upper corners.</summary>
    public (Vector3 Min, Vector3 Max) Bounds()
    {
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        foreach (var p in Positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }

        return (min, max);
    }

    private Vector4[] FacePlanes()
    {
        var planes = new Vector4[Indices.Length / 3];
        for (var t = 0; t < planes.Length; t++)
        {
            var a = Positions[Indices[t * 3]];
            var normal = Vector3.Cross(Positions[Indices[(t * 3) + 1]] - a, Positions[Indices[(t * 3) + 2]] - a);
            planes[t] = new Vector4(normal, Vector3.Dot(normal, a));
        }

        return planes;
    }
}
