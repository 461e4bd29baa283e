using System.Diagnostics;

namespace Corvane.Desktop.Tests.Window;

/// <summary>The signals that ask a program to end: the game ends as its close button ends it, keeping the window's place.</summary>
[Collection("Real X input")]
public sealed class EndSignalTests
{
    // A session closing sends TERM, Ctrl+C in a terminal INT, a closed terminal HUP. Each used to end the game at
    // once, mid-frame, with the signal's own exit code and the window's place not kept.
    [LinuxTheory]
    [InlineData("TERM")]
    [InlineData("INT")]
    [InlineData("HUP")]
    public void A_request_to_end_closes_the_game_as_its_window_would(string signal)
    {
        using var game = WindowProgram.Play();
        var kept = Path.Combine(game.Folder, "window.json");
        Assert.False(File.Exists(kept));

        using (var kill = Process.Start("kill", ["-" + signal, game.Process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
        {
            kill.WaitForExit();
        }

        Assert.Equal(0, game.WaitForExit(20));
        Assert.Matches(@"^\{ ""x"": -?\d+, ""y"": -?\d+, ""width"": \d+, ""height"": \d+, ""fullScreen"": false \}", File.ReadAllText(kept));
        Assert.DoesNotContain("error", game.Output, StringComparison.Ordinal);
    }
}
