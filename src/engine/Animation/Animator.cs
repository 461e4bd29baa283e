using System.Runtime.CompilerServices;
using Corvane.Engine.Channels;
using Corvane.Engine.Diagnostics;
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
public sealed class Animator : Behaviour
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
    public void SetTrigger(string name) => parameters.SetTrigger(name);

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

    // The system reads whether bones are posed once per pass and hands it in, sparing every animator the walk to its
    // world. A plain frame (playing on, no trigger set, every way out waiting on one, no event due, no frame hook,
    // no pose) runs here alone, inside the system's walk; everything else is handed on.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal void Step(float deltaTime, bool posesBones)
    {
        if (rest.Active)
        {
            // A resting animator only counts its frames while nothing can happen in them (see RestedFrames).
            if (rest.TryCount(parameters.TriggersSet, deltaTime, posesBones))
            {
                return;
            }

            Settle();
        }

        var current = state;
        if (current is null || !ReferenceEquals(playing, controller) || parameters.TriggersSet != 0
            || playing!.UntriggeredAnyStateTransitions != 0 || current.UntriggeredTransitions != 0)
        {
            BeginThenPlay(deltaTime, posesBones);
            return;
        }

        var from = normalizedTime;
        previousNormalizedTime = from;
        var seconds = stateSeconds + (deltaTime * rate);
        stateSeconds = seconds;
        var clip = current.Clip;
        var to = seconds / (clip is null ? 1f : clip.Length);
        normalizedTime = to;
        if (clip is not null && clip.EventList.Count != 0 && to > from)
        {
            if (!eventMark.Spares(clip, from, to))
            {
                PlayEvents(current, clip, from, to, posesBones);
                return;
            }

            // Between events the kept next event time answers alone.
            eventMark.Pass(to);
        }

        if (posesBones || current.UpdateHookList.Count != 0)
        {
            Finish(current, entries, posesBones);
        }
        else if (clip is null || clip.EventList.Count == 0)
        {
            rest.Begin(deltaTime, clip is null ? 1f : clip.Length);
        }
    }

    // Plays out the frames counted at rest before anything reads or changes the time.
    private void Wake()
    {
        if (rest.Active)
        {
            Settle();
        }
    }

    private void Settle() => rest.Settle(rate, ref stateSeconds, ref previousNormalizedTime, ref normalizedTime);

    [MethodImpl(MethodImplOptions.NoInlining)]
    private void BeginThenPlay(float deltaTime, bool posesBones)
    {
        var current = Begin();
        if (current is null)
        {
            return;
        }

        var entry = entries;
        var from = normalizedTime;
        previousNormalizedTime = from;
        stateSeconds += deltaTime * rate;
        var to = stateSeconds / current.Length;
        normalizedTime = to;
        var clip = current.Clip;
        if (clip is not null && clip.EventList.Count != 0 && to > from && eventMark.Due(clip, from, to))
        {
            FireEvents(clip, from, to, entry);
            if (entry != entries)
            {
                // An event moved the animator to another state; that state carries on from its own start next frame.
                return;
            }
        }

        Finish(current, entry, posesBones);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private void PlayEvents(AnimatorState current, AnimationClip clip, float from, float to, bool posesBones)
    {
        var entry = entries;
        if (eventMark.Due(clip, from, to))
        {
            FireEvents(clip, from, to, entry);
            if (entry != entries)
            {
                return;
            }
        }

        Finish(current, entry, posesBones);
    }

    // The frame hooks, then the pose unless a hook moved the animator to another state.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private void Finish(AnimatorState current, int entry, bool posesBones)
    {
        if (current.UpdateHookList.Count != 0)
        {
            CallHooks(current, StateHookCall.Update, entry);
        }

        if (posesBones && entry == entries)
        {
            Sample(current);
        }
    }

    // The start of a frame that is not plain: the first state entered, then the transitions tested and the first that
    // holds taken. Returns the state to play on, or null when there is none.
    private AnimatorState? Begin()
    {
        if (controller is null)
        {
            return null;
        }

        if (state is null || !ReferenceEquals(playing, controller))
        {
            var first = controller.DefaultState;
            if (first is null)
            {
                return null;
            }

            playing = controller;
            Enter(first);
        }

        if (parameters.TriggersSet != 0 || playing!.UntriggeredAnyStateTransitions != 0 || state!.UntriggeredTransitions != 0)
        {
            var transition = FindTransition();
            if (transition is not null)
            {
                transition.ConsumeTriggers(this);
                Exit();
                Enter(transition.Destination);
            }
        }

        return state;
    }

    internal bool Listed { get; set; }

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
        rest = default;
        eventMark = default;
        pose?.Forget();
        Listed = false;
    }

    // Whether the animator is resting in a plain state, counting its frames.
    internal bool IsResting => rest.Active;

    /// <inheritdoc />
    protected internal override void OnEnable() => World.Animation.Add(this);

    /// <inheritdoc />
    protected internal override void OnDestroy() => World.Animation.Gone();

    private AnimatorStateInfo Info() => new(state!.Name, normalizedTime, state.Length, state.Loop);

    private AnimatorTransition? FindTransition()
    {
        var noTriggers = parameters.TriggersSet == 0;
        // With the controller's slots, a transition whose trigger is not set is passed over at one read.
        var bySlot = NamesParametersOf(playing!);
        var any = playing!.AnyStateList;
        for (var i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if (!(noTriggers && t.NeedsTrigger) && !(bySlot && TriggerUnset(t.TriggerSlot))
                && (t.CanTransitionToSelf || !ReferenceEquals(t.Destination, state)) && CanFire(t))
            {
                return t;
            }
        }

        var own = state!.TransitionList;
        for (var i = 0; i < own.Count; i++)
        {
            var t = own[i];
            if (!(noTriggers && t.NeedsTrigger) && !(bySlot && TriggerUnset(t.TriggerSlot)) && CanFire(t))
            {
                return t;
            }
        }

        return null;
    }

    // A slot of -1 is a transition that waits on no trigger.
    private bool TriggerUnset(int slot) => parameters.TriggerUnset(slot);

    private bool CanFire(AnimatorTransition transition) =>
        (!transition.HasExitTime || ExitTimeReached(transition.ExitTime)) && transition.ConditionsMet(this);

    private bool ExitTimeReached(float exitTime)
    {
        if (normalizedTime < exitTime)
        {
            return false;
        }

        if (!state!.Loop || exitTime >= 1f)
        {
            return true;
        }

        // Looping with an exit point inside the pass: from that point to the end of every pass, or whenever the
        // last step jumped over it.
        var fraction = normalizedTime - MathF.Floor(normalizedTime);
        return fraction >= exitTime || MathF.Floor(normalizedTime - exitTime) > MathF.Floor(previousNormalizedTime - exitTime);
    }

    private void Enter(AnimatorState next)
    {
        state = next;
        stateSeconds = 0f;
        normalizedTime = 0f;
        previousNormalizedTime = 0f;
        var entry = ++entries;
        CallHooks(next, StateHookCall.Enter, entry);
        if (entry != entries)
        {
            return;
        }

        var events = next.Clip?.Events;
        if (events is null)
        {
            return;
        }

        for (var i = 0; i < events.Count && events[i].NormalizedTime <= 0f; i++)
        {
            Fire(events[i].Name);
            if (entry != entries)
            {
                return;
            }
        }
    }

    private void Exit()
    {
        var leaving = state!;
        CallHooks(leaving, StateHookCall.Exit, entries);
    }

    private void FireEvents(AnimationClip clip, float from, float to, int entry)
    {
        var events = clip.EventList;
        if (!clip.Loop)
        {
            for (var i = 0; i < events.Count; i++)
            {
                var at = events[i].NormalizedTime;
                if (at > from && at <= to)
                {
                    Fire(events[i].Name);
                    if (entry != entries)
                    {
                        return;
                    }
                }
            }

            return;
        }

        // Pass by pass, so a long step that covers several passes fires them in time order.
        var firstPass = MathF.Floor(from);
        var lastPass = MathF.Floor(to);
        for (var pass = firstPass; pass <= lastPass && pass - firstPass < 64f; pass++)
        {
            for (var i = 0; i < events.Count; i++)
            {
                var at = pass + events[i].NormalizedTime;
                if (at > from && at <= to)
                {
                    Fire(events[i].Name);
                    if (entry != entries)
                    {
                        return;
                    }
                }
            }
        }
    }

    // Answers bound by an answer wait for the next event.
    private void Fire(string eventName) => eventAnswers.Find(eventName)?.Raise<PlainCall, bool>("Animation event", eventName, false);

    // Whether this animator keeps its values by the names of the controller, so by the slots its transitions know.
    internal bool NamesParametersOf(AnimatorController owner) => parameters.NamesOf(owner);

    // The condition tested on the value in the parameter's slot, as IsMet finds it by name.
    internal bool Meets(in AnimatorCondition condition, int slot) => parameters.Meets(condition, slot);

    private void CallHooks(AnimatorState current, StateHookCall call, int entry)
    {
        var hooks = call == StateHookCall.Update ? current.UpdateHookList : current.BehaviourList;
        for (var i = 0; i < hooks.Count; i++)
        {
            var hook = hooks[i];
            try
            {
                var info = new AnimatorStateInfo(current.Name, normalizedTime, current.Length, current.Loop);
                switch (call)
                {
                    case StateHookCall.Enter:
                        hook.OnStateEnter(this, info, 0);
                        break;
                    case StateHookCall.Update:
                        hook.OnStateUpdate(this, info, 0);
                        break;
                    default:
                        hook.OnStateExit(this, info, 0);
                        break;
                }
            }
            catch (Exception ex)
            {
                var step = call switch { StateHookCall.Enter => "OnStateEnter", StateHookCall.Update => "OnStateUpdate", _ => "OnStateExit" };
                GuardedCall.Report(this, step, $"{hook.GetType().Name} in state '{current.Name}'", ex);
            }

            if (entry != entries && call != StateHookCall.Exit)
            {
                // A hook jumped to another state; the rest of this state's hooks no longer apply.
                return;
            }
        }
    }

    private void Sample(AnimatorState current)
    {
        var sampler = current.Clip?.Sampler;
        if (pose is null && sampler is null)
        {
            return;
        }

        Pose.ResetToRest();
        if (sampler is null)
        {
            return;
        }

        var phase = current.Loop ? normalizedTime - MathF.Floor(normalizedTime) : MathF.Min(normalizedTime, 1f);
        try
        {
            sampler(Pose, phase);
        }
        catch (Exception ex)
        {
            GuardedCall.Report(this, "Animation sampler of '" + current.Name + "'", ex);
        }
    }
}
