using Corvane.Engine.Channels;
using Corvane.Engine.Objects;

namespace Corvane.CorvaneUI.Runtime;

/// <summary>The pause panel's Quit button: asks the host to end the game; a host with no window to close leaves it unread.</summary>
public class QuitButtonBehaviour : Behaviour
{
    /// <summary>Set when the player asks to quit.</summary>
    public SharedBool quitRequested = null!;

    /// <summary>Asks to quit.</summary>
    public void Quit() => quitRequested.Value = true;
}
