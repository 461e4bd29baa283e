using System.Diagnostics;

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
        Process? game = null;
        try
        {
            var start = new ProcessStartInfo(PauseClickTests.Dotnet()) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var arg in new[] { CorvaneProcess.Assembly, "play", "--data-dir", folder })
            {
                start.ArgumentList.Add(arg);
            }

            start.Environment["DISPLAY"] = display;
            game = Process.Start(start)!;
            game.BeginOutputReadLine();
            game.BeginErrorReadLine();
            var window = PauseClickTests.X(xdotool, display, 60, "search", "--sync", "--onlyvisible", "--name", "^Corvane$").Split('\n')[0].Trim();
            var root = PauseClickTests.X(xdotool, display, 10, "search", "--maxdepth", "0", "--name", string.Empty).Split('\n')[0].Trim();
            for (var i = 0; i < 600 && PauseClickTests.Read(folder, "LevelIndex") < 0; i++)
            {
                Thread.Sleep(100);
            }

            Assert.True(PauseClickTests.Read(folder, "LevelIndex") >= 0, "the game did not start");
            Thread.Sleep(4000);
            PauseClickTests.X(xdotool, display, 10, "windowfocus", "--sync", window);
            Thread.Sleep(300);
            PauseClickTests.X(xdotool, display, 10, "keydown", "m");
            Thread.Sleep(150);
            PauseClickTests.X(xdotool, display, 10, "keyup", "m");
            Assert.True(WaitFor(folder, "audioON", 0), "M did not turn the sound off");

            // Focus goes elsewhere; the pause panel opens, so its sound switch now answers a click.
            PauseClickTests.X(xdotool, display, 10, "windowfocus", root);
            Thread.Sleep(800);
            PauseClickTests.Click(xdotool, display, window, PauseClickTests.WindowSize(xdotool, display, window), PauseClickTests.SoundSwitch);
            Assert.True(WaitFor(folder, "audioON", 1), "losing focus did not open the pause panel");
            Assert.False(game.HasExited, "the game stopped");
        }
        finally
        {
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
