namespace Corvane.Engine.Tweens;

/// <summary>What a tween slot drives.</summary>
internal enum TweenKind : byte
{
    Position,
    LocalPosition,
    LocalEuler,
    Scale,
    MaterialColor,
    MaterialFloat,
    AnchoredPosition,
    GraphicColor,
    SliderValue,
    Shake,
    Callback,
    Sequence,
}
