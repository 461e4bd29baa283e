using Corvane.Engine.Objects;

namespace Corvane.Engine.Rendering;

/// <summary>
/// Draws a mesh with a material. Disabling it hides the mesh. <see cref="Material"/> hands out this renderer's own
/// copy of the shared material, made on first use, so changing it leaves every other renderer alone;
/// <see cref="SharedMaterial"/> reads that copy once it exists, as the material this renderer draws with.
/// </summary>
public sealed class MeshRenderer : Behaviour
{
    private Material? sharedMaterial;
    private Material? instance;

    /// <summary>The mesh drawn.</summary>
    public Mesh? Mesh { get; set; }

    /// <summary>The material shared with other renderers; setting it drops this renderer's own copy.</summary>
    public Material? SharedMaterial
    {
        get => instance ?? sharedMaterial;
        set
        {
            sharedMaterial = value;
            instance = null;
        }
    }

    /// <summary>This renderer's own copy of its material, made on first use; setting it makes the given material the shared one, copied again on the next read.</summary>
    public Material? Material
    {
        get
        {
            if (instance is null && sharedMaterial is not null)
            {
                instance = sharedMaterial.Clone(sharedMaterial.Name + " (Instance)");
            }

            return instance;
        }
        set
        {
            sharedMaterial = value;
            instance = null;
        }
    }

    /// <summary>True when the renderer has its own material copy.</summary>
    public bool HasInstance => instance is not null;

    /// <summary>True when something is drawn: enabled on an active object, with a mesh.</summary>
    public bool IsVisible => IsActiveAndEnabled && Liveness.IsLive(Mesh);
}
