using Corvane.Engine.Channels;
using Corvane.Engine.Objects;

namespace Corvane;

/// <summary>Turns a pause-menu button into the reload event.</summary>
public class UIPauseMenuReload : Behaviour
{
    /// <summary>Raised by <see cref="Reload"/>.</summary>
    public SharedEvent reload = null!;

    /// <summary>Raises the reload event.</summary>
    public void Reload() => reload.Raise();
}
