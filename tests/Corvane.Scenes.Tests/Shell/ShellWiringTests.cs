/*
 * Drives a complete game session through BattleFixture and checks what the level shell does around
 * the battle. A typical test waits for a level with Loaded, triggers something through the flow, a
 * button or a switch, steps the harness, and then reads scene objects by name along with the
 * stores and recording outputs. Stored settings are checked by building a second fixture over the
 * same storage, which acts as the next start of the game. Waiting for the right moment matters
 * throughout, because fades and panels take several frames.
 */
using Corvane.Engine.Analytics;
using Corvane.Engine.Audio;
using Corvane.Engine.Haptics;
using Corvane.Engine.Objects;
using Corvane.Engine.Storage;
using Corvane.Engine.UI;
using Corvane.Scenes.Tests.Support;

namespace Corvane.Scenes.Tests.Shell;

/// <summary>The level shell as the game scene wires it: screens, fade, stored progress and switches, reports and feedback.</summary>
public sealed class ShellWiringTests
{
    /// <summary>
    /// Single makes a missing or duplicated name fail at once. Inactive objects are found as well,
    /// which the tests need to read ActiveSelf on closed panels.
    /// </summary>
    private static GameObject Named(BattleFixture f, string name) => f.Harness.World.Objects.Single(o => o.Name == name);

    /// <summary>
    /// Counts loads from the moment of the call, so call it after triggering a load and before
    /// stepping past it. It fails if none comes within 10 seconds.
    /// </summary>
    private static void Loaded(BattleFixture f) => f.StepToNextLoad();

    [Fact]
    public void The_game_starts_covered_then_uncovers_level_1_with_its_label_and_reports_its_start()
    {
        var sink = new RecordingProgressionSink();
        var f = new BattleFixture(analytics: sink);
        var overlay = Named(f, "Fade Overlay");
        var label = Named(f, "Level Label").GetComponent<TextLabel>()!;
        // One frame only, so the overlay is looked at before the first level has been announced.
        f.Harness.Step();
        Assert.True(overlay.ActiveSelf);

        Loaded(f);
        Assert.Equal("Level 1", label.Text);
        Assert.Equal(new ProgressionEvent(ProgressionStatus.Start, "Level 001", 0), Assert.Single(sink.Events));
        Assert.True(f.Harness.StepUntil(() => !overlay.ActiveSelf, 1f), "the screen did not uncover");
        Assert.Empty(f.Harness.Errors);
    }

    [Fact]
    public void A_won_level_shows_its_panel_and_the_button_covers_the_screen_stores_the_advance_and_brings_level_2()
    {
        var storage = new MemoryKeyValueStore();
        var sink = new RecordingProgressionSink();
        var f = new BattleFixture(storage: storage, analytics: sink);
        Loaded(f);
        var label = Named(f, "Level Label").GetComponent<TextLabel>()!;
        var pauseButton = Named(f, "Pause Button");
        var overlay = Named(f, "Fade Overlay");

        // The win is declared directly on the flow instead of being played out. The label and the
        // pause button react within the call, whereas the panel needs time and is waited for.
        f.Game.Flow.LevelWin();
        Assert.Equal(string.Empty, label.Text);
        Assert.False(pauseButton.ActiveSelf);
        Assert.Equal(ProgressionStatus.Complete, sink.Events[^1].Status);
        Assert.True(f.Harness.StepUntil(() => f.Game.EndPanelShown, 2f));
        Assert.True(Named(f, "Win Panel").ActiveSelf);

        Assert.True(f.Game.DismissEndPanel());
        Assert.False(f.Game.EndPanelShown);
        // No frame has run since the button was pressed, so the advance is stored before the next
        // level exists, and leaving the game under the cover would not lose it.
        Assert.Equal(1, storage.GetInt("LevelIndex"));
        Assert.Equal(2, storage.GetInt("LevelIndexPlayed"));
        f.Harness.Step();
        Assert.True(overlay.ActiveSelf);
        Assert.Equal("Level 01(Clone)", f.Level!.Name); // the old level stays under the cover until it is complete

        Loaded(f);
        Assert.Equal("Level 02(Clone)", f.Level!.Name);
        Assert.Equal("Level 2", label.Text);
        Assert.True(pauseButton.ActiveSelf);
        Assert.Equal(
            ["start Level 001", "complete Level 001", "start Level 002"],
            sink.Events.Select(e => $"{e.Status.ToString().ToLowerInvariant()} {e.Progression}"));
    }

