namespace Corvane.Desktop.Tests.Window;

/// <summary>The real window under a virtual screen, with real X focus changes and key presses.</summary>
public sealed class WindowFocusTests
{
    [Fact]
    public void M_mutes_and_stores_it_and_losing_focus_opens_the_pause_panel()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        var xdotool = PauseClickTests.Require("xdotool", "xdotool");
        var xvfb = PauseClickTests.Require("Xvfb", "xvfb");
        var folder = Directory.CreateTempSubdirectory("corvane-focus-").FullName;
        var (display, server) = PauseClickTests.StartScreen(xvfb);
        PlayingGame? game = null;
        try
        {
            game = PlayingGame.Start(display, folder);
            var window = PauseClickTests.X(xdotool, display, 60, "search", "--sync", "--onlyvisible", "--name", "^Corvane$").Split('\n')[0].Trim();
            var root = PauseClickTests.X(xdotool, display, 10, "search", "--maxdepth", "0", "--name", string.Empty).Split('\n')[0].Trim();
            game.WaitUntilPlayable();
            PauseClickTests.X(xdotool, display, 10, "windowfocus", "--sync", window);
            Thread.Sleep(300);
            PauseClickTests.X(xdotool, display, 10, "keydown", "m");
            Thread.Sleep(150);
            PauseClickTests.X(xdotool, display, 10, "keyup", "m");
            Assert.True(WaitFor(folder, "audioON", 0), "M did not turn the sound off");

            // Focus goes elsewhere; the pause panel opens, so its sound switch now answers a click.
            // The pointer leaves first: with no window manager, focus on the root follows a pointer inside the window.
            PauseClickTests.X(xdotool, display, 10, "mousemove", "0", "0");
            PauseClickTests.X(xdotool, display, 10, "windowfocus", root);
            Thread.Sleep(1000);
            // On a loaded machine the panel may take a while to come in; a click that lands before it hits the sky.
            var answered = false;
            for (var attempt = 0; attempt < 4 && !answered; attempt++)
            {
                PauseClickTests.Click(xdotool, display, window, PauseClickTests.WindowSize(xdotool, display, window), PauseClickTests.SoundSwitch);
                answered = WaitFor(folder, "audioON", 1);
                PauseClickTests.X(xdotool, display, 10, "mousemove", "0", "0");
            }

            Assert.True(answered, "losing focus did not open the pause panel");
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

    private static bool WaitFor(string folder, string key, int value)
    {
        for (var i = 0; i < 50; i++)
        {
            if (PauseClickTests.Read(folder, key) == value)
            {
                return true;
            }

            Thread.Sleep(100);
        }

        return false;
    }
}
