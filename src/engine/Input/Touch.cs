using System.Numerics;

namespace Corvane.Engine.Input;

/// <summary>One finger on the screen in the current frame. Positions are screen pixels from the bottom-left corner, y up.</summary>
public record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, float DeltaTime, int TapCount, TouchPhase Phase)
{
    /// <summary>Where the finger was when the previous frame saw it.</summary>
    public readonly Vector2 PreviousPosition => Position - DeltaPosition;
}
