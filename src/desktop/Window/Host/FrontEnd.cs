using System.Numerics;
using Corvane.Desktop.Rendering;
using Corvane.Desktop.Sprites;
using Corvane.Engine;
using Corvane.Scenes.Content;
using Raylib_cs;

namespace Corvane.Desktop.Window;

/// <summary>
/// What an open window draws with: the sprite textures, the world and interface renderers and the text painter.
/// A <see cref="WindowLoop"/> fits the game's screen into the window, steps the world, then calls <see cref="Draw"/>.
/// </summary>
internal sealed class FrontEnd : IDisposable
{
    private readonly SpriteTextures sprites;
    private readonly TextPainter text;
    private readonly SceneRenderer scene = new();
    private readonly UiRenderer ui;
    private readonly DrawCallCounter counter = new();
    private readonly StatsReadout? readout;

    /// <summary>Makes what the window draws with; with <paramref name="stats"/>, frame figures are shown in the corner.</summary>
    public FrontEnd(GameContent content, World world, FrameStats? stats = null, SpritePainting? painting = null)
    {
        sprites = new SpriteTextures(SpriteCatalog.FromContent(content.Pieces), world.Log, painting?.Finish(world.Log));
        text = new TextPainter(Path.Combine(ContentFolder.Locate(), Scenes.Shell.ShellArt.FontFile));
        if (!text.HasOwnFont)
        {
            world.Log.Warning($"The font {Scenes.Shell.ShellArt.FontFile} could not be read; text is drawn in the built-in font.");
        }

        if (stats is not null)
        {
            readout = new StatsReadout(stats, text);
        }

        ui = new UiRenderer(sprites, text);
        if (!scene.IsLit)
        {
            world.Log.Warning("The lighting shader is not available here; the world is drawn in flat colours.");
        }
    }

    /// <summary>The game's font, for anything else the window writes.</summary>
    public TextPainter Text => text;

    /// <summary>The draw calls of the last frame drawn.</summary>
    public int DrawCalls => counter.Calls;

    /// <summary>The triangles of the last frame drawn.</summary>
    public int Triangles => counter.Triangles;

    /// <summary>The window's size in pixels.</summary>
    public static Vector2 WindowSize => new(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    /// <summary>
    /// Draws the world, then the interface over it, the whole view shifted by <paramref name="nudge"/> pixels (the
    /// haptics). Whatever else the frame draws comes after, then <see cref="FinishFrame"/>.
    /// </summary>
    public void Draw(World world, Viewport viewport, Vector2 nudge)
    {
        var window = WindowSize;
        var shifted = nudge != Vector2.Zero;
        if (shifted)
        {
            // The drawing area moves and the cleared window shows at the edge, as a shaken phone would.
            Rlgl.Viewport((int)nudge.X, (int)-nudge.Y, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        }

        counter.BeginFrame();
        scene.Draw(world, (int)window.X, (int)window.Y, counter);
        ui.Draw(world, viewport, window);
        if (shifted)
        {
            counter.FlushBatch();
            Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        }
    }

    /// <summary>Draws the frame figures on top of everything and sends the frame's last draws, counting them.</summary>
    public void FinishFrame()
    {
        readout?.Draw(MathF.Round(MathF.Max(10f, WindowSize.Y / 60f)));
        counter.FlushBatch();
    }

    public void Dispose()
    {
        scene.Dispose();
        sprites.Dispose();
        text.Dispose();
        counter.Dispose();
    }
}
