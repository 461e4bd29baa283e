using System.Diagnostics;

namespace Corvane.Desktop.Tests.Window;

/// <summary>Clicks that land on another program's window lying over the game belong to that window, not to the game.</summary>
[Collection("Real X input")]
public sealed class CoveringWindowTests
{
    private const int CoveredRounds = 30;

    [LinuxFact]
    public void A_click_on_a_window_lying_over_the_grip_button_chooses_nothing()
    {
        var xmessage = XTool.Require("xmessage", "x11-utils");
        using var game = WindowProgram.Play();
        var (origin, size) = XTool.Geometry(game.Display, game.Window);
        var grip = XTool.PointOf(size, ScreenSpots.GripButton);

        // A window of another program hides the grip button's top half. The pointer comes to it over the bottom
        // half, inside the game, so the last point the game saw is on the grip.
        var start = new ProcessStartInfo(xmessage) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in new[] { "-title", "Cover", "-buttons", string.Empty, "-bg", "red", "-geometry", $"70x24+{XTool.Whole(origin.X + grip.X - 35f)}+{XTool.Whole(origin.Y + grip.Y - 28f)}", " " })
        {
            start.ArgumentList.Add(arg);
        }

        start.Environment["DISPLAY"] = game.Display;
        using var cover = Process.Start(start)!;
        try
        {
            XTool.FindWindow(game.Display, "Cover");
            // Grip (through the cover) and blade in turn: were the clicks on the cover the game's, these would build
            // the weapons that win the level, as the same taps do below once the cover is gone.
            for (var round = 0; round < CoveredRounds && !game.WonFirstLevel(); round++)
            {
                game.X("mousemove", "--window", game.Window, XTool.Whole(grip.X), XTool.Whole(grip.Y + 12f));
                Thread.Sleep(100);
                game.X("mousemove", "--window", game.Window, XTool.Whole(grip.X), XTool.Whole(grip.Y - 14f));
                Thread.Sleep(100);
                game.X("click", "1");
                game.Click(ScreenSpots.BladeButton, hold: false);
            }

            Assert.False(game.WonFirstLevel(), "clicks on the window over the grip button chose the grip");
        }
        finally
        {
            cover.Kill();
            cover.WaitForExit();
        }

        for (var tap = 0; tap < 120 && !game.WonFirstLevel(); tap++)
        {
            game.Click(tap % 2 == 0 ? ScreenSpots.GripButton : ScreenSpots.BladeButton, hold: false);
        }

        Assert.True(game.WonFirstLevel(), "with the cover gone, the taps did not win the level: the game was not taking taps at all");
    }
}
