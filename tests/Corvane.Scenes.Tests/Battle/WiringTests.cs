/*
 * Runs the assembled game and checks that its parts answer one another: piece buttons, preview,
 * boss, end panels, tutorial hint and the change of levels. Every test works on a fixture of its
 * own, brings a level to the moment it needs by stepping the harness, acts through taps, channels
 * or the game flow, and then reads the traffic, the components or the world's objects. Asking for
 * a level does not build it at once, so frames have to pass before its objects can be read.
 */
using Corvane.Engine.Objects;
using Corvane.Engine.UI;
using Corvane.Scenes.Battle;
using Corvane.Scenes.Tests.Support;

namespace Corvane.Scenes.Tests.Battle;

public sealed class WiringTests
{
    /// <summary>
    /// Gives a fixture stopped when the first warrior reaches the crafting spot, which is when the
    /// piece buttons begin to answer. The callback is bound before the level is asked for, so the
    /// arrival can't be missed.
    /// </summary>
    private static BattleFixture ArrivedAtLevel(int index)
    {
        var f = new BattleFixture();
        var arrived = false;
        f.Game.Channels.Battle.WarriorAtCraftingSpot.Bind(f.Recorder, () => arrived = true);
        f.Game.PlayLevel(index);
        Assert.True(f.Harness.StepUntil(() => arrived, 30f));
        return f;
    }

    [Fact]
    public void A_wrong_weapon_flashes_the_preview_stays_to_be_corrected_and_is_not_handed_over()
    {
        var f = ArrivedAtLevel(2); // grips 0 and 1, blades 0 and 1
        var ch = f.Game.Channels;
        var target = ch.Battle.TargetCode.Value;
        // Picks the other of the two grips, so only the grip is wrong: for the target "10" the
        // taps below make "00".
        var wrongGrip = target[0] == '0' ? 1 : 0;
        var manager = f.Level!.GetComponentInChildren<WarriorsManager>()!;
        var warrior = manager.warriors[0].GetComponent<WarriorActions>()!;
        var frame = f.Level!.GetComponentInChildren<CraftPreview>()!.GetComponent<Image>()!;
        // The frame's colour before any tap, to tell the flash from the resting state and to see
        // it return.
        var rest = frame.Color;

        f.Tap(0, wrongGrip);
        f.Tap(1, target[1] - '0');
        Assert.Contains("Wrong weapon", f.Traffic.Lines);
        Assert.DoesNotContain("Weapon built", f.Traffic.Lines);
        // A weapon handed over becomes a child of the warrior's right arm, so no child means he is
        // still unarmed.
        Assert.Equal(0, warrior.rightArm.ChildCount);
        Assert.NotEqual(rest, frame.Color);
        f.Harness.Seconds(1f);
        Assert.Equal(rest, frame.Color);

        // One tap is enough: the blade from the wrong try is still in the preview, and the right
        // grip replaces the wrong one.
        f.Tap(0, target[0] - '0');
        Assert.Contains("Weapon built", f.Traffic.Lines);
        Assert.Equal(1, warrior.rightArm.ChildCount);
        // The failed try costs nothing; the corrected weapon still counts in full.
        Assert.Contains("MAX DAMAGE", f.Harness.Infos);
        Assert.DoesNotContain("HALF DAMAGE", f.Harness.Infos);
    }

    [Fact]
    public void The_piece_buttons_answer_only_while_a_warrior_waits_to_be_armed()
    {
        var f = new BattleFixture();
        var ch = f.Game.Channels;
        var arrivals = 0;
        ch.Battle.WarriorAtCraftingSpot.Bind(f.Recorder, () => arrivals++);
        f.Game.PlayLevel(2);
        // While the level or its panel is missing the expression is null, and null > 0 is false,
        // so the stepping goes on. Without buttons the tap below would prove nothing.
        Assert.True(f.Harness.StepUntil(() => f.Level?.GetComponentInChildren<ButtonsUI>()?.buttons.Count > 0, 30f));

        // The first warrior is still walking in: no weapon for an empty spot.
        f.Tap(0, 0);
        Assert.DoesNotContain("Piece chosen", f.Traffic.Lines);
        Assert.All(f.Buttons(), b => Assert.False(b.GetComponent<Button>()!.Interactable));

        Assert.True(f.Harness.StepUntil(() => arrivals == 1, 30f));
        var target = ch.Battle.TargetCode.Value;
        f.TapCode(target);
        Assert.Contains("Right weapon", f.Traffic.Lines);

        // The finished weapon still shows: a tap now starts no other weapon.
        var seen = f.Traffic.Lines.Count;
        f.Tap(0, target[0] - '0');
        f.Tap(1, target[1] - '0');
        f.Harness.Frames(1);
        Assert.DoesNotContain("Piece chosen", f.Traffic.Lines.Skip(seen));
        Assert.DoesNotContain("Wrong weapon", f.Traffic.Lines.Skip(seen));

        Assert.True(f.Harness.StepUntil(() => arrivals == 2, 30f));
        seen = f.Traffic.Lines.Count;
        // Any piece will do here: with the second warrior at the spot the buttons must answer
        // again.
        f.Tap(0, 0);
        Assert.Contains("Piece chosen", f.Traffic.Lines.Skip(seen));
    }

