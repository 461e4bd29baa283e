using Corvane.Engine.Objects;
using Corvane.Engine.Rendering;

namespace Corvane.CorvaneUI.Runtime;

/// <summary>
/// A tutorial hint's flip-book: the frames, how long each lasts (in frames of a 30-per-second animation) and the
/// hint text. The position of the frame last handed out lives here, so every user of the asset shares it.
/// </summary>
public class TutorialType : Asset
{
    /// <summary>Frames per second the frame times count in.</summary>
    public const float FramesPerSecond = 30f;

    /// <summary>The frames, in playing order; at least one.</summary>
    public Sprite[] sprites = [];

    /// <summary>How long each frame lasts, in frames of a 30-per-second animation; one entry per sprite.</summary>
    public float[] times = [];

    /// <summary>Position of the frame last handed out; -1 before the first.</summary>
    public int index = -1;

    /// <summary>The hint text.</summary>
    public string text = string.Empty;

    /// <summary>Makes an asset named <paramref name="name"/>.</summary>
    public TutorialType(string name = "TutorialType") => Name = name;

    /// <summary>Moves on to the next frame, wrapping after the last, and hands out its sprite, its time in seconds and the text.</summary>
    public void GetSprite(out Sprite sprite, out float time, out string description)
    {
        index++;
        if (index >= sprites.Length)
        {
            index = 0;
        }

        sprite = sprites[index];
        time = times[index] / FramesPerSecond;
        description = text;
    }

    /// <summary>Starts over: the next <see cref="GetSprite"/> hands out frame 0.</summary>
    public void Reset() => index = -1;
}
