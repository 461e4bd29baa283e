using Corvane.Scenes.Content;

namespace Corvane.Sim.Balance;

/// <summary>
/// Plays every level of a range with every player of the ladder and every seed, each play in a game session of its
/// own with in-memory storage, so the plays share nothing and run on all cores at once.
/// </summary>
public static class BalanceRunner
{
    /// <summary>Plays the levels of <paramref name="options"/> and gathers the report.</summary>
    public static BalanceReport Run(GameContent content, BalanceOptions options)
    {
        ArgumentNullException.ThrowIfNull(content);
        ArgumentNullException.ThrowIfNull(options);
        var last = Math.Min(options.LastLevel ?? (content.Levels.Count - 1), content.Levels.Count - 1);
        var first = Math.Clamp(options.FirstLevel, 0, last);
        var levels = last - first + 1;
        var players = options.Players.Count;
        var plays = new BalancePlay[levels * players * options.Seeds];
        Parallel.For(
            0,
            plays.Length,
            new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, options.Parallelism) },
            i =>
            {
                var level = first + (i / (players * options.Seeds));
                var player = i / options.Seeds % players;
                var seed = (i % options.Seeds) + 1;
                plays[i] = Play(content, level, player, options.Players[player], options.Spread, seed);
            });
        return new BalanceReport(content, options, first, last, plays);
    }

    /// <summary>One play of level <paramref name="level"/> from a fresh start, as a player who opens that level would have it.</summary>
    public static BalancePlay Play(GameContent content, int level, int playerIndex, BalancePlayer player, float spread, int seed)
    {
        ArgumentNullException.ThrowIfNull(player);
        var session = new SimSession(content, new SimOptions(1, seed, player.TapInterval, player.MistakeRate) { TapSpread = spread, PosesBones = false, DrawsInterface = false, WritesMaterials = false, WritesShakes = false }, developmentBuild: false);
        session.BeginLevel(level);
        while (!session.StepFrame())
        {
        }

        var result = session.TakeResult();
        session.Game.Quit();
        return new BalancePlay(level, playerIndex, seed, result.Won, result.Seconds, result.Taps);
    }
}
