using System.Diagnostics;

namespace Corvane.Desktop.Tests.Window;

/// <summary>
/// The game program playing in a window on a virtual screen, with its start-up figures on: the program prints its
/// start-up line once the level's piece buttons take taps, which tells a test when real input can begin.
/// </summary>
internal sealed class PlayingGame : IDisposable
{
    private readonly ManualResetEventSlim playable = new();

    private PlayingGame(Process process) => Process = process;

    /// <summary>The running program.</summary>
    public Process Process { get; }

    /// <summary>Starts <c>corvane play --stats --data-dir FOLDER</c> on <paramref name="display"/>.</summary>
    public static PlayingGame Start(string display, string folder)
    {
        var start = new ProcessStartInfo(PauseClickTests.Dotnet()) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in new[] { CorvaneProcess.Assembly, "play", "--stats", "--data-dir", folder })
        {
            start.ArgumentList.Add(arg);
        }

        start.Environment["DISPLAY"] = display;
        var game = new PlayingGame(Process.Start(start)!);
        game.Process.OutputDataReceived += (_, line) =>
        {
            if (line.Data?.StartsWith("start-up ", StringComparison.Ordinal) == true && line.Data.Contains(" playable ", StringComparison.Ordinal))
            {
                game.playable.Set();
            }
        };
        game.Process.BeginOutputReadLine();
        game.Process.BeginErrorReadLine();
        return game;
    }

    /// <summary>Waits until the level can be played; fails the test when it never can.</summary>
    public void WaitUntilPlayable(int timeoutSeconds = 60)
    {
        Assert.True(playable.Wait(TimeSpan.FromSeconds(timeoutSeconds)), "the game did not become playable");
        // The line is printed just after the frame that found the buttons ready.
        Thread.Sleep(200);
    }

    public void Dispose()
    {
        if (!Process.HasExited)
        {
            Process.Kill();
            Process.WaitForExit();
        }

        Process.Dispose();
        playable.Dispose();
    }
}
