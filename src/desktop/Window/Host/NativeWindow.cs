using Corvane.Engine.Diagnostics;
using Raylib_cs;

namespace Corvane.Desktop.Window;

/// <summary>Opens the one window of the program, and reads and sets its place on the screens there are.</summary>
internal static class NativeWindow
{
    private const string Title = "Corvane";

    /// <summary>
    /// Opens the window (resizable; for a player, with vertical sync, at the screen's own resolution and shrunk to fit
    /// the screen); false, with one error line, when there is no display, it cannot be opened or cannot draw with
    /// OpenGL, or no window can be had.
    /// </summary>
    public static bool Open(bool interactive, TextWriter errors, ILogSink log)
    {
        using var display = LookAtDisplay(out var problem);
        if (problem is not null)
        {
            // Where no window can be had, the windowing library fails deep inside and takes the process down with it.
            errors.WriteLine(problem);
            return false;
        }

        DrawingLibraryLog.Attach(log);
        // The icon is painted on a worker while the window opens (painting it here took several milliseconds of the start).
        var icon = Task.Run(WindowIcon.Paint);
        var flags = ConfigFlags.ResizableWindow;
        if (interactive)
        {
            // On a scaled desktop the window is sized for the scale and drawn at the screen's own resolution.
            flags |= ConfigFlags.VSyncHint | ConfigFlags.HighDpiWindow;
        }

        // The renderer is known only once a window exists: open it hidden without multisampling, and open it again
        // with multisampling when a graphics card draws it (a software renderer cannot afford it).
        Raylib.SetConfigFlags(flags | ConfigFlags.HiddenWindow);
        Raylib.InitWindow(GameWindow.DefaultWidth, GameWindow.DefaultHeight, Title);
        if (!Raylib.IsWindowReady())
        {
            errors.WriteLine("error: could not open a window");
            return false;
        }

        if (Rendering.Multisampling.IsAffordable(Rendering.Multisampling.RendererName()))
        {
            Raylib.CloseWindow();
            Raylib.SetConfigFlags(flags | ConfigFlags.Msaa4xHint);
            Raylib.InitWindow(GameWindow.DefaultWidth, GameWindow.DefaultHeight, Title);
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

        WindowIcon.Apply(icon.GetAwaiter().GetResult());
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(GameWindow.MinWidth, GameWindow.MinHeight);
        if (interactive)
        {
            FitToMonitor();
            Raylib.SetTargetFPS(60);
        }

        return true;
    }

    /// <summary>Where the window is now and how large.</summary>
    public static WindowPlacement CurrentPlacement()
    {
        var at = Raylib.GetWindowPosition();
        return new WindowPlacement((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    /// <summary>Whether the window fills its screen (F11, or a kept full screen).</summary>
    public static bool IsFullScreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowState(ConfigFlags.FullscreenMode);

    /// <summary>
    /// Puts the window at a kept place, full screen when it was, where that place still shows on a screen there now;
    /// otherwise it stays where it opened.
    /// </summary>
    public static void Place(WindowPlacement? kept)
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

        if (placement.OnScreen(screens, GameWindow.MinWidth, GameWindow.MinHeight) is { } fitted)
        {
            Raylib.SetWindowSize(fitted.Width, fitted.Height);
            Raylib.SetWindowPosition(fitted.X, fitted.Y);
            if (fitted.FullScreen)
            {
                // Full screen on the screen the window is on, with the window's place kept underneath for F11.
                Raylib.ToggleBorderlessWindowed();
            }
        }
    }

    // The windowing library draws through X (on a Wayland desktop, through its X server, which sets DISPLAY). Null
    // with no problem where there is no X to look at (Windows, macOS).
    private static X11Display? LookAtDisplay(out string? problem)
    {
        problem = null;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
        }

        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            problem = "error: there is no display to open a window on (DISPLAY is not set); on a machine without a screen run it under xvfb-run";
            return null;
        }

        return X11Display.Look(display, out problem);
    }

    // A 960-pixel window does not fit every screen; keep the portrait shape and shrink it to fit.
    private static void FitToMonitor()
    {
        var monitor = Raylib.GetCurrentMonitor();
        var height = Raylib.GetMonitorHeight(monitor);
        if (height <= 0 || GameWindow.DefaultHeight <= height * 0.9f)
        {
            return;
        }

        var h = (int)(height * 0.85f);
        var w = h * GameWindow.DefaultWidth / GameWindow.DefaultHeight;
        Raylib.SetWindowSize(w, h);
        var width = Raylib.GetMonitorWidth(monitor);
        Raylib.SetWindowPosition(Math.Max(0, (width - w) / 2), Math.Max(0, (height - h) / 2));
    }
}
