using Corvane.Engine.Objects;

namespace Corvane.Engine.Audio;

/// <summary>A sound: a name (the audio back end finds the samples by name) and its length in seconds.</summary>
public sealed class AudioClip : Asset
{
    /// <summary>Makes a clip.</summary>
    public AudioClip(string name, float lengthSeconds)
    {
        if (!(lengthSeconds > 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(lengthSeconds), $"Audio clip '{name}' needs a positive length, not {lengthSeconds}.");
        }

        Name = name;
        Length = lengthSeconds;
    }

    /// <summary>Length in seconds.</summary>
    public float Length { get; }
}
