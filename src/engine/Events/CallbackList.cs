using Corvane.Engine.Diagnostics;
using Corvane.Engine.Objects;

namespace Corvane.Engine.Events;

/// <summary>
/// A list of calls (target, operation) chosen in the scene and run in order when invoked. An empty list does
/// nothing; a call whose target was destroyed is skipped; a failing call is logged and the rest still run.
/// </summary>
public sealed class CallbackList
{
    private (Component Target, Action Call)[] calls = [];

    /// <summary>Number of calls in the list.</summary>
    public int Count => calls.Length;

    /// <summary>Appends a call of <paramref name="operation"/> on <paramref name="target"/>.</summary>
    public void Add(Component target, Action operation)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(operation);
        calls = [.. calls, (target, operation)];
    }

    /// <summary>Removes every call.</summary>
    public void Clear() => calls = [];

    /// <summary>Runs the calls in order.</summary>
    public void Invoke()
    {
        var snapshot = calls;
        for (var i = 0; i < snapshot.Length; i++)
        {
            var (target, call) = snapshot[i];
            if (target.IsDestroyed)
            {
                continue;
            }

            GuardedCall.Run(target, "Callback", call);
        }
    }
}
