using System.Diagnostics;

namespace Corvane.Engine.Tests.Performance;

/// <summary>
/// Measures how much slower one piece of work is than its peer, as a ratio, on a noisy shared machine: the two
/// sides run in short interleaved rounds and each side keeps its best round, so a hiccup in either one does not
/// decide the figure.
/// </summary>
internal static class SpeedRatio
{
    /// <summary>
    /// The lowest of up to <paramref name="attempts"/> measurements, stopping at the first within
    /// <paramref name="budget"/>: a machine busy with other work can spoil one measurement, a real regression spoils all.
    /// </summary>
    public static double Lowest(Func<double> measure, double budget, int attempts = 3)
    {
        var lowest = double.MaxValue;
        for (var i = 0; i < attempts && lowest > budget; i++)
        {
            lowest = Math.Min(lowest, measure());
        }

        return lowest;
    }

    /// <summary>Best time of <paramref name="subject"/> over best time of <paramref name="peer"/>, each run <paramref name="repeats"/> times a round.</summary>
    public static double Of(Action subject, Action peer, int repeats, int rounds = 9)
    {
        // Both sides once first, so neither pays for compiling or filling caches inside a round.
        subject();
        peer();
        var bestSubject = double.MaxValue;
        var bestPeer = double.MaxValue;
        for (var round = 0; round < rounds; round++)
        {
            bestPeer = Math.Min(bestPeer, Time(peer, repeats));
            bestSubject = Math.Min(bestSubject, Time(subject, repeats));
        }

        return bestSubject / bestPeer;
    }

    /// <summary>Best seconds of one call of <paramref name="work"/> over <paramref name="rounds"/> rounds, with <paramref name="prepare"/> run untimed before each.</summary>
    public static double BestSeconds(Action prepare, Action work, int rounds)
    {
        var best = double.MaxValue;
        for (var round = 0; round < rounds; round++)
        {
            prepare();
            var watch = Stopwatch.StartNew();
            work();
            best = Math.Min(best, watch.Elapsed.TotalSeconds);
        }

        return best;
    }

    private static double Time(Action work, int repeats)
    {
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < repeats; i++)
        {
            work();
        }

        return watch.Elapsed.TotalSeconds / repeats;
    }
}
