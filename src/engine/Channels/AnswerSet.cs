using Corvane.Engine.Objects;

namespace Corvane.Engine.Channels;

/// <summary>
/// The answers of one channel, copy-on-write: a raise walks the array it started with, so answers can be bound
/// or unbound while it runs without disturbing it, and walking allocates nothing.
/// </summary>
internal sealed class AnswerSet
{
    private readonly Action<ChannelBinding> unbind;
    private ChannelBinding[] bindings = [];
    private bool hasDead;

    public AnswerSet() => unbind = Remove;

    public ChannelBinding[] Snapshot => bindings;

    public int ActiveCount
    {
        get
        {
            var n = 0;
            foreach (var b in bindings)
            {
                if (b.IsActive)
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
        bindings = [.. bindings, binding];
        return binding;
    }

    /// <summary>Notes that a raise met an answer whose owner is gone, so the next change drops it.</summary>
    public void NoteDead() => hasDead = true;

    /// <summary>Runs after a raise: drops the answers of destroyed owners.</summary>
    public void PruneIfNeeded()
    {
        if (!hasDead)
        {
            return;
        }

        hasDead = false;
        bindings = Array.FindAll(bindings, static b => b.IsActive);
    }

    public static void ReportFault(ChannelBinding binding, Channel channel, Exception ex)
    {
        var owner = binding.Owner;
        if (owner.IsDestroyed)
        {
            return;
        }

        owner.World.ReportFault(owner, $"Answer to '{channel.Name}'", ex);
    }

    private void Remove(ChannelBinding binding) => bindings = Array.FindAll(bindings, b => !ReferenceEquals(b, binding));
}
