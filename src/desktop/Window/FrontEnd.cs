using System.Numerics;
using Corvane.Desktop.Rendering;
using Corvane.Desktop.Sprites;
using Corvane.Engine;
using Corvane.Scenes.Content;
using Raylib_cs;

namespace Corvane.Desktop.Window;

/// <summary>
/// What an open window draws with: the sprite textures, the world and interface renderers and the text painter.
/// One frame is <see cref="BeginFrame"/> (fits the game's screen into the window and tells the world its size),
/// the world's step, then <see cref="Draw"/>.
/// </summary>
internal sealed class FrontEnd : IDisposable
{
    private readonly SpriteTextures sprites;
    private readonly TextPainter text = new();
    private readonly SceneRenderer scene = new();
    private readonly UiRenderer ui;
    private readonly DrawCallCounter counter = new();
    private readonly StatsReadout? readout;

    /// <summary>Makes what the window draws with; with <paramref name="stats"/>, frame figures are shown in the corner.</summary>
    public FrontEnd(GameContent content, World world, FrameStats? stats = null)
    {
        if (stats is not null)
        {
            readout = new StatsReadout(stats, text);
        }

        sprites = new SpriteTextures(SpriteCatalog.FromContent(content.Pieces), world.Log);
        ui = new UiRenderer(sprites, text);
        if (!scene.IsLit)
        {
            world.Log.Warning("The lighting shader is not available here; the world is drawn in flat colours.");
        }
    }

    /// <summary>The draw calls of the last frame drawn.</summary>
    public int DrawCalls => counter.Calls;

    /// <summary>The window's size in pixels.</summary>
    public static Vector2 WindowSize => new(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    /// <summary>Fits the game's screen into the window and sets the world's screen size to it.</summary>
    public static Viewport BeginFrame(World world)
    {
        var viewport = Letterbox.Fit(WindowSize);
        world.Ui.ScreenSize = viewport.Size;
        return viewport;
    }

    /// <summary>Draws the world, then the interface over it, then the pause veil when <paramref name="paused"/>.</summary>
    public void Draw(World world, Viewport viewport, bool paused)
    {
        var window = WindowSize;
        counter.BeginFrame();
        scene.Draw(world, (int)window.X, (int)window.Y, counter);
        ui.Draw(world, viewport, window);
        if (paused)
        {
            DrawPaused(viewport, window);
        }

        readout?.Draw(MathF.Round(MathF.Max(10f, window.Y / 60f)));
        counter.FlushBatch();
    }

    public void Dispose()
    {
        scene.Dispose();
        sprites.Dispose();
        counter.Dispose();
    }

    private void DrawPaused(Viewport viewport, Vector2 window)
    {
        Raylib.DrawRectangle(0, 0, (int)window.X, (int)window.Y, new Raylib_cs.Color(16, 18, 32, 150));
        var size = MathF.Round(MathF.Max(20f, viewport.Size.X / 9f));
        var title = "Paused";
        var width = text.Measure(title, size).X;
        var center = viewport.Origin + (viewport.Size / 2f);
        text.Draw(title, new Vector2(center.X - (width / 2f), center.Y - size), size, Raylib_cs.Color.White);
        var hintSize = MathF.Round(size * 0.4f);
        var hint = "Esc to play on";
        var hintWidth = text.Measure(hint, hintSize).X;
        text.Draw(hint, new Vector2(center.X - (hintWidth / 2f), center.Y + (size * 0.3f)), hintSize, new Raylib_cs.Color(220, 224, 240, 255));
    }
}
