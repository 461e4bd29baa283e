/*
 * Drives buttons through the world's pointer input and checks which of their events run, in what
 * order and with which sprite showing. Presses and releases are queued on the input and reach the
 * buttons when the harness steps; a tap does both in one go. Most tests hand a shared list to the
 * buttons, which add lines such as "Play down" to it, so one comparison covers both the events and
 * their order. The sprite tests look at the image instead.
 */
using System.Numerics;
using Corvane.Engine.Rendering;
using Corvane.Engine.UI;

namespace Corvane.Engine.Tests.UI;

public class ButtonTests
{
    private static readonly Vector2 Centre = UiScene.Screen(0f, 0f);
    /// <summary>
    /// The buttons are 100 wide and high, so they reach 50 from their middles; this point misses
    /// those at 0 and at 200.
    /// </summary>
    private static readonly Vector2 Outside = UiScene.Screen(300f, 300f);

    [Fact]
    public void Down_on_press_frame_up_and_click_on_release_frame()
    {
        var scene = new UiScene();
        var calls = new List<string>();
        var button = scene.AddButton(scene.AddCanvas().Transform, "Play", Vector2.Zero, new Vector2(100f, 100f), calls);

        scene.World.Input.PressPointer(Centre);
        // The press waits in the input until a step handles it, so the calls can be checked only
        // after this.
        scene.Harness.Step();
        Assert.Equal(["Play down"], calls);
        Assert.True(button.IsHeld);
        Assert.Same(button, scene.World.Ui.PressedButton);

        // Holding for more frames must not repeat the down event; the full list below would show
        // it.
        scene.Harness.Frames(3);
        scene.World.Input.ReleasePointer(Centre);
        scene.Harness.Step();

        // Up comes before click, both in the frame of the release.
        Assert.Equal(["Play down", "Play up", "Play click"], calls);
        Assert.False(button.IsHeld);
        Assert.Null(scene.World.Ui.PressedButton);
    }

    [Fact]
    public void Release_away_from_the_button_or_over_another_gives_pointer_up_without_click()
    {
        var scene = new UiScene();
        var calls = new List<string>();
        var canvas = scene.AddCanvas();
        scene.AddButton(canvas.Transform, "A", Vector2.Zero, new Vector2(100f, 100f), calls);
        scene.AddButton(canvas.Transform, "B", new Vector2(200f, 0f), new Vector2(100f, 100f), calls);

        scene.World.Input.PressPointer(Centre);
        // Press and release are handled in the same step, so the button has to remember its press
        // within one frame.
        scene.World.Input.ReleasePointer(Outside);
        scene.Harness.Step();
        scene.World.Input.PressPointer(Centre);
        scene.World.Input.ReleasePointer(UiScene.Screen(200f, 0f));
        scene.Harness.Step();

        // The second release lands on B, which gets nothing because the press did not begin there,
        // and A gets no click because it did not end there.
        Assert.Equal(["A down", "A up", "A down", "A up"], calls);
    }

    [Fact]
    public void A_button_that_is_not_interactable_swallows_the_press()
    {
        var scene = new UiScene();
        var calls = new List<string>();
        var canvas = scene.AddCanvas();
        scene.AddButton(canvas.Transform, "Under", Vector2.Zero, new Vector2(100f, 100f), calls);
        // Added last at the same place, so it lies on top and is the one the pointer hits.
        var over = scene.AddButton(canvas.Transform, "Over", Vector2.Zero, new Vector2(100f, 100f), calls);
        over.Interactable = false;

        scene.Tap(Centre);
        // Clicking from code is refused as well, not only clicking by pointer.
        over.Click();

        Assert.Empty(calls);
        // The press still counts as taken by the UI, though no button reacted to it.
        Assert.True(scene.World.Ui.PressHitUi);
    }

    [Fact]
    public void Made_not_interactable_while_held_still_gets_its_pointer_up_but_no_click()
    {
        var scene = new UiScene();
        var calls = new List<string>();
        var button = scene.AddButton(scene.AddCanvas().Transform, "Piece", Vector2.Zero, new Vector2(100f, 100f), calls);

        scene.World.Input.PressPointer(Centre);
        scene.Harness.Step();
        // Changed between press and release: the button is owed the up event for its down, but
        // must not act on a click.
        button.Interactable = false;
        scene.World.Input.ReleasePointer(Centre);
        scene.Harness.Step();

        Assert.Equal(["Piece down", "Piece up"], calls);
    }

