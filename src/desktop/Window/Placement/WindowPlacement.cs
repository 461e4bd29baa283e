using System.Globalization;
using System.Text;
using System.Text.Json;
using Corvane.Desktop.Storage;

namespace Corvane.Desktop.Window;

/// <summary>
/// Where the window was and how large as a window, and whether it was full screen, kept in the data folder between
/// runs. A missing file means a first run; a file that cannot be read gives one warning and the default window. A
/// kept place is used only where it is on a screen that is there now.
/// </summary>
internal readonly record struct WindowPlacement(int X, int Y, int Width, int Height, bool FullScreen = false)
{
    /// <summary>The file's name in the data folder.</summary>
    public const string FileName = "window.json";

    /// <summary>How much of the window must show on a screen, in pixels each way, for its place to be kept.</summary>
    public const int MinimumShown = 64;

    /// <summary>The file is four numbers; anything larger is not one of ours.</summary>
    public const int MaxBytes = 4096;

    /// <summary>The kept placement, or null when there is none or it cannot be read (with one warning).</summary>
    public static WindowPlacement? Read(DataFolderService files)
    {
        ArgumentNullException.ThrowIfNull(files);
        var path = files.PathOf(FileName);
        var read = files.ReadJson(path, MaxBytes, maxDepth: 4, out var document);
        if (read.IsMissing)
        {
            return null;
        }

        if (read.Problem is { } problem)
        {
            files.Warning($"{path}: the window's kept place cannot be read ({problem}); the window opens at its default place");
            return null;
        }

        using (document)
        {
            var root = document!.RootElement;
            if (root.ValueKind == JsonValueKind.Object &&
                Whole(root, "x") is int x && Whole(root, "y") is int y && Whole(root, "width") is int width && Whole(root, "height") is int height)
            {
                if (width < 1 || height < 1)
                {
                    files.Warning(string.Create(CultureInfo.InvariantCulture, $"{path}: the window's kept place has width {width} and height {height}: both must be at least 1; the window opens at its default place"));
                    return null;
                }

                // Files kept before full screen was remembered have no such entry: a window.
                var fullScreen = root.TryGetProperty("fullScreen", out var full) && full.ValueKind == JsonValueKind.True;
                return new WindowPlacement(x, y, width, height, fullScreen);
            }
        }

        files.Warning($"{path}: the window's kept place is not four whole numbers x, y, width and height; the window opens at its default place");
        return null;
    }

    /// <summary>Keeps the placement in the data folder, durably; a failure is one warning.</summary>
    public void Write(DataFolderService files)
    {
        ArgumentNullException.ThrowIfNull(files);
        var path = files.PathOf(FileName);
        var text = string.Create(CultureInfo.InvariantCulture, $"{{ \"x\": {X}, \"y\": {Y}, \"width\": {Width}, \"height\": {Height}, \"fullScreen\": {(FullScreen ? "true" : "false")} }}\n");
        if (files.WriteDurably(path, Encoding.UTF8.GetBytes(text)) is { } problem)
        {
            files.Warning($"{path}: the window's place cannot be kept ({problem})");
        }
    }

    /// <summary>
    /// This placement fitted to the screens there are now: no smaller than the minimum, no larger than the screen it
    /// is on, moved wholly onto that screen; null when too little of it shows on any screen.
    /// </summary>
    public WindowPlacement? OnScreen(IReadOnlyList<WindowPlacement> screens, int minWidth, int minHeight)
    {
        ArgumentNullException.ThrowIfNull(screens);
        foreach (var screen in screens)
        {
            if (screen.Width < minWidth || screen.Height < minHeight)
            {
                continue;
            }

            var width = Math.Clamp(Width, minWidth, screen.Width);
            var height = Math.Clamp(Height, minHeight, screen.Height);
            var shownWidth = Math.Min(X + width, screen.X + screen.Width) - Math.Max(X, screen.X);
            var shownHeight = Math.Min(Y + height, screen.Y + screen.Height) - Math.Max(Y, screen.Y);
            if (shownWidth < MinimumShown || shownHeight < MinimumShown)
            {
                continue;
            }

            return new WindowPlacement(
                Math.Clamp(X, screen.X, screen.X + screen.Width - width),
                Math.Clamp(Y, screen.Y, screen.Y + screen.Height - height),
                width,
                height,
                FullScreen);
        }

        return null;
    }

    private static int? Whole(JsonElement root, string name) =>
        root.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var n) ? n : null;
}
