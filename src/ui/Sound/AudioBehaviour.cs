using Corvane.Engine.Audio;
using Corvane.Engine.Channels;
using Corvane.Engine.Objects;

namespace Corvane.CorvaneUI.Runtime;

/// <summary>Plays sound sets on one audio source while the sound switch is on.</summary>
public class AudioBehaviour : Behaviour
{
    /// <summary>The sound switch; true allows playing.</summary>
    public SharedBool audioStatus = null!;

    /// <summary>The source that plays the clips.</summary>
    public AudioSource audioSource = null!;

    /// <summary>Plays one clip of <paramref name="sound"/>: once over the source, or as its main clip.</summary>
    public void PlaySound(SoundSet sound)
    {
        if (!audioStatus.Value)
        {
            return;
        }

        var clip = sound.GetSound();
        if (sound.isOnePlayShoot)
        {
            audioSource.PlayOneShot(clip, sound.volume);
            return;
        }

        audioSource.Clip = clip;
        audioSource.Volume = sound.volume;
        audioSource.Play();
    }
}
