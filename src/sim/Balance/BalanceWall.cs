using System.Globalization;

namespace Corvane.Sim.Balance;

/// <summary>A level whose win rate for one player falls further below the level before it than the step allows.</summary>
public sealed record BalanceWall(int Level, string LevelName, string Player, double Rate, double RateBefore)
{
    /// <summary>The line that names the wall.</summary>
    public override string ToString() => string.Create(
        CultureInfo.InvariantCulture,
        $"wall: level {Level + 1} (\"{LevelName}\") for the {Player} player: won {Rate:P0}, after {RateBefore:P0} on level {Level}");
}
