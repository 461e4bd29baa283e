namespace Corvane.Sim.Balance;

/// <summary>One play of one level by one player with one seed.</summary>
public sealed record BalancePlay(int Level, int Player, int Seed, bool Won, double Seconds, int Taps);
