namespace Corvane.Engine.Objects;

/// <summary>
/// A named factory that builds a fresh hierarchy each time it is instantiated. Build code sets every field
/// before the engine runs creation, so components see their configuration in Awake.
/// </summary>
public sealed class Template : Asset
{
    private readonly Func<World, GameObject> build;
    private string cloneNameOf = string.Empty;
    private string cloneName = "(Clone)";

    /// <summary>Makes a template called <paramref name="name"/> that builds with <paramref name="build"/>.</summary>
    public Template(string name, Func<World, GameObject> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        Name = name;
        this.build = build;
    }

    /// <summary>What a copy is called: the template's name and "(Clone)", made once for as long as the name stays.</summary>
    internal string CloneName
    {
        get
        {
            if (!ReferenceEquals(cloneNameOf, Name))
            {
                cloneNameOf = Name;
                cloneName = Name + "(Clone)";
            }

            return cloneName;
        }
    }

    /// <summary>What a copy added to its world's lists the first time one entered a world whole, or null before that.</summary>
    internal CloneFootprint? Footprint { get; set; }

    internal GameObject Build(World world) => build(world) ?? throw new InvalidOperationException($"Template '{Name}' built nothing.");
}
