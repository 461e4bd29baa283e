using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Corvane.Desktop.Window;

/// <summary>
/// Milestones of the game's start, each timed from the moment the operating system started the process (so the
/// runtime's own start-up counts too). Each milestone is kept once, the first time it is marked.
/// </summary>
internal sealed class StartupClock
{
    private readonly DateTime processStart;
    private readonly Stopwatch sinceMade = Stopwatch.StartNew();
    private readonly double madeAtMs;
    private readonly List<(string Name, double Ms)> marks = [];

    /// <summary>Starts the clock, reading when the process started.</summary>
    public StartupClock()
    {
        using var self = Process.GetCurrentProcess();
        processStart = self.StartTime.ToUniversalTime();
        madeAtMs = (DateTime.UtcNow - processStart).TotalMilliseconds;
    }

    /// <summary>Milliseconds from the process's start to now.</summary>
    public double NowMs => madeAtMs + sinceMade.Elapsed.TotalMilliseconds;

    /// <summary>The milestones marked so far, in order.</summary>
    public IReadOnlyList<(string Name, double Ms)> Marks => marks;

    /// <summary>Marks the milestone <paramref name="name"/> now, unless it was marked before.</summary>
    public void Mark(string name)
    {
        foreach (var (known, _) in marks)
        {
            if (known == name)
            {
                return;
            }
        }

        marks.Add((name, NowMs));
    }

    /// <summary>The time of <paramref name="name"/>, or null when it was not marked.</summary>
    public double? At(string name)
    {
        foreach (var (known, ms) in marks)
        {
            if (known == name)
            {
                return ms;
            }
        }

        return null;
    }

    /// <summary>One line: each milestone with its time from the process's start.</summary>
    public string Summary()
    {
        var line = new StringBuilder("start-up (ms from process start):");
        foreach (var (name, ms) in marks)
        {
            line.Append(CultureInfo.InvariantCulture, $" {name} {ms:F0};");
        }

        return line.ToString().TrimEnd(';') + Environment.NewLine;
    }
}
