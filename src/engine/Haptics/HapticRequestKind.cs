namespace Corvane.Engine.Haptics;

/// <summary>What a recorded haptics request asked for.</summary>
public enum HapticRequestKind
{
    /// <summary>Haptics switched on or off globally.</summary>
    SetEnabled,

    /// <summary>A one-shot pattern.</summary>
    OneShot,

    /// <summary>A continuous pattern.</summary>
    Continuous,

    /// <summary>The continuous pattern stopped.</summary>
    Stop,
}
