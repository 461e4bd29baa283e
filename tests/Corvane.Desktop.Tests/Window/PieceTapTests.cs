namespace Corvane.Desktop.Tests.Window;

/// <summary>
/// The first level won in the real window by taps that press and release at once (no hold), as a touchpad gives
/// them: only taps that choose pieces can build the three weapons the level needs.
/// </summary>
[Collection("Real X input")]
public sealed class PieceTapTests
{
    [LinuxFact]
    public void No_hold_taps_on_the_piece_buttons_build_the_weapons_that_win_the_first_level()
    {
        using var game = WindowProgram.Play();

        // Grip and blade in turn: the buttons are closed between warriors, so a tap may fall on a closed panel,
        // but alternating never takes a chosen piece back, and each open panel gets one of each.
        for (var tap = 0; tap < 120 && !game.WonFirstLevel(); tap++)
        {
            game.Click(tap % 2 == 0 ? ScreenSpots.GripButton : ScreenSpots.BladeButton, hold: false);
        }

        Assert.True(game.WonFirstLevel(), "the first level was not won: no-hold taps on the piece buttons were not all seen");
        Assert.False(game.Process.HasExited, "the game stopped");
    }
}
