using Corvane.Engine.Objects;
using Corvane.Engine.Rendering;

namespace Corvane;

/// <summary>Plays, stops and clears a particle emitter and its child emitters.</summary>
public class ParticlesController : Behaviour
{
    /// <summary>The emitter; the one on this object at start when left empty.</summary>
    public ParticleEmitter? particle;

    /// <summary>Starts emitting.</summary>
    public void Play() => particle!.Play();

    /// <summary>Stops emitting; live particles live out their time.</summary>
    public void Stop() => particle!.Stop();

    /// <summary>Removes every live particle.</summary>
    public void Clear() => particle!.Clear();

    /// <summary>Takes the emitter on this object when none is set.</summary>
    protected override void Start() => particle ??= GetComponent<ParticleEmitter>();
}
