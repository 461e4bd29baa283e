using System.Numerics;

namespace Corvane.Engine.Input;

/// <summary>
/// One finger on the screen in the current frame: its id, screen position, movement since the last frame, seconds
/// since its last change, tap count and phase. Positions are screen pixels from the bottom-left corner, y up.
/// </summary>
public record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, float DeltaTime, int TapCount, TouchPhase Phase)
{
    /// <summary>The position as the device reported it, before any smoothing; back ends without one report the position.</summary>
    public Vector2 RawPosition { get; set; }

    /// <summary>Where the finger was when the previous frame saw it.</summary>
    public readonly Vector2 PreviousPosition => Position - DeltaPosition;
}
