using System.Numerics;
using Corvane.Engine.Objects;
using Corvane.Engine.Rendering;

namespace Corvane;

/// <summary>The lightning's own behaviour: whenever it is moved onto a new spot, it strikes there.</summary>
public sealed class LightningStrike : Behaviour
{
    private Vector3 lastPosition;

    /// <summary>The bolt's particles.</summary>
    public ParticleEmitter emitter = null!;

    /// <summary>True while the flash of the last strike is shown.</summary>
    public bool IsFlashing => emitter.IsPlaying;

    /// <inheritdoc />
    protected override void Start() => lastPosition = Transform.Position;

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        var position = Transform.Position;
        if (position == lastPosition)
        {
            return;
        }

        lastPosition = position;
        emitter.Play();
    }
}
