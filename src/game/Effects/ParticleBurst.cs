using Corvane.Engine.Objects;
using Corvane.Engine.Rendering;

namespace Corvane;

/// <summary>Plays a burst of particles on an event, such as the sparkles of a perfect weapon.</summary>
public sealed class ParticleBurst : Behaviour
{
    /// <summary>The particles played.</summary>
    public ParticleEmitter emitter = null!;

    /// <summary>Plays the burst from its start.</summary>
    public void Burst() => emitter.Play();
}
