using Corvane.Engine.Objects;

namespace Corvane.Engine.Channels;

/// <summary>An event channel that passes a value of type <typeparamref name="T"/> to every answer.</summary>
public class SharedEvent<T> : Channel
{
    private readonly AnswerSet<Action<T>> answers = new();

    /// <summary>Makes an event channel.</summary>
    public SharedEvent(string name = "Event")
        : base(name)
    {
    }

    /// <summary>Number of answers still bound.</summary>
    public int AnswerCount => answers.ActiveCount;

    /// <summary>Binds <paramref name="answer"/>, owned by <paramref name="owner"/>.</summary>
    public ChannelBinding Bind(Component owner, Action<T> answer) => answers.Add(owner, answer);

    /// <summary>Binds an answer that ignores the value.</summary>
    public ChannelBinding Bind(Component owner, Action answer)
    {
        ArgumentNullException.ThrowIfNull(answer);
        return answers.Add(owner, new Action<T>(_ => answer()));
    }

    /// <summary>Runs every answer with <paramref name="value"/>.</summary>
    public void Raise(T value) => answers.Raise<ValueCall<T>, T>("Answer to", Name, value);
}
