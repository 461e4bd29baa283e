namespace Corvane.Engine.Animation;

/// <summary>
/// A way out of a state (or out of any state) into <see cref="Destination"/>. It fires when every condition holds
/// and, with an exit time, once the state has played to that normalized time; the switch is immediate. Trigger
/// conditions are cleared when it fires. A transition with no condition and no exit time fires at once.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly List<AnimatorCondition> conditions = new();
    // The slot of each condition's parameter among its controller's names, so an animator reads the value directly.
    private readonly List<int> slots = new();

    internal AnimatorTransition(AnimatorState? source, AnimatorState destination)
    {
        Source = source;
        Destination = destination;
    }

    /// <summary>The state the transition leaves; null for a transition from any state.</summary>
    public AnimatorState? Source { get; }

    /// <summary>The state the transition enters.</summary>
    public AnimatorState Destination { get; }

    /// <summary>The conditions, all of which must hold.</summary>
    public IReadOnlyList<AnimatorCondition> Conditions => conditions;

    /// <summary>Whether the transition waits for <see cref="ExitTime"/>.</summary>
    public bool HasExitTime { get; private set; }

    /// <summary>
    /// The normalized time the state must have reached. Below 1 on a looping state it counts in every pass: the
    /// transition may fire from that point to the end of each pass.
    /// </summary>
    public float ExitTime { get; private set; }

    /// <summary>For a transition from any state: whether it may fire while its destination is already playing (restarting it). Off by default.</summary>
    public bool CanTransitionToSelf { get; set; }

    // Most transitions wait on a trigger and most frames have none set: the animator skips those without hashing names.
    internal bool NeedsTrigger { get; private set; }

    // The slot of the first trigger it waits on among its controller's names, -1 for none.
    internal int TriggerSlot { get; private set; } = -1;

    /// <summary>Adds a condition and returns the transition, so conditions can be chained.</summary>
    public AnimatorTransition When(AnimatorCondition condition)
    {
        ArgumentException.ThrowIfNullOrEmpty(condition.Parameter);
        conditions.Add(condition);
        AnimationEdits.Note();
        var slot = Destination.Controller.Parameters.SlotOf(condition.Parameter);
        slots.Add(slot);
        if (condition.Mode == AnimatorConditionMode.Trigger && !NeedsTrigger)
        {
            NeedsTrigger = true;
            TriggerSlot = slot;
            if (Source is null)
            {
                Destination.Controller.UntriggeredAnyStateTransitions--;
            }
            else
            {
                Source.UntriggeredTransitions--;
            }
        }

        return this;
    }

    /// <summary>Fires on the trigger, and clears it.</summary>
    public AnimatorTransition WhenTrigger(string trigger) => When(new AnimatorCondition(AnimatorConditionMode.Trigger, trigger));

    /// <summary>Fires while the bool parameter equals <paramref name="value"/>.</summary>
    public AnimatorTransition WhenBool(string parameter, bool value = true) =>
        When(new AnimatorCondition(AnimatorConditionMode.BoolEquals, parameter, BoolValue: value));

    /// <summary>Fires while the int parameter is greater than <paramref name="threshold"/>.</summary>
    public AnimatorTransition WhenIntGreater(string parameter, int threshold) =>
        When(new AnimatorCondition(AnimatorConditionMode.IntGreater, parameter, IntThreshold: threshold));

    /// <summary>Fires while the float parameter is less than <paramref name="threshold"/>.</summary>
    public AnimatorTransition WhenFloatLess(string parameter, float threshold) =>
        When(new AnimatorCondition(AnimatorConditionMode.FloatLess, parameter, FloatThreshold: threshold));

    /// <summary>Makes the transition wait until the state has played to <paramref name="normalizedTime"/>.</summary>
    public AnimatorTransition AfterExitTime(float normalizedTime)
    {
        if (!(normalizedTime >= 0f) || float.IsInfinity(normalizedTime))
        {
            throw new ArgumentOutOfRangeException(nameof(normalizedTime), $"An exit time must be 0 or more, not {normalizedTime}.");
        }

        HasExitTime = true;
        ExitTime = normalizedTime;
        return this;
    }

    internal bool ConditionsMet(Animator animator)
    {
        // An animator keeps its values by its controller's names: those slots are the ones worked out here.
        var bySlot = animator.NamesParametersOf(Destination.Controller);
        for (var i = 0; i < conditions.Count; i++)
        {
            if (!(bySlot ? animator.Meets(conditions[i], slots[i]) : conditions[i].IsMet(animator)))
            {
                return false;
            }
        }

        return true;
    }

    internal void ConsumeTriggers(Animator animator)
    {
        for (var i = 0; i < conditions.Count; i++)
        {
            if (conditions[i].Mode == AnimatorConditionMode.Trigger)
            {
                animator.ResetTrigger(conditions[i].Parameter);
            }
        }
    }
}
