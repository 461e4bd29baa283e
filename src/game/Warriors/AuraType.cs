namespace Corvane;

/// <summary>The magic aura a blade can show.</summary>
public enum AuraType
{
    /// <summary>Fire aura (magic index 0).</summary>
    Fire = 0,

    /// <summary>Ice aura (magic index 1).</summary>
    Ice = 1,

    /// <summary>Nature aura (magic index 2).</summary>
    Nature = 2,

    /// <summary>No aura: the aura renderer is hidden and every particle effect stopped.</summary>
    None = 3,
}
