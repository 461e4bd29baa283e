namespace Corvane.Engine.Tweens;

/// <summary>
/// The easing curves a tween can follow. "In" curves start slowly, "Out" curves end slowly, "InOut" curves do
/// both. Every tween starts with <see cref="TweenSystem.DefaultEase"/> (<see cref="OutQuad"/>) unless told otherwise.
/// </summary>
public enum Ease : byte
{
    /// <summary>Constant speed.</summary>
    Linear,

    /// <summary>Sine, slow start.</summary>
    InSine,

    /// <summary>Sine, slow end.</summary>
    OutSine,

    /// <summary>Sine, slow start and end.</summary>
    InOutSine,

    /// <summary>Square, slow start.</summary>
    InQuad,

    /// <summary>Square, slow end; the default curve.</summary>
    OutQuad,

    /// <summary>Square, slow start and end.</summary>
    InOutQuad,

    /// <summary>Cube, slow start.</summary>
    InCubic,

    /// <summary>Cube, slow end.</summary>
    OutCubic,

    /// <summary>Cube, slow start and end.</summary>
    InOutCubic,

    /// <summary>Fourth power, slow start.</summary>
    InQuart,

    /// <summary>Fourth power, slow end.</summary>
    OutQuart,

    /// <summary>Fourth power, slow start and end.</summary>
    InOutQuart,

    /// <summary>Fifth power, slow start.</summary>
    InQuint,

    /// <summary>Fifth power, slow end.</summary>
    OutQuint,

    /// <summary>Fifth power, slow start and end.</summary>
    InOutQuint,

    /// <summary>Exponential, slow start.</summary>
    InExpo,

    /// <summary>Exponential, slow end.</summary>
    OutExpo,

    /// <summary>Exponential, slow start and end.</summary>
    InOutExpo,

    /// <summary>Circular, slow start.</summary>
    InCirc,

    /// <summary>Circular, slow end.</summary>
    OutCirc,

    /// <summary>Circular, slow start and end.</summary>
    InOutCirc,

    /// <summary>Pulls back a little before going.</summary>
    InBack,

    /// <summary>Overshoots a little before settling.</summary>
    OutBack,

    /// <summary>Pulls back at the start and overshoots at the end.</summary>
    InOutBack,

    /// <summary>A spring winding up.</summary>
    InElastic,

    /// <summary>A spring settling.</summary>
    OutElastic,

    /// <summary>A spring winding up and settling.</summary>
    InOutElastic,

    /// <summary>Bounces before leaving.</summary>
    InBounce,

    /// <summary>Bounces on arrival.</summary>
    OutBounce,

    /// <summary>Bounces on leaving and on arrival.</summary>
    InOutBounce,
}
