using System.Numerics;
using Corvane.Engine.Input;
using Raylib_cs;

namespace Corvane.Desktop.Window;

/// <summary>
/// Hands the window's mouse and touches to the world's input, as screen points of the game's viewport (pixels from
/// its bottom-left corner, y up; the window counts from the top, so y is flipped here):
/// the left button is the primary pointer; each finger the window reports is a touch.
/// </summary>
internal sealed class RaylibInput : IDisposable
{
    private const int MaxFingers = 10;
    private readonly TouchTracker tracker = new();
    private readonly int[] ids = new int[MaxFingers];
    private readonly Vector2[] positions = new Vector2[MaxFingers];
    // Where the X server can be asked, every press and release is read as an event; the button's state once a frame
    // would miss a press and release between two frames.
    private readonly X11ButtonEvents? buttons = X11ButtonEvents.TryOpen();
    private readonly bool[] read = new bool[PressQueue.Capacity];
    private readonly PressQueue queue = new();
    private Vector2 lastMouse = new(float.NaN);
    private bool held;

    /// <summary>Reports this frame's input; with <paramref name="acceptPresses"/> false (paused), new presses are left out.</summary>
    public void Poll(InputState input, Viewport viewport, float deltaTime, bool acceptPresses)
    {
        var mouseWindow = Raylib.GetMousePosition();
        var mouse = viewport.WindowToScreen(mouseWindow);
        if (mouse != lastMouse)
        {
            input.MovePointer(mouse);
            lastMouse = mouse;
        }

        if (buttons is not null)
        {
            ReadButtonEvents(input, mouse, acceptPresses);
        }
        else if (acceptPresses && Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            input.PressPointer(mouse);
            held = true;
        }

        if (buttons is null && Raylib.IsMouseButtonReleased(MouseButton.Left))
        {
            // A quick tap (a touchpad's, say) can press and release between two frames; the window then reports
            // only the release, so the press it swallowed is given first.
            if (!held && acceptPresses)
            {
                input.PressPointer(mouse);
                held = true;
            }

            if (held)
            {
                input.ReleasePointer(mouse);
                held = false;
            }
        }

        var count = Math.Min(Raylib.GetTouchPointCount(), MaxFingers);
        var fingers = 0;
        for (var i = 0; i < count; i++)
        {
            var at = Raylib.GetTouchPosition(i);
            // On a desktop the held mouse button comes back as a touch at the mouse; it is the pointer, not a finger.
            if (count == 1 && at == mouseWindow && Raylib.IsMouseButtonDown(MouseButton.Left))
            {
                continue;
            }

            ids[fingers] = Raylib.GetTouchPointId(i);
            positions[fingers] = viewport.WindowToScreen(at);
            fingers++;
        }

        var touches = tracker.Update(ids.AsSpan(0, fingers), positions.AsSpan(0, fingers), deltaTime);
        input.SetTouches(touches);
    }

    /// <summary>Ends reading the X server's events.</summary>
    public void Dispose() => buttons?.Dispose();

    private void ReadButtonEvents(InputState input, Vector2 mouse, bool acceptPresses)
    {
        var origin = Raylib.GetWindowPosition();
        var count = buttons!.Read(read, (int)origin.X, (int)origin.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        for (var i = 0; i < count; i++)
        {
            queue.Add(read[i]);
        }

        queue.Deliver(input, mouse, acceptPresses);
    }
}
