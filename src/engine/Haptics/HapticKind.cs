namespace Corvane.Engine.Haptics;

/// <summary>The one-shot patterns the haptics service offers, in its own order.</summary>
public enum HapticKind
{
    /// <summary>A tick for a selection change.</summary>
    Selection,

    /// <summary>Something went well.</summary>
    Success,

    /// <summary>Something needs attention.</summary>
    Warning,

    /// <summary>Something went wrong.</summary>
    Failure,

    /// <summary>A light knock.</summary>
    LightImpact,

    /// <summary>A medium knock.</summary>
    MediumImpact,

    /// <summary>A heavy knock.</summary>
    HeavyImpact,

    /// <summary>A short, hard knock.</summary>
    RigidImpact,

    /// <summary>A dull, soft knock.</summary>
    SoftImpact,

    /// <summary>No pattern.</summary>
    None,
}
