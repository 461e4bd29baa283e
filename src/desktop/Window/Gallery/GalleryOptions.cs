namespace Corvane.Desktop.Window;

/// <summary>The options of the gallery command: the page to open on, and a screenshot to take after some frames.</summary>
public sealed record GalleryOptions(string? Page, string? ScreenshotPath, int Frames)
{
    /// <summary>Frames played before a screenshot when none are given.</summary>
    public const int DefaultFrames = 150;
}
