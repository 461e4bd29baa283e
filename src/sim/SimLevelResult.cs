using System.Globalization;

namespace Corvane.Sim;

/// <summary>How one simulated level went.</summary>
public sealed record SimLevelResult(int Played, int Index, string Name, bool Won, bool TimedOut, double Seconds, int Taps)
{
    /// <summary>True when the level, once won, later raised a loss as well.</summary>
    public bool LostAfterWin { get; init; }

    /// <summary>Wins and losses the level raised: exactly 1 for a level that ended as it should, 0 for one that ran out of time.</summary>
    public int Outcomes { get; init; }

    /// <summary>The report line: level, index, outcome, game seconds and taps.</summary>
    public override string ToString()
    {
        var outcome = TimedOut ? "did not end" : Won ? (LostAfterWin ? "won, then lost" : "won") : "lost";
        return string.Create(CultureInfo.InvariantCulture, $"level {Played} (index {Index}, \"{Name}\"): {outcome} {(TimedOut ? "within" : "in")} {Seconds:0.0} s, {Taps} taps");
    }
}
