/*
 * Drives the level simulator from the command line, and once through a prepared runner, and checks
 * its exit code, its printed lines and its error output. A run prints one line per level played
 * and then a summary, which most cases split apart and compare. Losing levels or running out of
 * game time still exits with 0, while bad content or a level that cannot be built exits with 1.
 * Every run is given a new data folder, so stored progress cannot shift the level numbers.
 */
using Corvane.Engine.Objects;
using Corvane.Sim;

namespace Corvane.Desktop.Tests.Sim;

public sealed class SimCommandTests
{
    // Each run gets a folder of its own: the sim carries on from stored progress, and a test must not.
    private static string FreshFolder() => Directory.CreateTempSubdirectory("corvane-sim-").FullName;

    [Fact]
    public void The_sim_prints_one_line_per_level_and_a_summary()
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        var code = CommandLine.Run(["sim", "--levels", "3", "--seed", "1", "--tap-interval", "0.4", "--data-dir", FreshFolder()], output, errors);
        Assert.Equal(0, code);
        var lines = output.ToString().TrimEnd().Split('\n');
        // Three level lines and the summary; the trailing newline is trimmed first, or the split
        // would yield a fifth, empty entry.
        Assert.Equal(4, lines.Length);
        Assert.StartsWith("level 1 (index 0, \"First Blade\"): won in ", lines[0], StringComparison.Ordinal);
        Assert.StartsWith("level 3 (index 2, ", lines[2], StringComparison.Ordinal);
        Assert.Equal("3 levels: 3 won, 0 lost", lines[3]);
        Assert.Equal(string.Empty, errors.ToString());
    }

    [Theory]
    [InlineData("0.4", false)]
    [InlineData("3", true)]
    public void A_prompt_player_wins_every_level_and_a_slow_one_loses_some_later_ones(string interval, bool losesSome)
    {
        var output = new StringWriter();
        Assert.Equal(0, CommandLine.Run(["sim", "--levels", "20", "--tap-interval", interval, "--seed", "1", "--data-dir", FreshFolder()], output, TextWriter.Null));
        var lines = output.ToString().TrimEnd().Split('\n');
        var lost = lines.Count(l => l.Contains("): lost", StringComparison.Ordinal));
        // The losses counted from the level lines must agree with the summary, so 3 lost would
        // have to read "20 levels: 17 won, 3 lost".
        Assert.Equal($"20 levels: {20 - lost} won, {lost} lost", lines[^1]);
        Assert.Equal(losesSome, lost > 0);
        // Whatever is lost is lost late: the first ten levels teach and must stay winnable even this slowly.
        Assert.All(lines[..10], line => Assert.Contains("): won in ", line, StringComparison.Ordinal));
    }

    [Fact]
    public void Mistakes_are_corrected_and_cost_taps()
    {
        var careful = new StringWriter();
        var clumsy = new StringWriter();
        CommandLine.Run(["sim", "--levels", "2", "--seed", "3", "--tap-interval", "0.4", "--data-dir", FreshFolder()], careful, TextWriter.Null);
        // Seed, levels and tap interval match the careful run, so the extra taps can only come
        // from the mistakes option.
        CommandLine.Run(["sim", "--levels", "2", "--seed", "3", "--tap-interval", "0.4", "--mistakes", "0.5", "--data-dir", FreshFolder()], clumsy, TextWriter.Null);
        Assert.EndsWith("2 levels: 2 won, 0 lost", clumsy.ToString().TrimEnd(), StringComparison.Ordinal);
        Assert.True(Taps(clumsy.ToString()) > Taps(careful.ToString()));
    }

    // A bot that never taps leaves the warriors waiting at the crafting spot and the boss idle for good.
    [Fact]
    public void A_level_that_runs_out_of_time_stops_the_run_and_the_summary_says_so()
    {
        var output = new StringWriter();
        // The first tap would be due long after the 600 s limit, so none happens, and frames of
        // one second keep the number of steps to reach that limit small.
        var code = CommandLine.Run(["sim", "--levels", "3", "--tap-interval", "100000", "--frame-time", "1", "--data-dir", FreshFolder()], output, TextWriter.Null);
        Assert.Equal(0, code);
        var lines = output.ToString().TrimEnd().Split('\n');
        Assert.Equal(2, lines.Length);
        Assert.StartsWith("level 1 (index 0, \"First Blade\"): did not end within 600", lines[0], StringComparison.Ordinal);
        Assert.EndsWith(", 0 taps", lines[0], StringComparison.Ordinal);
        // The level that ran out of time is counted as played but as neither won nor lost, and
        // levels 2 and 3 are not tried.
        Assert.Equal("1 level: 0 won, 0 lost; stopped: level 1 did not end within 600 s of game time", lines[1]);
    }

    [Fact]
    public void Bad_content_is_reported_before_play_and_fails_the_command()
    {
        var folder = Path.Combine(Path.GetTempPath(), "corvane-sim-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            foreach (var file in Directory.GetFiles(Corvane.Scenes.Content.ContentFolder.Locate(), "*.json"))
            {
                // The edit below is made on a copy, so the content folder shared with other tests
                // stays as it is.
                File.Copy(file, Path.Combine(folder, Path.GetFileName(file)));
            }

            var levels = Path.Combine(folder, "levels.json");
            // Only the last digit changes, from 0 to 9, which keeps the file valid JSON and makes
            // the blade number the thing that is refused.
            File.WriteAllText(levels, File.ReadAllText(levels).Replace("\"pieces\": \"0010\"", "\"pieces\": \"0019\"", StringComparison.Ordinal));
            var output = new StringWriter();
            var errors = new StringWriter();
            var code = CommandLine.Run(["validate", folder], output, errors);
            Assert.Equal(1, code);
            Assert.Equal(string.Empty, output.ToString());
            Assert.StartsWith("levels.json: level 1 (\"First Blade\"): the pieces code \"0019\" asks for blade 9", errors.ToString(), StringComparison.Ordinal);
        }
        finally
        {
            // Runs even when an assertion above throws, so a failing test leaves no folder behind.
            Directory.Delete(folder, recursive: true);
        }
    }

    // Valid content always builds, so the fault is put into the running game before its first frame: level 2's
    // template throws. The run must stop there and fail, saying why on one line, rather than report success.
    [Fact]
    public void A_level_that_cannot_be_built_stops_the_run_and_fails_the_command_with_one_error_line()
    {
        var content = Corvane.Scenes.Content.GameContent.Load(Corvane.Scenes.Content.ContentFolder.Locate());
        var runner = new SimRunner(content, new SimOptions(3, 1, 0.4f, 0f), developmentBuild: false)
        {
            SessionStarted = session =>
            {
                var set = session.Game.Channels.Levels.LevelSet;
                // The list must be filled before the set is cleared, since a lazy query would read
                // from the emptied set. Clearing and adding back in order keeps every other level
                // at its index.
                var kept = Enumerable.Range(0, set.Count).Select(i => set[i]).ToList();
                kept[1] = new Template("Level 02", _ => throw new InvalidOperationException("no boss model"));
                set.Clear();
                kept.ForEach(set.Add);
            },
        };
        var output = new StringWriter();
        var errors = new StringWriter();

        // The runner is passed in directly because it carries the hook that swaps the template.
        var code = CommandTree.Simulate(runner, FreshFolder(), output, errors);

        Assert.Equal(1, code);
        var lines = output.ToString().TrimEnd().Split('\n');
        Assert.Equal(2, lines.Length);
        Assert.StartsWith("level 1 (index 0, \"First Blade\"): won in ", lines[0], StringComparison.Ordinal);
        // Unlike a level that ran out of time, one that was never built is left out of the count,
        // so only level 1 appears in it.
        Assert.Equal("1 level: 1 won, 0 lost; stopped: level 2 (index 1) could not be built", lines[1]);
        var error = Assert.Single(errors.ToString().TrimEnd().Split('\n'));
        Assert.StartsWith("error: ", error, StringComparison.Ordinal);
        // The error names the level by its index, counted from 0, while the summary counts from 1:
        // "level 1" here and "level 2 (index 1)" there are the same level.
        Assert.EndsWith("level 1 ('Level 02') could not be built: InvalidOperationException: no boss model", error, StringComparison.Ordinal);
    }

    /// <summary>
    /// Adds up the tap counts that end the level lines. For a line ending in ", 12 taps" the number
    /// lies between the last comma and space and the five characters of " taps", giving 12. The
    /// summary has another ending and adds nothing.
    /// </summary>
    private static int Taps(string report)
    {
        var total = 0;
        foreach (var line in report.Split('\n'))
        {
            var at = line.LastIndexOf(", ", StringComparison.Ordinal);
            if (line.EndsWith(" taps", StringComparison.Ordinal) && at >= 0)
            {
                total += int.Parse(line[(at + 2)..^5], System.Globalization.CultureInfo.InvariantCulture);
            }
        }

        return total;
    }

}