    [Fact]
    public void Strikes_after_the_win_no_longer_reach_the_bar()
    {
        var f = new BattleFixture();
        var ch = f.Game.Channels;
        var won = false;
        var arrivals = 0;
        var handled = 0;
        ch.Battle.WarriorAtCraftingSpot.Bind(f.Recorder, () => arrivals++);
        ch.Battle.BattleWon.Bind(f.Recorder, () => won = true);
        f.Game.PlayLevel(0);
        Assert.True(f.Harness.StepUntil(() =>
        {
            if (arrivals > handled)
            {
                handled = arrivals;
                f.TapCode(ch.Battle.TargetCode.Value);
            }

            return won;
        }, 120f));

        // The beaten boss falls and stays down.
        f.Harness.Seconds(0.5f);
        var bossAnimator = f.Level!.GetComponentInChildren<BossManager>()!.anim;
        Assert.Equal("Death", bossAnimator.CurrentStateName);

        // Acts out a late strike by hand. The strike itself carries no number, so the damage has
        // to be set before it is raised.
        ch.Battle.StrikeDamage.Value = 5f;
        ch.Battle.Strike.Raise();
        f.Harness.Seconds(2f);
        Assert.Equal("Death", bossAnimator.CurrentStateName);
        // Exactly one of each: the late strike must not make the boss die or the battle be won a
        // second time.
        Assert.Single(f.Traffic.Lines, l => l == "Battle won");
        Assert.Single(f.Traffic.Lines, l => l == "Boss death");
    }

