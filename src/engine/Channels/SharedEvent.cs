using Corvane.Engine.Objects;

namespace Corvane.Engine.Channels;

/// <summary>
/// An event channel. A raise runs every answer, one after the other, before it returns; answers may write
/// channels and raise other events, which complete first. A failing answer is logged and the rest still run.
/// </summary>
public sealed class SharedEvent : Channel
{
    private readonly AnswerSet<Action> answers = new();

    /// <summary>Makes an event channel.</summary>
    public SharedEvent(string name = "Event")
        : base(name)
    {
    }

    /// <summary>Number of answers still bound.</summary>
    public int AnswerCount => answers.ActiveCount;

    /// <summary>Binds <paramref name="answer"/>, owned by <paramref name="owner"/>.</summary>
    public ChannelBinding Bind(Component owner, Action answer) => answers.Add(owner, answer);

    /// <summary>Runs every answer.</summary>
    public void Raise() => answers.Raise<PlainCall, bool>("Answer to", Name, false);
}
