using System.Globalization;

namespace Corvane.Desktop.Window;

/// <summary>The options of the screenshot command.</summary>
public sealed record ScreenshotOptions(string OutputPath, int Frames, int LevelIndex, bool TapScript, string Scene = "", bool Stats = false)
{
    /// <summary>The usage line.</summary>
    public const string Usage = "usage: corvane screenshot --out FILE.png [--frames N] [--level INDEX] [--tap-script] [--scene win|lose|pause|fade] [--stats]";

    /// <summary>The moments of the level shell a screenshot can be staged at.</summary>
    public static readonly IReadOnlyList<string> Scenes = ["win", "lose", "pause", "fade"];

    /// <summary>Frames played before the picture is taken when none are given.</summary>
    public const int DefaultFrames = 120;

    /// <summary>Reads the options; the error says what was wrong.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out ScreenshotOptions options, out string error)
    {
        ArgumentNullException.ThrowIfNull(args);
        options = new ScreenshotOptions(string.Empty, DefaultFrames, 0, false);
        error = string.Empty;
        string? output = null;
        for (var i = 0; i < args.Count; i++)
        {
            var name = args[i];
            if (name == "--tap-script")
            {
                options = options with { TapScript = true };
                continue;
            }

            if (name == "--stats")
            {
                options = options with { Stats = true };
                continue;
            }

            if (name is not ("--out" or "--frames" or "--level" or "--scene"))
            {
                error = $"unknown option {name}";
                return false;
            }

            if (i + 1 >= args.Count)
            {
                error = $"{name} needs a value";
                return false;
            }

            var value = args[++i];
            switch (name)
            {
                case "--out" when !string.IsNullOrWhiteSpace(value):
                    output = value;
                    break;
                case "--frames" when int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var frames) && frames >= 1:
                    options = options with { Frames = frames };
                    break;
                case "--level" when int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var level) && level >= 0:
                    options = options with { LevelIndex = level };
                    break;
                case "--scene" when Scenes.Contains(value):
                    options = options with { Scene = value };
                    break;
                default:
                    error = $"{name}: '{value}' is not a valid value";
                    return false;
            }
        }

        if (output is null)
        {
            error = "--out is required";
            return false;
        }

        options = options with { OutputPath = Path.GetFullPath(output) };
        return true;
    }
}
