namespace Corvane.Scenes.Content;

/// <summary>The designer's tuning constants of the battle; the range each may take is checked on loading and listed in content/README.md.</summary>
public sealed record Tuning
{
    /// <summary>Damage per strike of a weapon that is not perfect.</summary>
    public float DamageImperfect { get; init; } = 1f;

    /// <summary>Damage per strike of a perfect weapon.</summary>
    public float DamagePerfect { get; init; } = 2f;

    /// <summary>Speed of the walk to the crafting spot, world units per second.</summary>
    public float WalkSpeed { get; init; } = 2f;

    /// <summary>Speed of the run to the boss, world units per second.</summary>
    public float RunSpeed { get; init; } = 6f;

    /// <summary>Seconds of the boss's first countdown; later ones last a second more.</summary>
    public float AttackCountdown { get; init; } = 3f;

    /// <summary>Seconds of one swing of the warriors' fight loop; each swing strikes once.</summary>
    public float StrikeInterval { get; init; } = 1f;

    /// <summary>Seconds of the boss's cast.</summary>
    public float CastLength { get; init; } = 1f;

    /// <summary>Fraction of the cast at which the attack lands.</summary>
    public float CastLandsAt { get; init; } = 0.6f;

    /// <summary>Seconds before the end panel shows.</summary>
    public float EndPanelDelay { get; init; } = 1.5f;

    /// <summary>Speed of the screen fade.</summary>
    public float FadeSpeed { get; init; } = 2f;
}
