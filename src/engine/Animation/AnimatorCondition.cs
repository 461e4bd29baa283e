namespace Corvane.Engine.Animation;

/// <summary>
/// One test of a transition on a named parameter. Only the value that fits the mode is read: <see cref="BoolValue"/>
/// for bools, <see cref="IntThreshold"/> for ints, <see cref="FloatThreshold"/> for floats, none for triggers.
/// </summary>
public readonly record struct AnimatorCondition(AnimatorConditionMode Mode, string Parameter, bool BoolValue = false, int IntThreshold = 0, float FloatThreshold = 0f)
{
    /// <summary>True when <paramref name="animator"/>'s parameters pass the test.</summary>
    public bool IsMet(Animator animator)
    {
        ArgumentNullException.ThrowIfNull(animator);
        return Mode switch
        {
            AnimatorConditionMode.Trigger => animator.IsTriggerSet(Parameter),
            AnimatorConditionMode.BoolEquals => animator.GetBool(Parameter) == BoolValue,
            AnimatorConditionMode.IntGreater => animator.GetInteger(Parameter) > IntThreshold,
            AnimatorConditionMode.IntLess => animator.GetInteger(Parameter) < IntThreshold,
            AnimatorConditionMode.IntEquals => animator.GetInteger(Parameter) == IntThreshold,
            AnimatorConditionMode.IntNotEquals => animator.GetInteger(Parameter) != IntThreshold,
            AnimatorConditionMode.FloatGreater => animator.GetFloat(Parameter) > FloatThreshold,
            AnimatorConditionMode.FloatLess => animator.GetFloat(Parameter) < FloatThreshold,
            _ => false,
        };
    }
}
