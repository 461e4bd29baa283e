namespace Corvane.Engine.Animation;

/// <summary>
/// A state of an <see cref="AnimatorController"/>: the clip it plays, its transitions out and its hooks. A state
/// without a clip holds still for one second per pass, without looping.
/// </summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> transitions = new();
    private readonly List<StateMachineBehaviour> behaviours = new();
    private readonly List<StateMachineBehaviour> updateHooks = new();
    private AnimationClip? clip;

    internal AnimatorState(AnimatorController controller, string name, AnimationClip? clip)
    {
        Controller = controller;
        Name = name;
        Clip = clip;
    }

    /// <summary>The controller the state belongs to.</summary>
    public AnimatorController Controller { get; }

    /// <summary>The state's name, unique in its controller.</summary>
    public string Name { get; }

    /// <summary>The clip played; null for a still state.</summary>
    public AnimationClip? Clip
    {
        get => clip;
        set
        {
            clip = value;
            AnimationEdits.Note();
        }
    }

    /// <summary>Seconds of one pass: the clip's length, or 1 without a clip.</summary>
    public float Length => Clip?.Length ?? 1f;

    /// <summary>Whether the state starts over at the end of each pass.</summary>
    public bool Loop => Clip?.Loop ?? false;

    /// <summary>The transitions out of this state, in the order they are tested.</summary>
    public IReadOnlyList<AnimatorTransition> Transitions => transitions;

    // The animator reads these every frame: the lists themselves spare it an interface call per item.
    internal List<AnimatorTransition> TransitionList => transitions;

    internal List<StateMachineBehaviour> BehaviourList => behaviours;

    // The hooks with a frame call of their own, in order: the base call does nothing, so the others are not called every frame.
    internal List<StateMachineBehaviour> UpdateHookList => updateHooks;

    // How many of this state's own transitions wait on no trigger: with none, and no trigger set, nothing can fire.
    internal int UntriggeredTransitions { get; set; }

    /// <summary>The hooks, called in the order they were added. They are shared by every animator playing the controller.</summary>
    public IReadOnlyList<StateMachineBehaviour> Behaviours => behaviours;

    /// <summary>Adds a transition from this state to <paramref name="destination"/>; give it conditions with its When calls.</summary>
    public AnimatorTransition AddTransition(AnimatorState destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        Controller.CheckOwn(destination);
        var transition = new AnimatorTransition(this, destination);
        transitions.Add(transition);
        UntriggeredTransitions++;
        AnimationEdits.Note();
        return transition;
    }

    /// <summary>Attaches a hook and returns the state, so hooks can be chained.</summary>
    public AnimatorState AddBehaviour(StateMachineBehaviour behaviour)
    {
        ArgumentNullException.ThrowIfNull(behaviour);
        behaviours.Add(behaviour);
        AnimationEdits.Note();
        if (behaviour.HasFrameCall())
        {
            updateHooks.Add(behaviour);
        }

        return this;
    }

    /// <inheritdoc />
    public override string ToString() => Name;
}