    [Fact]
    public void A_button_destroyed_or_deactivated_while_held_gets_nothing_more()
    {
        var scene = new UiScene();
        var calls = new List<string>();
        var canvas = scene.AddCanvas();
        var first = scene.AddButton(canvas.Transform, "First", Vector2.Zero, new Vector2(100f, 100f), calls);

        scene.World.Input.PressPointer(Centre);
        scene.Harness.Step();
        first.GameObject.SetActive(false);
        scene.World.Input.ReleasePointer(Centre);
        scene.Harness.Step();
        Assert.Equal(["First down"], calls);
        // Deactivating ends the hold without an up event, so the state must not stay stuck.
        Assert.False(first.IsHeld);

        // Active again, the button takes a new press, which the second half then cuts off by
        // destroying it.
        first.GameObject.SetActive(true);
        scene.World.Input.PressPointer(Centre);
        scene.Harness.Step();
        scene.World.Destroy(first.GameObject);
        // A step between destroying and releasing lets the world go through a frame with the
        // pointer still down on a button that is gone.
        scene.Harness.Step();
        scene.World.Input.ReleasePointer(Centre);
        scene.Harness.Step();

        // Two presses gave two down events, and neither release added anything.
        Assert.Equal(["First down", "First down"], calls);
        Assert.Empty(scene.Harness.Errors);
    }

    [Fact]
    public void Sprite_swap_shows_pressed_and_disabled_sprites_over_the_games_sprite()
    {
        var scene = new UiScene();
        var button = scene.AddButton(scene.AddCanvas().Transform, "Toggle", Vector2.Zero, new Vector2(100f, 100f));
        var image = button.GetComponent<Image>()!;
        var normal = new Sprite("normal", 10, 10);
        var pressed = new Sprite("pressed", 10, 10);
        var disabled = new Sprite("disabled", 10, 10);
        image.Sprite = normal;
        button.SpriteSwapTransition = true;
        button.PressedSprite = pressed;
        button.DisabledSprite = disabled;

        Assert.Same(normal, image.ActiveSprite);
        scene.World.Input.PressPointer(Centre);
        scene.Harness.Step();
        Assert.Same(pressed, image.ActiveSprite);
        // The swap changes only what is shown; the sprite the game set stays in place to go back
        // to.
        Assert.Same(normal, image.Sprite);

        button.Interactable = false;
        // Disabled wins over pressed while the pointer is still down.
        Assert.Same(disabled, image.ActiveSprite);
        button.Interactable = true;
        // The press was not forgotten, so the pressed sprite comes back and not the normal one.
        Assert.Same(pressed, image.ActiveSprite);

        scene.World.Input.ReleasePointer(Centre);
        scene.Harness.Step();
        Assert.Same(normal, image.ActiveSprite);
    }

    [Fact]
    public void Sprites_the_game_sets_while_the_button_is_held_or_disabled_are_kept()
    {
        var scene = new UiScene();
        var button = scene.AddButton(scene.AddCanvas().Transform, "Pause", Vector2.Zero, new Vector2(100f, 100f));
        var image = button.GetComponent<Image>()!;
        var up = new Sprite("pause up", 10, 10);
        var down = new Sprite("pause down", 10, 10);
        var pressed = new Sprite("pressed", 10, 10);
        image.Sprite = up;
        button.SpriteSwapTransition = true;
        button.PressedSprite = pressed;
        // The game answers the click by changing the picture, as the pause button does.
        button.OnClick.Add(button, () => image.Sprite = image.Sprite == up ? down : up);
        // And sets a picture while the press is still down.
        button.OnPointerDown.Add(button, () => image.Sprite = down);

        // The down handler sets the second picture, and the click handler then finds it and
        // switches back to the first. Restoring a sprite saved before the press would lose these
        // changes.
        scene.Tap(Centre);
        Assert.Same(up, image.ActiveSprite);

        button.Interactable = false;
        // Set while the button is disabled, so enabling it again must not bring back the earlier
        // picture.
        image.Sprite = down;
        button.Interactable = true;
        Assert.Same(down, image.ActiveSprite);

        button.SpriteSwapTransition = false;
        scene.World.Input.PressPointer(Centre);
        scene.Harness.Step();
        // With the transition off the pressed sprite is not used, and the picture set by the down
        // handler shows even during the press.
        Assert.Same(down, image.ActiveSprite);
    }

    [Fact]
    public void A_press_and_a_release_between_frames_both_count()
    {
        var scene = new UiScene();
        var calls = new List<string>();
        scene.AddButton(scene.AddCanvas().Transform, "Quick", Vector2.Zero, new Vector2(100f, 100f), calls);

        scene.Tap(Centre);

        // Both fall within one frame, yet the calls are the same and in the same order as when
        // frames lie between them.
        Assert.Equal(["Quick down", "Quick up", "Quick click"], calls);
    }
}
