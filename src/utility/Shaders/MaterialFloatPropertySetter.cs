using Corvane.Engine.Events;
using Corvane.Engine.Objects;
using Corvane.Engine.Rendering;
using Corvane.Engine.Tweens;

namespace Corvane;

/// <summary>Sets one float shader parameter of one renderer's own material, at once or as a tween.</summary>
public class MaterialFloatPropertySetter : Behaviour
{
    /// <summary>The parameter's name.</summary>
    public string propertyName = string.Empty;

    /// <summary>Seconds a tween takes.</summary>
    public float duration = 1f;

    /// <summary>The tween's easing curve; the tween library's default when not set.</summary>
    public Ease? ease;

    /// <summary>The renderer.</summary>
    public MeshRenderer? renderer;

    /// <summary>Run when a tween completes.</summary>
    public CallbackList? onComplete;

    /// <summary>Sets the parameter to <paramref name="value"/> at once; nothing without a renderer.</summary>
    public void SetFloat(float value)
    {
        if (Liveness.IsLive(renderer))
        {
            renderer.Material!.SetFloat(propertyName, value);
        }
    }

    /// <summary>Tweens the parameter from its present value to <paramref name="toValue"/> over <see cref="duration"/>, then runs <see cref="onComplete"/>; nothing without a renderer.</summary>
    public void SetFloatTween(float toValue)
    {
        if (!Liveness.IsLive(renderer))
        {
            return;
        }

        World.Tweens.MaterialFloat(renderer, propertyName, toValue, duration)
            .SetEase(ease ?? TweenSystem.DefaultEase)
            .OnComplete(RunOnComplete);
    }

    private void RunOnComplete() => onComplete?.Invoke();
}
