namespace Corvane.Desktop.Window;

/// <summary>The options of the screenshot command.</summary>
public sealed record ScreenshotOptions(string OutputPath, int Frames, int LevelIndex, bool TapScript, string Scene = "", bool Stats = false, int Width = 0, int Height = 0)
{
    /// <summary>Whether edits to the content files reach the game while the frames play, as with play --watch.</summary>
    public bool Watch { get; init; }

    /// <summary>The smallest window side the size option takes, in pixels.</summary>
    public const int SmallestSide = 180;

    /// <summary>The largest window side the size option takes, in pixels.</summary>
    public const int LargestSide = 8192;

    /// <summary>The moments of the level shell a screenshot can be staged at.</summary>
    public static readonly IReadOnlyList<string> Scenes = ["win", "lose", "pause", "fade"];

    /// <summary>Frames played before the picture is taken when none are given.</summary>
    public const int DefaultFrames = 120;

    /// <summary>
    /// Reads a window size written as WIDTHxHEIGHT ("1920x1080"); the error says what is wrong with it. Sides run from
    /// <see cref="SmallestSide"/> to <see cref="LargestSide"/> pixels.
    /// </summary>
    public static bool TryParseSize(string text, out int width, out int height, out string error)
    {
        ArgumentNullException.ThrowIfNull(text);
        width = 0;
        height = 0;
        error = string.Empty;
        var parts = text.Split('x', 'X');
        if (parts.Length != 2
            || !int.TryParse(parts[0], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out width)
            || !int.TryParse(parts[1], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out height))
        {
            error = $"--size: '{text}' is not a size; write it as WIDTHxHEIGHT, such as 1920x1080";
            return false;
        }

        if (width < SmallestSide || height < SmallestSide || width > LargestSide || height > LargestSide)
        {
            error = $"--size: each side must be from {SmallestSide} to {LargestSide} pixels";
            return false;
        }

        return true;
    }
}
