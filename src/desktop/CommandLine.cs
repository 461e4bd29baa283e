using Corvane.Desktop.Window;
using Corvane.Scenes.Content;
using Corvane.Sim;

namespace Corvane.Desktop;

/// <summary>Parses and runs the sub-commands.</summary>
public static class CommandLine
{
    /// <summary>The usage text.</summary>
    public const string Usage = "usage:\n  corvane [play] [--stats]\n  corvane sim --levels N [--seed S] [--tap-interval SECONDS] [--mistakes RATE]\n  corvane screenshot --out FILE.png [--frames N] [--level INDEX] [--tap-script] [--stats]\n  corvane validate [CONTENT-FOLDER]";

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
                    return GameWindow.Play(errors);
                case "--stats" when args.Length == 1:
                case "play" when args.Length == 2 && args[1] == "--stats":
                    return GameWindow.Play(errors, stats: true, output);
                case "play":
                    errors.WriteLine("play takes no options");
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
        new SimRunner(content, options, HostBuild.IsDevelopment).Run(output, errorLog);
        return 0;
    }
}
