namespace Corvane.Engine.Objects;

/// <summary>
/// A named factory that builds a fresh hierarchy each time it is instantiated. Build code sets every field
/// before the engine runs creation, so components see their configuration in Awake.
/// </summary>
public sealed class Template : Asset
{
    private readonly Func<World, GameObject> build;

    /// <summary>Makes a template called <paramref name="name"/> that builds with <paramref name="build"/>.</summary>
    public Template(string name, Func<World, GameObject> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        Name = name;
        this.build = build;
    }

    // Every copy carries the same name: made once (again only if the template is renamed), not once a copy.
    private string? cloneOf;
    private string cloneName = string.Empty;

    internal string CloneName
    {
        get
        {
            var name = Name;
            if (!ReferenceEquals(name, cloneOf))
            {
                cloneOf = name;
                cloneName = name + "(Clone)";
            }

            return cloneName;
        }
    }

    internal GameObject Build(World world) => build(world) ?? throw new InvalidOperationException($"Template '{Name}' built nothing.");
}
