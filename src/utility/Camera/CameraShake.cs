using System.Numerics;
using Corvane.Engine.Objects;
using Corvane.Engine.Tweens;

namespace Corvane;

/// <summary>On request, shakes its object's local position with a tween that fades out toward its end.</summary>
public class CameraShake : Behaviour
{
    /// <summary>Seconds a shake lasts.</summary>
    public float shakeDuration;

    /// <summary>The shake's easing curve; the tween library's default when not set.</summary>
    public Ease? shakeEase;

    /// <summary>The largest displacement on each axis.</summary>
    public Vector3 shakeStrenght;

    /// <summary>How much the shake oscillates (direction changes per second).</summary>
    public int vibrato;

    /// <summary>How far, in degrees, each new direction may turn.</summary>
    public float randomness;

    /// <summary>Ends any running tween of this transform at once (an earlier shake lands where it would have ended), then shakes.</summary>
    public void Shake()
    {
        World.Tweens.CompleteAll(Transform);
        World.Tweens.Shake(Transform, shakeDuration, shakeStrenght, vibrato, randomness, snapping: false, fadeOut: true)
            .SetEase(shakeEase ?? TweenSystem.DefaultEase);
    }
}
