/*
 * Runs the balance command and checks its exit code, its two output streams and the chart it
 * writes. Most tests pass through CommandLine.Run with string writers in place of the console; one
 * calls BalanceCommand directly so that its options can carry a hook into each session. Bad usage
 * gives the usage code, and a failure outside the arguments gives 1. In both cases standard output
 * must stay empty. Tests that touch the disk work in a temporary folder and delete it in a finally
 * block.
 */
using Corvane.Scenes.Content;

namespace Corvane.Desktop.Tests.Commands;

/// <summary>The balance command, run in-process on the game's own content.</summary>
public sealed class BalanceCommandTests
{
    /// <summary>
    /// Some reasons are just the start of the message, so that its explanation can be reworded or
    /// depend on the content, as with the number of levels after "the content has".
    /// </summary>
    [Theory]
    [InlineData(new[] { "--range", "0" }, "--range: '0' is not a level number or a range of them such as 1-30")]
    [InlineData(new[] { "--range", "5-2" }, "--range: '5-2' is not a level number")]
    [InlineData(new[] { "--range", "1-x" }, "--range: '1-x' is not a level number")]
    [InlineData(new[] { "--player", "0" }, "--player: '0' is not a player")]
    [InlineData(new[] { "--player", "1:2" }, "--player: '1:2' is not a player: its rate of wrong taps")]
    [InlineData(new[] { "--seeds", "0" }, "--seeds: '0' is not a whole number from 1 to 1000")]
    [InlineData(new[] { "--step", "1" }, "--step: '1' is not a share between 0 and 1")]
    [InlineData(new[] { "--spread", "-0.1" }, "--spread: '-0.1' is not a share from 0 to below 1")]
    [InlineData(new[] { "--spread", "0.99999999" }, "--spread: '0.99999999' is not a share from 0 to below 1")]
    [InlineData(new[] { "--step", "0" }, "--step: '0' is not a share between 0 and 1")]
    [InlineData(new[] { "--range", "999" }, "--range: the content has ")]
    public void Bad_usage_says_why_and_exits_with_the_usage_code(string[] args, string reason)
    {
        var errors = new StringWriter();
        var output = new StringWriter();
        Assert.Equal(CommandLine.UsageExitCode, CommandLine.Run(["balance", .. args], output, errors));
        Assert.Contains(reason, errors.ToString(), StringComparison.Ordinal);
        Assert.Equal(string.Empty, output.ToString());
    }

