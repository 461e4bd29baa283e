namespace Corvane.Engine.Animation;

// The search for the transition that fires: triggers, exit times and conditions.
public sealed partial class Animator
{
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

    // Whether this animator keeps its values by the names of the controller, so by the slots its transitions know.
    internal bool NamesParametersOf(AnimatorController owner) => parameters.NamesOf(owner);

    // The condition tested on the value in the parameter's slot, as IsMet finds it by name.
    internal bool Meets(in AnimatorCondition condition, int slot) => parameters.Meets(condition, slot);
}
