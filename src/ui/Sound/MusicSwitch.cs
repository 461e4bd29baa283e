using Corvane.Engine.Audio;
using Corvane.Engine.Objects;

namespace Corvane.CorvaneUI.Runtime;

/// <summary>Silences the music that is already playing when the player switches sound off; the next level starts it again.</summary>
public sealed class MusicSwitch : Behaviour
{
    /// <summary>The source the music plays on.</summary>
    public AudioSource source = null!;

    /// <summary>Answer to the sound switch's change.</summary>
    public void Apply(bool soundOn)
    {
        if (!soundOn)
        {
            source.Stop();
        }
    }
}
