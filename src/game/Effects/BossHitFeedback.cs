using System.Numerics;
using Corvane.Engine.Objects;
using Corvane.Engine.Rendering;

namespace Corvane;

/// <summary>Makes each strike on the boss read: its body flashes a warm tint and it jolts in place.</summary>
public sealed class BossHitFeedback : Behaviour
{
    /// <summary>The renderers of the boss's body and limbs, whose main colours flash.</summary>
    public List<MeshRenderer> parts = new();

    /// <summary>The transform that is shaken (the boss's root, which no animation moves).</summary>
    public Transform shaken = null!;

    /// <summary>The tint at the height of the flash; above 1 it brightens the body before the drawing clamps it.</summary>
    public Color hitColor = new(2.2f, 1.5f, 1.5f, 1f);

    /// <summary>Largest jolt per axis.</summary>
    public Vector3 shakeStrength = new(0.14f, 0.05f, 0.06f);

    /// <summary>Seconds of the jolt.</summary>
    public float shakeDuration = 0.25f;

    /// <summary>Answer to a strike.</summary>
    public void OnHit()
    {
        var tweens = World.Tweens;
        for (var i = 0; i < parts.Count; i++)
        {
            // A new strike takes over from the last one: the tint starts again from where it is.
            var part = parts[i];
            tweens.KillAll(part);
            tweens.MaterialColorSequence(part, Material.MainColor, hitColor, 0.05f, Color.White, 0.22f);
        }

        // The last jolt ends at rest before the next starts, so the boss never drifts.
        tweens.CompleteAll(shaken);
        tweens.Shake(shaken, shakeDuration, shakeStrength, vibrato: 22);
    }
}
