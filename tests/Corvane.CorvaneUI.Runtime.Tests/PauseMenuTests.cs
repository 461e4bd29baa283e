/*
 * Checks that the pause menu loads two stored switches, opens and closes its panel, and saves the
 * switches on request, and that a toggle button works on one of them. The rig builds the menu, its
 * button and a sound toggle in one world, joined by shared values and events. The menu and the
 * toggle both hold the same Audio value, so loading or flipping it is visible to both. Tests run
 * one frame first, because the menu reads storage at start-up, and then call the public methods
 * directly.
 */
using Corvane.Engine.Channels;
using Corvane.Engine.Objects;
using Corvane.Engine.Rendering;
using Corvane.Engine.Storage;
using Corvane.Engine.Testing;
using Corvane.Engine.UI;

namespace Corvane.CorvaneUI.Runtime.Tests;

/// <summary>The pause menu and its switch buttons: the stored switches, the panel's two states and the pictures.</summary>
public sealed class PauseMenuTests
{
    /// <summary>
    /// Holds one wired pause menu together with the shared values, sprites and events a test needs
    /// to inspect. Building a second rig over the same storage plays the part of a restarted game.
    /// </summary>
    private sealed class Rig
    {
        /// <summary>
        /// Property initialisers run before a constructor body, so the events, shared values and
        /// sprites below already exist when they are handed to the components here.
        /// </summary>
        public Rig(IKeyValueStore storage, bool hideOnEnd = true)
        {
            Harness = new WorldHarness(storage: storage);
            var world = Harness.World;
            using (world.SuspendCreation())
            {
                var ui = new GameObject(world, "Pause UI");
                Menu = ui.AddComponent<PauseMangerBehaviour>();
                Menu.onOpenPanel = Opened;
                Menu.onClosePanel = Closed;
                Menu.isOpen = IsOpen;
                Menu.AudioStatus = Audio;
                Menu.VibrationStatus = Vibration;
                Menu.isToHideOnEndScreen = new ConstBool("Hide the pause button at level end", hideOnEnd);
                Menu.spritePauseUp = Up;
                Menu.spritePauseDown = Down;
                var pauseButton = new GameObject(world, "Pause Button", ui.Transform);
                pauseButton.AddComponent<RectTransform>();
                Menu.imageButtonPause = pauseButton.AddComponent<Image>();

                var sound = new GameObject(world, "Sound Switch", ui.Transform);
                sound.AddComponent<RectTransform>();
                SoundImage = sound.AddComponent<Image>();
                SoundButton = sound.AddComponent<Button>();
                SoundToggle = sound.AddComponent<ToggleButtonBehaviour>();
                SoundToggle.onSprite = On;
                SoundToggle.offSprite = Off;
                SoundToggle.pressedSprite = Pressed;
                // This is the same object as the menu's AudioStatus, which is how a toggle press
                // reaches Save and how a loaded value reaches the toggle's picture.
                SoundToggle.toggleVariable = Audio;
                var owner = new GameObject(world, "Owner").AddComponent<Owner>();
                // Both listeners append to one list, so a test can check the order of the events
                // as well as their number.
                Opened.Bind(owner, () => Events.Add("open"));
                Closed.Bind(owner, () => Events.Add("close"));
            }
        }

        public WorldHarness Harness { get; }

        public PauseMangerBehaviour Menu { get; }

        public ToggleButtonBehaviour SoundToggle { get; }

        public Image SoundImage { get; }

        public Button SoundButton { get; }

        public SharedEvent Opened { get; } = new("Pause panel opened");

        public SharedEvent Closed { get; } = new("Pause panel closed");

        public SharedBool IsOpen { get; } = new("Pause panel open");

        /// <summary>
        /// Starts false, so a true value after the first frame must have come from the menu's
        /// loading and not from this initial state.
        /// </summary>
        public SharedBool Audio { get; } = new("Sound switch", false);

        public SharedBool Vibration { get; } = new("Vibration switch", false);

        public Sprite Up { get; } = new("pause up", 8, 8);

        public Sprite Down { get; } = new("pause down", 8, 8);

        public Sprite On { get; } = new("on", 8, 8);

        public Sprite Off { get; } = new("off", 8, 8);

        public Sprite Pressed { get; } = new("pressed", 8, 8);

        public List<string> Events { get; } = new();
    }

