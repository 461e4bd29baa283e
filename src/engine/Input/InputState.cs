using System.Numerics;
using System.Runtime.CompilerServices;

namespace Corvane.Engine.Input;

/// <summary>
/// The input of one world. Back ends report pointer events and touches as they happen; the world takes a
/// snapshot once per frame, so a press and release between two frames still counts as a press. Positions are screen
/// points, as everywhere in the engine: pixels from the bottom-left corner of the screen, y up (a back end whose
/// window counts from the top flips them).
/// </summary>
public sealed class InputState
{
    private Touch[] touches = [];
    private Touch[] pendingTouches = [];
    private int touchCount;
    private int pendingTouchCount;
    private bool pendingPress;
    private bool pendingRelease;
    private bool held;
    private Vector2 pendingPressPosition;

    /// <summary>Where the primary pointer is, in screen pixels from the bottom-left corner (y up).</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>Where the primary pointer went down this frame.</summary>
    public Vector2 PressPosition { get; private set; }

    /// <summary>True while the primary pointer is held down.</summary>
    public bool PointerHeld { get; private set; }

    /// <summary>True in the frame the primary pointer went down (a tap on the screen, the left mouse button).</summary>
    public bool PrimaryPressedThisFrame { get; private set; }

    /// <summary>True in the frame the primary pointer came up.</summary>
    public bool PrimaryReleasedThisFrame { get; private set; }

    /// <summary>Number of touches in this frame.</summary>
    public int TouchCount => touchCount;

    /// <summary>Touch number <paramref name="index"/> of this frame.</summary>
    public Touch GetTouch(int index) => (uint)index < (uint)touchCount ? touches[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>Back end: the pointer moved.</summary>
    public void MovePointer(Vector2 position) => PointerPosition = position;

    /// <summary>Back end: the primary pointer went down.</summary>
    public void PressPointer(Vector2 position)
    {
        PointerPosition = position;
        pendingPressPosition = position;
        pendingPress = true;
        held = true;
    }

    /// <summary>Back end: the primary pointer came up.</summary>
    public void ReleasePointer(Vector2 position)
    {
        PointerPosition = position;
        pendingRelease = true;
        held = false;
    }

    /// <summary>Back end: the touches the next frame will see.</summary>
    public void SetTouches(ReadOnlySpan<Touch> current)
    {
        if (pendingTouches.Length < current.Length)
        {
            pendingTouches = new Touch[current.Length];
        }

        current.CopyTo(pendingTouches);
        pendingTouchCount = current.Length;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal void BeginFrame()
    {
        PrimaryPressedThisFrame = pendingPress;
        PrimaryReleasedThisFrame = pendingRelease;
        if (pendingPress)
        {
            PressPosition = pendingPressPosition;
        }

        PointerHeld = held || pendingPress;
        pendingPress = false;
        pendingRelease = false;

        if (pendingTouchCount > 0)
        {
            TakeTouches();
        }

        touchCount = pendingTouchCount;
        // Touches are reported per frame; a back end that stops reporting has no fingers down.
        pendingTouchCount = 0;
    }

    private void TakeTouches()
    {
        if (touches.Length < pendingTouchCount)
        {
            touches = new Touch[pendingTouches.Length];
        }

        Array.Copy(pendingTouches, touches, pendingTouchCount);
    }
}
