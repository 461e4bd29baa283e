/*
 * Builds the command line of the program as one tree and turns a list of arguments into an exit
 * code. The constructor creates the commands, attaches the option fields to them and gives each an
 * action or validator. Run then parses: a parse without errors invokes the chosen action, and one
 * with errors goes to Refuse, which writes the reasons and returns the usage code. Actions read
 * their values back out of the ParseResult through the same option objects, so those fields are
 * the link between declaring an option and using it. The help command feeds its topic through Run
 * a second time, with --help added.
 */
using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Invocation;
using System.CommandLine.Parsing;
using System.Globalization;
using Corvane.Desktop.Analytics;
using Corvane.Desktop.Storage;
using Corvane.Desktop.Window;
using Corvane.Engine.Diagnostics;
using Corvane.Scenes.Content;
using Corvane.Sim;

namespace Corvane.Desktop;

/// <summary>
/// The program's commands and options: parsing, help, version, suggestions for mistyped names, and the action each
/// command runs. Values are read by the parsers here so that every refusal names the option and the rule it broke.
/// </summary>
internal sealed class CommandTree
{
    private const string PlayStatsDescription = "Show frame figures in the corner and sum them up at the end";
    /// <summary>
    /// Both bounds are inclusive. Their values are also spelled out in the description and the
    /// error text of --frame-time, so a change here has to be made there too.
    /// </summary>
    private const float MinFrameTime = 0.001f;
    private const float MaxFrameTime = 1f;

    // At most ten durable writes a second (each costs the system about a millisecond of work): a killed run can lose
    // only levels it had not printed, as before.
    private static readonly TimeSpan SimWriteSpacing = TimeSpan.FromMilliseconds(100);

    /// <summary>
    /// Results and reports go here, refusals and failures to the errors writer. Both are handed to
    /// the commands instead of Console being used, so a caller can capture everything that is
    /// printed.
    /// </summary>
    private readonly TextWriter output;
    private readonly TextWriter errors;
    private readonly Command root;
    private readonly Option<int> levels = CommandOptions.WholeNumber("--levels", "How many levels to play, one after another, carrying on from the level the stored progress reached (as the window does)", 1, required: true);
    private readonly Option<int> seed = CommandOptions.WholeNumber("--seed", "The seed of the bot's choices and mistakes", int.MinValue, defaultValue: 1);
    private readonly Option<float> tapInterval = CommandOptions.Number("--tap-interval", "Seconds the bot waits between taps", 0f, float.MaxValue, 0.4f, "SECONDS");
    private readonly Option<float> mistakes = CommandOptions.Number("--mistakes", "The chance, from 0 to 1, that the bot taps a wrong piece of the kind it needs before the right one, for each piece of a weapon (a kind the level offers one piece of leaves no room for a mistake)", 0f, 1f, 0f, "RATE");
    /// <summary>
    /// Has no default value on purpose of the lookup in SimOptionsOf: a run without the option
    /// yields no result object there, and that absence selects SimOptions.DefaultFrameTime.
    /// </summary>
    private readonly Option<float> frameTime = new("--frame-time")
    {
        Description = "Game seconds of every frame, from 0.001 to 1, as a number or a fraction such as 1/20 (1/60 when left out)",
        HelpName = "SECONDS",
        CustomParser = result =>
        {
            var text = CommandOptions.TokenOf(result);
            // For example 1/20 reads as 0.05 and passes, while 2 is above the upper bound and is
            // refused. A NaN would fail both comparisons, so it is refused as well.
            if (CommandOptions.TryReadSeconds(text, out var seconds) && seconds >= MinFrameTime && seconds <= MaxFrameTime)
            {
                return seconds;
            }

            result.AddError($"--frame-time: '{text}' is not a number or fraction from 0.001 to 1");
            // The value returned beside an error is never used by a command: the error makes Run
            // refuse the parse before an action starts.
            return default;
        },
    };

    private readonly Option<string> outputFile = new("--out")
    {
        Description = "The PNG file to write",
        HelpName = "FILE.png",
        Required = true,
        CustomParser = result => CommandOptions.PngName(result, "--out"),
    };

