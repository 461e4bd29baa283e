namespace Corvane.Desktop.Tests.Window;

/// <summary>The real window played with real X mouse events: a press, a short hold, a release; or a tap with no hold at all.</summary>
// One game with real X input at a time: two at once on a busy machine make each other late.
[Collection("Real X input")]
public sealed class PauseClickTests
{
    [LinuxTheory]
    [InlineData("held click", true)]
    [InlineData("no-hold tap", false)]
    [InlineData("quick Escape", false)]
    public void Pausing_and_then_clicking_the_sound_switch_turns_sound_off_and_stores_it(string pause, bool hold)
    {
        using var game = WindowProgram.Play();
        if (pause == "quick Escape")
        {
            game.Focus();
            game.Key("Escape");
        }
        else
        {
            game.Click(ScreenSpots.PauseButton, hold);
        }

        // The pause panel comes in with a short animation.
        Thread.Sleep(1000);
        game.Click(ScreenSpots.SoundSwitch, hold);

        Assert.True(game.WaitFor("audioON", 0), $"after a {pause}, the click on the sound switch did not turn the sound off");
        Assert.Equal(1, game.Read("vibrationON"));
        Assert.False(game.Process.HasExited, "the game stopped");
    }
}
