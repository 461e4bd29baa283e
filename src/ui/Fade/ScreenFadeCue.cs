using Corvane.Engine.Channels;
using Corvane.Engine.Objects;

namespace Corvane.CorvaneUI.Runtime;

/// <summary>Starts the screen fade in either direction with the game's fade-completed event, so plain events can drive it.</summary>
public sealed class ScreenFadeCue : Behaviour
{
    /// <summary>The fade.</summary>
    public FadeManagerBehaviour fade = null!;

    /// <summary>Raised when a cover ends.</summary>
    public SharedEvent completed = null!;

    /// <summary>Covers the screen; <see cref="completed"/> follows.</summary>
    public void Cover() => fade.StartFadeIn(completed);

    /// <summary>Uncovers the screen.</summary>
    public void Uncover() => fade.StartFadeOut(completed);
}
