using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Corvane.Engine.Routines;

namespace Corvane.Engine.Objects;

/// <summary>
/// A component that can be enabled and disabled and takes part in the frame loop.
/// Per-frame steps are opt-in: only classes that override <see cref="Update"/>, <see cref="LateUpdate"/>
/// or <see cref="FixedUpdate"/> are stepped.
/// </summary>
// The frame loop asks each class once which steps it overrides; the annotation keeps those methods visible to that
// question in a trimmed, ahead-of-time compiled build.
[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods)]
public abstract class Behaviour : Component
{
    private bool enabled = true;

    /// <summary>Whether the behaviour is enabled; switching it runs OnEnable or OnDisable when its object is active.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            if (IsDestroyed)
            {
                return;
            }

            World.BehaviourEnabledChanged(this);
        }
    }

    /// <summary>True when the behaviour is enabled and its scene object is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && !IsDestroyed && GameObject.ActiveInHierarchy && Awoken;

    // Started and on, kept in one field so the frame loop tests one flag per behaviour.
    internal bool Ticking;
    private StartState startState;
    private bool isOn;

    private enum StartState : byte
    {
        Waiting,
        Queued,
        Started,
    }

    internal bool Started
    {
        get => startState == StartState.Started;
        set
        {
            startState = value ? StartState.Started : StartState.Waiting;
            Ticking = value && isOn;
        }
    }

    internal bool IsOn
    {
        get => isOn;
        set
        {
            isOn = value;
            Ticking = Started && isOn;
        }
    }

    // Queued for its Start and not yet visited; a started behaviour is never queued again.
    internal bool StartQueued
    {
        get => startState == StartState.Queued;
        set
        {
            if (startState != StartState.Started)
            {
                startState = value ? StartState.Queued : StartState.Waiting;
            }
        }
    }

    // A behaviour of a clone starting a new life (see ClonePool) waits for its Awake, OnEnable and Start as a new one does.
    internal void ForgetLife()
    {
        startState = StartState.Waiting;
        isOn = false;
        Ticking = false;
    }

    internal List<Routine>? HostedRoutines
    {
        get => ExtrasIfMade?.HostedRoutines;
        set => Extras.HostedRoutines = value;
    }

    // Whether the behaviour sleeps out of the Update walk (SleepUpdates); the walk's list knows, so the behaviour keeps no flag.
    internal bool UpdateAsleep => !IsDestroyed && World.IsUpdateAsleep(this);

    internal BehaviourTraits Traits
    {
        get => ClassTraits;
        set => ClassTraits = value;
    }

    /// <summary>Starts a routine hosted by this behaviour; its first step runs inside this call.</summary>
    public Routine StartRoutine(IEnumerator body) => World.Routines.Start(this, body);

    /// <summary>Stops a routine started by this behaviour.</summary>
    public void StopRoutine(Routine? routine)
    {
        if (routine is not null && ReferenceEquals(routine.Host, this))
        {
            routine.Stop();
        }
    }

    /// <summary>Stops every routine this behaviour hosts.</summary>
    public void StopAllRoutines() => World.Routines.StopAll(this);

    /// <summary>
    /// Takes this behaviour out of the frame loop's Update walk until <see cref="WakeUpdates()"/>: for a behaviour whose
    /// <see cref="Update"/> has nothing to do until something changes its state, and which calls WakeUpdates wherever
    /// that state changes. Woken, it is stepped from its own place in the walk again, in the same frame when the walk
    /// has not passed that place yet, so every Update runs in the order it always would. Its other steps go on.
    /// Returns whether it sleeps now: one added since the walk last began stays in the walk (and may ask again).
    /// </summary>
    protected bool SleepUpdates()
    {
        var slotHint = -1;
        return SleepUpdates(ref slotHint);
    }

    /// <summary>Puts a behaviour sleeping with <see cref="SleepUpdates()"/> back into the Update walk; nothing when it is awake.</summary>
    protected void WakeUpdates()
    {
        var slotHint = -1;
        WakeUpdates(ref slotHint);
    }

    // For a behaviour that sleeps and wakes often: the slot the walk's list last found it in, looked at first.
    private protected bool SleepUpdates(ref int slotHint) => !IsDestroyed && World.SleepUpdates(this, ref slotHint);

    private protected void WakeUpdates(ref int slotHint)
    {
        if (!IsDestroyed)
        {
            World.WakeUpdates(this, ref slotHint);
        }
    }

    /// <summary>Called each time the behaviour becomes enabled on an active object.</summary>
    protected internal virtual void OnEnable()
    {
    }

    /// <summary>Called each time the behaviour stops being enabled on an active object.</summary>
    protected internal virtual void OnDisable()
    {
    }

    /// <summary>Called once, before the behaviour's first per-frame step.</summary>
    protected internal virtual void Start()
    {
    }

    /// <summary>The per-frame step.</summary>
    protected internal virtual void Update()
    {
    }

    /// <summary>The after-update step.</summary>
    protected internal virtual void LateUpdate()
    {
    }

    /// <summary>The physics step, at a fixed interval of game time.</summary>
    protected internal virtual void FixedUpdate()
    {
    }
}
