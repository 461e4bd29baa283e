using System.Numerics;
using Corvane.Engine.Rendering;

namespace Corvane.Desktop.Rendering;

/// <summary>
/// The unit primitives in memory, built on first use and kept: one per shape and level of detail, and one capsule per
/// cap fraction in use (see <see cref="PrimitiveGeometry.CapFraction"/>) and level of detail.
/// </summary>
public sealed class GeometryLibrary
{
    private const int Details = PrimitiveGeometry.CoarsestDetail + 1;
    private readonly GeometryData?[] shapes = new GeometryData?[Enum.GetValues<PrimitiveShape>().Length * Details];
    private readonly Dictionary<int, GeometryData> capsules = new();

    /// <summary>The primitive for a part of <paramref name="shape"/> and <paramref name="size"/> at level of detail <paramref name="detail"/>.</summary>
    public GeometryData For(PrimitiveShape shape, Vector3 size, int detail = 0)
    {
        detail = Math.Clamp(detail, 0, PrimitiveGeometry.CoarsestDetail);
        if (shape != PrimitiveShape.Capsule)
        {
            var index = (uint)shape < (uint)(shapes.Length / Details) ? (int)shape : (int)PrimitiveShape.Cube;
            return shapes[(index * Details) + detail] ??= PrimitiveGeometry.Build((PrimitiveShape)index, detail: detail);
        }

        var fraction = PrimitiveGeometry.CapFraction(size);
        var key = ((int)(fraction * 32f) * Details) + detail;
        if (!capsules.TryGetValue(key, out var geometry))
        {
            geometry = PrimitiveGeometry.Build(PrimitiveShape.Capsule, fraction, detail);
            capsules[key] = geometry;
        }

        return geometry;
    }
}
