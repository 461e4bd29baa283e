using System.Numerics;
using Corvane.Engine.Input;
using Raylib_cs;

namespace Corvane.Desktop.Window;

/// <summary>
/// Hands the window's mouse and touches to the world's input, as screen points of the game's viewport (pixels from
/// its bottom-left corner, y up; the window counts from the top, so y is flipped here): the left button is the
/// primary pointer; each finger the window reports is a touch. Presses and releases go through one
/// <see cref="PressQueue"/>, whichever way they are read.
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
    private readonly PointerEvent[] read = new PointerEvent[PressQueue.Capacity];
    private readonly PressQueue queue = new();
    private Vector2 lastMouse = new(float.NaN);

    /// <summary>
    /// Whether the held mouse button also counts as a finger, so a desktop without a touch screen still swipes; real
    /// fingers come first.
    /// </summary>
    public bool MouseIsFinger { get; init; }

    /// <summary>The press the world was given this frame, at its screen point, or null.</summary>
    public Vector2? PressedAt { get; private set; }

    /// <summary>Reports this frame's input.</summary>
    public void Poll(InputState input, Viewport viewport, float deltaTime)
    {
        ArgumentNullException.ThrowIfNull(input);
        var mouseWindow = Raylib.GetMousePosition();
        var mouse = viewport.WindowToScreen(mouseWindow);
        if (mouse != lastMouse)
        {
            input.MovePointer(mouse);
            lastMouse = mouse;
        }

        if (buttons is not null)
        {
            var count = buttons.Read(read);
            for (var i = 0; i < count; i++)
            {
                queue.Add(read[i]);
            }
        }
        else
        {
            ReadButtonState(mouseWindow);
        }

        PressedAt = queue.Deliver(input, viewport) is { } press ? viewport.WindowToScreen(press.Position) : null;
        ReadFingers(input, viewport, mouseWindow, deltaTime);
    }

    /// <summary>Ends reading the X server's events.</summary>
    public void Dispose() => buttons?.Dispose();

    private void ReadButtonState(Vector2 mouseWindow)
    {
        if (Raylib.IsMouseButtonPressed(MouseButton.Left) && !queue.Down)
        {
            queue.Add(new PointerEvent(true, mouseWindow));
        }

        if (Raylib.IsMouseButtonReleased(MouseButton.Left))
        {
            // A quick tap (a touchpad's, say) can press and release between two frames; the window then reports
            // only the release, so the press it swallowed is given first.
            if (!queue.Down)
            {
                queue.Add(new PointerEvent(true, mouseWindow));
            }

            queue.Add(new PointerEvent(false, mouseWindow));
        }
    }

    private void ReadFingers(InputState input, Viewport viewport, Vector2 mouseWindow, float deltaTime)
    {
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

        if (MouseIsFinger && fingers == 0 && queue.Held)
        {
            ids[0] = 0;
            positions[0] = viewport.WindowToScreen(mouseWindow);
            fingers = 1;
        }

        var touches = tracker.Update(ids.AsSpan(0, fingers), positions.AsSpan(0, fingers), deltaTime);
        input.SetTouches(touches);
    }
}
