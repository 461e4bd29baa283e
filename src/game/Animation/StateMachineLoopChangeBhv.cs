using Corvane.Engine.Animation;

namespace Corvane;

/// <summary>A state hook that leaves a looping state after its first full pass by setting a trigger.</summary>
public class StateMachineLoopChangeBhv : StateMachineBehaviour
{
    /// <summary>Name of the trigger set once the state has played through.</summary>
    public string stateAfterLoop = string.Empty;

    /// <summary>Sets the trigger on every frame after the first pass (strictly past normalized time 1).</summary>
    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        base.OnStateUpdate(animator, stateInfo, layerIndex);
        if (stateInfo.NormalizedTime > 1f)
        {
            animator.SetTrigger(stateAfterLoop);
        }
    }

    /// <summary>Only the base step.</summary>
    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) =>
        base.OnStateExit(animator, stateInfo, layerIndex);
}
