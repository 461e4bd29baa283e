using System.Numerics;

namespace Corvane.Desktop.Tests.Window;

/// <summary>
/// The first level won in the real window by taps that press and release at once (no hold), as a touchpad gives
/// them: only taps that choose pieces can build the three weapons the level needs.
/// </summary>
[Collection("Real X input")]
public sealed class PieceTapTests
{
    // The first level's grip and blade buttons, as fractions of the game's screen from its top-left corner.
    private static readonly Vector2 GripButton = new(304f / 720f, 1003f / 1280f);
    private static readonly Vector2 BladeButton = new(415f / 720f, 1003f / 1280f);

    [Fact]
    public void No_hold_taps_on_the_piece_buttons_build_the_weapons_that_win_the_first_level()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        var xdotool = PauseClickTests.Require("xdotool", "xdotool");
        var xvfb = PauseClickTests.Require("Xvfb", "xvfb");
        var folder = Directory.CreateTempSubdirectory("corvane-pieces-").FullName;
        var analytics = Path.Combine(folder, "analytics.jsonl");
        var (display, server) = PauseClickTests.StartScreen(xvfb);
        PlayingGame? game = null;
        try
        {
            game = PlayingGame.Start(display, folder);
            var window = PauseClickTests.X(xdotool, display, 60, "search", "--sync", "--onlyvisible", "--name", "^Corvane$").Split('\n')[0].Trim();
            game.WaitUntilPlayable();
            var size = PauseClickTests.WindowSize(xdotool, display, window);

            // Grip and blade in turn: the buttons are closed between warriors, so a tap may fall on a closed panel,
            // but alternating never takes a chosen piece back, and each open panel gets one of each.
            var won = false;
            for (var tap = 0; tap < 120 && !won; tap++)
            {
                PauseClickTests.Tap(xdotool, display, window, size, tap % 2 == 0 ? GripButton : BladeButton);
                won = File.Exists(analytics) && File.ReadAllText(analytics).Contains("\"status\":\"complete\"", StringComparison.Ordinal);
            }

            Assert.True(won, "the first level was not won: no-hold taps on the piece buttons were not all seen");
            Assert.Contains("\"progression\":\"Level 001\"", File.ReadAllText(analytics), StringComparison.Ordinal);
            Assert.False(game.Process.HasExited, "the game stopped");
        }
        finally
        {
            game?.Dispose();
            server.Kill();
            server.WaitForExit();
            server.Dispose();
        }
    }
}
