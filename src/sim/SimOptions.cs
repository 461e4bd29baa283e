namespace Corvane.Sim;

/// <summary>The options of the sim command.</summary>
public sealed record SimOptions(int Levels, int Seed, float TapInterval, float MistakeRate, string? DataDir = null)
{
    /// <summary>How far the bot's waits stray from the tap interval, as a share of it (0 for clockwork taps).</summary>
    public float TapSpread { get; init; }
}
