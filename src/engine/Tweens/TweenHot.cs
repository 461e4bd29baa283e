using System.Numerics;
using Corvane.Engine.Objects;

namespace Corvane.Engine.Tweens;

/// <summary>The part of a tween slot the per-frame loop reads, 56 bytes (colour alphas and the rest live in <see cref="TweenCold"/>).</summary>
internal struct TweenHot
{
    public EngineObject? Target;
    public Vector3 From;
    public Vector3 To;

    /// <summary>Seconds since the tween started, delay included.</summary>
    public float Position;
    public float Delay;

    /// <summary>Seconds of one pass (of a sequence: the pass of all its children).</summary>
    public float Duration;

    /// <summary>Delay plus every pass; infinity for endless loops.</summary>
    public float End;
    public TweenKind Kind;
    public Ease Ease;
    public TweenState State;
    public TweenFlags Flags;
}
