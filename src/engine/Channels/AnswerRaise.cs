using System.Runtime.CompilerServices;
using Corvane.Engine.Collections;
using Corvane.Engine.Diagnostics;

namespace Corvane.Engine.Channels;

/// <summary>
/// One raise of an answer list: calls each answer still bound; a fault names the answer's owner, unless it is gone.
/// It is not nested in the generic answer list and knows nothing of the answer type, so its walk is compiled for its
/// call alone instead of shared by every list of reference-typed answers.
/// </summary>
internal readonly struct AnswerRaise<TCall, TArg>(string step, string? subject, TArg argument) : IWalkStep
    where TCall : struct, IAnswerCall<TArg>
{
    public void Visit(object item)
    {
        var call = Unsafe.As<AnswerBinding>(item).Call;
        if (call is not null)
        {
            default(TCall).Invoke(call, argument);
        }
    }

    public void Fault(object item, Exception fault)
    {
        var owner = Unsafe.As<AnswerBinding>(item).Owner;
        if (owner is null || owner.IsDestroyed)
        {
            return;
        }

        GuardedCall.Report(owner, subject is null ? step : step + " '" + subject + "'", fault);
    }
}
