using Corvane.Engine.Objects;

namespace Corvane.Engine.Animation;

/// <summary>
/// An animation state machine asset: named states with clips and hooks, a default state, transitions out of each
/// state and from any state. One controller can be played by many animators at once.
/// </summary>
public sealed class AnimatorController : Asset
{
    private readonly List<AnimatorState> states = new();
    private readonly List<AnimatorTransition> anyStateTransitions = new();
    private AnimatorState? defaultState;

    /// <summary>Makes an empty state machine.</summary>
    public AnimatorController(string name) => Name = name;

    /// <summary>
    /// Names a parameter that hooks or clips write, so every animator made after has room for its value before play
    /// (parameters that transitions test are named as the transitions are built). Naming one twice changes nothing.
    /// </summary>
    public AnimatorController AddParameter(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Parameters.SlotOf(name);
        return this;
    }

    /// <summary>The states, in the order they were added.</summary>
    public IReadOnlyList<AnimatorState> States => states;

    /// <summary>Transitions tested from whatever state plays, before that state's own transitions.</summary>
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => anyStateTransitions;

    internal List<AnimatorTransition> AnyStateList => anyStateTransitions;

    // The parameters its conditions test and its hooks and clips write, named once for every animator playing it.
    internal ParameterNames Parameters { get; } = new();

    // How many transitions from any state wait on no trigger.
    internal int UntriggeredAnyStateTransitions { get; set; }

    /// <summary>The most bones one animator playing this controller has posed: a new animator's bone table starts with that much room.</summary>
    internal int BonesPosed { get; set; }

    /// <summary>The state an animator starts in: the first state added unless set.</summary>
    public AnimatorState? DefaultState
    {
        get => defaultState ?? (states.Count > 0 ? states[0] : null);
        set
        {
            if (value is not null)
            {
                CheckOwn(value);
            }

            defaultState = value;
        }
    }

    /// <summary>Adds a state playing <paramref name="clip"/> (none for a still state).</summary>
    public AnimatorState AddState(string name, AnimationClip? clip = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (FindState(name) is not null)
        {
            throw new ArgumentException($"Controller '{Name}' already has a state '{name}'.", nameof(name));
        }

        var state = new AnimatorState(this, name, clip);
        states.Add(state);
        return state;
    }

    /// <summary>The state called <paramref name="name"/>, or null.</summary>
    public AnimatorState? FindState(string name)
    {
        for (var i = 0; i < states.Count; i++)
        {
            if (string.Equals(states[i].Name, name, StringComparison.Ordinal))
            {
                return states[i];
            }
        }

        return null;
    }

    /// <summary>Adds a transition from any state into <paramref name="destination"/>.</summary>
    public AnimatorTransition AddAnyStateTransition(AnimatorState destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        CheckOwn(destination);
        var transition = new AnimatorTransition(null, destination);
        anyStateTransitions.Add(transition);
        UntriggeredAnyStateTransitions++;
        AnimationEdits.Note();
        return transition;
    }

    internal void CheckOwn(AnimatorState state)
    {
        if (!ReferenceEquals(state.Controller, this))
        {
            throw new ArgumentException($"State '{state.Name}' belongs to controller '{state.Controller.Name}', not '{Name}'.", nameof(state));
        }
    }
}