    private readonly Option<int> frames = CommandOptions.WholeNumber("--frames", "Frames played at 1/60 s before the picture is taken", 1, defaultValue: ScreenshotOptions.DefaultFrames);
    private readonly Option<int> level = CommandOptions.WholeNumber("--level", "The index of the level to play (0 for level 1)", 0, defaultValue: 0, helpName: "INDEX");
    private readonly Option<bool> tapScript = new("--tap-script")
    {
        Description = "Let the bot tap the piece buttons while the frames play",
        Arity = ArgumentArity.Zero,
    };

    /// <summary>
    /// No parser or list of accepted values is attached, so the name reaches GalleryOptions as
    /// typed, or as null when left out.
    /// </summary>
    private readonly Option<string> galleryPage = new("--page")
    {
        Description = "The page to open on: trajectory, scatter, velocity, shader, camera, transform, wiring or routines",
        HelpName = "NAME",
    };

    private readonly Option<string> galleryScreenshot = new("--screenshot")
    {
        Description = "Play some frames at a fixed step, save the last one as a PNG file and close",
        HelpName = "FILE.png",
        CustomParser = result => CommandOptions.PngName(result, "--screenshot"),
    };

    /// <summary>
    /// A second option named --frames, separate from the one of screenshot. Values are looked up by
    /// option object and not by name, so the gallery has to read this field; reading the other one
    /// would miss what the user typed.
    /// </summary>
    private readonly Option<int> galleryFrames = CommandOptions.WholeNumber("--frames", "Frames played at 1/60 s before the picture of --screenshot is taken", 1, defaultValue: GalleryOptions.DefaultFrames);

    private readonly Option<string> iconFolder = new("--out")
    {
        Description = "The folder to write the icon files into",
        HelpName = "FOLDER",
        Required = true,
        CustomParser = result => CommandOptions.NonBlank(result, "--out", "a folder name"),
    };

    /// <summary>
    /// One --data-dir object per place that accepts it: sim, play and the bare program. Keeping
    /// them apart lets RefuseProgramOptions tell one written before a command from one written
    /// after it.
    /// </summary>
    private readonly Option<string> simDataDir = CommandOptions.DataDir();
    private readonly Option<string> playDataDir = CommandOptions.DataDir();
    private readonly Option<string> rootDataDir = CommandOptions.DataDir();
    private readonly Option<string> scene = new Option<string>("--scene")
    {
        Description = "Stage a moment of the level shell before the picture: a win or lose panel, the pause panel, or the fade after a win",
        HelpName = "win|lose|pause|fade",
        DefaultValueFactory = _ => string.Empty,
    }.AcceptOnlyFromAmong([.. ScreenshotOptions.Scenes]);

    /// <summary>
    /// The parser only checks the text and hands it on unchanged; SizeOf parses it again for the
    /// numbers. This way a bad size is refused with the reason TryParseSize gives, before a window
    /// opens.
    /// </summary>
    private readonly Option<string> windowSize = new("--size")
    {
        Description = "The window's size in pixels, such as 1920x1080 (the portrait 540x960 when left out)",
        HelpName = "WIDTHxHEIGHT",
        CustomParser = result =>
        {
            var text = CommandOptions.TokenOf(result);
            if (!ScreenshotOptions.TryParseSize(text, out _, out _, out var error))
            {
                result.AddError(error);
            }

            return text;
        },
    };

    private readonly Option<bool> playStats = CommandOptions.Stats(PlayStatsDescription);
    private readonly Option<bool> screenshotWatch = new("--watch")
    {
        Description = "Read the content files again when they change while the frames play, as play --watch does",
        Arity = ArgumentArity.Zero,
    };

    private readonly Option<bool> playWatch = new("--watch")
    {
        Description = "Read the content files again when they change: a good edit plays from the next level on, a bad one shows validate's lines over the game",
        Arity = ArgumentArity.Zero,
    };
    private readonly Option<bool> rootStats = CommandOptions.Stats(PlayStatsDescription);
    private readonly Option<bool> screenshotStats = CommandOptions.Stats("Sum up the frame figures after the picture is taken (the picture itself shows none)");
    /// <summary>
    /// With no token the parser gives null and not an error, and RunValidate takes null as the
    /// request to locate the game's own folder.
    /// </summary>
    private readonly Argument<string?> contentFolder = new("CONTENT-FOLDER")
    {
        Description = "The content folder to check (the game's own when left out)",
        Arity = ArgumentArity.ZeroOrOne,
        CustomParser = result => result.Tokens.Count == 0 ? null : CommandOptions.NonBlank(result, "CONTENT-FOLDER", "a folder name"),
    };

