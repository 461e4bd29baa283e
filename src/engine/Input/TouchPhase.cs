namespace Corvane.Engine.Input;

/// <summary>Where a finger is in its gesture.</summary>
public enum TouchPhase
{
    /// <summary>The finger touched down this frame.</summary>
    Began,
    /// <summary>The finger moved.</summary>
    Moved,
    /// <summary>The finger is down and still.</summary>
    Stationary,
    /// <summary>The finger lifted.</summary>
    Ended,
    /// <summary>The system cancelled the touch.</summary>
    Canceled,
}
