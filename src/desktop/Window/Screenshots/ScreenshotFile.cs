using Corvane.Desktop.Storage;

namespace Corvane.Desktop.Window;

/// <summary>Makes sure a screenshot can be written before any frame is played for it.</summary>
public static class ScreenshotFile
{
    /// <summary>
    /// Null when the screenshot can be written to <paramref name="path"/> (its folders are made; nothing is left
    /// behind), otherwise one line saying why not.
    /// </summary>
    public static string? Problem(string path) =>
        OutputFile.Problem(path) is { } why ? $"error: cannot write the screenshot to {PrintableText.Escape(path)}: {why}" : null;
}
