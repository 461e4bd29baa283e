using System.Numerics;
using System.Runtime.CompilerServices;
using Corvane.Engine.Objects;
using Corvane.Engine.Timing;

namespace Corvane.Engine.Rendering;

/// <summary>
/// A particle effect: play, stop, clear and is-playing, passed on to the emitters on child objects like one
/// effect. Particles are not simulated one by one: each is a pure function of the effect's play time, its index
/// and a key the effect takes from the world's random generator each time it starts, so a renderer that calls
/// <see cref="GetParticles"/> draws the same particles on every machine and a fixed world seed replays them. Positions are in the emitter's local space, starting at its origin and flying out in a cone around
/// its local +y axis.
/// </summary>
public sealed partial class ParticleEmitter : Behaviour
{
    private const float Never = float.NegativeInfinity;
    private const double StopMargin = 1e-6;
    // The most frames looked ahead for a finishing effect's end: a long one wakes this often to look again.
    private const int FinishHorizon = 1024;
    private ParticleRun current;
    private ParticleRun previous;
    private double clock;
    // The world's clock, kept at the first step: an emitter never changes worlds.
    private Clock? time;
    private bool controlled;
    private float duration = 1f;
    private float rate = 20f;
    private int burst;
    private bool destroyWhenFinished;
    // While the emitter sleeps with its clock running: the Update walk its clock was last moved for; -1 otherwise.
    private long clockSince = -1;
    // Whether it sleeps out of the Update walk (waiting for a play, or with its clock running), so only a real wake asks the walk.
    private bool sleeping;
    private float lifetime = 1f;
    // The slot the Update walk's list last found the emitter in, where its sleeps and wakes look first.
    private int updateSlot = -1;

    /// <summary>Whether the effect plays by itself each time it is enabled.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Whether emission repeats until stopped; otherwise it ends after one <see cref="Duration"/>.</summary>
    public bool Looping { get; set; } = true;

    /// <summary>Seconds of one emission cycle; a burst starts every cycle.</summary>
    public float Duration
    {
        get => duration;
        set
        {
            duration = value;
            ForgetLastBirths();
        }
    }

    /// <summary>Seconds a particle lives.</summary>
    public float Lifetime
    {
        get => lifetime;
        set
        {
            lifetime = value;
            WakeFinishing();
        }
    }

    /// <summary>Particles emitted per second, evenly spaced.</summary>
    public float Rate
    {
        get => rate;
        set
        {
            rate = value;
            ForgetLastBirths();
        }
    }

    /// <summary>Particles emitted at once at the start of every cycle.</summary>
    public int Burst
    {
        get => burst;
        set
        {
            burst = value;
            ForgetLastBirths();
        }
    }

    /// <summary>Speed of the particles in world units per second.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Half-angle in degrees of the cone the particles fly out in, around local +y; 180 sends them every way.</summary>
    public float SpreadAngle { get; set; } = 25f;

    /// <summary>Acceleration of every particle in local units per second squared (for example (0, -9.81, 0)).</summary>
    public Vector3 Gravity { get; set; }

    /// <summary>Size of one particle in world units at birth.</summary>
    public float Size { get; set; } = 0.05f;

    /// <summary>Size at the end of a particle's life, as a fraction of <see cref="Size"/>.</summary>
    public float EndSize { get; set; } = 1f;

    /// <summary>Colour of the particles.</summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>Whether a particle's opacity falls to 0 over its life.</summary>
    public bool FadeOut { get; set; } = true;

    /// <summary>The most particles <see cref="GetParticles"/> hands out at once.</summary>
    public int MaxParticles { get; set; } = 1000;

    /// <summary>Whether the effect destroys its own scene object once it has played and its last particle is gone.</summary>
    public bool DestroyWhenFinished
    {
        get => destroyWhenFinished;
        set
        {
            destroyWhenFinished = value;
            if (value)
            {
                // Its frames now watch for the end, so they are stepped again.
                Wake();
            }
        }
    }

    /// <summary>True while emitting or while emitted particles are still alive.</summary>
    public bool IsPlaying
    {
        get
        {
            Tick();
            return IsEmitting || AliveIn(ref current) || AliveIn(ref previous);
        }
    }

    /// <summary>True while new particles are made.</summary>
    public bool IsEmitting
    {
        get
        {
            Tick();
            return current.Active && !current.Stopped && clock < current.End;
        }
    }

    /// <summary>Game seconds since the last <see cref="Play"/> that started emission; 0 before any.</summary>
    public float PlayTime
    {
        get
        {
            Tick();
            return current.Active ? (float)(clock - current.Start) : 0f;
        }
    }

    /// <summary>Play time at which emission stopped (by <see cref="Stop"/> or at the end of a non-looping effect), or -1 while emitting or never played.</summary>
    public float StoppedAt => current.Active && !IsEmitting ? (float)((current.Stopped ? current.End - StopMargin : current.End) - current.Start) : -1f;

    // The emitter's place among the world's sleeping clocks.
    internal int ClockSlot { get; set; }

