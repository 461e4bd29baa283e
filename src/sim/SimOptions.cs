namespace Corvane.Sim;

/// <summary>The options of the sim command.</summary>
public sealed record SimOptions(int Levels, int Seed, float TapInterval, float MistakeRate, string? DataDir = null);
