using Corvane.Engine.Objects;

namespace Corvane.Engine.Channels;

/// <summary>
/// One answer bound to a channel, together with the component that owns it: the answer ends when the owner is
/// destroyed or the binding is disposed.
/// </summary>
public sealed class ChannelBinding : IDisposable
{
    private readonly Action<ChannelBinding> unbind;

    internal ChannelBinding(Component owner, Delegate answer, Action<ChannelBinding> unbind)
    {
        Owner = owner;
        Answer = answer;
        this.unbind = unbind;
    }

    /// <summary>The component the answer belongs to.</summary>
    public Component Owner { get; }

    /// <summary>The operation that answers.</summary>
    public Delegate Answer { get; }

    /// <summary>True while the answer still runs: not disposed and its owner not destroyed.</summary>
    public bool IsActive => !Disposed && !Owner.IsDestroyed;

    internal bool Disposed { get; private set; }

    /// <summary>Unbinds the answer; a raise already running skips it from now on.</summary>
    public void Dispose()
    {
        if (Disposed)
        {
            return;
        }

        Disposed = true;
        unbind(this);
    }
}
