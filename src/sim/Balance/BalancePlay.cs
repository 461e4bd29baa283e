namespace Corvane.Sim.Balance;

/// <summary>One play of one level by one player with one seed.</summary>
public sealed record BalancePlay(int Level, int Player, int Seed, bool Won, double Seconds, int Taps)
{
    /// <summary>Why the level could not be built (the loader's error line), or null when it was played.</summary>
    public string? NotBuilt { get; init; }
}
