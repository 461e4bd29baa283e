using System.Numerics;
using Corvane.Desktop.Atlas;
using Corvane.Desktop.Rendering;
using Corvane.Desktop.Sprites;
using Corvane.Engine;
using Corvane.Scenes.Content;
using Raylib_cs;

namespace Corvane.Desktop.Window;

/// <summary>
/// What an open window draws with: the interface atlas (sprites and font), the world and interface renderers and the
/// text painter.
/// A <see cref="WindowLoop"/> fits the game's screen into the window, steps the world, then calls <see cref="Draw"/>.
/// </summary>
internal sealed class FrontEnd : IDisposable
{
    private readonly InterfaceAtlas atlas;
    private readonly TextPainter text = new();
    private readonly SceneRenderer scene = new();
    private readonly InterfaceProgram program = new();
    private readonly UiRenderer ui;
    private readonly DrawCallCounter counter = new();
    private readonly StatsReadout? readout;
    private Vector2 fittedWindow;

    /// <summary>
    /// Makes what the window draws with, from the atlas <paramref name="preparing"/> made (prepared here and now when
    /// none is given); with <paramref name="stats"/>, frame figures are shown in the corner.
    /// </summary>
    public FrontEnd(GameContent content, World world, FrameStats? stats = null, AtlasPreparation? preparing = null)
    {
        var catalog = SpriteCatalog.FromContent(content.Pieces);
        preparing ??= new AtlasPreparation(catalog, disk: null, FontPath);
        atlas = new InterfaceAtlas(preparing.Finish(world.Log), catalog, world.Log, text);
        if (!text.HasOwnFont)
        {
            world.Log.Warning($"The font {Scenes.Shell.ShellArt.FontFile} could not be read; text is drawn in the built-in font.");
        }

        if (stats is not null)
        {
            readout = new StatsReadout(stats, text);
        }

        ui = new UiRenderer(atlas, program.IsValid);
        if (!scene.IsLit)
        {
            world.Log.Warning("The lighting shader is not available here; the world is drawn in flat colours.");
        }
    }

    /// <summary>The game's font file.</summary>
    public static string FontPath => Path.Combine(ContentFolder.Locate(), Scenes.Shell.ShellArt.FontFile);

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

        if (window != fittedWindow)
        {
            // A new window size can make any label larger, shown yet or not: the letters are made large enough now
            // rather than when a panel first opens.
            fittedWindow = window;
            atlas.FitText(UiRenderer.LargestText(world));
        }

        counter.BeginFrame();
        scene.Draw(world, (int)window.X, (int)window.Y, counter);
        BeginInterface();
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
        InterfaceAtlas.EndRectangles();
        if (program.IsValid)
        {
            Raylib.EndShaderMode();
        }
    }

    // The interface and whatever the frame draws after it go through the interface's shader, which draws the
    // letters' outlines; what the world left in the batch is sent first, so it is counted.
    private void BeginInterface()
    {
        if (!program.IsValid)
        {
            return;
        }

        counter.FlushBatch();
        if (text.Outlines is { } fields)
        {
            program.ReadFields(fields, text.RasterSize);
        }

        Raylib.BeginShaderMode(program.Shader);
    }

    public void Dispose()
    {
        program.Dispose();
        scene.Dispose();
        atlas.Dispose();
        text.Dispose();
        counter.Dispose();
    }
}
