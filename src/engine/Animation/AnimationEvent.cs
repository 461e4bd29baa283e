namespace Corvane.Engine.Animation;

/// <summary>A named moment of a clip, at a normalized time from 0 (start) to 1 (end).</summary>
public readonly record struct AnimationEvent(float NormalizedTime, string Name);
