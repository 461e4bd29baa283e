using System.Globalization;
using Corvane.Scenes.Content;

namespace Corvane.Sim.Balance;

/// <summary>
/// The balance of a range of levels: for each level and player the win rate, the median game seconds and the median
/// taps over the seeds, and the walls, the levels whose win rate falls more than the step below the level before.
/// </summary>
public sealed class BalanceReport
{
    private readonly LevelBalance[,] cells;

    /// <summary>Gathers the plays into the report.</summary>
    public BalanceReport(GameContent content, BalanceOptions options, int firstLevel, int lastLevel, IReadOnlyList<BalancePlay> plays)
    {
        ArgumentNullException.ThrowIfNull(content);
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(plays);
        Options = options;
        FirstLevel = firstLevel;
        LastLevel = lastLevel;
        Names = [.. content.Levels.Skip(firstLevel).Take(lastLevel - firstLevel + 1).Select(l => l.Name)];
        Plays = plays;
        cells = new LevelBalance[Names.Count, options.Players.Count];
        foreach (var group in plays.GroupBy(p => (p.Level, p.Player)))
        {
            var won = group.Count(p => p.Won);
            cells[group.Key.Level - firstLevel, group.Key.Player] = new LevelBalance(
                (double)won / group.Count(),
                Median(group.Select(p => p.Seconds)),
                Median(group.Select(p => (double)p.Taps)));
        }

        Walls = FindWalls();
    }

    /// <summary>What was played.</summary>
    public BalanceOptions Options { get; }

    /// <summary>The first level index played.</summary>
    public int FirstLevel { get; }

    /// <summary>The last level index played.</summary>
    public int LastLevel { get; }

    /// <summary>The names of the levels played, from the first.</summary>
    public IReadOnlyList<string> Names { get; }

    /// <summary>Every play.</summary>
    public IReadOnlyList<BalancePlay> Plays { get; }

    /// <summary>The walls, in level order.</summary>
    public IReadOnlyList<BalanceWall> Walls { get; }

    /// <summary>How player <paramref name="player"/> did on level index <paramref name="level"/>.</summary>
    public LevelBalance At(int level, int player) => cells[level - FirstLevel, player];

    /// <summary>Writes one table per level (a row per player), then the walls or that there are none.</summary>
    public void Write(TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(output);
        var players = Options.Players;
        var width = Math.Max("player".Length, players.Max(p => p.Name.Length));
        for (var level = FirstLevel; level <= LastLevel; level++)
        {
            output.WriteLine($"level {level + 1} \"{Names[level - FirstLevel]}\"");
            output.WriteLine($"  {"player".PadRight(width)}  {"won",5}  {"median s",8}  {"taps",5}");
            for (var p = 0; p < players.Count; p++)
            {
                var cell = At(level, p);
                output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {players[p].Name.PadRight(width)}  {cell.WinRate,5:P0}  {cell.MedianSeconds,8:0.0}  {cell.MedianTaps,5:0}"));
            }
        }

        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{Names.Count} {(Names.Count == 1 ? "level" : "levels")}, {players.Count} {(players.Count == 1 ? "player" : "players")}, {Options.Seeds} {(Options.Seeds == 1 ? "seed" : "seeds")} each: {Plays.Count} {(Plays.Count == 1 ? "play" : "plays")}"));
        if (Walls.Count == 0)
        {
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"no walls: no win rate falls more than {Options.Step:P0} below the level before"));
        }

        foreach (var wall in Walls)
        {
            output.WriteLine(wall.ToString());
        }
    }

    private List<BalanceWall> FindWalls()
    {
        var walls = new List<BalanceWall>();
        for (var level = FirstLevel + 1; level <= LastLevel; level++)
        {
            for (var p = 0; p < Options.Players.Count; p++)
            {
                var before = At(level - 1, p).WinRate;
                var rate = At(level, p).WinRate;
                // A small tolerance, so a fall of exactly the step (one seed in four) is not taken for a wall.
                if (before - rate > Options.Step + 1e-9)
                {
                    walls.Add(new BalanceWall(level, Names[level - FirstLevel], Options.Players[p].Name, rate, before));
                }
            }
        }

        return walls;
    }

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        if (sorted.Length == 0)
        {
            return 0;
        }

        var middle = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[middle] : (sorted[middle - 1] + sorted[middle]) / 2;
    }
}
