using Corvane.Engine.Objects;

namespace Corvane.Engine.Channels;

/// <summary>
/// The answers of one channel, in binding order. A raise walks the slots that were filled when it began, so
/// answers bound while it runs wait for the next raise, and answers unbound or whose owner is gone are skipped
/// at once. Gone answers are dropped in place once no raise is walking the set, so neither raising nor the
/// clean-up after a level's objects are destroyed allocates.
/// </summary>
internal sealed class AnswerSet
{
    private readonly Action<ChannelBinding> unbind;
    private ChannelBinding?[] bindings = [];
    private int count;
    private int raising;
    private bool hasDead;

    public AnswerSet() => unbind = Remove;

    public int ActiveCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < count; i++)
            {
                if (bindings[i]!.IsActive)
                {
                    n++;
                }
            }

            return n;
        }
    }

    public ChannelBinding Add(Component owner, Delegate answer)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(answer);
        var binding = new ChannelBinding(owner, answer, unbind);
        PruneIfNeeded();
        if (count == bindings.Length)
        {
            // A raise walking the old array keeps it; it reads no further than where it began.
            var grown = new ChannelBinding?[Math.Max(4, bindings.Length * 2)];
            Array.Copy(bindings, grown, count);
            bindings = grown;
        }

        bindings[count++] = binding;
        return binding;
    }

    /// <summary>
    /// Runs every answer, one after the other, through <typeparamref name="TCall"/>, which makes the call of the
    /// stored delegate with <paramref name="argument"/>. A failing answer is logged and the rest still run.
    /// </summary>
    public void Raise<TCall, TArg>(Channel channel, TArg argument)
        where TCall : struct, IAnswerCall<TArg>
    {
        // Only the slots filled when the raise began are walked; answers bound meanwhile wait for the next one.
        raising++;
        var snapshot = bindings;
        var length = count;
        try
        {
            for (var i = 0; i < length; i++)
            {
                var binding = snapshot[i]!;
                if (!binding.IsActive)
                {
                    if (!binding.Disposed)
                    {
                        hasDead = true;
                    }

                    continue;
                }

                try
                {
                    default(TCall).Invoke(binding.Answer, argument);
                }
                catch (Exception ex)
                {
                    ReportFault(binding, channel, ex);
                }
            }
        }
        finally
        {
            // The last raise to end drops the answers found gone.
            raising--;
            PruneIfNeeded();
        }
    }

    private static void ReportFault(ChannelBinding binding, Channel channel, Exception ex)
    {
        var owner = binding.Owner;
        if (owner.IsDestroyed)
        {
            return;
        }

        owner.World.ReportFault(owner, $"Answer to '{channel.Name}'", ex);
    }

    // Compacts in place, keeping the order; only while nobody walks the slots, so no raise sees them move.
    private void PruneIfNeeded()
    {
        if (!hasDead || raising > 0)
        {
            return;
        }

        hasDead = false;
        var kept = 0;
        for (var i = 0; i < count; i++)
        {
            var binding = bindings[i]!;
            if (binding.IsActive)
            {
                bindings[kept++] = binding;
            }
        }

        Array.Clear(bindings, kept, count - kept);
        count = kept;
    }

    // The binding is already marked disposed, so raises skip it from now on; its slot goes with the next compaction.
    private void Remove(ChannelBinding binding)
    {
        hasDead = true;
        PruneIfNeeded();
    }
}
