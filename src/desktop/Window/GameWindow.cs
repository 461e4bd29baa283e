using Corvane.Desktop.Analytics;
using Corvane.Desktop.Feedback;
using Corvane.Desktop.Rendering;
using Corvane.Desktop.Sprites;
using Corvane.Desktop.Storage;
using Corvane.Engine.Diagnostics;
using Corvane.Scenes;
using Corvane.Scenes.Content;
using Corvane.Sim;
using Raylib_cs;

namespace Corvane.Desktop.Window;

/// <summary>
/// The game's window: <see cref="Play"/> runs the game until the window is closed; <see cref="Screenshot"/> plays a
/// fixed number of frames at a fixed step and saves the last one as a PNG file.
/// </summary>
public static class GameWindow
{
    /// <summary>Width of a new window in pixels (a portrait phone's shape).</summary>
    public const int DefaultWidth = 540;

    /// <summary>Height of a new window in pixels.</summary>
    public const int DefaultHeight = 960;

    /// <summary>The longest frame the world is stepped by; a stall (a dragged window, a breakpoint) does not jump the game ahead.</summary>
    public const float MaxFrameSeconds = 0.1f;

    /// <summary>Frame time of the screenshot command.</summary>
    public const float FixedFrameSeconds = 1f / 60f;

    /// <summary>The smallest the window can be made, in pixels.</summary>
    public const int MinWidth = DefaultWidth / 3;

    /// <summary>The smallest height of the window, in pixels.</summary>
    public const int MinHeight = DefaultHeight / 3;

    private const string Title = "Corvane";