    [Fact]
    public void A_finished_level_shows_its_panel_and_its_button_moves_on_to_the_next_or_the_same_level()
    {
        var f = new BattleFixture();
        f.Game.PlayLevel(0);
        f.Harness.Frames(3);
        var win = f.Harness.World.Objects.Single(o => o.Name == "Win Panel");
        var lose = f.Harness.World.Objects.Single(o => o.Name == "Lose Panel");
        // Ends the level directly through the flow, with no battle fought. The panel must wait for
        // the tuned delay; the extra 0.1 s leaves room for whole frames.
        f.Game.Flow.LevelWin();
        Assert.False(win.ActiveSelf);
        Assert.True(f.Harness.StepUntil(() => win.ActiveSelf, f.Game.Content.Tuning.EndPanelDelay + 0.1f));
        Assert.False(lose.ActiveSelf);
        // Showing the panel does not change the level; only dismissing it does.
        Assert.Equal(0, f.Game.CurrentLevelIndex);
        f.DismissEndPanel();
        Assert.False(win.ActiveSelf);
        Assert.Equal(1, f.Game.CurrentLevelIndex);
        Assert.Equal(2, f.Game.LevelNumber);
        Assert.Equal("Level 02(Clone)", f.Level!.Name);

        f.Game.Flow.LevelFail();
        Assert.True(f.Harness.StepUntil(() => lose.ActiveSelf, f.Game.Content.Tuning.EndPanelDelay + 0.1f));
        f.DismissEndPanel();
        // After a loss the same level is played again, so neither the index nor the player's
        // number moves.
        Assert.Equal(1, f.Game.CurrentLevelIndex);
        Assert.Equal(2, f.Game.LevelNumber);
        // The prefix and the ending together pick out level objects only, and a single one shows
        // that the earlier levels were removed.
        Assert.Single(f.Harness.World.Objects, o => o.Name.StartsWith("Level ", StringComparison.Ordinal) && o.Name.EndsWith("(Clone)", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(2, false)]
    public void Tutorial_levels_show_the_hint_until_the_first_press(int index, bool tutorial)
    {
        var f = new BattleFixture();
        var hint = f.Harness.World.Objects.Single(o => o.Name == "Hint Hand");
        f.Game.PlayLevel(index);
        f.Harness.Frames(5);
        Assert.Equal(tutorial, hint.ActiveSelf);
        // The press is near a corner of the screen, not aimed at a piece button, and takes effect
        // in the step that follows.
        f.Harness.World.Input.PressPointer(new System.Numerics.Vector2(5f, 5f));
        f.Harness.Step();
        Assert.False(hint.ActiveSelf);
    }

    // The number keys tap the piece buttons without any pointer going down: the first piece chosen is the player's
    // first tap all the same.
    [Fact]
    public void A_piece_chosen_by_its_key_takes_the_hint_away()
    {
        var f = new BattleFixture();
        var hint = f.Harness.World.Objects.Single(o => o.Name == "Hint Hand");
        var text = f.Harness.World.Objects.Single(o => o.Name == "Hint Text Block");
        // No level is asked for here: the game loads its first one by itself.
        f.StepToNextLoad();
        Assert.True(f.Harness.StepUntil(() => f.Game.IsPlayable, 10f), "level 1 did not take taps");
        Assert.True(hint.ActiveSelf && text.ActiveSelf);

        // No frame is stepped before the checks below, so the hint has to go during this very
        // call.
        Assert.True(f.Game.PressPieceButton(1));

        Assert.False(hint.ActiveSelf);
        Assert.False(text.ActiveSelf);
    }

    // Level 1 is a tutorial level, level 2 is not: the next level after a win, or one asked for in mid-level.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_tutorial_level_that_ends_without_a_press_takes_its_hint_with_it(bool askedFor)
    {
        var f = new BattleFixture();
        var hint = f.Harness.World.Objects.Single(o => o.Name == "Hint Hand");
        f.Game.PlayLevel(1);
        f.Harness.Frames(5);
        Assert.True(hint.ActiveSelf);

        if (askedFor)
        {
            f.Game.PlayLevel(2);
            f.StepToNextLoad();
        }
        else
        {
            f.Game.Flow.LevelWin();
            f.DismissEndPanel();
        }

        Assert.Equal(2, f.Game.CurrentLevelIndex);
        Assert.False(hint.ActiveSelf);

        // Back at a tutorial level the hint must show again, so taking it away earlier may not
        // switch it off for good.
        f.Game.PlayLevel(0);
        f.StepToNextLoad();
        f.Harness.Frames(2);
        Assert.True(hint.ActiveSelf);
    }

    // A request between two frames (as hosts make them) is destroyed at the end of the next frame; the new level
    // must not be built before, or both levels' bosses and warriors answer the same channels for a frame.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_new_level_is_built_only_once_the_old_one_is_gone(bool fromInsideAFrame)
    {
        var f = new BattleFixture();
        GameObject? previous = null;
        var overlaps = 0;
        var builds = 0;
        f.Game.Channels.Levels.LiveLevelObject.BindChanged(f.Recorder, level =>
        {
            builds++;
            // Runs as each new level object is announced; if the one before it is still live at
            // that moment, the two overlap.
            overlaps += Liveness.IsLive(previous) ? 1 : 0;
            previous = level;
        });
        f.Game.PlayLevel(0);
        f.Harness.Frames(30);
        for (var next = 1; next <= 3; next++)
        {
            if (fromInsideAFrame)
            {
                // The player moves on through the end panel: the request comes from a press, inside a frame.
                f.Game.Flow.LevelWin();
                f.DismissEndPanel();
            }
            else
            {
                f.Game.PlayLevel(next);
                f.StepToNextLoad();
            }

            f.Harness.Frames(30);
            Assert.Equal(next, f.Game.CurrentLevelIndex);
        }

        // Level 0 and the three that follow make four builds; a level built twice would make more.
        Assert.Equal(4, builds);
        Assert.Equal(0, overlaps);
        Assert.Single(f.Harness.World.Objects, o => o.Name.StartsWith("Level ", StringComparison.Ordinal) && o.Name.EndsWith("(Clone)", StringComparison.Ordinal));
    }

    [Fact]
    public void Each_new_level_object_applies_its_own_level_before_the_boss_bar_reads_it()
    {
        var f = new BattleFixture();
        // The order goes up and then back down, so numbers left over from the level before would
        // show in either direction.
        foreach (var index in new[] { 0, 4, 1 })
        {
            f.Game.PlayLevel(index);
            f.StepToNextLoad();
            var expected = BattleFixture.Content.Levels[index];
            var bar = f.Level!.GetComponentInChildren<BossHpBar>()!;
            Assert.Equal(expected.BossHp, bar.slider.MaxValue);
            Assert.Equal(expected.BossHp, bar.slider.Value);
            Assert.Equal(expected.WarriorAmount, f.Level!.GetComponentInChildren<WarriorsManager>()!.warriors.Count);
            // A piece takes two characters of the code, so "0010" means two buttons.
            Assert.Equal(expected.Pieces.Length / 2, f.Level!.GetComponentInChildren<ButtonsUI>()!.buttons.Count);
        }
    }
}
