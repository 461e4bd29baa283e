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
    // The parameter names are the controller's, shared by every animator playing it; an animator keeps one value of
    // each kind per name, sized when the controller is given, so the first parameter written during play finds its
    // room ready. Without a controller the animator names its parameters itself.
    private ParameterNames? names;
    private ParameterValues[] values = [];
    private int triggersSet;
    // One answer list per event name, found by a short walk; an event without answers costs that walk.
    private EventAnswers[] eventAnswers = [];
    private int eventCount;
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
    // Resting in a plain state (see Rest): the frames counted, their frame time, the state's length and the edit count then.
    private bool resting;
    private int restedFrames;
    private float restDelta;
    private float restLength;
    private int restEdits;
    private BonePose? pose;
    // The earliest event time after eventsAfter in eventClip while it held eventClipCount events.
    private AnimationClip? eventClip;
    private int eventClipCount;
    private float eventsAfter;
    private float nextEvent;

    /// <summary>The state machine played.</summary>
    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            Wake();
            controller = value;
            Rename(value?.Parameters);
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
        ref var value = ref ValueOf(name);
        if (!value.Trigger)
        {
            value.Trigger = true;
            triggersSet++;
        }
    }

    /// <summary>Clears a trigger.</summary>
    public void ResetTrigger(string name)
    {
        var slot = Find(name);
        if (slot >= 0 && values[slot].Trigger)
        {
            values[slot].Trigger = false;
            triggersSet--;
        }
    }

    /// <summary>True while the trigger is set.</summary>
    public bool IsTriggerSet(string name)
    {
        var slot = Find(name);
        return slot >= 0 && values[slot].Trigger;
    }

    /// <summary>Sets a bool parameter.</summary>
    public void SetBool(string name, bool value) => ValueOf(name).Bool = value;

    /// <summary>A bool parameter, false when unset.</summary>
    public bool GetBool(string name)
    {
        var slot = Find(name);
        return slot >= 0 && values[slot].Bool;
    }

    /// <summary>Sets an integer parameter.</summary>
    public void SetInteger(string name, int value) => ValueOf(name).Int = value;

    /// <summary>An integer parameter, 0 when unset.</summary>
    public int GetInteger(string name)
    {
        var slot = Find(name);
        return slot >= 0 ? values[slot].Int : 0;
    }

    /// <summary>Sets a float parameter.</summary>
    public void SetFloat(string name, float value) => ValueOf(name).Float = value;

    /// <summary>A float parameter, 0 when unset.</summary>
    public float GetFloat(string name)
    {
        var slot = Find(name);
        return slot >= 0 ? values[slot].Float : 0f;
    }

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
        var answers = AnswersTo(eventName);
        if (answers is null)
        {
            answers = new AnswerSet<Action>();
            if (eventCount == eventAnswers.Length)
            {
                Array.Resize(ref eventAnswers, Math.Max(1, eventAnswers.Length * 2));
            }

            eventAnswers[eventCount++] = new EventAnswers(eventName, answers);
        }

        answers.Add(target, operation);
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
        if (resting)
        {
            // A resting animator only counts its frames while nothing can happen in them (see Rest).
            if (triggersSet == 0 && deltaTime == restDelta && !posesBones && restEdits == AnimationEdits.Count)
            {
                restedFrames++;
                return;
            }

            Settle();
        }

        var current = state;
        if (current is null || !ReferenceEquals(playing, controller) || triggersSet != 0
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
            if (!(to < nextEvent && from == eventsAfter && ReferenceEquals(clip, eventClip) && clip.EventList.Count == eventClipCount))
            {
                PlayEvents(current, clip, from, to, posesBones);
                return;
            }

            // Between events the kept next event time answers alone (see EventDue).
            eventsAfter = to;
        }

        if (posesBones || current.UpdateHookList.Count != 0)
        {
            Finish(current, entries, posesBones);
        }
        else if (clip is null || clip.EventList.Count == 0)
        {
            Rest(deltaTime, clip is null ? 1f : clip.Length);
        }
    }

    // A plain state without events, frame hooks or a pose: its frames until a trigger, a change of frame time, speed,
    // controller or state machine, a pose, a jump or a look at its time only move its time on, so they are counted
    // and played out together (Settle) when one comes, the same sums in the same order.
    private void Rest(float deltaTime, float length)
    {
        resting = true;
        restedFrames = 0;
        restDelta = deltaTime;
        restLength = length;
        restEdits = AnimationEdits.Count;
    }

    // Plays out the frames counted at rest before anything reads or changes the time.
    private void Wake()
    {
        if (resting)
        {
            Settle();
        }
    }

    private void Settle()
    {
        // Only the last two frames' normalized times remain to be seen, so only they are divided out.
        var step = restDelta * rate;
        var seconds = stateSeconds;
        var before = seconds;
        for (var i = 0; i < restedFrames; i++)
        {
            before = seconds;
            seconds += step;
        }

        if (restedFrames != 0)
        {
            stateSeconds = seconds;
            previousNormalizedTime = before / restLength;
            normalizedTime = seconds / restLength;
        }

        restedFrames = 0;
        resting = false;
    }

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
        if (clip is not null && clip.EventList.Count != 0 && to > from && EventDue(clip, from, to))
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
        if (EventDue(clip, from, to))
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
            CallHooks(current, HookCall.Update, entry);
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

        if (triggersSet != 0 || playing!.UntriggeredAnyStateTransitions != 0 || state!.UntriggeredTransitions != 0)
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

    // Whether the animator is resting in a plain state, counting its frames.
    internal bool IsResting => resting;

    /// <inheritdoc />
    protected internal override void OnEnable() => World.Animation.Add(this);

    /// <inheritdoc />
    protected internal override void OnDestroy() => World.Animation.Gone();

    private AnimatorStateInfo Info() => new(state!.Name, normalizedTime, state.Length, state.Loop);

    private AnimatorTransition? FindTransition()
    {
        var noTriggers = triggersSet == 0;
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
    private bool TriggerUnset(int slot) => slot >= 0 && !(slot < values.Length && values[slot].Trigger);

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
        CallHooks(next, HookCall.Enter, entry);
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
        CallHooks(leaving, HookCall.Exit, entries);
    }

    // Whether an event lies in (from, to]. The earliest event time after the last frame's end is kept, so a frame
    // between events costs a compare; it is worked out again after a frame that fired, a jump or a change of clip.
    private bool EventDue(AnimationClip clip, float from, float to)
    {
        if (!ReferenceEquals(clip, eventClip) || clip.EventList.Count != eventClipCount || from != eventsAfter)
        {
            eventClip = clip;
            eventClipCount = clip.EventList.Count;
            nextEvent = NextEventAfter(clip, from);
        }

        if (to < nextEvent)
        {
            // Nothing in (from, to], so the earliest event after from is also the earliest after to.
            eventsAfter = to;
            return false;
        }

        // Forget the mark: the next frame starts where this one fired.
        eventClip = null;
        return true;
    }

    // The least event time above from, as the pass-by-pass walk below adds it up: one in from's pass, else the first
    // of the next pass (a later pass's times are no smaller, as float sums keep their order).
    private static float NextEventAfter(AnimationClip clip, float from)
    {
        var events = clip.EventList;
        if (!clip.Loop)
        {
            for (var i = 0; i < events.Count; i++)
            {
                if (events[i].NormalizedTime > from)
                {
                    return events[i].NormalizedTime;
                }
            }

            return float.PositiveInfinity;
        }

        var pass = MathF.Floor(from);
        for (var i = 0; i < events.Count; i++)
        {
            var at = pass + events[i].NormalizedTime;
            if (at > from)
            {
                return at;
            }
        }

        return (pass + 1f) + events[0].NormalizedTime;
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
    private void Fire(string eventName) => AnswersTo(eventName)?.Raise<PlainCall, bool>("Animation event", eventName, false);

    private AnswerSet<Action>? AnswersTo(string eventName)
    {
        // Clips and bindings name their events with the same literals, so a reference test mostly settles it.
        var list = eventAnswers;
        for (var i = 0; i < eventCount; i++)
        {
            if (ReferenceEquals(list[i].Name, eventName) || string.Equals(list[i].Name, eventName, StringComparison.Ordinal))
            {
                return list[i].Answers;
            }
        }

        return null;
    }

    // Whether this animator keeps its values by the names of the controller, so by the slots its transitions know.
    internal bool NamesParametersOf(AnimatorController owner) => ReferenceEquals(names, owner.Parameters);

    // The condition tested on the value in the parameter's slot, as IsMet finds it by name.
    internal bool Meets(in AnimatorCondition condition, int slot)
    {
        var value = slot < values.Length ? values[slot] : default;
        return condition.Mode switch
        {
            AnimatorConditionMode.Trigger => value.Trigger,
            AnimatorConditionMode.BoolEquals => value.Bool == condition.BoolValue,
            AnimatorConditionMode.IntGreater => value.Int > condition.IntThreshold,
            AnimatorConditionMode.IntLess => value.Int < condition.IntThreshold,
            AnimatorConditionMode.IntEquals => value.Int == condition.IntThreshold,
            AnimatorConditionMode.IntNotEquals => value.Int != condition.IntThreshold,
            AnimatorConditionMode.FloatGreater => value.Float > condition.FloatThreshold,
            AnimatorConditionMode.FloatLess => value.Float < condition.FloatThreshold,
            _ => false,
        };
    }

    // The slot of a parameter this animator has room for, or -1: one never written reads as its kind's default.
    private int Find(string name) =>
        names is not null && names.TryGetSlot(name, out var slot) && slot < values.Length ? slot : -1;

    // The values of a parameter, named now if it had no name yet; room is made for every name the controller has.
    private ref ParameterValues ValueOf(string name)
    {
        var slot = (names ??= new ParameterNames()).SlotOf(name);
        if (slot >= values.Length)
        {
            Array.Resize(ref values, names.Count);
        }

        return ref values[slot];
    }

    // Takes the names of another controller (or of this animator alone, with none), keeping every value by name.
    private void Rename(ParameterNames? next)
    {
        if (ReferenceEquals(next, names) && next is not null)
        {
            return;
        }

        var previous = names;
        var old = values;
        names = next;
        values = next is null ? [] : new ParameterValues[next.Count];
        if (previous is null)
        {
            return;
        }

        for (var i = 0; i < old.Length; i++)
        {
            if (!old[i].Equals(default(ParameterValues)))
            {
                ValueOf(previous[i]) = old[i];
            }
        }
    }

    private void CallHooks(AnimatorState current, HookCall call, int entry)
    {
        var hooks = call == HookCall.Update ? current.UpdateHookList : current.BehaviourList;
        for (var i = 0; i < hooks.Count; i++)
        {
            var hook = hooks[i];
            try
            {
                var info = new AnimatorStateInfo(current.Name, normalizedTime, current.Length, current.Loop);
                switch (call)
                {
                    case HookCall.Enter:
                        hook.OnStateEnter(this, info, 0);
                        break;
                    case HookCall.Update:
                        hook.OnStateUpdate(this, info, 0);
                        break;
                    default:
                        hook.OnStateExit(this, info, 0);
                        break;
                }
            }
            catch (Exception ex)
            {
                var step = call switch { HookCall.Enter => "OnStateEnter", HookCall.Update => "OnStateUpdate", _ => "OnStateExit" };
                GuardedCall.Report(this, step, $"{hook.GetType().Name} in state '{current.Name}'", ex);
            }

            if (entry != entries && call != HookCall.Exit)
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

    // One parameter's values: a name can hold a trigger, a bool, an integer and a float at once, each its own.
    private record struct ParameterValues(bool Trigger, bool Bool, int Int, float Float);

    private readonly record struct EventAnswers(string Name, AnswerSet<Action> Answers);

    private enum HookCall
    {
        Enter,
        Update,
        Exit,
    }
}
