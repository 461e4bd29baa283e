namespace Corvane.Desktop.Reports;

/// <summary>
/// One level of the players' funnel: how often it was started, completed and failed, how many of its starts came
/// right after a fail of it (retries), and the seconds from each start to the end that followed it.
/// </summary>
internal sealed class FunnelLevel(int number)
{
    private readonly List<double> seconds = [];

    /// <summary>The level number the events name ("Level 007" is 7).</summary>
    public int Number { get; } = number;

    /// <summary>Starts of the level.</summary>
    public int Starts { get; set; }

    /// <summary>Completions of the level.</summary>
    public int Completes { get; set; }

    /// <summary>Fails of the level.</summary>
    public int Fails { get; set; }

    /// <summary>Starts that followed a fail of the same level by the same player.</summary>
    public int Retries { get; set; }

    /// <summary>Seconds from a start to the complete or fail that ended it, one per ended start.</summary>
    public IReadOnlyList<double> Seconds => seconds;

    /// <summary>Adds the seconds of one ended start.</summary>
    public void AddSeconds(double value) => seconds.Add(value);

    /// <summary>The share of <paramref name="share"/> (0.5 the median) of the seconds, or null without any.</summary>
    public double? SecondsAt(double share)
    {
        if (seconds.Count == 0)
        {
            return null;
        }

        var sorted = seconds.Order().ToArray();
        var at = share * (sorted.Length - 1);
        var low = (int)Math.Floor(at);
        var high = Math.Min(low + 1, sorted.Length - 1);
        return sorted[low] + ((sorted[high] - sorted[low]) * (at - low));
    }
}
