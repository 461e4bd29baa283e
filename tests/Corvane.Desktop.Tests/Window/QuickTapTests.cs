/*
 * Starts a virtual screen and the game on it, waits until the game has stored a level index, then
 * pauses by tap or Escape and taps the sound switch. The proof is the stored audioON value turning
 * 0, read from the game's data folder, so both inputs must have been seen. The game and the screen
 * server are separate processes, and both are ended in the finally block whatever the outcome.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Corvane.Desktop.Window;

namespace Corvane.Desktop.Tests.Window;

/// <summary>
/// The real window under a virtual screen, played with real X events that press and release at once (no hold), as
/// a touchpad's tap does: each counts.
/// </summary>
[Collection("Real X input")]
public sealed class QuickTapTests
{
    [Theory]
    [InlineData("click")]
    [InlineData("Escape")]
    public void A_tap_with_no_hold_pauses_and_a_second_one_flips_the_sound_switch(string pause)
    {
        // On other systems the test returns early and counts as passed without checking anything.
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        var xdotool = PauseClickTests.Require("xdotool", "xdotool");
        var xvfb = PauseClickTests.Require("Xvfb", "xvfb");
        // A new folder for each run, so the values read below can only come from this game.
        var folder = Directory.CreateTempSubdirectory("corvane-tap-").FullName;
        var (display, server) = PauseClickTests.StartScreen(xvfb);
        Process? game = null;
        try
        {
            var start = new ProcessStartInfo(PauseClickTests.Dotnet()) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            start.ArgumentList.Add(CorvaneProcess.Assembly);
            start.ArgumentList.Add("play");
            start.ArgumentList.Add("--data-dir");
            start.ArgumentList.Add(folder);
            start.Environment["DISPLAY"] = display;
            game = Process.Start(start)!;
            // Both redirected streams have to be read, or the game would block once a pipe filled
            // up.
            game.BeginOutputReadLine();
            game.BeginErrorReadLine();

            // With --sync the search waits for a matching window to appear; it may print several
            // ids, one a line, and the first is used.
            var window = PauseClickTests.X(xdotool, display, 60, "search", "--sync", "--onlyvisible", "--name", "^Corvane$").Split('\n')[0].Trim();
            // A negative value means no level index is stored yet; 600 waits of 100 ms give the
            // game about a minute.
            for (var i = 0; i < 600 && PauseClickTests.Read(folder, "LevelIndex") < 0; i++)
            {
                System.Threading.Thread.Sleep(100);
            }

            Assert.True(PauseClickTests.Read(folder, "LevelIndex") >= 0, "the game did not start");
            System.Threading.Thread.Sleep(2000);
            var size = PauseClickTests.WindowSize(xdotool, display, window);

            if (pause == "click")
            {
                PauseClickTests.Tap(xdotool, display, window, size, PauseClickTests.PauseButton);
            }
            else
            {
                // Down and up with no wait between them.
                PauseClickTests.X(xdotool, display, 10, "key", "--window", window, "--delay", "0", "Escape");
            }

            // The pause panel comes in with a short animation.
            System.Threading.Thread.Sleep(1000);
            PauseClickTests.Tap(xdotool, display, window, size, PauseClickTests.SoundSwitch);

            // Starting at -1 makes the loop read at least once; it stops at the first 0 or after
            // 50 reads, about five seconds.
            var stored = -1;
            for (var i = 0; i < 50 && stored != 0; i++)
            {
                System.Threading.Thread.Sleep(100);
                stored = PauseClickTests.Read(folder, "audioON");
            }

            Assert.True(stored == 0, pause == "click" ? "the taps on the pause button and the sound switch were not both seen" : "the quick Escape did not pause, or the tap on the switch was not seen");
            Assert.False(game.HasExited, "the game stopped");
        }
        finally
        {
            // The game is null here if it never started, and the pattern then skips the kill. It
            // is ended before the screen server it draws on.
            if (game is { HasExited: false })
            {
                game.Kill();
                game.WaitForExit();
            }

            game?.Dispose();
            server.Kill();
            server.WaitForExit();
            server.Dispose();
        }
    }
}
