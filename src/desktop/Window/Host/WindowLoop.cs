using Corvane.Desktop.Rendering;
using Raylib_cs;

namespace Corvane.Desktop.Window;

/// <summary>
/// The one frame loop of an open window. Each frame: the key queue (the overlay's F3 first, then the guest's keys),
/// the frame time (measured and clamped, or fixed), the game's screen fitted into the window, the pointer, the
/// overlay's pick, the guest's step, the drawing, and the capture of one frame when asked. Play, the screenshot
/// command and the gallery differ only in their <see cref="WindowLoopSettings"/> and their <see cref="IWindowGuest"/>.
/// </summary>
internal sealed class WindowLoop(WindowLoopSettings settings, FrontEnd front, TextWriter errors)
{
    private readonly KeyQueue keys = new();

    /// <summary>The development overlay of the last run, or null before one.</summary>
    public DevOverlay? Overlay { get; private set; }

    /// <summary>Runs <paramref name="guest"/> until the window closes, the guest asks to, or the captured frame is saved; false when the capture failed.</summary>
    public bool Run(IWindowGuest guest)
    {
        ArgumentNullException.ThrowIfNull(guest);
        var world = guest.World;
        var stats = settings.Stats;
        var overlay = Overlay = new DevOverlay(world, settings.OverlayReport, front.Text);
        using var input = settings.ReadsPointer ? new RaylibInput { MouseIsFinger = settings.MouseIsFinger } : null;
        for (var frame = 1; !Raylib.WindowShouldClose() && !guest.Closing; frame++)
        {
            keys.Read();
            foreach (var press in keys.Pressed)
            {
                if (!overlay.HandleKey(press))
                {
                    guest.OnKey(press);
                }
            }

            var dt = settings.FixedStep ? WindowLoopSettings.FixedFrameSeconds : Math.Clamp(Raylib.GetFrameTime(), 0f, WindowLoopSettings.MaxFrameSeconds);
            stats?.BeginFrame();
            var viewport = Letterbox.Fit(FrontEnd.WindowSize);
            guest.SetScreenSize(viewport.Size);
            if (input is not null)
            {
                input.Poll(world.Input, viewport, dt);
                overlay.HandlePress(input.PressedAt);
            }

            guest.Step(frame, dt);
            stats?.Stepped();
            Raylib.BeginDrawing();
            front.Draw(world, viewport, guest.Nudge);
            guest.DrawOver(viewport, front.Text);
            overlay.Draw(viewport);
            front.FinishFrame();
            stats?.Drawn();
            if (frame == settings.CaptureFrame)
            {
                var saved = ScreenCapture.Save(settings.CapturePath!, errors);
                Raylib.EndDrawing();
                return saved;
            }

            Raylib.EndDrawing();
            stats?.Presented(front.DrawCalls, front.Triangles);
            guest.Shown(frame);
        }

        return settings.CaptureFrame == 0;
    }
}