    [Fact]
    public void The_pause_button_holds_game_time_and_a_switch_press_is_stored_at_once_and_read_at_the_next_start()
    {
        var storage = new MemoryKeyValueStore();
        var f = new BattleFixture(storage: storage);
        Loaded(f);
        var world = f.Harness.World;
        var shell = f.Game.Shell;

        shell.PauseButton.Click();
        Assert.True(f.Game.IsPaused);
        Assert.True(Named(f, "Pause Panel").ActiveSelf);
        Assert.Equal(0f, world.Time.TimeScale);
        f.Harness.Step(); // the panel's switches take their first frame before a finger can reach them
        var sound = shell.SoundToggle.GetComponent<Button>()!;
        sound.Click();

        Assert.False(f.Game.Channels.Interface.SoundSwitch.Value);
        // The default of -1 tells a stored 0 from a key that was never written.
        Assert.Equal(0, storage.GetInt("audioON", -1));
        Assert.Equal(1, storage.GetInt("vibrationON", -1));
        Assert.Equal(Corvane.Scenes.Shell.ShellArt.SwitchOff, shell.SoundToggle.GetComponent<Image>()!.Sprite!.Name);

        Named(f, "Resume Button").GetComponent<Button>()!.Click();
        Assert.False(f.Game.IsPaused);
        Assert.False(Named(f, "Pause Panel").ActiveSelf);
        Assert.Equal(1f, world.Time.TimeScale);
        Assert.Empty(f.Harness.Errors);

        // A second session over the same storage stands for the next start; two frames are enough
        // for it to read the switch back.
        var again = new BattleFixture(storage: storage);
        again.Harness.Frames(2);
        Assert.False(again.Game.Channels.Interface.SoundSwitch.Value);
        again.Game.Shell.PauseButton.Click(); // the switch shows its picture from its first frame, in the opened panel
        again.Harness.Frames(1);
        Assert.Equal(Corvane.Scenes.Shell.ShellArt.SwitchOff, again.Game.Shell.SoundToggle.GetComponent<Image>()!.Sprite!.Name);
    }

    [Fact]
    public void The_pause_panel_volume_buttons_set_the_sound_output_volume_and_keep_it_for_the_next_start()
    {
        var storage = new MemoryKeyValueStore();
        var f = new BattleFixture(storage: storage);
        Loaded(f);
        Assert.Equal(1f, f.Harness.World.Audio.MasterVolume, 3);

        f.Game.Shell.PauseButton.Click();
        f.Harness.Step();
        var quieter = Named(f, "Quieter Button").GetComponent<Button>()!;
        quieter.Click();
        quieter.Click();
        quieter.Click();
        // Three presses down and one up from full volume: 10 - 3 + 1 = 8 tenths, stored as the
        // whole number 8, shown as "80%" and applied as 0.8.
        Named(f, "Louder Button").GetComponent<Button>()!.Click();

        Assert.Equal(0.8f, f.Harness.World.Audio.MasterVolume, 3);
        Assert.Equal("80%", Named(f, "Volume Value").GetComponent<TextLabel>()!.Text);
        Assert.Equal(8, storage.GetInt("soundVolume", -1));

        var again = new BattleFixture(storage: storage);
        again.Harness.Frames(2);
        Assert.Equal(0.8f, again.Harness.World.Audio.MasterVolume, 3);
        Assert.Empty(f.Harness.Errors);
    }

    [Fact]
    public void Restart_in_the_pause_panel_closes_it_and_builds_the_same_level_afresh_under_the_same_number()
    {
        var f = new BattleFixture();
        // The index counts from zero, so 3 brings "Level 04(Clone)". LevelNumber is a separate
        // count and is still 1 at the end, because neither the jump nor the restart advances it.
        f.Game.PlayLevel(3);
        Loaded(f);
        var before = f.Level!;
        f.Game.PressPause();
        f.Harness.Step();

        Named(f, "Restart Button").GetComponent<Button>()!.Click();
        Assert.False(f.Game.IsPaused);
        Assert.Equal(1f, f.Harness.World.Time.TimeScale);
        Loaded(f);

        Assert.NotSame(before, f.Level);
        // A different object alone would not show that the old level is gone, so its destruction
        // is checked too.
        Assert.True(before.IsDestroyed);
        Assert.Equal("Level 04(Clone)", f.Level!.Name);
        Assert.Equal(3, f.Game.CurrentLevelIndex);
        Assert.Equal(1, f.Game.LevelNumber);
        Assert.Empty(f.Harness.Errors);
    }

