namespace Corvane.Desktop.Window;

/// <summary>The options of the screenshot command.</summary>
public sealed record ScreenshotOptions(string OutputPath, int Frames, int LevelIndex, bool TapScript, bool Stats = false)
{
    /// <summary>Frames played before the picture is taken when none are given.</summary>
    public const int DefaultFrames = 120;

}