    // The Update walk a sleeping clock must be stepped in again (the frame a finishing effect ends); the largest number for none.
    internal long ClockUntil { get; set; } = long.MaxValue;

    // A cycle never lasts less than a millisecond, so a zero duration still gives its burst.
    internal double CycleLength => Math.Max(Duration, 1e-3f);

    /// <summary>Starts emitting, on the child emitters too unless <paramref name="withChildren"/> is false; an emitter already emitting carries on.</summary>
    public void Play(bool withChildren = true) => Apply(withChildren, ParticleCommand.Play);

    /// <summary>Stops emitting; live particles live out their time.</summary>
    public void Stop(bool withChildren = true) => Apply(withChildren, ParticleCommand.Stop);

    /// <summary>Removes every live particle; an emitter that is emitting goes on making new ones.</summary>
    public void Clear(bool withChildren = true) => Apply(withChildren, ParticleCommand.Clear);

    /// <summary>Appends the live particles, oldest effect first, up to <see cref="MaxParticles"/>; returns how many were added.</summary>
    public int GetParticles(List<Particle> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        Tick();
        var added = 0;
        if (previous.Active)
        {
            added += previous.Collect(this, clock, into, MaxParticles - added);
        }

        if (current.Active)
        {
            added += current.Collect(this, clock, into, MaxParticles - added);
        }

        return added;
    }

    /// <inheritdoc />
    protected internal override void OnEnable()
    {
        World.ParticleClocks.EmitterOn();
        if (PlayOnAwake && !controlled)
        {
            PlaySelf();
            controlled = false;
        }
    }

    /// <inheritdoc />
    protected internal override void OnDisable()
    {
        // Switched off, the effect ends; switched on again, play-on-awake starts it afresh, from the same clock as
        // a new emitter's. A sleeping one now waits for its next play.
        LeaveClocks();
        World.ParticleClocks.EmitterOff();
        current = default;
        previous = default;
        controlled = false;
        clock = 0;
    }

    /// <summary>Every setting of the effect, to put back on an emitter that is used again.</summary>
    internal ParticleSettings Read() => ParticleSettings.Of(this);

    /// <summary>Puts back settings read with <see cref="Read"/>.</summary>
    internal void Write(in ParticleSettings settings) => settings.PutOn(this);

    /// <inheritdoc />
    protected internal override void Update()
    {
        if (current.Active || previous.Active)
        {
            Advance();
            // With no earlier run to see out and no end to watch for, a frame only moves the clock: the emitter
            // sleeps and its clock counts the frames it misses. Watching for its end, it sleeps up to the frame it
            // ends in, found ahead.
            if (!previous.Active && !destroyWhenFinished)
            {
                SleepWithClock(long.MaxValue);
            }
            else if (!previous.Active && current.Active)
            {
                SleepUntilFinished();
            }
        }
        else
        {
            // Most emitters wait for their next play, which wakes them: until then the walk passes them by.
            sleeping = SleepUpdates(ref updateSlot);
        }
    }

    /// <inheritdoc />
    protected internal override void OnDestroy() => LeaveClocks();

    private void Advance()
    {
        clock += (time ??= World.Time).DeltaTime;
        if (previous.Active && !AliveIn(ref previous))
        {
            previous = default;
        }

        if (DestroyWhenFinished && current.Active && !IsPlaying)
        {
            current = default;
            World.Destroy(GameObject);
        }
    }

    private void PlaySelf()
    {
        controlled = true;
        Tick();
        if (IsEmitting)
        {
            return;
        }

        // Particles of the run that is ending stay visible while they live.
        previous = AliveIn(ref current) ? current : AliveIn(ref previous) ? previous : default;
        var end = Looping ? double.PositiveInfinity : clock + CycleLength;
        current = new ParticleRun(true, clock, end, Never, World.Random.NextUInt(), false);
        Wake();
    }

    private void StopSelf()
    {
        controlled = true;
        WakeFinishing();
        Tick();
        if (IsEmitting)
        {
            // Particles born up to this very moment stay, the one born on this instant included.
            current = current with { End = clock + StopMargin, Stopped = true, LastBirthKnown = false };
        }
    }

    private void ClearSelf()
    {
        controlled = true;
        WakeFinishing();
        Tick();
        if (current.Active)
        {
            current = current with { ClearedAt = clock };
        }

        previous = default;
    }

    private void Apply(bool withChildren, ParticleCommand command)
    {
        if (!withChildren || IsDestroyed)
        {
            Receive(command);
            return;
        }

        ParticleTree.Send(GameObject, command);
    }

    /// <summary>Plays, stops or clears this emitter alone.</summary>
    internal void Receive(ParticleCommand command)
    {
        switch (command)
        {
            case ParticleCommand.Play:
                PlaySelf();
                break;
            case ParticleCommand.Stop:
                StopSelf();
                break;
            default:
                ClearSelf();
                break;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool AliveIn(ref ParticleRun run) => ParticleRun.HasLive(ref run, clock, this);

    private void ForgetLastBirths()
    {
        WakeFinishing();
        current = current with { LastBirthKnown = false };
        previous = previous with { LastBirthKnown = false };
    }
}
