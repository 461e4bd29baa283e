/*
 * Checks how a piece button answers taps, category resets and clears, first alone and then among
 * the other buttons of a panel. The state lives in two flags, pressed and canReset, which StateOf
 * folds into three named states. Most tests bring the buttons to a starting state, then call
 * RecordTaps, so that the recorded raises belong to the step under test. The release of an earlier
 * choice is not called here: it runs from the tap through UpdateButtons to the panel.
 */
using Corvane.Engine.Channels;

namespace Corvane.Game.Tests.Pieces;

public class PiecesButtonTests
{
    /// <summary>
    /// Armed and Disarmed look alike on screen and differ in the next tap: an armed button turns
    /// pressed, a disarmed one only becomes armed, though both raise the update event.
    /// </summary>
    public enum State
    {
        Armed,
        Pressed,
        Disarmed,
    }

    public enum Act
    {
        Tap,
        ResetSameCategory,
        ResetOtherCategory,
        Clear,
    }

    /// <summary>
    /// Two flags allow four combinations; the assertion rules out pressed without canReset, so the
    /// three states cover the rest.
    /// </summary>
    private static State StateOf(PiecesButton b)
    {
        Assert.False(b.pressed && !b.canReset, "a pressed button is never disarmed");
        return b.pressed ? State.Pressed : b.canReset ? State.Armed : State.Disarmed;
    }

    [Theory]
    [InlineData(State.Armed, Act.Tap, "update 1:1", State.Pressed)]
    [InlineData(State.Armed, Act.ResetSameCategory, "", State.Armed)]
    [InlineData(State.Armed, Act.ResetOtherCategory, "", State.Armed)]
    [InlineData(State.Armed, Act.Clear, "", State.Disarmed)]
    [InlineData(State.Pressed, Act.Tap, "remove 1:1", State.Armed)]
    [InlineData(State.Pressed, Act.ResetSameCategory, "", State.Armed)]
    [InlineData(State.Pressed, Act.ResetOtherCategory, "", State.Pressed)]
    [InlineData(State.Pressed, Act.Clear, "", State.Armed)]
    [InlineData(State.Disarmed, Act.Tap, "update 1:1", State.Armed)]
    [InlineData(State.Disarmed, Act.ResetSameCategory, "", State.Disarmed)]
    [InlineData(State.Disarmed, Act.ResetOtherCategory, "", State.Disarmed)]
    [InlineData(State.Disarmed, Act.Clear, "", State.Disarmed)]
    public void A_button_moves_between_armed_pressed_and_disarmed(State from, Act act, string raised, State to)
    {
        // A built button starts Armed, so one tap gives Pressed and one clear gives Disarmed; the
        // check on the starting state below confirms it.
        var f = new PanelFixture();
        // One button, blade 1, so the chosen piece differs from the channels' start values.
        f.Build("11");
        var b = f.ButtonAt(0);
        if (from == State.Pressed)
        {
            f.Tap(0);
        }
        else if (from == State.Disarmed)
        {
            b.ClearButton();
        }

        Assert.Equal(from, StateOf(b));
        f.RecordTaps();

        switch (act)
        {
            case Act.Tap:
                f.Tap(0);
                break;
            case Act.ResetSameCategory:
                // ResetButton compares this channel with the button's own category. The button is
                // a blade, category 1, so 1 releases it when pressed, while 0 leaves it alone.
                f.ButtonType.Value = 1;
                b.ResetButton();
                break;
            case Act.ResetOtherCategory:
                f.ButtonType.Value = 0;
                b.ResetButton();
                break;
            default:
                // A clear takes one step down, not straight to the bottom: Pressed becomes Armed,
                // and Armed becomes Disarmed.
                b.ClearButton();
                break;
        }

        Assert.Equal(raised, string.Join(' ', f.Raised));
        Assert.Equal(to, StateOf(b));
        Assert.Same(to == State.Pressed ? f.PressedBt : f.NormalBt, f.BackgroundOf(0));
        Assert.Empty(f.Harness.Errors);
    }

