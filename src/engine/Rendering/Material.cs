using Corvane.Engine.Objects;

namespace Corvane.Engine.Rendering;

/// <summary>
/// A shader name with named float, integer and colour parameters. Renderers hand out their own copy
/// (<see cref="MeshRenderer.Material"/>), so changing one renderer's look leaves the others alone.
/// </summary>
public sealed class Material : Asset
{
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Color> colors = new(StringComparer.Ordinal);

    /// <summary>The name of the main colour parameter.</summary>
    public const string MainColor = "_Color";

    /// <summary>The name of the colour parameter the renderer multiplies the main colour by (white when unset).</summary>
    public const string Tint = "_Tint";

    /// <summary>The name of the float parameter for how much the surface glows by itself, 0 to 1 (the shader's own default when unset).</summary>
    public const string Emission = "_Emission";

    /// <summary>The name of the float parameter for how much of the surface has dissolved away, 0 (whole) to 1 (gone).</summary>
    public const string Dissolve = "_Dissolve";

    /// <summary>Makes a material for <paramref name="shader"/>.</summary>
    public Material(string name, string shader = "Standard", Color? color = null)
    {
        Name = name;
        Shader = shader;
        colors[MainColor] = color ?? Color.White;
    }

    /// <summary>The shader the renderer uses for it.</summary>
    public string Shader { get; set; }

    /// <summary>The main colour.</summary>
    public Color Color
    {
        get => GetColor(MainColor);
        set => SetColor(MainColor, value);
    }

    /// <summary>The float parameters set, by name.</summary>
    public IReadOnlyDictionary<string, float> Floats => floats;

    /// <summary>The integer parameters set, by name.</summary>
    public IReadOnlyDictionary<string, int> Ints => ints;

    /// <summary>The colour parameters set, by name (the main colour among them).</summary>
    public IReadOnlyDictionary<string, Color> Colors => colors;

    /// <summary>True when any parameter of that name is set.</summary>
    public bool HasProperty(string name) => floats.ContainsKey(name) || ints.ContainsKey(name) || colors.ContainsKey(name);

    /// <summary>Sets a float parameter.</summary>
    public void SetFloat(string name, float value) => floats[name] = value;

    /// <summary>A float parameter, 0 when unset.</summary>
    public float GetFloat(string name) => floats.TryGetValue(name, out var v) ? v : 0f;

    /// <summary>Sets an integer parameter.</summary>
    public void SetInt(string name, int value) => ints[name] = value;

    /// <summary>An integer parameter, 0 when unset.</summary>
    public int GetInt(string name) => ints.TryGetValue(name, out var v) ? v : 0;

    /// <summary>Sets a colour parameter.</summary>
    public void SetColor(string name, Color value) => colors[name] = value;

    /// <summary>A colour parameter, clear when unset.</summary>
    public Color GetColor(string name) => colors.TryGetValue(name, out var v) ? v : Color.Clear;

    /// <summary>A copy with the same shader and parameters; changing either leaves the other alone.</summary>
    public Material Clone(string? name = null)
    {
        var copy = new Material(name ?? Name, Shader);
        foreach (var (k, v) in floats)
        {
            copy.floats[k] = v;
        }

        foreach (var (k, v) in ints)
        {
            copy.ints[k] = v;
        }

        foreach (var (k, v) in colors)
        {
            copy.colors[k] = v;
        }

        return copy;
    }
}