    /// <summary>
    /// Takes any number of words, because a topic may be a path through nested commands. RunHelp
    /// checks the words itself.
    /// </summary>
    private readonly Argument<string[]> helpTopic = new("COMMAND")
    {
        Description = "The command to describe",
        Arity = ArgumentArity.ZeroOrMore,
    };

    /// <summary>Builds the commands; what they print goes to <paramref name="output"/> and <paramref name="errors"/>.</summary>
    public CommandTree(TextWriter output, TextWriter errors)
    {
        this.output = output;
        this.errors = errors;
        var play = new Command("play", "Open the game window and play on from the level last reached (what corvane does with no command)") { playDataDir, playStats, playWatch };
        play.SetAction(result => GameWindow.Play(result.GetValue(playDataDir), errors, result.GetValue(playStats), output, result.GetValue(playWatch)));

        var sim = new Command("sim", "Play levels headless while a bot taps, and print how each went") { levels, seed, tapInterval, mistakes, frameTime, simDataDir };
        sim.SetAction(RunSim);

        var screenshot = new Command("screenshot", "Open the window, play some frames of a level at a fixed step and save the last one as a PNG file")
        {
            outputFile, frames, level, tapScript, scene, screenshotStats, windowSize, screenshotWatch,
        };
        screenshot.SetAction(RunScreenshot);

        var gallery = new Command("gallery", "Open the component gallery: every utility component at work, a page each; buttons, arrow keys and swipes turn the pages, Esc closes, F3 shows the development overlay")
        {
            galleryPage, galleryScreenshot, galleryFrames,
        };
        // --frames has a default, so its result exists even when nobody typed it; Implicit is
        // false only for a typed one. Thus 'gallery' alone passes, 'gallery --frames 30' is
        // refused, and adding --screenshot a.png makes it valid.
        gallery.Validators.Add(result =>
        {
            if (result.GetResult(galleryFrames) is { Implicit: false } && result.GetResult(galleryScreenshot) is null)
            {
                result.AddError("--frames: it counts the frames before the picture of --screenshot, so it needs --screenshot");
            }
        });
        // The picture's path is made absolute against the current folder here, while a missing
        // --screenshot stays null, so the gallery can tell the two uses apart.
        gallery.SetAction(result => GalleryWindow.Run(
            new GalleryOptions(result.GetValue(galleryPage), result.GetValue(galleryScreenshot) is { } shot ? Path.GetFullPath(shot) : null, result.GetValue(galleryFrames)),
            output,
            errors));

        var validate = new Command("validate", "Check the designer data against the ranges the game plays well, one line per problem") { contentFolder };
        validate.SetAction(RunValidate);

        var icons = new Command("icons", "Write the game's icon at the sizes desktops use, as PNG files (corvane-SIZE.png)") { iconFolder };
        icons.SetAction(result => WindowIcon.Export(Path.GetFullPath(result.GetRequiredValue(iconFolder)), output, errors) ? 0 : 1);

        var balance = new Reports.BalanceCommand(output, errors).Command;
        var report = new Reports.ReportCommand(output, errors).Command;

        var help = new Command("help", "Show the help of corvane or of one of its commands") { helpTopic };
        help.SetAction(RunHelp);

        // A plain Command brings no help or version option with it, so both are added here.
        // Recursive makes --help work after every command, which RunHelp and the closing hint of
        // Refuse depend on.
        root = new Command("corvane", "Corvane, a casual battle game: build each warrior's weapon piece by piece and bring the boss down.")
        {
            new HelpOption { Recursive = true },
            new VersionOption(),
            rootDataDir,
            rootStats,
            play, sim, screenshot, gallery, validate, balance, report, icons, help,
        };
        // Playing without a command passes no watch argument; watching the content files is
        // offered by the play command.
        root.SetAction(result => GameWindow.Play(result.GetValue(rootDataDir), errors, result.GetValue(rootStats), output));
        // Must come after the tree is filled, since it visits the subcommands present at this
        // moment. A command added to the root later would not get the check.
        foreach (var command in root.Subcommands)
        {
            command.Validators.Add(RefuseProgramOptions);
        }
    }

