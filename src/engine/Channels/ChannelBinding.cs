using Corvane.Engine.Objects;

namespace Corvane.Engine.Channels;

/// <summary>
/// One answer bound to a channel, together with the component that owns it: the answer ends when the owner is
/// destroyed or the binding is disposed. An ended binding holds neither its answer nor, once its owner is
/// destroyed, the owner, so a channel never keeps a destroyed level reachable.
/// </summary>
public abstract class ChannelBinding : IDisposable
{
    private protected ChannelBinding(Component owner) => Owner = owner;

    /// <summary>The component the answer belongs to; null once the owner was destroyed.</summary>
    public Component? Owner { get; private set; }

    /// <summary>The operation that answers; null once the binding ended.</summary>
    public abstract Delegate? Answer { get; }

    /// <summary>True while the answer still runs: not disposed and its owner not destroyed.</summary>
    public bool IsActive => Answer is not null && Owner is { IsDestroyed: false };

    /// <summary>Unbinds the answer; a raise already running skips it from now on.</summary>
    public void Dispose()
    {
        End();
        GC.SuppressFinalize(this);
    }

    /// <summary>Ends the binding because its owner is destroyed: it lets go of the owner too.</summary>
    internal void Release()
    {
        End();
        Owner = null;
    }

    private protected abstract void End();

    private protected void OwnedBy(Component owner) => Owner = owner;
}
