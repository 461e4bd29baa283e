using Corvane.Engine.Objects;
using Corvane.Engine.Tweens;
using Corvane.Engine.UI;

namespace Corvane;

/// <summary>A pale trail behind a bar's fill that eases down after each loss, so the player sees how much went.</summary>
public sealed class BarTrail : Behaviour
{
    /// <summary>The bar whose value the trail follows.</summary>
    public Slider bar = null!;

    /// <summary>The trail's own slider, drawn behind the bar's fill.</summary>
    public Slider trail = null!;

    /// <summary>Seconds the trail waits before it follows.</summary>
    public float delay = 0.15f;

    /// <summary>Seconds the trail takes to catch up.</summary>
    public float duration = 0.45f;

    /// <summary>Answer to a change of the bar: the trail eases to the bar's new value.</summary>
    public void Follow()
    {
        var tweens = World.Tweens;
        tweens.KillAll(trail);
        trail.MaxValue = bar.MaxValue;
        if (trail.Value <= bar.Value)
        {
            trail.Value = bar.Value;
            return;
        }

        tweens.SliderValue(trail, bar.Value, duration).SetDelay(delay).SetEase(Ease.OutCubic);
    }

    /// <summary>Starts level with the bar.</summary>
    protected override void Start()
    {
        trail.MaxValue = bar.MaxValue;
        trail.Value = bar.Value;
    }
}
