using System.Numerics;
using Corvane.Engine.Rendering;

namespace Corvane.Desktop.Rendering;

/// <summary>
/// The unit primitives in memory, built on first use and kept: one per shape and resolution, one capsule per cap
/// fraction in use (see <see cref="PrimitiveGeometry.CapFraction"/>) and resolution, and one dome per resolution.
/// </summary>
public sealed class GeometryLibrary
{
    // The flat discs' and the domes' places among the shapes in a key, past every shape there is.
    private const int DiscShape = 6;
    private const int DomeShape = 7;
    private static readonly int ShapeCount = Enum.GetValues<PrimitiveShape>().Length;
    private readonly Dictionary<int, GeometryData> built = new();

    /// <summary>The primitive for a part of <paramref name="shape"/> and <paramref name="size"/>, with every face.</summary>
    public GeometryData For(PrimitiveShape shape, Vector3 size) => For(shape, size, new Resolution(PrimitiveGeometry.Slices, PrimitiveGeometry.Rings));

    /// <summary>The primitive for a part of <paramref name="shape"/> and <paramref name="size"/> at <paramref name="resolution"/>.</summary>
    public GeometryData For(PrimitiveShape shape, Vector3 size, Resolution resolution)
    {
        if ((uint)shape >= (uint)ShapeCount)
        {
            shape = PrimitiveShape.Cube;
        }

        var round = shape is not (PrimitiveShape.Cube or PrimitiveShape.Plane);
        var slices = round ? Math.Clamp(resolution.Slices, 3, PrimitiveGeometry.Slices) : 0;
        var rings = shape is PrimitiveShape.Sphere or PrimitiveShape.Capsule ? Math.Clamp(resolution.Rings, 2, PrimitiveGeometry.Rings) : 0;
        var fraction = shape == PrimitiveShape.Capsule ? PrimitiveGeometry.CapFraction(size) : 0f;
        var key = Key((int)shape, slices, rings, (int)(fraction * 32f));
        if (!built.TryGetValue(key, out var geometry))
        {
            geometry = PrimitiveGeometry.Build(shape, fraction, Math.Max(slices, 3), rings);
            built[key] = geometry;
        }

        return geometry;
    }

    /// <summary>The dome (see <see cref="PrimitiveGeometry.Dome"/>) of <paramref name="resolution"/>: its slices and its rows from pole to rim.</summary>
    public GeometryData Dome(Resolution resolution)
    {
        var slices = Math.Clamp(resolution.Slices, 3, PrimitiveGeometry.Slices);
        var bands = Math.Clamp(resolution.Rings, 1, PrimitiveGeometry.Rings);
        var key = Key(DomeShape, slices, bands, 0);
        if (!built.TryGetValue(key, out var geometry))
        {
            geometry = PrimitiveGeometry.Dome(slices, bands);
            built[key] = geometry;
        }

        return geometry;
    }

    /// <summary>The flat disc (see <see cref="PrimitiveGeometry.FlatDisc"/>) of <paramref name="sides"/>.</summary>
    public GeometryData Disc(int sides)
    {
        sides = Math.Clamp(sides, 3, PrimitiveGeometry.Slices);
        var key = Key(DiscShape, sides, 0, 0);
        if (!built.TryGetValue(key, out var geometry))
        {
            geometry = PrimitiveGeometry.FlatDisc(sides);
            built[key] = geometry;
        }

        return geometry;
    }

    // Shape in 3 bits, slices and rings in 5 each (at most 24 and 16), the cap fraction in 32nds in 6.
    private static int Key(int shape, int slices, int rings, int fraction) => shape | (slices << 3) | (rings << 8) | (fraction << 13);
}
