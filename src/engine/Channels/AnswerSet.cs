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
    private readonly DeferredList<AnswerBinding<TAnswer>> answers = new(isGone: static b => b.Call is null);

    public int ActiveCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < answers.Count; i++)
            {
                if (answers[i] is { IsActive: true })
                {
                    n++;
                }
            }

            return n;
        }
    }

    public ChannelBinding Add(Component owner, TAnswer answer)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(answer);
        var binding = new AnswerBinding<TAnswer>(owner, answer, this);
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
    /// delegate with <paramref name="argument"/>.
    /// </summary>
    public void Raise<TCall, TArg>(Channel channel, TArg argument)
        where TCall : struct, IAnswerCall<TAnswer, TArg>
    {
        answers.Commit();
        var items = answers.Items;
        var count = answers.Count;
        if (count == 0)
        {
            return;
        }

        // One guard for the whole walk; after a fault it resumes with the next answer.
        answers.BeginWalk();
        var i = 0;
        while (true)
        {
            try
            {
                var slots = items.AsSpan(0, count);
                for (; i < slots.Length; i++)
                {
                    var call = slots[i]!.Call;
                    if (call is not null)
                    {
                        default(TCall).Invoke(call, argument);
                    }
                }

                break;
            }
            catch (Exception ex)
            {
                ReportFault(items[i]!, channel, ex);
                i++;
            }
        }

        answers.EndWalk();
    }

    /// <summary>An answer ended; its slot goes at the next bind or raise.</summary>
    internal void Ended() => answers.MarkGone();

    private static void ReportFault(ChannelBinding binding, Channel channel, Exception ex)
    {
        var owner = binding.Owner;
        if (owner is null || owner.IsDestroyed)
        {
            return;
        }

        GuardedCall.Report(owner, $"Answer to '{channel.Name}'", ex);
    }
}
