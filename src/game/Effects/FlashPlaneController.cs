using Corvane.Engine.Objects;
using Corvane.Engine.Rendering;

namespace Corvane;

/// <summary>A flat plane that flashes: its "_Tint" fades up to a peak opacity and back to clear.</summary>
public class FlashPlaneController : Behaviour
{
    private const string TintProperty = Material.Tint;

    /// <summary>Seconds of the fade up.</summary>
    public float FlashInDuration;

    /// <summary>Seconds of the fade back to clear.</summary>
    public float FlashOutDuration;

    /// <summary>Opacity at the peak of the flash, from 0 to 1.</summary>
    public float MaxAlpha;

    private MeshRenderer _mesh = null!;

    /// <summary>Plays one flash; a flash already running goes on beside it.</summary>
    public void Flash()
    {
        if (!Liveness.IsLive(_mesh))
        {
            _mesh = GetComponent<MeshRenderer>()!;
        }

        var tweens = World.Tweens;
        tweens.MaterialColorSequence(_mesh, TintProperty, new Color(1f, 1f, 1f, MaxAlpha), FlashInDuration, new Color(1f, 1f, 1f, 0f), FlashOutDuration);
    }

    /// <summary>Takes the renderer of the same scene object.</summary>
    protected override void Start() => _mesh = GetComponent<MeshRenderer>()!;
}