    /// <summary>Parses <paramref name="args"/> without running anything.</summary>
    public ParseResult Parse(IReadOnlyList<string> args) => root.Parse(args);

    /// <summary>The screenshot options of a parse of the screenshot command.</summary>
    public ScreenshotOptions ScreenshotOptionsOf(ParseResult result) => new(
        Path.GetFullPath(result.GetRequiredValue(outputFile)),
        result.GetValue(frames),
        result.GetValue(level),
        result.GetValue(tapScript),
        result.GetValue(scene) ?? string.Empty,
        result.GetValue(screenshotStats),
        SizeOf(result).Width,
        SizeOf(result).Height)
    {
        Watch = result.GetValue(screenshotWatch),
    };

    /// <summary>
    /// Gives (0, 0) when --size was left out, and (1920, 1080) for 1920x1080. The zero pair stands
    /// for no size chosen.
    /// </summary>
    private (int Width, int Height) SizeOf(ParseResult result) =>
        result.GetValue(windowSize) is { } text && ScreenshotOptions.TryParseSize(text, out var width, out var height, out _) ? (width, height) : (0, 0);

    /// <summary>The sim options of a parse of the sim command.</summary>
    public SimOptions SimOptionsOf(ParseResult result) => new(
        result.GetValue(levels),
        result.GetValue(seed),
        result.GetValue(tapInterval),
        result.GetValue(mistakes),
        result.GetValue(simDataDir),
        result.GetResult(frameTime) is null ? SimOptions.DefaultFrameTime : result.GetValue(frameTime));

    /// <summary>Parses and runs <paramref name="args"/>; the result is the process exit code.</summary>
    public int Run(IReadOnlyList<string> args)
    {
        var result = Parse(args);
        // With the library's own exception handler off, exceptions from an action reach the catch
        // below. Only ContentException is turned into a message and exit code 1; other exceptions
        // leave this method.
        var configuration = new InvocationConfiguration { Output = output, Error = errors, EnableDefaultExceptionHandler = false };
        if (result.Errors.Count == 0)
        {
            try
            {
                return result.Invoke(configuration);
            }
            catch (ContentException ex)
            {
                errors.WriteLine(ex.Message);
                return 1;
            }
        }

        return Refuse(result);
    }

    /// <summary>
    /// Expects a parse that has errors. Invoking such a result runs the library's error action,
    /// which prints reasons and suggestions; a parse without errors would run its command instead.
    /// </summary>
    private int Refuse(ParseResult result)
    {
        // The reasons and any suggestions go to the error stream; the whole help would bury them.
        if (result.Action is ParseErrorAction refusal)
        {
            refusal.ShowHelp = false;
        }

        // Both streams are caught in one buffer, so nothing of the refusal lands on the normal
        // output and the blank lines around it can be trimmed.
        var reasons = new StringWriter();
        result.Invoke(new InvocationConfiguration { Output = reasons, Error = reasons, EnableDefaultExceptionHandler = false });
        errors.WriteLine(reasons.ToString().Trim());
        errors.WriteLine($"See '{HelpCommandOf(result)} --help'.");
        return CommandLine.UsageExitCode;
    }

    // The program's own --data-dir and --stats are for playing with no command; a command would silently ignore them.
    private void RefuseProgramOptions(CommandResult result)
    {
        // 'corvane --stats sim --levels 3' sets the root's option and is refused, whereas 'corvane
        // play --stats' sets the play command's own object and passes. Implicit results are
        // skipped, as nobody typed them.
        foreach (var option in new Option[] { rootDataDir, rootStats })
        {
            if (result.GetResult(option) is { Implicit: false })
            {
                result.AddError($"{option.Name}: given before '{result.Command.Name}' it does nothing; write it after the command, if that command takes it");
            }
        }
    }

    private static string HelpCommandOf(ParseResult result)
    {
        var names = new List<string>();
        // Climbs from the innermost command to the root and inserts each name in front, so a
        // mistake in sim gives 'corvane sim'.
        for (var command = result.CommandResult; command is not null; command = command.Parent as CommandResult)
        {
            names.Insert(0, command.Command.Name);
        }

        return string.Join(' ', names);
    }

