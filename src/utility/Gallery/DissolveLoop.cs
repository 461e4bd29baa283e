using Corvane.Engine.Objects;
using Corvane.Engine.Rendering;

namespace Corvane;

/// <summary>Restarts a dissolve over and over: a fresh run from solid, a pause at dust, and again.</summary>
public sealed class DissolveLoop : Behaviour
{
    /// <summary>The animator running the dissolve.</summary>
    public ShaderAnimator animator = null!;

    /// <summary>Puts the material back to solid.</summary>
    public MaterialFloatPropertySetter reset = null!;

    /// <summary>Seconds between runs.</summary>
    public float period = 2f;

    private float wait;

    /// <inheritdoc />
    protected override void Update()
    {
        wait -= World.Time.DeltaTime;
        if (wait > 0f)
        {
            return;
        }

        wait = period;
        // A finished run keeps its final value; a fresh record climbs from solid again.
        animator.paramDisabled.Clear();
        animator.paramDisabled.Add(new ShaderParamFloat { param = Material.Dissolve, finalValue = 1f });
        reset.SetFloat(0f);
        animator.StartTransition(Material.Dissolve);
    }
}
