namespace Corvane.Sim.Balance;

/// <summary>What the balance report plays: a range of level indexes, the ladder of players, the seeds and the wall step.</summary>
public sealed record BalanceOptions
{
    /// <summary>The step used when none is given: a fall of more than a quarter of the plays marks a wall.</summary>
    public const double DefaultStep = 0.25;

    /// <summary>The spread used when none is given.</summary>
    public const float DefaultSpread = 0.5f;

    /// <summary>The first level index played (0 for level 1).</summary>
    public int FirstLevel { get; init; }

    /// <summary>The last level index played, or null for the last level of the list.</summary>
    public int? LastLevel { get; init; }

    /// <summary>The players, from the most able to the least.</summary>
    public IReadOnlyList<BalancePlayer> Players { get; init; } = BalancePlayer.DefaultLadder;

    /// <summary>How many seeds each player plays each level with (seeds 1, 2, ...).</summary>
    public int Seeds { get; init; } = 8;

    /// <summary>A level is a wall for a player when its win rate falls more than this below the level before it.</summary>
    public double Step { get; init; } = DefaultStep;

    /// <summary>How far each bot's waits stray from its tap interval, as a share of it: people do not tap like clockwork.</summary>
    public float Spread { get; init; } = DefaultSpread;

    /// <summary>How many plays run at once; all cores when left out.</summary>
    public int Parallelism { get; init; } = Environment.ProcessorCount;

    /// <summary>Called with each play's session once it is made, before its first frame: a tool may change the game there.</summary>
    public Action<SimSession>? SessionStarted { get; init; }
}
