using Corvane.Engine.Channels;
using Corvane.Engine.Objects;

namespace Corvane.Engine.Events;

/// <summary>
/// A list of calls (target, operation) chosen in the scene and run in order when invoked. An empty list does
/// nothing; a call whose target was destroyed is skipped; a failing call is logged and the rest still run.
/// The calls sit on the same answer list as a channel's answers, so a call ends with its target.
/// </summary>
public sealed class CallbackList
{
    private readonly AnswerSet<Action> calls = new();

    /// <summary>Number of calls that still run (their targets not destroyed, the list not cleared since).</summary>
    public int Count => calls.ActiveCount;

    /// <summary>Appends a call of <paramref name="operation"/> on <paramref name="target"/>.</summary>
    public void Add(Component target, Action operation) => calls.Add(target, operation);

    /// <summary>Removes every call.</summary>
    public void Clear() => calls.Clear();

    /// <summary>True when <paramref name="binding"/> is one of this list's calls.</summary>
    internal bool Holds(ChannelBinding binding) => binding is AnswerBinding call && call.Serves(calls);

    /// <summary>Runs the calls in order; calls added meanwhile run from the next time.</summary>
    public void Invoke() => calls.Raise<PlainCall, bool>("Callback", null, false);
}
