using System.Globalization;

namespace Corvane.Desktop.Sim;

/// <summary>How one simulated level went.</summary>
public sealed record SimLevelResult(int Played, int Index, string Name, bool Won, bool TimedOut, double Seconds, int Taps)
{
    /// <summary>The report line: level, index, outcome, game seconds and taps.</summary>
    public override string ToString()
    {
        var outcome = Won ? "won" : TimedOut ? "lost (time limit)" : "lost";
        return string.Create(CultureInfo.InvariantCulture, $"level {Played} (index {Index}, \"{Name}\"): {outcome} in {Seconds:0.0} s, {Taps} taps");
    }
}
