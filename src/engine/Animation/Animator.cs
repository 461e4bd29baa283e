using Corvane.Engine.Objects;

namespace Corvane.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on the object's bones: named triggers and bool, int and float
/// parameters drive its transitions; animation events call the operations bound with <see cref="BindEvent"/>.
/// <para>The world's <see cref="AnimatorSystem"/> steps it once per frame, after Update and before LateUpdate. One step: enter the
/// default state on the first step (its enter hooks run, then its events at time 0); test the transitions
/// (any-state ones first, then the current state's, in order; the first that holds fires, one per frame: exit
/// hooks of the old state, enter hooks and time-0 events of the new one); advance the state's time by game time ×
/// <see cref="Speed"/> and fire the events passed; run the update hooks with the new normalized time; pose the
/// bones with the clip's sampler. A trigger set in Update is therefore taken in the same frame, one set in
/// LateUpdate, by an event or by a hook in the next; LateUpdate sees this frame's pose and may override it.</para>
/// <para>Disabling the animator pauses it where it is; enabling it again carries on from there. Assigning another
/// controller starts over in that controller's default state at the next step.</para>
/// </summary>
public sealed partial class Animator : Behaviour
{
    private AnimatorParameters parameters = new();
    private EventAnswerTable eventAnswers = new();
    private AnimatorController? controller;
    private AnimatorController? playing;
    private AnimatorState? state;
    private float speed = 1f;
    // The speed as it plays: never below 0.
    private float rate = 1f;
    private float stateSeconds;
    private float normalizedTime;
    private float previousNormalizedTime;
    private int entries;
    // The most frames looked ahead for the next event: a slow state wakes this often to look again.
    private const int RestHorizon = 1024;
    private RestedFrames rest;
    private BonePose? pose;
    private ClipEventMark eventMark;

    /// <summary>The state machine played.</summary>
    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            Wake();
            controller = value;
            parameters.Rename(value?.Parameters);
            if (!ReferenceEquals(value, playing))
            {
                playing = null;
                state = null;
            }
        }
    }

    /// <summary>Playback speed multiplier; 0 holds the pose, negative values count as 0.</summary>
    public float Speed
    {
        get => speed;
        set
        {
            Wake();
            speed = value;
            rate = MathF.Max(value, 0f);
        }
    }

    /// <summary>The bones the clips pose.</summary>
    public BonePose Pose => pose ??= new BonePose(this);

    /// <summary>The name of the state playing (the default state before the first step), or null without a controller.</summary>
    public string? CurrentStateName => CurrentState?.Name;

    /// <summary>The state playing (the default state before the first step), or null without a controller.</summary>
    public AnimatorState? CurrentState => state ?? controller?.DefaultState;

    /// <summary>Sets a trigger; it stays set until a transition uses it or it is reset.</summary>
    public void SetTrigger(string name)
    {
        parameters.SetTrigger(name);
        if (rest.Active && !IsDestroyed)
        {
            // Back in the walk, which takes the trigger at its place: in this frame if it has not passed it yet.
            World.Animation.Wake(this);
        }
    }

    /// <summary>Clears a trigger.</summary>
    public void ResetTrigger(string name) => parameters.ResetTrigger(name);

    /// <summary>True while the trigger is set.</summary>
    public bool IsTriggerSet(string name) => parameters.Read(name).Trigger;

    /// <summary>Sets a bool parameter.</summary>
    public void SetBool(string name, bool value) => parameters.ValueOf(name).Bool = value;

    /// <summary>A bool parameter, false when unset.</summary>
    public bool GetBool(string name) => parameters.Read(name).Bool;

    /// <summary>Sets an integer parameter.</summary>
    public void SetInteger(string name, int value) => parameters.ValueOf(name).Int = value;

    /// <summary>An integer parameter, 0 when unset.</summary>
    public int GetInteger(string name) => parameters.Read(name).Int;

    /// <summary>Sets a float parameter.</summary>
    public void SetFloat(string name, float value) => parameters.ValueOf(name).Float = value;

    /// <summary>A float parameter, 0 when unset.</summary>
    public float GetFloat(string name) => parameters.Read(name).Float;

    /// <summary>
    /// Binds the animation event called <paramref name="eventName"/> to <paramref name="operation"/> of
    /// <paramref name="target"/>. Several bindings of one event run in binding order; a binding whose target was
    /// destroyed is skipped, and a failing one is logged as an error naming the target's object and component.
    /// </summary>
    public void BindEvent(string eventName, Component target, Action operation)
    {
        ArgumentException.ThrowIfNullOrEmpty(eventName);
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(operation);
        eventAnswers.For(eventName).Add(target, operation);
    }

    /// <summary>Playback of the state playing; before the first step, the default state at time 0.</summary>
    public AnimatorStateInfo GetCurrentStateInfo(int layerIndex = 0)
    {
        if (layerIndex != 0)
        {
            throw new ArgumentOutOfRangeException(nameof(layerIndex), "An animator has one layer, number 0.");
        }

        Wake();
        var current = CurrentState;
        if (current is null)
        {
            return new AnimatorStateInfo(string.Empty, 0f, 0f, false);
        }

        return ReferenceEquals(current, state) ? Info() : new AnimatorStateInfo(current.Name, 0f, current.Length, current.Loop);
    }

    /// <summary>Jumps to the state called <paramref name="stateName"/> now, from its start: exit hooks of the state left, then enter hooks and time-0 events.</summary>
    public void Play(string stateName)
    {
        var target = controller?.FindState(stateName)
            ?? throw new ArgumentException($"Controller '{controller?.Name}' of '{Name}' has no state '{stateName}'.", nameof(stateName));
        Wake();
        if (state is not null)
        {
            Exit();
        }

        playing = controller;
        Enter(target);
    }

    // The animator's place in its system's walk, given when it is first enabled (0 before).
    internal int ListOrder { get; set; }

    // Whether the animator is in its system's walk.
    internal bool Listed => ListOrder != 0;

    /// <summary>
    /// Puts the animator back as a new one playing the same controller, for a clone starting a new life (see
    /// <see cref="Objects.ClonePool"/>): no state entered, parameters unset, speed 1, no rest, no bone found yet, and
    /// every event answer ended (those its clone's build bound are bound again). It leaves the world's list of animators.
    /// </summary>
    internal void Renew()
    {
        parameters.Clear();
        eventAnswers.EndAll();
        playing = null;
        state = null;
        speed = 1f;
        rate = 1f;
        stateSeconds = 0f;
        normalizedTime = 0f;
        previousNormalizedTime = 0f;
        entries = 0;
        if (rest.Active && rest.Until != long.MaxValue)
        {
            World.Animation.Untime(this);
        }

        rest = default;
        eventMark = default;
        pose?.Forget();
        ListOrder = 0;
    }

    // Whether the animator is resting (in a plain state, or between two events), counting its frames.
    internal bool IsResting => rest.Active;

    // Whether the animator is resting out of its system's walk.
    internal bool IsAsleep => !IsDestroyed && World.Animation.IsAsleep(this);

    /// <inheritdoc />
    protected internal override void OnEnable() => World.Animation.Add(this);

    // A disabled animator is passed over without counting frames, so a resting one plays out the frames it rested.
    /// <inheritdoc />
    protected internal override void OnDisable() => Wake();

    /// <inheritdoc />
    protected internal override void OnDestroy() => World.Animation.Gone();

    private AnimatorStateInfo Info() => new(state!.Name, normalizedTime, state.Length, state.Loop);
}
