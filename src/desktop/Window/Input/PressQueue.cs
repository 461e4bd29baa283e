using Corvane.Engine.Input;

namespace Corvane.Desktop.Window;

/// <summary>
/// Presses and releases of the primary pointer in the order the window received them, each at its own point, handed
/// to the world's input a frame at a time. The world sees one press a frame, so a press that comes after another in
/// the same frame waits, in order, for the next frame; the release after a press goes with it. Nothing is dropped
/// while fewer than <see cref="Capacity"/> wait. This is the one place that knows whether the pointer is held.
/// </summary>
internal sealed class PressQueue
{
    /// <summary>The most presses and releases that can wait.</summary>
    public const int Capacity = 64;

    private readonly PointerEvent[] events = new PointerEvent[Capacity];
    private int start;
    private int count;

    /// <summary>Presses and releases waiting for a later frame.</summary>
    public int Waiting => count;

    /// <summary>Whether the world holds the pointer down: a press was delivered and its release not yet.</summary>
    public bool Held { get; private set; }

    /// <summary>Whether the pointer is down once everything waiting is delivered.</summary>
    public bool Down => count == 0 ? Held : events[(start + count - 1) % Capacity].Press;

    /// <summary>Adds a press or a release; false when the queue is full and it was dropped.</summary>
    public bool Add(PointerEvent e)
    {
        if (count == Capacity)
        {
            return false;
        }

        events[(start + count++) % Capacity] = e;
        return true;
    }

    /// <summary>
    /// Hands this frame's share to <paramref name="input"/>, each at its own screen point as <paramref name="viewport"/>
    /// places it: waiting releases and at most one press with the releases after it. Returns the delivered press, if any.
    /// </summary>
    public PointerEvent? Deliver(InputState input, Viewport viewport)
    {
        ArgumentNullException.ThrowIfNull(input);
        PointerEvent? pressed = null;
        while (count > 0)
        {
            var e = events[start];
            if (e.Press && pressed is not null)
            {
                break;
            }

            start = (start + 1) % Capacity;
            count--;
            var at = viewport.WindowToScreen(e.Position);
            if (e.Press && !Held)
            {
                input.PressPointer(at);
                Held = true;
                pressed = e;
            }
            else if (!e.Press && Held)
            {
                input.ReleasePointer(at);
                Held = false;
            }
        }

        return pressed;
    }
}
