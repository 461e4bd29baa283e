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
        if (IgnoredHere(signal))
        {
            // A job started in the background ignores INT, one started with nohup HUP, and so does the game it
            // starts, as it should: there is no request to test.
            return;
        }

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

    // Whether this process ignores the signal, which the game inherits (the "SigIgn" mask of the process's status).
    private static bool IgnoredHere(string signal)
    {
        var number = signal switch
        {
            "HUP" => 1,
            "INT" => 2,
            _ => 0,
        };
        if (number == 0)
        {
            return false;
        }

        foreach (var line in File.ReadLines("/proc/self/status"))
        {
            if (line.StartsWith("SigIgn:", StringComparison.Ordinal))
            {
                var mask = Convert.ToUInt64(line["SigIgn:".Length..].Trim(), 16);
                return (mask & (1UL << (number - 1))) != 0;
            }
        }

        return false;
    }
}
