using Corvane.Desktop.Analytics;
using Corvane.Desktop.Storage;
using Corvane.Desktop.Window;
using Corvane.Engine.Diagnostics;
using Corvane.Scenes.Content;
using Corvane.Sim;

namespace Corvane.Desktop;

/// <summary>Parses and runs the sub-commands.</summary>
public static class CommandLine
{
    /// <summary>The usage text.</summary>
    public const string Usage = "usage:\n  corvane [play] [--data-dir DIR] [--stats]\n  corvane sim --levels N [--seed S] [--tap-interval SECONDS] [--mistakes RATE] [--data-dir DIR]\n  corvane screenshot --out FILE.png [--frames N] [--level INDEX] [--tap-script] [--scene win|lose|pause|fade] [--stats]\n  corvane validate [CONTENT-FOLDER]";

    /// <summary>The exit code of a game that will not start because another one is running on the same data folder.</summary>
    public const int FolderInUseExitCode = 3;

    /// <summary>Runs <paramref name="args"/>; the result is the process exit code.</summary>
    public static int Run(string[] args, TextWriter output, TextWriter errors)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(errors);
        try
        {
            switch (args.Length == 0 ? "play" : args[0])
            {
                case "play" when args.Length <= 1:
                    return GameWindow.Play(null, errors);
                case "play" when args.Length == 3 && args[1] == "--data-dir" && args[2].Length > 0:
                    return GameWindow.Play(args[2], errors);
                case "play" when args.Length == 4 && args[1] == "--data-dir" && args[2].Length > 0 && args[3] == "--stats":
                    return GameWindow.Play(args[2], errors, stats: true, output);
                case "--stats" when args.Length == 1:
                case "play" when args.Length == 2 && args[1] == "--stats":
                    return GameWindow.Play(null, errors, stats: true, output);
                case "play":
                    errors.WriteLine("play takes only --data-dir DIR and --stats");
                    errors.WriteLine(Usage);
                    return 2;
                case "screenshot":
                    return RunScreenshot(args[1..], output, errors);
                case "sim":
                    return RunSim(args[1..], output, errors);
                case "validate":
                    var content = GameContent.Load(args.Length > 1 ? args[1] : ContentFolder.Locate());
                    output.WriteLine($"content is valid: {content.Levels.Count} levels");
                    return 0;
                case "--help" or "-h" or "help":
                    output.WriteLine(Usage);
                    return 0;
                default:
                    errors.WriteLine($"unknown command '{args[0]}'");
                    errors.WriteLine(Usage);
                    return 2;
            }
        }
        catch (ContentException ex)
        {
            errors.WriteLine(ex.Message);
            return 1;
        }
    }

    private static int RunScreenshot(string[] args, TextWriter output, TextWriter errors)
    {
        if (!ScreenshotOptions.TryParse(args, out var options, out var error))
        {
            errors.WriteLine(error);
            errors.WriteLine(ScreenshotOptions.Usage);
            return 2;
        }

        return GameWindow.Screenshot(options, output, errors);
    }

    private static int RunSim(string[] args, TextWriter output, TextWriter errors)
    {
        if (!SimOptions.TryParse(args, out var options, out var error))
        {
            errors.WriteLine(error);
            errors.WriteLine(SimOptions.Usage);
            return 2;
        }

        var content = GameContent.Load(ContentFolder.Locate());
        var errorLog = new ErrorLogSink(errors);
        var folder = options.DataDir ?? DataFolder.Default();
        using var folderLock = DataFolderLock.Take(folder);
        if (folderLock.State == DataFolderLockState.InUse)
        {
            errors.WriteLine($"error: {folderLock.Problem}");
            return FolderInUseExitCode;
        }

        var log = new Log();
        log.AddSink(errorLog);
        var storage = new FileKeyValueStore(folder, log);
        var analytics = new AnalyticsFileSink(new JsonLinesAnalyticsWriter(folder, log));
        new SimRunner(content, options, HostBuild.IsDevelopment).Run(output, errorLog, storage, analytics);
        return 0;
    }
}
