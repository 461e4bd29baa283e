/*
 * Turns the gallery command's arguments into a record of page, screenshot path and frame count.
 * TryParse starts from the defaults and replaces one value per option pair, stopping at the first
 * mistake with a message. The frame count matters only with a screenshot path, yet --frames alone
 * is accepted.
 */
using System.Globalization;

namespace Corvane.Desktop.Window;

/// <summary>The options of the gallery command.</summary>
public sealed record GalleryOptions(string? Page, string? ScreenshotPath, int Frames)
{
    /// <summary>The usage line.</summary>
    public const string Usage = "usage: corvane gallery [--page NAME] [--screenshot FILE.png [--frames N]]";

    /// <summary>Frames played before a screenshot when none are given.</summary>
    public const int DefaultFrames = 150;

    /// <summary>Reads the options; the error says what was wrong.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out GalleryOptions options, out string error)
    {
        ArgumentNullException.ThrowIfNull(args);
        options = new GalleryOptions(null, null, DefaultFrames);
        error = string.Empty;
        for (var i = 0; i < args.Count; i++)
        {
            var name = args[i];
            if (name is not ("--page" or "--screenshot" or "--frames"))
            {
                error = $"unknown option {name}";
                return false;
            }

            if (i + 1 >= args.Count)
            {
                error = $"{name} needs a value";
                return false;
            }

            // The value is taken as it stands, so '--page --frames' asks for a page named
            // '--frames'; a repeated option keeps its last value.
            var value = args[++i];
            switch (name)
            {
                case "--page":
                    options = options with { Page = value };
                    break;
                case "--screenshot":
                    options = options with { ScreenshotPath = value };
                    break;
                default:
                    // Only bare digits pass: '+5', '-1' and numbers beyond the int range fail to
                    // parse, while 0 parses and is refused by the second test.
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames < 1)
                    {
                        error = $"--frames needs a whole number of at least 1, not '{value}'";
                        return false;
                    }

                    options = options with { Frames = frames };
                    break;
            }
        }

        return true;
    }
}
