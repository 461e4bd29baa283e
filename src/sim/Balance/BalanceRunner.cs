using Corvane.Scenes.Content;

namespace Corvane.Sim.Balance;

/// <summary>
/// Plays every level of a range with every player of the ladder and every seed, each play in a game session of its
/// own with in-memory storage, so the plays share nothing and run on all cores at once.
/// </summary>
public static class BalanceRunner
{
    /// <summary>
    /// Plays the levels of <paramref name="options"/> and gathers the report; throws <see cref="LevelNotBuiltException"/>
    /// with the loader's line when a level cannot be built.
    /// </summary>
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
            (i, loop) =>
            {
                var level = first + (i / (players * options.Seeds));
                var player = i / options.Seeds % players;
                var seed = (i % options.Seeds) + 1;
                plays[i] = Play(content, level, player, options.Players[player], options.Spread, seed, options.SessionStarted);
                if (plays[i].NotBuilt is not null)
                {
                    // Every play of that level would fail alike; the run has no report to give.
                    loop.Stop();
                }
            });
        foreach (var play in plays)
        {
            if (play?.NotBuilt is { } why)
            {
                throw new LevelNotBuiltException(why);
            }
        }

        return new BalanceReport(content, options, first, last, plays);
    }

    /// <summary>
    /// One play of level <paramref name="level"/> from a fresh start, as a player who opens that level would have it;
    /// a level that cannot be built gives a play that says why (<see cref="BalancePlay.NotBuilt"/>).
    /// </summary>
    public static BalancePlay Play(GameContent content, int level, int playerIndex, BalancePlayer player, float spread, int seed, Action<SimSession>? sessionStarted = null)
    {
        ArgumentNullException.ThrowIfNull(player);
        var errors = new FirstErrorLine();
        var session = new SimSession(content, new SimOptions(1, seed, player.TapInterval, player.MistakeRate) { TapSpread = spread, PosesBones = false, DrawsInterface = false, WritesMaterials = false, WritesShakes = false }, developmentBuild: false, errors);
        sessionStarted?.Invoke(session);
        session.BeginLevel(level);
        while (!session.StepFrame())
        {
        }

        if (session.Game.LevelFailed)
        {
            session.Game.Quit();
            return new BalancePlay(level, playerIndex, seed, false, 0, 0) { NotBuilt = errors.Message ?? $"level index {level} could not be built" };
        }

        var result = session.TakeResult();
        session.Game.Quit();
        return new BalancePlay(level, playerIndex, seed, result.Won, result.Seconds, result.Taps);
    }
}
