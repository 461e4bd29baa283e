namespace Corvane.Desktop.Tests.Window;

/// <summary>The real window with real X focus changes and key presses.</summary>
[Collection("Real X input")]
public sealed class WindowFocusTests
{
    [LinuxFact]
    public void M_mutes_and_stores_it_and_losing_focus_opens_the_pause_panel()
    {
        using var game = WindowProgram.Play();
        var root = game.X("search", "--maxdepth", "0", "--name", string.Empty).Split('\n')[0].Trim();
        game.Focus();
        game.X("keydown", "m");
        Thread.Sleep(150);
        game.X("keyup", "m");
        Assert.True(game.WaitFor("audioON", 0), "M did not turn the sound off");

        // Focus goes elsewhere; the pause panel opens, so its sound switch now answers a click.
        // The pointer leaves first: with no window manager, focus on the root follows a pointer inside the window.
        game.X("mousemove", "0", "0");
        game.X("windowfocus", root);
        Thread.Sleep(1000);
        // On a loaded machine the panel may take a while to come in; a click that lands before it hits the sky.
        var answered = false;
        for (var attempt = 0; attempt < 4 && !answered; attempt++)
        {
            game.Click(ScreenSpots.SoundSwitch);
            answered = game.WaitFor("audioON", 1);
            game.X("mousemove", "0", "0");
        }

        Assert.True(answered, "losing focus did not open the pause panel");
        Assert.False(game.Process.HasExited, "the game stopped");
    }
}
