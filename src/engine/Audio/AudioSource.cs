using Corvane.Engine.Objects;

namespace Corvane.Engine.Audio;

/// <summary>
/// A sound emitter on a scene object: one main clip with its volume, started with <see cref="Play"/>, and
/// one-shots played over it. The sound goes to the world's audio output.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private float volume = 1f;

    /// <summary>The main clip.</summary>
    public AudioClip? Clip { get; set; }

    /// <summary>Whether the main clip loops.</summary>
    public bool Loop { get; set; }

    /// <summary>Volume of the main clip, from 0 to 1; a change reaches a clip already playing.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
            if (!IsDestroyed && World.Audio.IsMainPlaying(this))
            {
                World.Audio.SetMainVolume(this, volume);
            }
        }
    }

    /// <summary>Whether the main clip is playing.</summary>
    public bool IsPlaying => World.Audio.IsMainPlaying(this);

    /// <summary>Starts the main clip from its beginning; nothing happens without a clip.</summary>
    public void Play()
    {
        if (Clip is not null && !Clip.IsDestroyed)
        {
            World.Audio.PlayMain(this, Clip, volume, Loop);
        }
    }

    /// <summary>Plays <paramref name="clip"/> once over the main clip, at the source's volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        World.Audio.PlayOneShot(this, clip, Math.Clamp(volume * volumeScale, 0f, 1f));
    }

    /// <summary>Stops the main clip.</summary>
    public void Stop() => World.Audio.StopMain(this);

    /// <inheritdoc />
    protected internal override void OnDestroy() => World.Audio.StopMain(this);
}
