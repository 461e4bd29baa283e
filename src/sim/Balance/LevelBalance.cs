namespace Corvane.Sim.Balance;

/// <summary>How one player did on one level over every seed.</summary>
public sealed record LevelBalance(double WinRate, double MedianSeconds, double MedianTaps);
