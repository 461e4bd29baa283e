namespace Corvane.Engine.Animation;

/// <summary>
/// A hook attached to a state of an animator controller. The animator calls it when the state is entered, on
/// every frame while it plays, and when it is left. The base calls do nothing.
/// </summary>
public abstract class StateMachineBehaviour
{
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
