namespace Corvane.Desktop.Window;

/// <summary>The options of the screenshot command.</summary>
public sealed record ScreenshotOptions(string OutputPath, int Frames, int LevelIndex, bool TapScript, string Scene = "", bool Stats = false)
{
    /// <summary>The moments of the level shell a screenshot can be staged at.</summary>
    public static readonly IReadOnlyList<string> Scenes = ["win", "lose", "pause", "fade"];

    /// <summary>Frames played before the picture is taken when none are given.</summary>
    public const int DefaultFrames = 120;
}
