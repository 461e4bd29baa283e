using Corvane.Engine.Audio;
using Corvane.Engine.Objects;
using Corvane.Engine.Timing;

namespace Corvane.CorvaneUI.Runtime;

/// <summary>A named group of interchangeable clips with a volume and a play mode; playing it picks one clip at random.</summary>
public class SoundSet : Asset
{
    private readonly RandomSource random;

    /// <summary>A label for the set; nothing in the game reads it.</summary>
    public string tag = string.Empty;

    /// <summary>The interchangeable clips; at least one.</summary>
    public AudioClip[] soundsElements = [];

    /// <summary>True plays a clip once over what the source plays; false makes it the source's main clip.</summary>
    public bool isOnePlayShoot;

    /// <summary>Loudness of the set.</summary>
    public float volume = 1f;

    /// <summary>Makes a set that draws its clips from the world's shared generator <paramref name="random"/>.</summary>
    public SoundSet(RandomSource random, string name = "SoundSet")
    {
        this.random = random ?? throw new ArgumentNullException(nameof(random));
        Name = name;
    }

    /// <summary>One of the clips, drawn uniformly at random.</summary>
    public AudioClip GetSound() => soundsElements[random.Range(0, soundsElements.Length)];
}