    /// <summary>
    /// Opens the window and plays from the stored level until the window is closed, keeping progress, switches and
    /// analytics in <paramref name="dataDir"/> (the user's data folder when null); the result is the exit code. With
    /// <paramref name="stats"/>, frame figures are shown in the corner and summed up on <paramref name="output"/> at the end.
    /// </summary>
    public static int Play(string? dataDir, TextWriter errors, bool stats = false, TextWriter? output = null)
    {
        ArgumentNullException.ThrowIfNull(errors);
        var startup = new StartupClock();
        startup.Mark("main");
        var content = GameContent.Load(ContentFolder.Locate());
        startup.Mark("content");
        var sink = new ErrorLogSink(errors);
        var storeLog = new Log();
        storeLog.AddSink(sink);
        var dataFolder = dataDir ?? DataFolder.Default();
        using var folderLock = DataFolderLock.Take(dataFolder);
        if (folderLock.State == DataFolderLockState.InUse)
        {
            errors.WriteLine($"error: {folderLock.Problem}; close that game first, or set {DataFolder.Variable} to play on another folder");
            return CommandLine.FolderInUseExitCode;
        }

        // The sprites are painted and the game is built on worker threads while the window opens and shows the
        // loading frame; only the drawing itself must stay on this thread.
        var painting = new SpritePainting(SpriteCatalog.FromContent(content.Pieces), new SpriteDiskCache(Path.Combine(dataFolder, "sprites")));
        var haptics = new ViewNudge();
        var building = Task.Run(() =>
        {
            var sound = new RaylibAudio(storeLog);
            var session = GameSession.Create(content, new GameSessionOptions
            {
                IsDevelopmentBuild = HostBuild.IsDevelopment,
                Seed = Random.Shared.Next(),
                Storage = new FileKeyValueStore(dataFolder, storeLog),
                LogSinks = [sink],
                Haptics = haptics,
                Audio = sound,
                ProgressionSink = new AnalyticsFileSink(new JsonLinesAnalyticsWriter(dataFolder, storeLog)),
            });
            return (sound, session);
        });
        if (!OpenWindow(interactive: true, errors, sink))
        {
            building.Wait();
            building.Result.sound.Dispose();
            return 1;
        }

        Place(WindowPlacement.Read(dataFolder, storeLog));
        startup.Mark("window");
        LoadingScreen.Draw(0f);
        startup.Mark("first frame");
        while ((!painting.IsComplete || !building.IsCompleted) && !Raylib.WindowShouldClose())
        {
            LoadingScreen.Draw(painting.Progress);
        }

        var (audio, game) = building.GetAwaiter().GetResult();
        using var audioScope = audio;
        var world = game.World;
        startup.Mark("game");
        startup.Mark("sprites");
        var frameStats = stats ? new FrameStats() : null;
        using (var front = new FrontEnd(content, world, frameStats, painting))
        {
            startup.Mark("front end");
            var readiness = new Readiness();
            var wasFocused = Raylib.IsWindowFocused();
            var windowed = CurrentPlacement();
            using var input = new RaylibInput();
            var overlay = new DevOverlay(world, world.Log.Info);
            while (!Raylib.WindowShouldClose())
            {
                // Key presses come from the window's queue, not its key states, so a tap quicker than a frame counts too.
                for (var key = (KeyboardKey)Raylib.GetKeyPressed(); key != KeyboardKey.Null; key = (KeyboardKey)Raylib.GetKeyPressed())
                {
                    if (key == KeyboardKey.Escape)
                    {
                        game.PressPause();
                    }
                    else if (key == KeyboardKey.F11 ||
                        (key is KeyboardKey.Enter or KeyboardKey.KpEnter && (Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt))))
                    {
                        Raylib.ToggleBorderlessWindowed();
                    }
                    else if (key == KeyboardKey.M)
                    {
                        ToggleSound(game);
                    }
                }

                var focused = Raylib.IsWindowFocused();
                if (wasFocused && !focused && !game.IsPaused && !game.EndPanelShown && Readiness.IsUncovered(game))
                {
                    // A player who looks away finds the game waiting, as after Esc.
                    game.PressPause();
                }

                wasFocused = focused;
                if (!Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) && !Raylib.IsWindowState(ConfigFlags.FullscreenMode) &&
                    !Raylib.IsWindowState(ConfigFlags.MinimizedWindow))
                {
                    // The place kept for next time is the last one the window had as a window, not full screen.
                    windowed = CurrentPlacement();
                }

                var dt = Math.Clamp(Raylib.GetFrameTime(), 0f, MaxFrameSeconds);
                frameStats?.BeginFrame();
                var viewport = FrontEnd.BeginFrame(world);
                input.Poll(world.Input, viewport, dt, acceptPresses: true);
                overlay.HandleKeys();
                overlay.HandlePointer(viewport);
                game.Step(dt);
                frameStats?.Stepped();
                audio.Update();
                haptics.Advance(dt);
                Raylib.BeginDrawing();
                front.Draw(world, viewport, haptics.Offset);
                overlay.Draw(viewport);
                frameStats?.Drawn();
                Raylib.EndDrawing();
                frameStats?.Presented(front.DrawCalls);
                startup.Mark("game frame");
                if (startup.At("uncovered") is null && Readiness.IsUncovered(game))
                {
                    startup.Mark("uncovered");
                }

                if (startup.At("playable") is null && readiness.IsPlayable(game))
                {
                    startup.Mark("playable");
                    if (stats)
                    {
                        output?.Write(startup.Summary());
                    }
                }
            }

