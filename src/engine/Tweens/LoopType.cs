namespace Corvane.Engine.Tweens;

/// <summary>How a looping tween starts its next pass.</summary>
public enum LoopType : byte
{
    /// <summary>Every pass runs from the start value to the end value again.</summary>
    Restart,

    /// <summary>Passes alternate: start to end, then end back to start.</summary>
    Yoyo,
}