    [Fact]
    public void Set_info_changes_the_piece_but_not_the_pressed_state()
    {
        var f = new PanelFixture();
        f.Build("00");
        f.Tap(0);

        // The button was pressed as grip 0. The next tap must remove the piece it now holds, hence
        // 2:2 and not 0:0.
        f.ButtonAt(0).SetInfo(f.Magic2, 2, 2);

        Assert.True(f.ButtonAt(0).pressed);
        Assert.Same(f.PressedBt, f.BackgroundOf(0));
        Assert.Same(f.Magic2, f.IconOf(0));
        f.RecordTaps();
        f.Tap(0);
        Assert.Equal(["remove 2:2"], f.Raised);
    }

    [Fact]
    public void Choosing_a_piece_releases_the_earlier_choice_of_its_category_only()
    {
        var f = new PanelFixture();
        // A grip 0, B grip 1, C blade 0.
        f.Build("000110");
        f.RecordTaps();

        f.Tap(0);
        Assert.Equal([true, false, false], Pressed(f));

        // The tap writes category 0, so the panel releases A, also a grip. The blade tapped next
        // writes category 1 and leaves B pressed.
        f.Tap(1);
        Assert.Equal([false, true, false], Pressed(f));

        f.Tap(2);
        Assert.Equal([false, true, true], Pressed(f));
        Assert.Same(f.PressedBt, f.BackgroundOf(1));
        Assert.Same(f.NormalBt, f.BackgroundOf(0));

        f.Tap(1);
        Assert.Equal([false, false, true], Pressed(f));
        Assert.Equal(["update 0:0", "update 0:1", "update 1:0", "remove 0:1"], f.Raised);
        // Removing a choice does not put the channels back to -1; they keep the removed piece,
        // 0:1.
        Assert.Equal(0, f.ButtonType.Value);
        Assert.Equal(1, f.PieceID.Value);
    }

    [Fact]
    public void After_reset_all_an_unpressed_button_needs_two_taps_to_turn_pressed()
    {
        var f = new PanelFixture();
        f.Build("0001");
        f.Tap(1);
        var previewCleared = new SharedEvent("PreviewCleared");
        previewCleared.Bind(f.Panel, f.Panel.ResetAllButtons);

        // Each button is cleared once: the pressed one drops to Armed, the untouched one from
        // Armed to Disarmed.
        previewCleared.Raise();

        Assert.Same(f.NormalBt, f.BackgroundOf(0));
        Assert.Same(f.NormalBt, f.BackgroundOf(1));
        Assert.Equal(State.Disarmed, StateOf(f.ButtonAt(0)));
        Assert.Equal(State.Armed, StateOf(f.ButtonAt(1)));

        f.RecordTaps();
        f.Tap(0);
        // The first tap already announces the piece although the button stays unpressed, so
        // listeners and the button's look disagree until the second tap.
        Assert.Equal(["update 0:0"], f.Raised);
        Assert.False(f.ButtonAt(0).pressed);
        Assert.Same(f.NormalBt, f.BackgroundOf(0));

        f.Tap(0);
        Assert.True(f.ButtonAt(0).pressed);
        Assert.Same(f.PressedBt, f.BackgroundOf(0));
    }

    [Fact]
    public void A_tap_that_reaches_a_button_before_its_first_frame_still_presses_it()
    {
        // Pointer dispatch comes before the frame's Starts, so a fresh button can be tapped before Start.
        var f = new PanelFixture("00");
        f.Panel.SpawnButtons();
        f.Panel.SetButtons();

        f.Tap(0);

        Assert.True(f.ButtonAt(0).pressed);
        Assert.Same(f.PressedBt, f.BackgroundOf(0));
        // Start runs only now, after the tap, and must still leave the button's own background
        // image in its button field.
        f.Harness.Step();
        Assert.Same(f.ButtonAt(0).GetComponent<Corvane.Engine.UI.Image>(), f.ButtonAt(0).button);
        Assert.Empty(f.Harness.Errors);
    }

    private static bool[] Pressed(PanelFixture f)
    {
        // Sized from the panel, so comparing with a literal array also fails when the number of
        // buttons is wrong.
        var result = new bool[f.Panel.buttons.Count];
        for (var k = 0; k < result.Length; k++)
        {
            result[k] = f.ButtonAt(k).pressed;
        }

        return result;
    }
}
