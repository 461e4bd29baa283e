using Corvane.Desktop.Analytics;
using Corvane.Desktop.Atlas;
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
/// fixed number of frames at a fixed step and saves the last one as a PNG file. Both run the one
/// <see cref="WindowLoop"/>, with their own settings.
/// </summary>
public static class GameWindow
{
    /// <summary>Width of a new window in pixels (a portrait phone's shape).</summary>
    public const int DefaultWidth = 540;

    /// <summary>Height of a new window in pixels.</summary>
    public const int DefaultHeight = 960;

    /// <summary>The smallest the window can be made, in pixels.</summary>
    public const int MinWidth = DefaultWidth / 3;

    /// <summary>The smallest height of the window, in pixels.</summary>
    public const int MinHeight = DefaultHeight / 3;

    /// <summary>
    /// Opens the window and plays from the stored level until the window is closed, keeping progress, switches and
    /// analytics in <paramref name="dataDir"/> (the user's data folder when null); the result is the exit code. With
    /// <paramref name="stats"/>, frame figures are shown in the corner and summed up on <paramref name="output"/> at the end.
    /// </summary>
    /// <para>With <paramref name="watch"/>, edits to the content files reach the game at its next level start; a bad
    /// edit shows validate's lines over the game, which plays on with the last good content.</para>
    public static int Play(string? dataDir, TextWriter errors, bool stats = false, TextWriter? output = null, bool watch = false)
    {
        ArgumentNullException.ThrowIfNull(errors);
        var startup = new StartupClock();
        startup.Mark("main");
        var content = GameContent.Load(ContentFolder.Locate());
        startup.Mark("content");
        // One log for the whole game: the data folder's lines come before the world exists.
        var sink = new ErrorLogSink(errors);
        var log = new Log();
        log.AddSink(sink);
        using var files = DataFolderService.Open(dataDir, log);
        if (files is null)
        {
            return CommandLine.FolderInUseExitCode;
        }

        // The sprites are painted and the game is built on worker threads while the window opens and shows the
        // loading frame; only the drawing itself must stay on this thread.
        var preparing = new AtlasPreparation(SpriteCatalog.FromContent(content.Pieces), new SpriteDiskCache(files), FrontEnd.FontPath);
        var haptics = new ViewNudge();
        var building = Task.Run(() =>
        {
            var sound = new RaylibAudio(log);
            var session = GameSession.Create(content, new GameSessionOptions
            {
                IsDevelopmentBuild = HostBuild.IsDevelopment,
                Seed = Random.Shared.Next(),
                Storage = new FileKeyValueStore(files),
                Log = log,
                Haptics = haptics,
                Audio = sound,
                ProgressionSink = new AnalyticsFileSink(new JsonLinesAnalyticsWriter(files)),
            });
            return (sound, session);
        });
        if (!NativeWindow.Open(interactive: true, errors, sink))
        {
            building.Wait();
            building.Result.sound.Dispose();
            return 1;
        }

        NativeWindow.Place(WindowPlacement.Read(files));
        startup.Mark("window");
        using (var loading = new LoadingScreen(FrontEnd.FontPath))
        {
            loading.Draw(0f);
            startup.Mark("first frame");
            while ((!preparing.IsComplete || !building.IsCompleted) && !Raylib.WindowShouldClose())
            {
                loading.Draw(preparing.Progress);
            }
        }

        var (audio, game) = building.GetAwaiter().GetResult();
        using var audioScope = audio;
        var world = game.World;
        startup.Mark("game");
        startup.Mark("sprites");
        var frameStats = stats ? new FrameStats() : null;
        using var ending = new EndRequest();
        using (var front = new FrontEnd(content, world, frameStats, preparing))
        {
            startup.Mark("front end");
            var guest = new GameGuest(game)
            {
                Interactive = true,
                Ending = ending,
                Stats = frameStats,
                Audio = audio,
                Haptics = haptics,
                Startup = startup,
                StartupReport = stats ? output : null,
                Windowed = NativeWindow.CurrentPlacement(),
                Watch = watch ? new Content.ContentWatch(ContentFolder.Locate(), content) : null,
                WatchReport = output,
            };
            var settings = new WindowLoopSettings { ReadsPointer = true, Stats = frameStats, OverlayReport = world.Log.Info };
            new WindowLoop(settings, front, errors).Run(guest);
            game.Quit();
            // The window's place as a window, and whether it ends full screen: the next start opens the same way.
            (guest.Windowed with { FullScreen = NativeWindow.IsFullScreen }).Write(files);
        }

        if (frameStats is not null)
        {
            output?.Write(frameStats.Summary(skip: 60));
        }

        Raylib.CloseWindow();
        if (game.LevelFailed)
        {
            errors.WriteLine("error: the level could not be built, so the game cannot go on");
            return 1;
        }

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

        NumberAsReached(game, options.LevelIndex);
        if (!NativeWindow.Open(interactive: false, errors, sink))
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

        bool saved;
        var stats = options.Stats ? new FrameStats() : null;
        double? emptyMs = null;
        using (var front = new FrontEnd(content, game.World))
        {
            var settings = new WindowLoopSettings { FixedStep = true, CaptureFrame = options.Frames, CapturePath = options.OutputPath, Stats = stats };
            saved = new WindowLoop(settings, front, errors).Run(new GameGuest(game, bot)
            {
                Scene = options.Scene,
                Stats = stats,
                Watch = options.Watch ? new Content.ContentWatch(ContentFolder.Locate(), content) : null,
                WatchReport = output,
            });
            if (stats is not null)
            {
                output.WriteLine($"draw calls of the last frame: {front.DrawCalls}");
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

    /// <summary>Numbers the level at <paramref name="index"/> as a player who came to it in order sees it: the first level is level 1.</summary>
    internal static void NumberAsReached(GameSession game, int index) => game.Channels.Levels.LevelsPlayed.Value = index + 1;
}
