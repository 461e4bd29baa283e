/*
 * Covers the command line in three ways: as a separate process through CorvaneProcess.Run,
 * in-process through CommandLine.Run with string writers, and by parsing alone through
 * CommandTree. The process tests show what a player would see, while the tables of cases stay
 * in-process. Results go to standard output and complaints to standard error, and the tests check
 * that the two do not mix. Bad usage has its own exit code and ends by naming the help command to
 * try, while a failed validation exits with 1.
 */
using Corvane.Desktop.Tests.Window;
using Corvane.Desktop.Window;
using Corvane.Sim;

namespace Corvane.Desktop.Tests.Commands;

/// <summary>The program's command line, run as a player runs it and in-process for the tables of cases.</summary>
public sealed class CommandLineTests
{
    [Fact]
    public void Help_lists_every_command_and_exits_cleanly()
    {
        var (code, output, errors) = CorvaneProcess.Run(null, ["--help"]);
        Assert.Equal(0, code);
        Assert.Equal(string.Empty, errors);
        Assert.Contains("corvane [command] [options]", output, StringComparison.Ordinal);
        foreach (var command in new[] { "play", "sim", "screenshot", "validate", "icons", "help", "--version" })
        {
            // The two spaces before the name and the one after it match an entry in the command
            // list, not a mention of the word in running text.
            Assert.Contains($"  {command} ", output, StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// --levels is required, so this also shows that asking for help wins over the complaint about
    /// a missing option.
    /// </summary>
    [Fact]
    public void Sim_help_describes_its_options_instead_of_asking_for_a_value()
    {
        var (code, output, errors) = CorvaneProcess.Run(null, ["sim", "--help"]);
        Assert.Equal(0, code);
        Assert.Equal(string.Empty, errors);
        Assert.Contains("corvane sim [options]", output, StringComparison.Ordinal);
        Assert.Contains("--levels <N> (REQUIRED)", output, StringComparison.Ordinal);
        Assert.Contains("--tap-interval <SECONDS>", output, StringComparison.Ordinal);
        Assert.Contains("[default: 0.4]", output, StringComparison.Ordinal);
        Assert.Contains("--frame-time <SECONDS>", output, StringComparison.Ordinal);
        // The run carries on from the stored progress; it does not start at level 1.
        Assert.Contains("carrying on from the level the stored progress reached", output, StringComparison.Ordinal);
        Assert.DoesNotContain("wrapping", output, StringComparison.Ordinal);
    }

    [Fact]
    public void Validate_of_a_missing_folder_says_it_is_missing_and_fails()
    {
        // The random part of the name makes sure that no such folder exists, even when test runs
        // share the temporary folder.
        var missing = Path.Combine(Path.GetTempPath(), "corvane-nonexistent-" + Guid.NewGuid().ToString("N"));
        var (code, output, errors) = CorvaneProcess.Run(null, ["validate", missing]);
        Assert.Equal(1, code);
        Assert.Equal(string.Empty, output);
        // The whole message is compared, so a second complaint, such as one for each file in the
        // folder, would fail the test.
        Assert.Equal($"{missing}: the content folder is missing", errors.Trim());
    }

    // A named pipe has no writer, so opening it to read would wait for ever: validate must name it and go on.
    [LinuxFact]
    public void Validate_of_a_named_pipe_in_place_of_a_content_file_names_it_without_waiting()
    {
        var folder = Directory.CreateTempSubdirectory("corvane-pipe-content-");
        try
        {
            // The game's own content files are copied so that levels.json is the one thing wrong
            // with the folder.
            foreach (var file in Directory.GetFiles(Corvane.Scenes.Content.ContentFolder.Locate(), "*.json"))
            {
                File.Copy(file, Path.Combine(folder.FullName, Path.GetFileName(file)));
            }

            var levels = Path.Combine(folder.FullName, "levels.json");
            // mkfifo refuses a name that is already taken, so the copied file has to go first.
            File.Delete(levels);
            using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [levels]))
            {
                mkfifo.WaitForExit();
                // Without this check a failed mkfifo would leave the file simply missing, and the
                // test would no longer be about a pipe.
                Assert.Equal(0, mkfifo.ExitCode);
            }

            // The time limit turns a command that hangs on the pipe into a failed test instead of
            // a stuck run.
            var (code, output, errors) = CorvaneProcess.Run(null, ["validate", folder.FullName], timeoutSeconds: 20);

            Assert.Equal(1, code);
            Assert.Equal(string.Empty, output);
            Assert.StartsWith("levels.json: ", errors.Trim(), StringComparison.Ordinal);
            // One line in all: the other files are read as usual and draw no complaint.
            Assert.Single(errors.Trim().Split('\n'));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void A_mistyped_command_is_refused_with_a_suggestion_and_usage_exit_code()
    {
        var (code, output, errors) = CorvaneProcess.Run(null, ["sceenshot", "--out", "a.png"]);
        Assert.Equal(CommandLine.UsageExitCode, code);
        Assert.Equal(string.Empty, output);
        Assert.Contains("'sceenshot' was not matched. Did you mean one of the following?", errors, StringComparison.Ordinal);
        // The newline in front shows that the suggestion stands on a line of its own; the mistyped
        // word does not contain the right one.
        Assert.Contains("\nscreenshot", errors, StringComparison.Ordinal);
        Assert.Contains("See 'corvane --help'.", errors, StringComparison.Ordinal);
    }

    [Fact]
    public void Version_prints_the_version_the_build_sets_and_nothing_else()
    {
        var (code, output, errors) = CorvaneProcess.Run(null, ["--version"]);
        Assert.Equal(0, code);
        Assert.Equal(string.Empty, errors);
        // Equality after Trim rules out a product name or a build suffix around the version.
        Assert.Equal(BuildVersion(), output.Trim());
    }

    /// <summary>
    /// The help command is in the list too, so "help --help" and "help help" must print the same
    /// page.
    /// </summary>
    [Theory]
    [InlineData("play")]
    [InlineData("sim")]
    [InlineData("screenshot")]
    [InlineData("validate")]
    [InlineData("help")]
    public void Every_command_answers_help_the_same_way_as_the_help_command(string command)
    {
        var asked = new StringWriter();
        var viaHelp = new StringWriter();
        Assert.Equal(0, CommandLine.Run([command, "--help"], asked, TextWriter.Null));
        Assert.Equal(0, CommandLine.Run(["help", command], viaHelp, TextWriter.Null));
        // This guards against two equal but wrong pages, such as the general help printed both
        // times.
        Assert.Contains($"corvane {command} ", asked.ToString(), StringComparison.Ordinal);
        Assert.Equal(asked.ToString(), viaHelp.ToString());
    }

    /// <summary>
    /// A row holds the arguments, a part of the message and the help command it must point to. The
    /// rows cover missing options and values, values out of range or of the wrong kind, unknown
    /// words with and without a suggestion, and options placed before a command where they would
    /// have no effect. That last kind points to the help of the command that follows, not to the
    /// general help. When a limit changes, its message here has to change with it.
    /// </summary>
    [Theory]
    [InlineData(new[] { "sim" }, "Option '--levels' is required.", "corvane sim --help")]
    [InlineData(new[] { "sim", "--levels", "0" }, "--levels: '0' is not a whole number of 1 or more", "corvane sim --help")]
    [InlineData(new[] { "sim", "--levels", "ten" }, "--levels: 'ten' is not a whole number of 1 or more", "corvane sim --help")]
    [InlineData(new[] { "sim", "--levels", "2", "--seed", "1.5" }, "--seed: '1.5' is not a whole number", "corvane sim --help")]
    [InlineData(new[] { "sim", "--levels", "2", "--seed" }, "Required argument missing for option: '--seed'.", "corvane sim --help")]
    [InlineData(new[] { "sim", "--levels", "2", "--mistakes", "1.5" }, "--mistakes: '1.5' is not a number from 0 to 1", "corvane sim --help")]
    [InlineData(new[] { "sim", "--levels", "2", "--tap-interval", "-1" }, "--tap-interval: '-1' is not a number of 0 or more", "corvane sim --help")]
    [InlineData(new[] { "sim", "--levels", "2", "--tap-interval", "NaN" }, "--tap-interval: 'NaN' is not a number of 0 or more", "corvane sim --help")]
    [InlineData(new[] { "sim", "--levels", "2", "--sped", "3" }, "'--sped' was not matched. Did you mean one of the following?\n--seed", "corvane sim --help")]
    [InlineData(new[] { "screenshot" }, "Option '--out' is required.", "corvane screenshot --help")]
    [InlineData(new[] { "screenshot", "--out", " " }, "--out: a file name is needed", "corvane screenshot --help")]
    [InlineData(new[] { "screenshot", "--out", "a.png", "--frames", "0" }, "--frames: '0' is not a whole number of 1 or more", "corvane screenshot --help")]
    [InlineData(new[] { "screenshot", "--out", "a.png", "--level", "x" }, "--level: 'x' is not a whole number of 0 or more", "corvane screenshot --help")]
    [InlineData(new[] { "screenshot", "--out", "a.png", "--zoom", "2" }, "Unrecognized command or argument '--zoom'.", "corvane screenshot --help")]
    [InlineData(new[] { "screenshot", "--out", "a.png", "--tap-script", "yes" }, "Unrecognized command or argument 'yes'.", "corvane screenshot --help")]
    [InlineData(new[] { "screenshot", "--out", "a.png", "--scene", "dance" }, "Argument 'dance' not recognized. Must be one of:", "corvane screenshot --help")]
    [InlineData(new[] { "screenshot", "--out", "a.png", "--size", "1920" }, "--size: '1920' is not a size; write it as WIDTHxHEIGHT", "corvane screenshot --help")]
    [InlineData(new[] { "screenshot", "--out", "a.png", "--size", "-5x100" }, "--size: '-5x100' is not a size", "corvane screenshot --help")]
    [InlineData(new[] { "screenshot", "--out", "a.png", "--size", "100x100" }, "--size: each side must be from 180 to 8192 pixels", "corvane screenshot --help")]
    [InlineData(new[] { "sim", "--levels", "1", "--data-dir", "" }, "--data-dir: a folder name is needed", "corvane sim --help")]
    [InlineData(new[] { "play", "--fast" }, "Unrecognized command or argument '--fast'.", "corvane play --help")]
    [InlineData(new[] { "validate", "a", "b" }, "Unrecognized command or argument 'b'.", "corvane validate --help")]
    [InlineData(new[] { "help", "plya" }, "'plya' was not matched. Did you mean one of the following?\nplay", "corvane --help")]
    [InlineData(new[] { "sim", "--levels", "1", "--frame-time", "0" }, "--frame-time: '0' is not a number or fraction from 0.001 to 1", "corvane sim --help")]
    [InlineData(new[] { "sim", "--levels", "1", "--frame-time", "1/0" }, "--frame-time: '1/0' is not a number or fraction from 0.001 to 1", "corvane sim --help")]
    [InlineData(new[] { "sim", "--levels", "1", "--frame-time", "2" }, "--frame-time: '2' is not a number or fraction from 0.001 to 1", "corvane sim --help")]
    [InlineData(new[] { "sim", "--levels", "1", "--frame-time", "fast" }, "--frame-time: 'fast' is not a number or fraction from 0.001 to 1", "corvane sim --help")]
    [InlineData(new[] { "validate", "" }, "CONTENT-FOLDER: a folder name is needed", "corvane validate --help")]
    [InlineData(new[] { "gallery", "--frames", "5" }, "--frames: it counts the frames before the picture of --screenshot, so it needs --screenshot", "corvane gallery --help")]
    [InlineData(new[] { "--stats", "sim", "--levels", "1" }, "--stats: given before 'sim' it does nothing", "corvane sim --help")]
    [InlineData(new[] { "--data-dir", "/tmp/elsewhere", "sim", "--levels", "1" }, "--data-dir: given before 'sim' it does nothing", "corvane sim --help")]
    [InlineData(new[] { "--stats", "validate" }, "--stats: given before 'validate' it does nothing", "corvane validate --help")]
    [InlineData(new[] { "screenshot", "--out", "x.txt" }, "--out: 'x.txt' is not a PNG file name", "corvane screenshot --help")]
    [InlineData(new[] { "gallery", "--screenshot", "page.jpg" }, "--screenshot: 'page.jpg' is not a PNG file name", "corvane gallery --help")]
    public void Bad_usage_says_why_where_to_look_and_exits_with_the_usage_code(string[] args, string reason, string helpCommand)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        var code = CommandLine.Run(args, output, errors);
        // Some expected reasons span two lines and are written with a plain newline, so the
        // platform's line endings are made equal first.
        var text = errors.ToString().ReplaceLineEndings("\n");
        Assert.Equal(CommandLine.UsageExitCode, code);
        Assert.Equal(string.Empty, output.ToString());
        // Contains is used because suggestions or explanations may follow the reason.
        Assert.Contains(reason, text, StringComparison.Ordinal);
        // The pointer to the help must be the last line, and it ends with a newline.
        Assert.EndsWith($"See '{helpCommand}'.\n", text, StringComparison.Ordinal);
        // A .NET type name in the text would mean that an exception or a parser's own message
        // reached the player.
        Assert.DoesNotContain("System.", text, StringComparison.Ordinal);
    }

    // A topic is refused for what it is, not for what the command it names would need to run.
    [Theory]
    [InlineData(new[] { "help", "sim", "extra" }, "'extra' is not a command: 'corvane sim' has none of its own", "corvane sim --help")]
    [InlineData(new[] { "help", "sim", "--levels" }, "'--levels' is not a command: 'corvane sim' has none of its own", "corvane sim --help")]
    [InlineData(new[] { "help", "validate", "content" }, "'content' is not a command: 'corvane validate' has none of its own", "corvane validate --help")]
    public void A_help_topic_past_a_command_is_refused_for_that_alone(string[] args, string reason, string helpCommand)
    {
        var errors = new StringWriter();
        Assert.Equal(CommandLine.UsageExitCode, CommandLine.Run(args, TextWriter.Null, errors));
        // The two lines are compared as a whole. An added "Option '--levels' is required." would
        // therefore fail the rows about sim.
        Assert.Equal([reason, $"See '{helpCommand}'."], errors.ToString().ReplaceLineEndings("\n").TrimEnd().Split('\n'));
    }

    /// <summary>
    /// 99 is a valid whole number for the option itself, so this refusal comes from comparing it
    /// with the number of levels in the content.
    /// </summary>
    [Fact]
    public void A_level_past_the_last_is_refused_with_the_usage_code_before_any_window_opens()
    {
        var errors = new StringWriter();
        Assert.Equal(CommandLine.UsageExitCode, CommandLine.Run(["screenshot", "--out", "a.png", "--level", "99"], TextWriter.Null, errors));
        // The message goes on with the number of levels, which is left out here so that adding
        // levels does not break the test.
        Assert.StartsWith("--level: there are ", errors.ToString(), StringComparison.Ordinal);
    }

    /// <summary>
    /// The columns after the arguments are the file, the frames, the level and the tap script, then
    /// optional ones for stats, scene, width and height. Left-out options read as level 0, an empty
    /// scene and a size of 0x0. Both "--frames 240" and "--frames=30" are accepted, and
    /// --tap-script takes no value, so the word after it is read as the next option.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--out", "shots/a.png" }, "shots/a.png", ScreenshotOptions.DefaultFrames, 0, false)]
    [InlineData(new[] { "--tap-script", "--level", "3", "--out", "/tmp/b.png", "--frames", "240" }, "/tmp/b.png", 240, 3, true)]
    [InlineData(new[] { "--frames=30", "--out=c.png" }, "c.png", 30, 0, false)]
    [InlineData(new[] { "--stats", "--out", "d.png", "--scene", "lose" }, "d.png", ScreenshotOptions.DefaultFrames, 0, false, true, "lose")]
    [InlineData(new[] { "--size", "1920x1080", "--out", "e.png" }, "e.png", ScreenshotOptions.DefaultFrames, 0, false, false, "", 1920, 1080)]
    public void Screenshot_options_are_read_in_any_order_with_defaults_for_the_rest(string[] args, string file, int frames, int level, bool tapScript, bool stats = false, string scene = "", int width = 0, int height = 0)
    {
        // The arguments are parsed but no command is run, so no window opens and no picture is
        // written.
        var tree = new CommandTree(TextWriter.Null, TextWriter.Null);
        var parsed = tree.Parse(["screenshot", .. args]);
        Assert.Empty(parsed.Errors);
        // The options object holds a full path, so a relative name such as shots/a.png is resolved
        // against the current folder before the comparison. A new field in ScreenshotOptions needs
        // a column here.
        Assert.Equal(new ScreenshotOptions(Path.GetFullPath(file), frames, level, tapScript, scene, stats, width, height), tree.ScreenshotOptionsOf(parsed));
    }

    /// <summary>
    /// Left-out options give seed 1, a tap interval of 0.4, no mistakes and no data folder. The
    /// seed -7 shows that a value with a leading minus is not taken for an option. A frame time may
    /// be a fraction, so 1/20 reads as 0.05, and 1 is the largest value accepted.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--levels", "3" }, 3, 1, 0.4f, 0f)]
    [InlineData(new[] { "--mistakes", "0.3", "--levels", "10", "--seed", "-7", "--tap-interval", "0.25", "--data-dir", "/tmp/d" }, 10, -7, 0.25f, 0.3f, "/tmp/d")]
    [InlineData(new[] { "--levels", "2", "--frame-time", "1/20" }, 2, 1, 0.4f, 0f, null, 0.05f)]
    [InlineData(new[] { "--frame-time", "0.125", "--levels", "2" }, 2, 1, 0.4f, 0f, null, 0.125f)]
    [InlineData(new[] { "--levels", "2", "--frame-time", "1" }, 2, 1, 0.4f, 0f, null, 1f)]
    public void Sim_options_are_read_with_defaults_for_the_rest(string[] args, int levels, int seed, float interval, float mistakes, string? dataDir = null, float frameTime = SimOptions.DefaultFrameTime)
    {
        var tree = new CommandTree(TextWriter.Null, TextWriter.Null);
        var parsed = tree.Parse(["sim", .. args]);
        Assert.Empty(parsed.Errors);
        // Floats are compared exactly, so the parsed text must give the same float as the constant
        // in the row.
        Assert.Equal(new SimOptions(levels, seed, interval, mistakes, dataDir, frameTime), tree.SimOptionsOf(parsed));
    }

    // The one place the build sets the version; the packages are named after it.
    private static string BuildVersion()
    {
        // Starts in the folder the tests run from and climbs towards the root, so the nearest file
        // above wins. Parent is null at the root, which ends the loop.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var props = Path.Combine(dir.FullName, "Directory.Build.props");
            if (File.Exists(props))
            {
                // Single throws when the file has no Version element or more than one, so an
                // ambiguous version cannot pass unnoticed.
                return System.Xml.Linq.XDocument.Load(props).Descendants("Version").Single().Value;
            }
        }

        // Failing here names the real cause; returning an empty text would look like a wrong
        // version printed by the program.
        throw new Xunit.Sdk.XunitException("Directory.Build.props was not found above the tests");
    }
}
