/*
 * Runs the sim command twice on one data folder and checks that the second run carries on where
 * the first stopped. The first run plays every level in the content plus five more, so it passes
 * the end of the list and wraps round. Level numbers and indexes are read from the printed lines,
 * and the analytics file is checked against the same numbers.
 */
using System.Text.RegularExpressions;

namespace Corvane.Desktop.Tests.Sim;

/// <summary>The simulator plays through the level shell: stored progress, tutorial skipping, analytics, carrying on.</summary>
public sealed partial class ShellRunTests
{
    [Fact]
    public void A_whole_pass_and_five_levels_more_then_five_more_on_the_same_folder_number_on()
    {
        var folder = Directory.CreateTempSubdirectory("corvane-run-").FullName;
        var count = Corvane.Scenes.Content.GameContent.Load(Corvane.Scenes.Content.ContentFolder.Locate()).Levels.Count;
        // The second run expects indexes up to 11 without another wrap, so the content must hold
        // at least 12 levels.
        var played = count + 5;
        var first = new StringWriter();
        Assert.Equal(0, CommandLine.Run(["sim", "--levels", $"{played}", "--data-dir", folder, "--seed", "3", "--tap-interval", "0.4"], first, TextWriter.Null));
        var lines = Levels(first.ToString());

        Assert.Equal(Enumerable.Range(1, played), lines.Select(l => l.Number));
        // Tutorials 0 and 1: the first pass plays them all, later passes start at index 2.
        int[] expected = [.. Enumerable.Range(0, count), 2, 3, 4, 5, 6];
        Assert.Equal(expected, lines.Select(l => l.Index));
        var analytics = File.ReadAllLines(Path.Combine(folder, "analytics.jsonl"));
        // Each level writes two events, one start and one end.
        Assert.Equal(2 * played, analytics.Length);
        for (var n = 1; n <= played; n++)
        {
            var progression = $"\"progression\":\"Level {n:D3}\"";
            Assert.Single(analytics, a => a.Contains("\"status\":\"start\"", StringComparison.Ordinal) && a.Contains(progression, StringComparison.Ordinal));
            Assert.Single(analytics, a => !a.Contains("\"status\":\"start\"", StringComparison.Ordinal) && a.Contains(progression, StringComparison.Ordinal));
        }

        var second = new StringWriter();
        // Only the folder links the runs: the first ended at index 6, so this one opens at 7.
        Assert.Equal(0, CommandLine.Run(["sim", "--levels", "5", "--data-dir", folder, "--seed", "3", "--tap-interval", "0.4"], second, TextWriter.Null));
        var more = Levels(second.ToString());
        Assert.Equal(Enumerable.Range(played + 1, 5), more.Select(l => l.Number));
        Assert.Equal([7, 8, 9, 10, 11], more.Select(l => l.Index));
    }

    /// <summary>
    /// Only won levels match the pattern, so a lost one leaves a gap that fails the callers'
    /// comparisons.
    /// </summary>
    private static List<(int Number, int Index)> Levels(string output) =>
        LevelLine().Matches(output).Select(m => (int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture), int.Parse(m.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture))).ToList();

    [GeneratedRegex(@"^level (\d+) \(index (\d+), ""[^""]+""\): won in ", RegexOptions.Multiline)]
    private static partial Regex LevelLine();
}
