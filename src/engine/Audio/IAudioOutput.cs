namespace Corvane.Engine.Audio;

/// <summary>
/// Where audio sources send their sound: the desktop plays it through the sound device, the headless back end
/// records it. Each source has one main clip voice and any number of one-shots over it.
/// </summary>
public interface IAudioOutput
{
    /// <summary>Plays <paramref name="clip"/> once over whatever <paramref name="source"/> plays, at <paramref name="volume"/>.</summary>
    void PlayOneShot(AudioSource source, AudioClip clip, float volume);

    /// <summary>Starts <paramref name="source"/>'s main clip from its beginning, replacing what the main voice played.</summary>
    void PlayMain(AudioSource source, AudioClip clip, float volume, bool loop);

    /// <summary>The main voice of <paramref name="source"/> takes a new volume.</summary>
    void SetMainVolume(AudioSource source, float volume);

    /// <summary>Stops the main voice of <paramref name="source"/>.</summary>
    void StopMain(AudioSource source);

    /// <summary>Whether the main voice of <paramref name="source"/> is playing.</summary>
    bool IsMainPlaying(AudioSource source);

    /// <summary>The player's volume, from 0 (silent) to 1 (as made): every voice, playing or to come, is scaled by it.</summary>
    float MasterVolume { get; set; }
}
