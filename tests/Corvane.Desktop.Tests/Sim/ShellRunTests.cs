using System.Text.RegularExpressions;

namespace Corvane.Desktop.Tests.Sim;

/// <summary>The simulator plays through the level shell: stored progress, tutorial skipping, analytics, carrying on.</summary>
public sealed partial class ShellRunTests
{
    [Fact]
    public void Twenty_five_levels_then_five_more_on_the_same_folder_number_on_from_26()
    {
        var folder = Directory.CreateTempSubdirectory("corvane-run-").FullName;
        var first = new StringWriter();
        Assert.Equal(0, CommandLine.Run(["sim", "--levels", "25", "--data-dir", folder, "--seed", "3", "--tap-interval", "0.4"], first, TextWriter.Null));
        var lines = Levels(first.ToString());

        Assert.Equal(Enumerable.Range(1, 25), lines.Select(l => l.Number));
        // Twelve levels, tutorials 0 and 1: the first pass plays them all, later passes start at index 2.
        int[] expected = [0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 2, 3, 4];
        Assert.Equal(expected, lines.Select(l => l.Index));
        var analytics = File.ReadAllLines(Path.Combine(folder, "analytics.jsonl"));
        Assert.Equal(50, analytics.Length);
        for (var n = 1; n <= 25; n++)
        {
            var progression = $"\"progression\":\"Level {n:D3}\"";
            Assert.Single(analytics, a => a.Contains("\"status\":\"start\"", StringComparison.Ordinal) && a.Contains(progression, StringComparison.Ordinal));
            Assert.Single(analytics, a => !a.Contains("\"status\":\"start\"", StringComparison.Ordinal) && a.Contains(progression, StringComparison.Ordinal));
        }

        var second = new StringWriter();
        Assert.Equal(0, CommandLine.Run(["sim", "--levels", "5", "--data-dir", folder, "--seed", "3", "--tap-interval", "0.4"], second, TextWriter.Null));
        var more = Levels(second.ToString());
        Assert.Equal([26, 27, 28, 29, 30], more.Select(l => l.Number));
        Assert.Equal([5, 6, 7, 8, 9], more.Select(l => l.Index));
    }

    private static List<(int Number, int Index)> Levels(string output) =>
        LevelLine().Matches(output).Select(m => (int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture), int.Parse(m.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture))).ToList();

    [GeneratedRegex(@"^level (\d+) \(index (\d+), ""[^""]+""\): won in ", RegexOptions.Multiline)]
    private static partial Regex LevelLine();
}
