using Raylib_cs;

namespace Corvane.Desktop.Window;

/// <summary>
/// The frame shown while the game gets ready: the screen fade's colour, the game's name and a bar that fills as the
/// sprites are painted. It needs nothing but the open window, so it is on screen at once.
/// </summary>
internal static class LoadingScreen
{
    // The covered screen fade's colour, so the loading frame turns into the uncovering level without a flash.
    private static readonly Color Background = new(26, 18, 51, 255);
    private static readonly Color Ink = new(236, 228, 255, 255);
    private static readonly Color Track = new(64, 52, 104, 255);

    /// <summary>Draws one loading frame with the bar at <paramref name="progress"/> (0 to 1).</summary>
    public static void Draw(float progress)
    {
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        var size = Math.Max(20, Math.Min(width, height) / 9);
        const string Name = "Corvane";
        var textWidth = Raylib.MeasureText(Name, size);
        var barWidth = Math.Max(60, width / 2);
        var barHeight = Math.Max(6, size / 6);
        var barX = (width - barWidth) / 2;
        var barY = (height / 2) + size;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Background);
        Raylib.DrawText(Name, (width - textWidth) / 2, (height / 2) - size, size, Ink);
        Raylib.DrawRectangle(barX, barY, barWidth, barHeight, Track);
        Raylib.DrawRectangle(barX, barY, (int)(barWidth * Math.Clamp(progress, 0f, 1f)), barHeight, Ink);
        Raylib.EndDrawing();
    }
}
