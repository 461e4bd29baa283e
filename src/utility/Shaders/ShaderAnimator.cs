using Corvane.Engine.Objects;
using Corvane.Engine.Rendering;

namespace Corvane;

/// <summary>
/// Runs named float shader parameters toward their final values on request, writing them every frame into the
/// materials of a list of renderers (each renderer's own copy). It switches itself off while nothing runs.
/// </summary>
public class ShaderAnimator : Behaviour
{
    /// <summary>The parameters it can run.</summary>
    public List<ShaderParamFloat> shaderParams = new();

    /// <summary>The renderers written to; when empty at start, those on this object and its active descendants.</summary>
    public List<MeshRenderer> meshes = new();

    /// <summary>The running parameters.</summary>
    public List<ShaderParamFloat> paramsEnabled = new();

    /// <summary>The idle parameters.</summary>
    public List<ShaderParamFloat> paramDisabled = new();

    /// <summary>Starts the first idle parameter named <paramref name="paramName"/> and switches the component on.</summary>
    public void StartTransition(string paramName)
    {
        foreach (var candidate in paramDisabled)
        {
            if (string.Equals(candidate.param, paramName, StringComparison.Ordinal))
            {
                paramsEnabled.Add(candidate);
                Enabled = true;
                return;
            }
        }
    }

    /// <summary>Adds a renderer to write to.</summary>
    public void AddRenderer(MeshRenderer renderer) => meshes.Add(renderer);

    /// <summary>Every parameter starts idle; finds the renderers when none were given.</summary>
    protected override void Start()
    {
        paramDisabled = new List<ShaderParamFloat>(shaderParams);
        if (meshes.Count == 0)
        {
            GameObject.GetComponentsInChildren(meshes);
        }
    }

    /// <summary>Steps every running parameter, last first, and writes it to every renderer, last first.</summary>
    protected override void Update()
    {
        if (paramsEnabled.Count == 0)
        {
            Enabled = false;
            return;
        }

        var step = World.Time.DeltaTime;
        for (var i = paramsEnabled.Count - 1; i >= 0; i--)
        {
            var param = paramsEnabled[i];
            param.Update(step);
            for (var m = meshes.Count - 1; m >= 0; m--)
            {
                meshes[m].Material!.SetFloat(param.param, param.CurrentValue);
            }

            if (param.IsCompleted)
            {
                // The first occurrence goes: a parameter started twice is removed once per completion seen.
                paramsEnabled.Remove(param);
                paramDisabled.Add(param);
            }
        }
    }
}