    // The content folder comes after a player, where a greedy option would have taken it for one more player.
    [Fact]
    public void A_run_prints_a_table_per_level_names_the_walls_and_writes_the_chart()
    {
        var folder = Directory.CreateTempSubdirectory("corvane-balance-");
        try
        {
            var content = ContentFolder.Locate();
            // The charts folder does not exist yet, so the command has to create it before it can
            // write the file.
            var chart = Path.Combine(folder.FullName, "charts", "balance.svg");
            var output = new StringWriter();
            var errors = new StringWriter();

            var code = CommandLine.Run(["balance", "--range", "1-2", "--seeds", "2", "--chart", chart, "--player", "0.4", "--player", "3:0.5", content], output, errors);

            // The error text is compared before the exit code, so a failing run shows its message
            // and not just a number.
            Assert.Equal(string.Empty, errors.ToString());
            Assert.Equal(0, code);
            var text = output.ToString();
            var levels = GameContent.Load(content).Levels;
            Assert.Contains($"level 1 \"{levels[0].Name}\"", text, StringComparison.Ordinal);
            Assert.Contains($"level 2 \"{levels[1].Name}\"", text, StringComparison.Ordinal);
            // The space after the number keeps the check to level 3 itself, so that text such as
            // "level 30" could not trip it.
            Assert.DoesNotContain("level 3 ", text, StringComparison.Ordinal);
            // 2 levels x 2 players x 2 seeds = 8 plays. A content folder swallowed by --player
            // would change the number of players or be refused.
            Assert.Contains("2 levels, 2 players, 2 seeds each: 8 plays", text, StringComparison.Ordinal);
            // The player given as 3:0.5 is shown as 3 s and 50 % wrong. Line endings are made
            // equal first because the pattern starts with a newline.
            Assert.Matches(@"\n  3 s, 50 % wrong +\d+ %", text.ReplaceLineEndings("\n"));
            // Whether level 2 is a wall depends on how the game is balanced, so either verdict
            // passes, but one of them must be printed.
            Assert.True(text.Contains("no walls", StringComparison.Ordinal) || text.Contains("wall: level 2", StringComparison.Ordinal), text);
            var svg = File.ReadAllText(chart);
            Assert.StartsWith("<?xml", svg, StringComparison.Ordinal);
            Assert.Contains("3 s, 50 % wrong", svg, StringComparison.Ordinal);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    // Valid content always builds, so the fault is put into each play's game before its first frame: level 2's
    // template throws. The command must say so on one line and fail, as sim does, not crash with a stack trace.
    [Fact]
    public void A_level_that_cannot_be_built_fails_the_command_with_one_error_line()
    {
        var content = GameContent.Load(ContentFolder.Locate());
        var options = new Corvane.Sim.Balance.BalanceOptions
        {
            FirstLevel = 0,
            LastLevel = 2,
            Seeds = 2,
            Players = [new Corvane.Sim.Balance.BalancePlayer(0.4f, 0f)],
            SessionStarted = session =>
            {
                // The set is copied to a list, emptied and refilled in the same order, so index 1
                // is the only entry that differs when the levels are built.
                var set = session.Game.Channels.Levels.LevelSet;
                var kept = Enumerable.Range(0, set.Count).Select(i => set[i]).ToList();
                // The template's name and the exception's type and message are all expected back
                // in the error line checked at the end.
                kept[1] = new Corvane.Engine.Objects.Template("Level 02", _ => throw new InvalidOperationException("no boss model"));
                set.Clear();
                kept.ForEach(set.Add);
            },
        };
        var output = new StringWriter();
        var errors = new StringWriter();

        var code = new Corvane.Desktop.Reports.BalanceCommand(output, errors).Balance(content, options, chartFile: null);

        // The arguments are not at fault here, so the code is 1 and not the usage code.
        Assert.Equal(1, code);
        Assert.Equal(string.Empty, output.ToString());
        // A stack trace would add lines, and Single would then fail. TrimEnd removes the closing
        // newline, which would otherwise count as one more entry.
        var error = Assert.Single(errors.ToString().TrimEnd().Split('\n'));
        Assert.StartsWith("error: ", error, StringComparison.Ordinal);
        // The number in the message is the index counted from 0, so "level 1" goes with the
        // template named Level 02.
        Assert.EndsWith("level 1 ('Level 02') could not be built: InvalidOperationException: no boss model", error, StringComparison.Ordinal);
    }

    // A chart that cannot be written is one plain line, said before anything is played (the run may take minutes),
    // not a crash after the whole run.
    [Theory]
    [InlineData("", CommandLine.UsageExitCode, "--chart: ", "is a folder; give the name of the SVG file to write")]
    [InlineData("taken/balance.svg", 1, "the chart cannot be written to ", "taken' on its path is a file, not a folder")]
    public void A_chart_that_cannot_be_written_is_one_line(string relative, int exitCode, string reason, string why)
    {
        var folder = Directory.CreateTempSubdirectory("corvane-balance-");
        try
        {
            // A plain file named taken makes taken/balance.svg impossible, since a folder of that
            // name cannot be created.
            File.WriteAllText(Path.Combine(folder.FullName, "taken"), "a file where a folder would go");
            // Combining with an empty name gives the temporary folder itself, which is the case of
            // a chart that is a folder.
            var chart = Path.Combine(folder.FullName, relative);
            var output = new StringWriter();
            var errors = new StringWriter();

            var code = CommandLine.Run(["balance", "--range", "1", "--seeds", "1", "--player", "0.4", "--chart", chart], output, errors);

            // A folder given as the chart is a usage error, while a path blocked by a file is an
            // ordinary failure with code 1.
            Assert.Equal(exitCode, code);
            Assert.Empty(output.ToString());
            var line = Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.StartsWith(reason, line, StringComparison.Ordinal);
            // TrimEnd drops a carriage return left by the split on systems that end lines with two
            // characters.
            Assert.EndsWith(why, line.TrimEnd(), StringComparison.Ordinal);
            // Lines of a .NET stack trace begin with three spaces and "at", so this catches a
            // printed trace.
            Assert.DoesNotContain("   at ", errors.ToString(), StringComparison.Ordinal);
            Assert.DoesNotContain("Exception", line, StringComparison.Ordinal);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
