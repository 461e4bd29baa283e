using Corvane.Engine.Objects;

namespace Corvane.Engine.Channels;

/// <summary>
/// A value channel. A write stores the value at once and notifies every change listener with the new value
/// before it returns; every write notifies, even of an unchanged value.
/// </summary>
public class SharedValue<T> : Channel
{
    private readonly AnswerSet<Action<T>> listeners = new();
    private T value;

    /// <summary>Makes a value channel holding the designer's start value.</summary>
    public SharedValue(string name, T initialValue)
        : base(name)
    {
        value = initialValue;
        InitialValue = initialValue;
    }

    /// <summary>The designer's start value.</summary>
    public T InitialValue { get; }

    /// <summary>The current value.</summary>
    public T Value
    {
        get => value;
        set
        {
            this.value = value;
            Notify(value);
        }
    }

    /// <summary>Binds a change listener, owned by <paramref name="owner"/>.</summary>
    public ChannelBinding BindChanged(Component owner, Action<T> onChanged) => listeners.Add(owner, onChanged);

    private void Notify(T newValue) => listeners.Raise<ValueCall<T>, T>("Answer to", Name, newValue);
}
