using System.Numerics;
using Corvane.Engine.Input;

namespace Corvane.Desktop.Window;

/// <summary>
/// Presses and releases of the primary pointer in the order the window received them, handed to the world's input a
/// frame at a time. The world sees one press a frame, so a press that comes after another in the same frame waits,
/// in order, for the next frame; the release after a press goes with it. Nothing is dropped while fewer than
/// <see cref="Capacity"/> wait.
/// </summary>
internal sealed class PressQueue
{
    /// <summary>The most presses and releases that can wait.</summary>
    public const int Capacity = 64;

    private readonly bool[] events = new bool[Capacity];
    private int start;
    private int count;
    private bool held;

    /// <summary>Presses and releases waiting for a later frame.</summary>
    public int Waiting => count;

    /// <summary>Adds a press (<paramref name="press"/> true) or a release; false when the queue is full and it was dropped.</summary>
    public bool Add(bool press)
    {
        if (count == Capacity)
        {
            return false;
        }

        events[(start + count++) % Capacity] = press;
        return true;
    }

    /// <summary>
    /// Hands this frame's share to <paramref name="input"/> at <paramref name="position"/>: waiting releases and at most
    /// one press with the releases after it. With <paramref name="acceptPresses"/> false, presses are taken and left out.
    /// </summary>
    public void Deliver(InputState input, Vector2 position, bool acceptPresses)
    {
        ArgumentNullException.ThrowIfNull(input);
        var pressed = false;
        while (count > 0)
        {
            var press = events[start];
            if (press && pressed)
            {
                break;
            }

            start = (start + 1) % Capacity;
            count--;
            if (press && acceptPresses && !held)
            {
                input.PressPointer(position);
                held = true;
                pressed = true;
            }
            else if (!press && held)
            {
                input.ReleasePointer(position);
                held = false;
            }
        }
    }
}
