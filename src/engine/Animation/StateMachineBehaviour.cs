using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Corvane.Engine.Animation;

/// <summary>
/// A hook attached to a state of an animator controller. The animator calls it when the state is entered, on
/// every frame while it plays (after the state's time has advanced, so the normalized time grows past 1 as a
/// looping state repeats), and when it is left. The base calls do nothing. One hook instance serves every animator
/// that plays the controller, so per-animator state belongs on the animator (its parameters), not in the hook.
/// A hook that throws is logged as an error naming the animator's object and the hook, and playback goes on.
/// </summary>
[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods)]
public abstract class StateMachineBehaviour
{
    /// <summary>Whether the hook's class gives <see cref="OnStateUpdate"/> a body of its own.</summary>
    internal bool HasFrameCall()
    {
        var method = GetType().GetMethod(nameof(OnStateUpdate), BindingFlags.Instance | BindingFlags.Public, [typeof(Animator), typeof(AnimatorStateInfo), typeof(int)]);
        return method is not null && method.DeclaringType != typeof(StateMachineBehaviour);
    }

    /// <summary>The state was entered.</summary>
    public virtual void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
    }

    /// <summary>A frame of the state played.</summary>
    public virtual void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
    }

    /// <summary>The state was left.</summary>
    public virtual void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
    }
}