    // While Restart's cover darkens the screen, a tap lands on the fade's overlay; a number key must not craft
    // behind it either.
    [Fact]
    public void A_piece_key_does_nothing_while_the_screen_is_covering()
    {
        var f = new BattleFixture();
        Loaded(f);
        // Without this wait the refusal below could come from a level that is not taking taps yet,
        // rather than from the cover.
        Assert.True(f.Harness.StepUntil(() => f.Game.IsPlayable, 10f), "level 1 did not take taps");
        f.Game.PressPause();
        f.Harness.Step();
        Named(f, "Restart Button").GetComponent<Button>()!.Click();
        // Two frames start the cover without completing it, which is the moment under test.
        f.Harness.Frames(2);
        Assert.False(f.Game.IsUncovered, "the screen is not covering");

        Assert.False(f.Game.PressPieceButton(1));
        Assert.Empty(f.Harness.Errors);
    }

    // As the window does it: press and release reach the game inside the step, so the restart lands in the frame
    // that unpauses, a frame in which no game time passed. The cover must still run its course first.
    [Fact]
    public void Restart_pressed_through_the_pointer_takes_the_old_level_down_only_under_the_full_cover()
    {
        var f = new BattleFixture();
        Loaded(f);
        var fade = f.Game.Shell.Fade;
        // The opening fade has to finish first; otherwise the progress read later could belong to
        // it instead of the restart's cover.
        Assert.True(f.Harness.StepUntil(() => !fade.Enabled, 2f), "the screen did not uncover");
        var before = f.Level!;
        f.Game.PressPause();
        f.Harness.Step();
        var rect = Named(f, "Restart Button").GetComponent<RectTransform>()!;
        // The button's centre is in canvas units, while the pointer is fed in screen coordinates.
        var point = rect.Canvas!.CanvasToScreen(rect.GetCanvasRect().Center);
        // Reads how far the cover has come, from 0 to the 1 expected below; a material that has no
        // value yet counts as 0.
        float Cover() => fade.fadeMaterial.Floats.TryGetValue("_Progress", out var p) ? p : 0f;

        f.Harness.World.Input.PressPointer(point);
        // Press and release are both given before the next step, so they arrive in the same frame.
        f.Harness.World.Input.ReleasePointer(point);
        // -1 means not seen yet. Each value is taken once, in the first frame in which the old
        // level is gone or the new one is there. If either never happens within 120 frames, the -1
        // remains and fails the comparison with 1.
        var coverWhenGone = -1f;
        var coverWhenBuilt = -1f;
        for (var frame = 0; frame < 120 && coverWhenBuilt < 0f; frame++)
        {
            f.Harness.Step();
            if (before.IsDestroyed && coverWhenGone < 0f)
            {
                coverWhenGone = Cover();
            }

            if (f.Level is { } level && !ReferenceEquals(level, before) && coverWhenBuilt < 0f)
            {
                coverWhenBuilt = Cover();
            }
        }

        Assert.False(f.Game.IsPaused);
        Assert.Equal(1f, coverWhenGone);
        Assert.Equal(1f, coverWhenBuilt);
        Assert.Empty(f.Harness.Errors);
    }

    // Esc works while the screen uncovers (the pause button sits under the overlay). The fade is the screen's own
    // transition, not the game's: it runs its course behind the panel, which then shows the level dimmed, and the
    // game's clock stays still until Resume.
    [Fact]
    public void A_pause_during_the_first_uncover_lets_the_screen_clear_behind_the_panel_while_game_time_stands_still()
    {
        var f = new BattleFixture();
        Loaded(f);
        var overlay = Named(f, "Fade Overlay");
        // Three frames after the load the fade is still under way; the assertion guards that
        // assumption.
        f.Harness.Frames(3);
        Assert.True(f.Game.Shell.Fade.Enabled && overlay.ActiveSelf, "the screen is not uncovering");
        f.Game.PressPause();
        // Taken after the pause, so the later comparison can demand exactly the same time although
        // many frames run in between.
        var gameTime = f.Harness.World.Time.Time;

        Assert.True(f.Harness.StepUntil(() => !overlay.ActiveSelf, 3f), "the screen stays covered behind the pause panel");
        Assert.True(f.Game.IsPaused);
        Assert.True(f.Game.IsUncovered);
        Assert.Equal(gameTime, f.Harness.World.Time.Time);

        // The same call resumes when the game is already paused.
        f.Game.PressPause();
        f.Harness.Frames(2);
        Assert.True(f.Harness.World.Time.Time > gameTime);
        Assert.False(overlay.ActiveSelf);
        Assert.Empty(f.Harness.Errors);
    }