            game.Quit();
            windowed.Write(dataFolder, storeLog);
        }

        if (frameStats is not null)
        {
            output?.Write(frameStats.Summary(skip: 60));
        }

        Raylib.CloseWindow();
        return 0;
    }

    /// <summary>
    /// Opens the window, plays <see cref="ScreenshotOptions.Frames"/> frames of the level at a fixed step (with the
    /// bot tapping when asked) and writes the last frame to the output file; the result is the exit code.
    /// </summary>
    public static int Screenshot(ScreenshotOptions options, TextWriter output, TextWriter errors)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(errors);
        var content = GameContent.Load(ContentFolder.Locate());
        if (options.LevelIndex >= content.Levels.Count)
        {
            errors.WriteLine($"--level: there are {content.Levels.Count} levels (indexes 0 to {content.Levels.Count - 1})");
            return 2;
        }

        var sink = new ErrorLogSink(errors);
        GameSession game;
        SimSession? bot = null;
        if (options.TapScript)
        {
            bot = new SimSession(content, new SimOptions(1, 1, 0.4f, 0f), HostBuild.IsDevelopment, sink);
            bot.BeginLevel(options.LevelIndex);
            game = bot.Game;
        }
        else
        {
            game = GameSession.Create(content, new GameSessionOptions { IsDevelopmentBuild = HostBuild.IsDevelopment, Seed = 1, LogSinks = [sink] });
            game.PlayLevel(options.LevelIndex);
        }

        var world = game.World;

        if (!OpenWindow(interactive: false, errors, sink))
        {
            return 1;
        }

        if (options.Width > 0)
        {
            Raylib.SetWindowSize(options.Width, options.Height);
        }

        if (ScreenshotFile.Problem(options.OutputPath) is { } unwritable)
        {
            Raylib.CloseWindow();
            errors.WriteLine(unwritable);
            return 1;
        }

        var saved = false;
        var stats = options.Stats ? new FrameStats() : null;
        double? emptyMs = null;
        using (var front = new FrontEnd(content, world, painting: new SpritePainting(SpriteCatalog.FromContent(content.Pieces), disk: null)))
        {
            for (var frame = 1; frame <= options.Frames && !Raylib.WindowShouldClose(); frame++)
            {
                Stage(game, options.Scene, frame);
                stats?.BeginFrame();
                var viewport = FrontEnd.BeginFrame(world);
                if (bot is null)
                {
                    game.Step(FixedFrameSeconds);
                }
                else
                {
                    bot.StepFrame();
                }

                stats?.Stepped();
                Raylib.BeginDrawing();
                front.Draw(world, viewport, System.Numerics.Vector2.Zero);
                stats?.Drawn();
                if (frame == options.Frames)
                {
                    saved = Save(options.OutputPath, errors);
                }

                Raylib.EndDrawing();
                if (frame < options.Frames)
                {
                    stats?.Presented(front.DrawCalls);
                }
                else if (stats is not null)
                {
                    output.WriteLine($"draw calls of the last frame: {front.DrawCalls}");
                }
            }

            if (stats is not null)
            {
                emptyMs = EmptyFrame.MedianMs(120);
            }

            game.Quit();
        }

        Raylib.CloseWindow();
        if (saved)
        {
            output.WriteLine($"wrote {options.OutputPath}");
        }

        if (stats is not null)
        {
            output.Write(stats.Summary(skip: Math.Min(60, options.Frames / 2), emptyMs));
        }

        return saved ? 0 : 1;
    }

    // Frame at which a staged moment starts: the first level is loaded and uncovered by then.
    private const int StageFrame = 60;

    // Brings the level shell to the moment a screenshot asks for: an outcome (its panel follows after its delay),
    // the pause panel, or the fade that follows dismissing the win panel.
    private static void Stage(GameSession game, string scene, int frame)
    {
        if (frame == StageFrame)
        {
            switch (scene)
            {
                case "win" or "fade":
                    game.Flow.LevelWin();
                    break;
                case "lose":
                    game.Flow.LevelFail();
                    break;
                case "pause":
                    game.PressPause();
                    break;
            }
        }

        if (scene == "fade" && game.EndPanelShown)
        {
            game.DismissEndPanel();
        }
    }

    internal static bool OpenWindow(bool interactive, TextWriter errors, ILogSink log)
    {
        if (!HasDisplay())
        {
            // Without a display the windowing library fails deep inside and takes the process down with it.
            errors.WriteLine("error: there is no display to open a window on (DISPLAY is not set); on a machine without a screen run it under xvfb-run");
            return false;
        }

        DrawingLibraryLog.Attach(log);
        var flags = ConfigFlags.ResizableWindow;
        if (interactive)
        {
            // On a scaled desktop the window is sized for the scale and drawn at the screen's own resolution.
            flags |= ConfigFlags.VSyncHint | ConfigFlags.HighDpiWindow;
        }

        // The renderer is known only once a window exists: open it hidden without multisampling, and open it again
        // with multisampling when a graphics card draws it (a software renderer cannot afford it).
        Raylib.SetConfigFlags(flags | ConfigFlags.HiddenWindow);
        Raylib.InitWindow(DefaultWidth, DefaultHeight, Title);
        if (!Raylib.IsWindowReady())
        {
            errors.WriteLine("error: could not open a window");
            return false;
        }

        if (Multisampling.IsAffordable(Multisampling.RendererName()))
        {
            Raylib.CloseWindow();
            Raylib.SetConfigFlags(flags | ConfigFlags.Msaa4xHint);
            Raylib.InitWindow(DefaultWidth, DefaultHeight, Title);
            if (!Raylib.IsWindowReady())
            {
                errors.WriteLine("error: could not open a window");
                return false;
            }
        }
        else
        {
            Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        }

        WindowIcon.Apply();
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(MinWidth, MinHeight);
        if (interactive)
        {
            FitToMonitor();
            Raylib.SetTargetFPS(60);
        }

        return true;
    }

    private static WindowPlacement CurrentPlacement()
    {
        var at = Raylib.GetWindowPosition();
        return new WindowPlacement((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    // A kept place is used where it still shows on a screen there now; otherwise the window stays where it opened.
    private static void Place(WindowPlacement? kept)
    {
        if (kept is not { } placement)
        {
            return;
        }

        var screens = new List<WindowPlacement>();
        for (var i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var at = Raylib.GetMonitorPosition(i);
            screens.Add(new WindowPlacement((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        }

        if (placement.OnScreen(screens, MinWidth, MinHeight) is { } fitted)
        {
            Raylib.SetWindowSize(fitted.Width, fitted.Height);
            Raylib.SetWindowPosition(fitted.X, fitted.Y);
        }
    }

    // The same switch as the pause panel's, stored the same way; its picture follows even while the panel is shut
    // (the switch's own update needs the panel to have been shown once).
    private static void ToggleSound(GameSession game)
    {
        var toggle = game.Shell.SoundToggle;
        toggle.Toggle();
        if (toggle.GetComponent<Corvane.Engine.UI.Image>() is { } image)
        {
            image.Sprite = toggle.toggleVariable.Value ? toggle.onSprite : toggle.offSprite;
        }

        game.Shell.PauseMenu.Save();
    }

    private static bool HasDisplay()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return true;
        }

        return !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
            !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
    }

    // A 960-pixel window does not fit every screen; keep the portrait shape and shrink it to fit.
    private static void FitToMonitor()
    {
        var monitor = Raylib.GetCurrentMonitor();
        var height = Raylib.GetMonitorHeight(monitor);
        if (height <= 0 || DefaultHeight <= height * 0.9f)
        {
            return;
        }

        var h = (int)(height * 0.85f);
        var w = h * DefaultWidth / DefaultHeight;
        Raylib.SetWindowSize(w, h);
        var width = Raylib.GetMonitorWidth(monitor);
        Raylib.SetWindowPosition(Math.Max(0, (width - w) / 2), Math.Max(0, (height - h) / 2));
    }

    internal static bool Save(string path, TextWriter errors)
    {
        // The folder was made and the file tried before the first frame; what can still fail here is the export.
        // Read the frame before it is shown: after the swap the back buffer's content is undefined.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        var ok = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        if (!ok)
        {
            errors.WriteLine($"error: could not write {path}");
        }

        return ok;
    }
}
