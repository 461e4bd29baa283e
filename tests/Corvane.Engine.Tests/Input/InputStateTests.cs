/*
 * Tests how pointer and touch reports, made between frames, become the state that a frame sees.
 * Each test reports input, steps the harness so that the world takes it in, and then reads the
 * state; flags that last one frame are checked again after a further step.
 */
using System.Numerics;
using Corvane.Engine.Input;
using Corvane.Engine.Testing;

namespace Corvane.Engine.Tests.Input;

public sealed class InputStateTests
{
    private readonly WorldHarness harness = new();

    private InputState Input => harness.World.Input;

    /// <summary>
    /// Both reports arrive before the first step, so a state that kept just the latest one would
    /// lose the tap. The press keeps its own position, while the pointer is already where it was
    /// released.
    /// </summary>
    [Fact]
    public void A_press_and_release_between_two_frames_still_counts_as_a_press_for_one_frame()
    {
        Input.PressPointer(new Vector2(10, 20));
        Input.ReleasePointer(new Vector2(12, 21));
        harness.Step();

        Assert.True(Input.PrimaryPressedThisFrame);
        Assert.True(Input.PrimaryReleasedThisFrame);
        Assert.Equal(new Vector2(10, 20), Input.PressPosition);
        Assert.Equal(new Vector2(12, 21), Input.PointerPosition);

        harness.Step();
        Assert.False(Input.PrimaryPressedThisFrame);
        Assert.False(Input.PrimaryReleasedThisFrame);
        Assert.False(Input.PointerHeld);
    }

    [Fact]
    public void A_held_pointer_is_pressed_once_and_held_until_released()
    {
        Input.PressPointer(new Vector2(5, 5));
        harness.Step();
        Assert.True(Input.PrimaryPressedThisFrame);
        Assert.True(Input.PointerHeld);

        Input.MovePointer(new Vector2(8, 9));
        // Still held but no longer newly pressed: the press flag lasts one frame, the held flag
        // until the release.
        harness.Step();
        Assert.False(Input.PrimaryPressedThisFrame);
        Assert.True(Input.PointerHeld);
        Assert.Equal(new Vector2(8, 9), Input.PointerPosition);

        Input.ReleasePointer(new Vector2(8, 9));
        harness.Step();
        Assert.True(Input.PrimaryReleasedThisFrame);
        Assert.False(Input.PointerHeld);
    }

    [Fact]
    public void Touches_last_for_the_frame_they_were_reported_for()
    {
        Touch[] fingers =
        [
            new(0, new Vector2(1, 2), Vector2.Zero, 0f, 1, TouchPhase.Began),
            new(1, new Vector2(30, 40), new Vector2(3, -4), 0.016f, 1, TouchPhase.Moved),
        ];
        Input.SetTouches(fingers);
        harness.Step();

        Assert.Equal(2, Input.TouchCount);
        // The position less its delta: 30 - 3 is 27, and 40 - (-4) is 44.
        Assert.Equal(new Vector2(27, 44), Input.GetTouch(1).PreviousPosition);
        Assert.Throws<ArgumentOutOfRangeException>(() => Input.GetTouch(2));

        // Nothing new was reported for this frame, so the touches are gone without being cleared
        // by the caller.
        harness.Step();
        Assert.Equal(0, Input.TouchCount);
    }
}
