using Corvane.Engine.Rendering;

namespace Corvane.Desktop.Rendering;

/// <summary>How a renderer's material colours its parts: the one rule the renderer draws by and the overlay picks by.</summary>
internal static class MaterialLook
{
    /// <summary>The opacity at or under which a part is not drawn at all.</summary>
    public const float ClearAlpha = 0.002f;

    /// <summary>The colour the material gives every part before the part's own tint: its main colour under its tint.</summary>
    public static Color BaseColor(Material? material)
    {
        var color = material?.Color ?? Color.White;
        return material is not null && material.Colors.TryGetValue(Material.Tint, out var tint) ? Multiply(color, tint) : color;
    }

    /// <summary>How far the material is dissolved, from 0 (whole) to 1 (gone).</summary>
    public static float Dissolve(Material? material) =>
        material is not null && material.Floats.TryGetValue(Material.Dissolve, out var amount) ? Math.Clamp(amount, 0f, 1f) : 0f;

    /// <summary>The colour a part is drawn in.</summary>
    public static Color PartColor(MeshPart part, Color baseColor) => Multiply(part.Tint, baseColor);

    /// <summary>Whether any part of <paramref name="renderer"/> shows: it is visible, not dissolved away, and some part is not wholly clear.</summary>
    public static bool Shows(MeshRenderer renderer)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        if (!renderer.IsVisible || Dissolve(renderer.SharedMaterial) >= 1f)
        {
            return false;
        }

        var baseColor = BaseColor(renderer.SharedMaterial);
        foreach (var part in renderer.Mesh!.Parts)
        {
            if (PartColor(part, baseColor).A > ClearAlpha)
            {
                return true;
            }
        }

        return false;
    }

    private static Color Multiply(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
}