    [Fact]
    public void A_fresh_device_reads_both_switches_on_and_writes_nothing_until_save()
    {
        var storage = new MemoryKeyValueStore();
        var rig = new Rig(storage);
        rig.Harness.Frames(1);

        Assert.True(rig.Audio.Value);
        Assert.True(rig.Vibration.Value);
        // A missing key counts as on, but loading does not write that default back; the keys stay
        // absent until Save is called.
        Assert.False(storage.HasKey("audioON"));
        Assert.False(storage.HasKey("vibrationON"));
        Assert.Same(rig.On, rig.SoundImage.Sprite);
    }

    [Theory]
    [InlineData(0, false, 0)]
    [InlineData(1, true, 1)]
    [InlineData(2, false, 0)] // only exactly 1 means on, and it is written back as 0
    [InlineData(-1, false, 0)]
    public void A_stored_switch_is_read_as_on_only_when_it_is_exactly_1(int stored, bool on, int savedBack)
    {
        var storage = new MemoryKeyValueStore();
        storage.SetInt("audioON", stored);
        var rig = new Rig(storage);
        rig.Harness.Frames(1);

        Assert.Equal(on, rig.Audio.Value);
        Assert.Same(on ? rig.On : rig.Off, rig.SoundImage.Sprite);
        rig.Menu.Save();
        // The value is normalised by the round trip: a stored 2 loads as false and is saved as 0.
        // The vibration key was never stored, so it loads as on and is saved as 1.
        Assert.Equal(savedBack, storage.GetInt("audioON"));
        Assert.Equal(1, storage.GetInt("vibrationON"));
    }

    [Fact]
    public void Two_presses_open_then_close_the_panel_and_swap_the_button_picture()
    {
        var rig = new Rig(new MemoryKeyValueStore());
        rig.Harness.Frames(1);

        rig.Menu.ClickedPauseButton();
        Assert.True(rig.IsOpen.Value);
        Assert.Same(rig.Down, rig.Menu.imageButtonPause.Sprite);
        // The getter is compared as well as the image, since both must name the picture for the
        // panel's current state: down while open, up while closed.
        Assert.Same(rig.Down, rig.Menu.GetPauseButtonSprite());
        rig.Menu.ClickedPauseButton();

        Assert.False(rig.IsOpen.Value);
        Assert.Same(rig.Up, rig.Menu.imageButtonPause.Sprite);
        Assert.Same(rig.Up, rig.Menu.GetPauseButtonSprite());
        Assert.Equal(["open", "close"], rig.Events);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void The_pause_button_hides_at_the_level_end_only_when_so_configured(bool hide, bool visibleAfter)
    {
        var rig = new Rig(new MemoryKeyValueStore(), hide);
        rig.Harness.Frames(1);

        rig.Menu.HideOnEndScreen();

        Assert.Equal(visibleAfter, rig.Menu.imageButtonPause.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_toggle_flips_its_switch_leaves_the_picture_until_update_and_shows_the_pressed_sprite_while_held()
    {
        var storage = new MemoryKeyValueStore();
        var rig = new Rig(storage);
        rig.Harness.Frames(1);
        // The rig never sets this on the button; it gave the pressed sprite to the toggle alone,
        // so the toggle must have switched the button to sprite swapping during start-up.
        Assert.True(rig.SoundButton.SpriteSwapTransition);

        rig.SoundButton.PointerDown();
        // ActiveSprite is what is drawn at the moment, while Sprite is the resting picture;
        // holding the button changes the former.
        Assert.Same(rig.Pressed, rig.SoundImage.ActiveSprite);
        rig.SoundButton.PointerUp(overButton: true);

        rig.SoundToggle.Toggle();
        Assert.False(rig.Audio.Value);
        // Toggle flips the shared value but leaves the old picture, so whoever calls it must also
        // call UpdateSprite to make the two agree.
        Assert.Same(rig.On, rig.SoundImage.Sprite);
        rig.SoundToggle.UpdateSprite();
        Assert.Same(rig.Off, rig.SoundImage.Sprite);

        rig.Menu.Save();
        // The fallback of -1 tells a stored 0 from a missing key, which matters because a missing
        // key would load as on.
        Assert.Equal(0, storage.GetInt("audioON", -1));
        var again = new Rig(storage);
        again.Harness.Frames(1);
        Assert.False(again.Audio.Value);
    }
}
