using System.Globalization;

namespace Corvane.Desktop.Reports;

/// <summary>The players' funnel: per level number the starts, completes, fails, retries and times, and the lines skipped.</summary>
internal sealed class Funnel
{
    private readonly SortedDictionary<int, FunnelLevel> levels = [];

    /// <summary>The levels that have any event, by number.</summary>
    public IReadOnlyCollection<FunnelLevel> Levels => levels.Values;

    /// <summary>Files read.</summary>
    public int Files { get; set; }

    /// <summary>Events read.</summary>
    public long Events { get; set; }

    /// <summary>Lines skipped because they are not whole JSON: torn by a crash or cut short.</summary>
    public long Torn { get; set; }

    /// <summary>Lines skipped because they are JSON of another shape than the game's events.</summary>
    public long Foreign { get; set; }

    /// <summary>The files that could not be read, a line each.</summary>
    public List<string> Unreadable { get; } = [];

    /// <summary>The level of <paramref name="number"/>, made when first named.</summary>
    public FunnelLevel Level(int number)
    {
        if (!levels.TryGetValue(number, out var level))
        {
            level = new FunnelLevel(number);
            levels[number] = level;
        }

        return level;
    }

    /// <summary>Writes the table, a row per level, then what was read and skipped.</summary>
    public void Write(TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(output);
        output.WriteLine($"{"level",6}  {"starts",8}  {"completes",9}  {"fails",8}  {"retries",8}  {"median s",9}  {"90 % s",9}");
        foreach (var level in Levels)
        {
            output.WriteLine(string.Create(
                CultureInfo.InvariantCulture,
                $"{level.Number,6}  {level.Starts,8}  {level.Completes,9}  {level.Fails,8}  {level.Retries,8}  {Seconds(level.SecondsAt(0.5)),9}  {Seconds(level.SecondsAt(0.9)),9}"));
        }

        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{Files} {(Files == 1 ? "file" : "files")}, {Events} {(Events == 1 ? "event" : "events")}; skipped {Torn} torn {(Torn == 1 ? "line" : "lines")} and {Foreign} foreign {(Foreign == 1 ? "line" : "lines")}"));
        foreach (var problem in Unreadable)
        {
            output.WriteLine(problem);
        }
    }

    private static string Seconds(double? value) => value is { } s ? s.ToString("0.0", CultureInfo.InvariantCulture) : "-";
}