    [Theory]
    [InlineData("uncovering", true)]
    [InlineData("playing", true)]
    [InlineData("paused", true)]
    [InlineData("end panel", false)]
    [InlineData("covering", false)]
    public void A_player_who_looks_away_finds_the_game_waiting_unless_a_level_is_over(string moment, bool pausedAfter)
    {
        var f = new BattleFixture();
        Loaded(f);
        // The "uncovering" case needs nothing more than these frames, so it has no branch in the
        // switch.
        f.Harness.Frames(3);
        switch (moment)
        {
            case "playing":
                Assert.True(f.Harness.StepUntil(() => f.Game.IsUncovered, 3f));
                break;
            case "paused":
                f.Game.PressPause();
                break;
            // Both moments begin with a won level and its panel; "covering" goes on to dismiss the
            // panel and run one frame.
            case "end panel" or "covering":
                f.Game.Flow.LevelWin();
                Assert.True(f.Harness.StepUntil(() => f.Game.EndPanelShown, 3f));
                if (moment == "covering")
                {
                    f.Game.DismissEndPanel();
                    f.Harness.Step();
                }

                break;
        }

        // In the "paused" case this must leave the pause in place, so it can't simply toggle as
        // PressPause does.
        f.Game.PauseForAbsence();

        Assert.Equal(pausedAfter, f.Game.IsPaused);
        Assert.Equal(pausedAfter ? 0f : 1f, f.Harness.World.Time.TimeScale);
    }

    [Fact]
    public void The_vibration_switch_silences_the_lost_levels_rumble_too_and_switching_off_stops_one_running()
    {
        var f = new BattleFixture();
        Loaded(f);
        var haptics = (RecordingHaptics)f.Harness.World.Haptics;
        var vibration = f.Game.Channels.Interface.VibrationSwitch;
        vibration.Value = false;
        // Cleared after the switch is turned off, so a request caused by the switching itself is
        // not counted.
        haptics.Clear();

        f.Game.Flow.LevelFail();
        // A full second, so that a rumble starting with a delay would be caught too.
        f.Harness.Seconds(1f);
        Assert.Empty(haptics.Requests);

        // A fresh session with vibration still on: here the rumble starts first, and switching off
        // must end it with a Stop request.
        var again = new BattleFixture();
        Loaded(again);
        var rumble = (RecordingHaptics)again.Harness.World.Haptics;
        rumble.Clear();
        again.Game.Flow.LevelFail();
        Assert.Equal(HapticRequestKind.Continuous, Assert.Single(rumble.Requests).Request);
        again.Game.Channels.Interface.VibrationSwitch.Value = false;
        Assert.Equal(HapticRequestKind.Stop, rumble.Requests[^1].Request);
    }

    [Fact]
    public void Taps_sound_and_nudge_while_their_switches_are_on_and_switching_sound_off_stops_the_music()
    {
        var f = new BattleFixture();
        var arrived = false;
        f.Game.Channels.Battle.WarriorAtCraftingSpot.Bind(f.Recorder, () => arrived = true);
        // A warrior has to be at the crafting spot before TargetCode is read and its pieces are
        // tapped.
        Assert.True(f.Harness.StepUntil(() => arrived, 30f));
        var audio = (RecordingAudioOutput)f.Harness.World.Audio;
        var haptics = (RecordingHaptics)f.Harness.World.Haptics;
        Assert.Equal("music", audio.MainClipPlaying(f.Game.Shell.Music)!.Name);
        // The music's own start is dropped here, so the tap's sound is the first request in the
        // list.
        audio.Clear();
        haptics.Clear();

        var target = f.Game.Channels.Battle.TargetCode.Value;
        // Each character of the target is a digit, and its position is the piece's category: for
        // "20", the first tap is category 0, index 2, and the later one is category 1, index 0.
        f.Tap(0, target[0] - '0');
        Assert.Equal(("tap", AudioRequestKind.OneShot), (audio.Requests[0].Clip!.Name, audio.Requests[0].Request));
        // An effect plays at its own volume in the mix, not scaled down by the quiet music playing at the time.
        Assert.Equal(Corvane.Scenes.Shell.ShellArt.Volumes["tap"], audio.Requests[0].Volume, 3);
        Assert.NotSame(f.Game.Shell.Music, audio.Requests[0].Source);
        Assert.Equal(new HapticRequest(HapticRequestKind.OneShot, HapticKind.LightImpact), Assert.Single(haptics.Requests));
        Assert.Contains("Vibration LightImpact", f.Harness.Infos);

        f.Game.Channels.Interface.SoundSwitch.Value = false;
        f.Game.Channels.Interface.VibrationSwitch.Value = false;
        Assert.Null(audio.MainClipPlaying(f.Game.Shell.Music));
        audio.Clear();
        haptics.Clear();
        f.Tap(1, target[1] - '0');
        // Only requests that start a sound are ruled out, so others may still occur; for haptics
        // no request at all is allowed.
        Assert.DoesNotContain(audio.Requests, r => r.Request is AudioRequestKind.OneShot or AudioRequestKind.PlayMain);
        Assert.Empty(haptics.Requests);
    }
}
