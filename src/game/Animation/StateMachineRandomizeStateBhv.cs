using Corvane.Engine.Animation;

namespace Corvane;

/// <summary>A state hook that picks a random variant on entry by writing a random integer or blend value into a parameter.</summary>
public class StateMachineRandomizeStateBhv : StateMachineBehaviour
{
    /// <summary>Lowest variant number.</summary>
    public int Min;

    /// <summary>Highest variant number, included.</summary>
    public int Max;

    /// <summary>Name of the parameter written.</summary>
    public string parameterName = null!;

    /// <summary>True: write a float for a blend tree; false: write an integer.</summary>
    public bool useBlendTree;

    /// <summary>
    /// Draws one number. Integer mode: from <see cref="Min"/> to <see cref="Max"/>, both included. Blend mode: r
    /// from 0 to <see cref="Max"/> and the value (1 / (Max − Min)) × r, so Min 0 and Max n give 0, 1/n … 1. Blend
    /// mode needs Max above Min: with them equal the value is infinite (or not a number when r is 0).
    /// </summary>
    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        ArgumentNullException.ThrowIfNull(animator);
        base.OnStateEnter(animator, stateInfo, layerIndex);
        var random = animator.World.Random;
        if (!useBlendTree)
        {
            animator.SetInteger(parameterName, random.Range(Min, Max + 1));
            return;
        }

        var r = random.Range(0, Max + 1);
        animator.SetFloat(parameterName, 1f / (Max - Min) * r);
    }
}
