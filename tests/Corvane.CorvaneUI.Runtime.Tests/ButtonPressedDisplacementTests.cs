/*
 * Builds a button with a child label at (10, 20, 1) and checks the label's local position after
 * presses and releases. Rig connects the component's Down and Up to the pointer events and runs
 * one frame, so each test begins once start has recorded the label's place. Tests then either go
 * through the button or call Down and Up directly, which passes over the button's own event
 * handling.
 */
using System.Numerics;
using Corvane.Engine.Objects;
using Corvane.Engine.Testing;
using Corvane.Engine.UI;

namespace Corvane.CorvaneUI.Runtime.Tests;

/// <summary>The pressed-button displacement moves its element from the place it had at start, never further.</summary>
public sealed class ButtonPressedDisplacementTests
{
    private static (WorldHarness Harness, Button Button, ButtonPressedDisplacement Shift, Transform Text) Rig(int offsetX = 0, int offsetY = 4)
    {
        var harness = new WorldHarness();
        ButtonPressedDisplacement shift;
        Button button;
        Transform text;
        // Creation is held back until the references and offsets are set, so the component starts
        // with its final values.
        using (harness.World.SuspendCreation())
        {
            var obj = new GameObject(harness.World, "Button");
            obj.AddComponent<RectTransform>();
            obj.AddComponent<Image>();
            button = obj.AddComponent<Button>();
            var label = new GameObject(harness.World, "Label", obj.Transform);
            var rect = label.AddComponent<RectTransform>();
            label.Transform.LocalPosition = new Vector3(10f, 20f, 1f);
            text = label.Transform;
            shift = obj.AddComponent<ButtonPressedDisplacement>();
            shift.textRect = rect;
            shift.offsetX = offsetX;
            shift.offsetY = offsetY;
            button.OnPointerDown.Add(shift, shift.Down);
            button.OnPointerUp.Add(shift, shift.Up);
        }

        harness.Frames(1);
        return (harness, button, shift, text);
    }

    [Theory]
    [InlineData(0, 4, 10f, 16f)]
    [InlineData(3, 6, 13f, 14f)]
    public void A_press_moves_the_element_down_and_sideways_and_a_release_puts_it_back_exactly(int x, int y, float pressedX, float pressedY)
    {
        // The pressed place is the start plus offsetX and minus offsetY: (10 + 3, 20 - 6) gives
        // (13, 14). The second Down must land on the same place, so the offset cannot add up.
        var (_, button, shift, text) = Rig(x, y);

        button.PointerDown();
        Assert.Equal(new Vector3(pressedX, pressedY, 1f), text.LocalPosition);
        shift.Down();
        Assert.Equal(new Vector3(pressedX, pressedY, 1f), text.LocalPosition);
        button.PointerUp(overButton: true);

        Assert.Equal(new Vector3(10f, 20f, 1f), text.LocalPosition);
    }

    [Fact]
    public void A_button_made_non_interactable_while_held_stays_displaced_until_the_next_press_and_release()
    {
        var (_, button, shift, text) = Rig();
        button.PointerDown();

        // Up is ignored while the button is not interactable, so y stays at 20 - 4 = 16.
        button.Interactable = false;
        shift.Up();
        Assert.Equal(new Vector3(10f, 16f, 1f), text.LocalPosition);

        button.Interactable = true;
        shift.Down();
        shift.Up();
        Assert.Equal(new Vector3(10f, 20f, 1f), text.LocalPosition);
    }

    [Fact]
    public void Moving_the_element_after_start_is_undone_at_the_next_press()
    {
        var (_, _, shift, text) = Rig();
        // Z changes too, from 1 to 0, so the check covers all three recorded coordinates.
        text.LocalPosition = new Vector3(99f, 99f, 0f);

        shift.Down();

        Assert.Equal(new Vector3(10f, 16f, 1f), text.LocalPosition);
    }
}
