namespace Corvane.Engine.Tweens;

/// <summary>What a tween slot drives.</summary>
// Kinds that drive a transform come first: a transform dies only with its scene object, which the frame loop
// notices by the count of objects; the targets of the kinds after them can be destroyed by themselves.
internal enum TweenKind : byte
{
    Position,
    LocalPosition,
    Scale,
    LocalEuler,
    Shake,
    AnchoredPosition,
    MaterialColor,
    MaterialFloat,
    GraphicColor,
    SliderValue,
    Callback,
    Sequence,
}
