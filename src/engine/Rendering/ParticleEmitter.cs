using Corvane.Engine.Objects;

namespace Corvane.Engine.Rendering;

/// <summary>
/// A particle effect: play, stop, clear and is-playing, passed on to the emitters on child objects like one
/// effect. The renderer draws the particles from <see cref="PlayTime"/> and the look fields.
/// </summary>
public sealed class ParticleEmitter : Behaviour
{
    private readonly List<ParticleEmitter> scratch = new();

    /// <summary>Whether the effect plays by itself when it is first enabled.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Whether emission repeats until stopped; otherwise one burst of <see cref="Duration"/>.</summary>
    public bool Looping { get; set; } = true;

    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration { get; set; } = 1f;

    /// <summary>Seconds a particle lives.</summary>
    public float Lifetime { get; set; } = 1f;

    /// <summary>Particles emitted per second.</summary>
    public float Rate { get; set; } = 20f;

    /// <summary>Speed of the particles in world units per second.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Size of one particle in world units.</summary>
    public float Size { get; set; } = 0.05f;

    /// <summary>Colour of the particles.</summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>True while emitting or while emitted particles are still alive.</summary>
    public bool IsPlaying => isEmitting || (stoppedAt >= 0f && PlayTime - stoppedAt < Lifetime);

    /// <summary>True while new particles are made.</summary>
    public bool IsEmitting => isEmitting;

    /// <summary>Game seconds since the last <see cref="Play"/>.</summary>
    public float PlayTime { get; private set; }

    /// <summary>Play time at which emission stopped, or -1.</summary>
    public float StoppedAt => stoppedAt;

    private bool isEmitting;
    private float stoppedAt = -1f;

    /// <summary>Starts emitting, on the child emitters too unless <paramref name="withChildren"/> is false.</summary>
    public void Play(bool withChildren = true) => ForEach(withChildren, static e => e.PlaySelf());

    /// <summary>Stops emitting; live particles fade out.</summary>
    public void Stop(bool withChildren = true) => ForEach(withChildren, static e => e.StopSelf());

    /// <summary>Removes every live particle.</summary>
    public void Clear(bool withChildren = true) => ForEach(withChildren, static e => e.ClearSelf());

    /// <inheritdoc />
    protected internal override void Start()
    {
        if (PlayOnAwake && !isEmitting && stoppedAt < 0f)
        {
            PlaySelf();
        }
    }

    /// <inheritdoc />
    protected internal override void Update()
    {
        if (!isEmitting && stoppedAt < 0f)
        {
            return;
        }

        PlayTime += World.Time.DeltaTime;
        if (isEmitting && !Looping && PlayTime >= Duration)
        {
            isEmitting = false;
            stoppedAt = PlayTime;
        }
    }

    private void PlaySelf()
    {
        if (!isEmitting)
        {
            PlayTime = 0f;
        }

        isEmitting = true;
        stoppedAt = -1f;
    }

    private void StopSelf()
    {
        if (isEmitting)
        {
            isEmitting = false;
            stoppedAt = PlayTime;
        }
    }

    private void ClearSelf()
    {
        stoppedAt = isEmitting ? -1f : -1f;
        if (!isEmitting)
        {
            PlayTime = 0f;
        }
    }

    private void ForEach(bool withChildren, Action<ParticleEmitter> action)
    {
        if (!withChildren)
        {
            action(this);
            return;
        }

        scratch.Clear();
        GameObject.GetComponentsInChildren(scratch, includeInactive: true);
        foreach (var emitter in scratch)
        {
            action(emitter);
        }

        scratch.Clear();
    }
}
