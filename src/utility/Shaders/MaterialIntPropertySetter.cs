using Corvane.Engine.Objects;
using Corvane.Engine.Rendering;

namespace Corvane;

/// <summary>Sets one integer shader parameter of one renderer's own material.</summary>
public class MaterialIntPropertySetter : Behaviour
{
    /// <summary>The parameter's name.</summary>
    public string propertyName = string.Empty;

    /// <summary>The renderer.</summary>
    public MeshRenderer? renderer;

    /// <summary>Sets the parameter to <paramref name="value"/>; nothing without a renderer.</summary>
    public void SetInt(int value)
    {
        if (Liveness.IsLive(renderer))
        {
            renderer.Material!.SetInt(propertyName, value);
        }
    }
}
