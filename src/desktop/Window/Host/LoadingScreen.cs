using System.Numerics;
using Corvane.Desktop.Atlas;
using Corvane.Desktop.Rendering;
using Corvane.Desktop.Sprites;
using Corvane.Engine.Diagnostics;
using Raylib_cs;

namespace Corvane.Desktop.Window;

/// <summary>
/// The frame shown while the game gets ready: the screen fade's colour, the game's name in the game's own font and a
/// bar that fills as the sprites are painted. It needs nothing but the open window and the font file, so it is on
/// screen at once.
/// </summary>
internal sealed class LoadingScreen : IDisposable
{
    private const string Name = "Corvane";

    // The covered screen fade's colour, so the loading frame turns into the uncovering level without a flash.
    private static readonly Color Background = new(26, 18, 51, 255);
    private static readonly Color Ink = new(236, 228, 255, 255);
    private static readonly Color Track = new(64, 52, 104, 255);

    private readonly TextPainter text = new();
    private readonly InterfaceAtlas letters;

    /// <summary>A loading screen that writes with the font at <paramref name="fontPath"/> (the built-in one when it cannot be read).</summary>
    public LoadingScreen(string fontPath)
    {
        // Only the name's letters, at about the size the frame shows them, with their smaller copies made here rather
        // than by the graphics driver (whose first one costs a software renderer a tenth of a second) and without
        // outline fields (the name is drawn without an outline): the frame is up sooner.
        var raster = InterfaceAtlas.RasterFor(TitleSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
        var prepared = PreparedAtlas.Prepare(new Dictionary<string, PixelBuffer>(), fontPath, raster, Name, outlines: false);
        letters = new InterfaceAtlas(prepared, new SpriteCatalog(), new Log(), text);
    }

    /// <summary>Whether the game's own font is in use.</summary>
    public bool HasOwnFont => text.HasOwnFont;

    /// <summary>Draws one loading frame with the bar at <paramref name="progress"/> (0 to 1).</summary>
    public void Draw(float progress)
    {
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        var size = TitleSize(width, height);
        var textWidth = text.Measure(Name, size).X;
        var barWidth = Math.Max(60, width / 2);
        var barHeight = Math.Max(6, (int)(size / 7f));
        var barX = (width - barWidth) / 2;
        var barY = (height / 2) + (int)size;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Background);
        text.Draw(Name, new Vector2((width - textWidth) / 2f, (height / 2f) - size), size, Ink);
        Raylib.DrawRectangle(barX, barY, barWidth, barHeight, Track);
        Raylib.DrawRectangle(barX, barY, (int)(barWidth * Math.Clamp(progress, 0f, 1f)), barHeight, Ink);
        Raylib.EndDrawing();
    }

    public void Dispose()
    {
        letters.Dispose();
        text.Dispose();
    }

    private static float TitleSize(int width, int height) => MathF.Max(20f, MathF.Min(width, height) / 8f);
}
