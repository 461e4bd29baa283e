using Corvane.Engine.Objects;

namespace Corvane.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on the object's bones: named triggers and bool, int and float
/// parameters drive its transitions; animation events call the operations bound with <see cref="BindEvent"/>.
/// </summary>
public sealed class Animator : Behaviour
{
    private readonly Dictionary<string, bool> bools = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly HashSet<string> triggers = new(StringComparer.Ordinal);
    private readonly List<(string Name, Component Target, Action Call)> eventBindings = new();

    /// <summary>The state machine played.</summary>
    public AnimatorController? Controller { get; set; }

    /// <summary>Playback speed multiplier.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Sets a trigger; it stays set until a transition uses it or it is reset.</summary>
    public void SetTrigger(string name) => triggers.Add(name);

    /// <summary>Clears a trigger.</summary>
    public void ResetTrigger(string name) => triggers.Remove(name);

    /// <summary>True while the trigger is set.</summary>
    public bool IsTriggerSet(string name) => triggers.Contains(name);

    /// <summary>Sets a bool parameter.</summary>
    public void SetBool(string name, bool value) => bools[name] = value;

    /// <summary>A bool parameter, false when unset.</summary>
    public bool GetBool(string name) => bools.TryGetValue(name, out var v) && v;

    /// <summary>Sets an integer parameter.</summary>
    public void SetInteger(string name, int value) => ints[name] = value;

    /// <summary>An integer parameter, 0 when unset.</summary>
    public int GetInteger(string name) => ints.TryGetValue(name, out var v) ? v : 0;

    /// <summary>Sets a float parameter.</summary>
    public void SetFloat(string name, float value) => floats[name] = value;

    /// <summary>A float parameter, 0 when unset.</summary>
    public float GetFloat(string name) => floats.TryGetValue(name, out var v) ? v : 0f;

    /// <summary>Binds the animation event called <paramref name="eventName"/> to <paramref name="operation"/> of <paramref name="target"/>.</summary>
    public void BindEvent(string eventName, Component target, Action operation) => eventBindings.Add((eventName, target, operation));

    internal bool ConsumeTrigger(string name) => triggers.Remove(name);
}
