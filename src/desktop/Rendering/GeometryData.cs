using System.Numerics;

namespace Corvane.Desktop.Rendering;

/// <summary>A triangle mesh in memory: positions, unit normals and triangles as index triples (counter-clockwise seen from outside in a right-handed view).</summary>
public sealed record GeometryData(Vector3[] Positions, Vector3[] Normals, ushort[] Indices)
{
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
}
