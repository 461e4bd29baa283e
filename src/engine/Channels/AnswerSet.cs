using Corvane.Engine.Collections;
using Corvane.Engine.Diagnostics;
using Corvane.Engine.Objects;

namespace Corvane.Engine.Channels;

/// <summary>
/// The answers of one channel, in binding order, kept in the engine's deferred list. A raise walks the slots
/// that were filled when it began, so answers bound while it runs wait for the next raise; an answer unbound, or
/// whose owner is destroyed, is skipped at once. Ended answers are dropped at the next bind or raise that no other
/// raise is walking. A failing answer is logged, naming its owner, and the raise goes on with the next one.
/// </summary>
internal sealed class AnswerSet<TAnswer>
    where TAnswer : Delegate
{
    private readonly DeferredList<AnswerBinding> answers = new(isGone: static b => b.Call is null);

    /// <summary>True when <paramref name="list"/> is this set's list of answers.</summary>
    public bool Holds(DeferredList<AnswerBinding> list) => ReferenceEquals(answers, list);

    /// <summary>Number of answers that still run: bound and owned by a live component.</summary>
    public int ActiveCount => answers.CountWhere(static b => b.IsActive);

    public ChannelBinding Add(Component owner, TAnswer answer)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(answer);
        var binding = new AnswerBinding(owner, answer, answers);
        if (owner.IsDestroyed)
        {
            // Nothing a destroyed owner binds ever answers.
            binding.Release();
            return binding;
        }

        answers.Commit();
        answers.Add(binding);
        owner.AddBinding(binding);
        return binding;
    }

    /// <summary>
    /// Runs every answer, one after the other, through <typeparamref name="TCall"/>, which calls the stored
    /// delegate with <paramref name="argument"/>. A fault is logged as "<paramref name="step"/> '<paramref name="subject"/>'
    /// failed on ..." (without the quoted subject when there is none), naming the answer's owner.
    /// </summary>
    public void Raise<TCall, TArg>(string step, string? subject, TArg argument)
        where TCall : struct, IAnswerCall<TAnswer, TArg>
    {
        var raise = new AnswerRaise<TCall, TArg>(step, subject, argument);
        answers.Walk(ref raise);
    }

    /// <summary>Ends every answer at once (the list is emptied at the next bind or raise no raise is walking).</summary>
    public void Clear()
    {
        for (var i = 0; i < answers.Count; i++)
        {
            answers[i]?.Dispose();
        }
    }
}