    private int RunSim(ParseResult result)
    {
        // Nothing draws the sim's bones, its interface, its materials or its shakes.
        var options = SimOptionsOf(result) with { PosesBones = false, DrawsInterface = false, WritesMaterials = false, WritesShakes = false };
        // Bad content throws ContentException, which Run reports, so no data folder is opened for
        // a game that can't load.
        var content = GameContent.Load(ContentFolder.Locate());
        return Simulate(new SimRunner(content, options, HostBuild.IsDevelopment), options.DataDir, output, errors);
    }

    /// <summary>Plays <paramref name="runner"/>'s levels on the data folder <paramref name="dataDir"/> (the user's one when null); the result is the exit code.</summary>
    internal static int Simulate(SimRunner runner, string? dataDir, TextWriter output, TextWriter errors)
    {
        // The sink is attached before the folder is opened, so warnings and errors logged while
        // opening it are shown too.
        var log = new Log();
        log.AddSink(new ErrorLogSink(errors));
        // Held until the method returns, because the storage and the analytics below both write
        // through it. Null ends the run with its own exit code, before anything is played.
        using var files = DataFolderService.Open(dataDir, log);
        if (files is null)
        {
            return CommandLine.FolderInUseExitCode;
        }

        // The run never waits for the disk: a level's line is printed once its progress is stored. Levels end every
        // few milliseconds here, so their saves are folded into one durable write every SimWriteSpacing.
        var storage = new FileKeyValueStore(files, writesInBackground: true, SimWriteSpacing);
        // The events carry the game's clock from the run's start, so the time from a start to its end is a player's.
        var started = DateTime.UtcNow;
        // The clock is evaluated on each call, not once: 12.5 seconds into the game's time it
        // gives the start plus 12.5 seconds, however quickly the run got there. Before a session
        // exists it gives the start itself.
        var analytics = new AnalyticsFileSink(new JsonLinesAnalyticsWriter(files), () => started.AddSeconds(runner.Session?.World.Time.Time ?? 0));
        runner.Run(output, storage: storage, analytics: analytics, gameLog: log);
        // The loader's error line, already written, says which level and why.
        return runner.NotBuilt is null ? 0 : 1;
    }

    private int RunScreenshot(ParseResult result) => GameWindow.Screenshot(ScreenshotOptionsOf(result), output, errors);

    private int RunValidate(ParseResult result)
    {
        // Loading is the whole check. Problems surface as a ContentException that Run prints with
        // exit code 1, so the line below is reached only for content that loaded.
        var content = GameContent.Load(result.GetValue(contentFolder) ?? ContentFolder.Locate());
        output.WriteLine($"content is valid: {content.Levels.Count} levels");
        return 0;
    }

    private int RunHelp(ParseResult result)
    {
        // An empty topic skips the loop and ends as a plain --help, which describes the program
        // itself.
        var topic = result.GetValue(helpTopic) ?? [];

        // A topic is a path of command names; anything else is refused for what it is, not for what the command
        // would need to run (help for sim does not ask for --levels).
        var command = root;
        for (var i = 0; i < topic.Length; i++)
        {
            // Names and aliases are compared exactly, including case. Each match moves one level
            // down, and the next word is searched among that command's children.
            var next = command.Subcommands.FirstOrDefault(c => c.Name == topic[i] || c.Aliases.Contains(topic[i]));
            if (next is not null)
            {
                command = next;
                continue;
            }

            if (command.Subcommands.Count > 0)
            {
                // The parser's refusal suggests the command names the topic was close to.
                return Refuse(Parse(topic[..(i + 1)]));
            }

            // Reached when the last matched command has no children: for 'help sim fast' the word
            // is 'fast' and the path reads 'corvane sim'.
            var named = string.Join(' ', ["corvane", .. topic[..i]]);
            errors.WriteLine($"'{topic[i]}' is not a command: '{named}' has none of its own");
            errors.WriteLine($"See '{named} --help'.");
            return CommandLine.UsageExitCode;
        }

        // Every word has been matched by now, so the topic can be parsed as a real command line;
        // --help prints the description in place of running the command.
        return Run([.. topic, "--help"]);
    }
}
