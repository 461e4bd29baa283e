using Corvane.Engine.Objects;

namespace Corvane.CorvaneUI.Runtime;

/// <summary>One game moment's sound: raising <see cref="Play"/> asks for its sound set on the sound request channel.</summary>
public sealed class SoundCue : Behaviour
{
    /// <summary>The sound set of this moment.</summary>
    public SoundSet sound = null!;

    /// <summary>Where sound requests go.</summary>
    public SharedSoundSetEvent request = null!;

    /// <summary>Asks for the sound.</summary>
    public void Play() => request.Raise(sound);
}
