namespace Corvane;

/// <summary>
/// The names a rig attachment gives moved bones ("prop_bone"), joined once and handed out again, so every
/// character built from the same template reuses the same few strings.
/// </summary>
public sealed class RigNames
{
    private readonly Dictionary<(string Prop, string Bone), string> joined = new();

    /// <summary>The prop's name, "_" and the bone's name.</summary>
    public string Join(string prop, string bone)
    {
        if (!joined.TryGetValue((prop, bone), out var name))
        {
            name = prop + "_" + bone;
            joined[(prop, bone)] = name;
        }

        return name;
    }
}
