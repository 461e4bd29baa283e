using Corvane.Engine.Objects;
using Corvane.Engine.Rendering;

namespace Corvane;

/// <summary>Starts a particle emitter unless it is already playing.</summary>
public class ParticleSystemHelper : Behaviour
{
    /// <summary>The emitter; the one on this object when left empty.</summary>
    public ParticleEmitter? particleSystemTarget;

    /// <summary>Starts the emitter if it is set and not playing.</summary>
    public void PlayIfNotPlaying()
    {
        if (Liveness.IsLive(particleSystemTarget) && !particleSystemTarget.IsPlaying)
        {
            particleSystemTarget.Play();
        }
    }

    /// <summary>Fills an empty emitter field from this object, as the editor does when the component is placed.</summary>
    protected override void Awake() => particleSystemTarget ??= GetComponent<ParticleEmitter>();
}
