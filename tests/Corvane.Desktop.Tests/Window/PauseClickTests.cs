using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Corvane.Desktop.Storage;
using Corvane.Desktop.Window;
using Corvane.Engine.Diagnostics;

namespace Corvane.Desktop.Tests.Window;

/// <summary>The real window under a virtual screen, played with real X mouse events: a press, a short hold, a release.</summary>
// One game with real X input at a time: two at once on a busy machine make each other late.
[Collection("Real X input")]
public sealed class PauseClickTests
{
    // Where the pause button and the sound switch sit, as fractions of the game's screen from its top-left corner.
    internal static readonly Vector2 PauseButton = new((720f - 72f) / 720f, 72f / 1280f);
    internal static readonly Vector2 SoundSwitch = new((360f + 140f) / 720f, (640f - 140f) / 1280f);

    [Fact]
    public void Clicking_the_pause_button_and_then_the_sound_switch_turns_sound_off_and_stores_it()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        var xdotool = Require("xdotool", "xdotool");
        var xvfb = Require("Xvfb", "xvfb");
        var folder = Directory.CreateTempSubdirectory("corvane-click-").FullName;
        var (display, server) = StartScreen(xvfb);
        PlayingGame? game = null;
        try
        {
            game = PlayingGame.Start(display, folder);
            var window = X(xdotool, display, 60, "search", "--sync", "--onlyvisible", "--name", "^Corvane$").Split('\n')[0].Trim();
            game.WaitUntilPlayable();
            var size = WindowSize(xdotool, display, window);

            Click(xdotool, display, window, size, PauseButton);
            System.Threading.Thread.Sleep(600);
            Click(xdotool, display, window, size, SoundSwitch);

            var stored = -1;
            for (var i = 0; i < 50 && stored != 0; i++)
            {
                System.Threading.Thread.Sleep(100);
                stored = Read(folder, "audioON");
            }

            Assert.Equal(0, stored);
            Assert.Equal(1, Read(folder, "vibrationON"));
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

    internal static void Click(string xdotool, string display, string window, Vector2 windowSize, Vector2 atFraction)
    {
        var view = Letterbox.Fit(windowSize);
        var x = view.Origin.X + (view.Size.X * atFraction.X);
        var y = view.Origin.Y + (view.Size.Y * atFraction.Y);
        X(xdotool, display, 10, "mousemove", "--window", window, ((int)x).ToString(CultureInfo.InvariantCulture), ((int)y).ToString(CultureInfo.InvariantCulture));
        System.Threading.Thread.Sleep(200);
        X(xdotool, display, 10, "mousedown", "1");
        System.Threading.Thread.Sleep(200);
        X(xdotool, display, 10, "mouseup", "1");
    }

    // The pointer moves there, then the button goes down and up in one go, as `xdotool click` does.
    internal static void Tap(string xdotool, string display, string window, Vector2 windowSize, Vector2 atFraction)
    {
        var view = Letterbox.Fit(windowSize);
        var x = view.Origin.X + (view.Size.X * atFraction.X);
        var y = view.Origin.Y + (view.Size.Y * atFraction.Y);
        X(xdotool, display, 10, "mousemove", "--window", window, ((int)x).ToString(CultureInfo.InvariantCulture), ((int)y).ToString(CultureInfo.InvariantCulture));
        System.Threading.Thread.Sleep(200);
        X(xdotool, display, 10, "click", "1");
    }

    internal static Vector2 WindowSize(string xdotool, string display, string window)
    {
        var shell = X(xdotool, display, 10, "getwindowgeometry", "--shell", window);
        int Value(string name)
        {
            foreach (var line in shell.Split('\n'))
            {
                if (line.StartsWith(name + "=", StringComparison.Ordinal))
                {
                    return int.Parse(line[(name.Length + 1)..].Trim(), CultureInfo.InvariantCulture);
                }
            }

            throw new Xunit.Sdk.XunitException($"xdotool gave no {name}: {shell}");
        }

        return new Vector2(Value("WIDTH"), Value("HEIGHT"));
    }

    internal static int Read(string folder, string key)
    {
        var log = new Log();
        var sink = new CapturingLogSink();
        log.AddSink(sink);
        var store = new FileKeyValueStore(folder, log);
        Assert.Empty(sink.Messages(LogLevel.Warning));
        return store.GetInt(key, -1);
    }

    internal static (string Display, Process Server) StartScreen(string xvfb)
    {
        for (var n = 140 + Environment.ProcessId % 40; n < 400; n++)
        {
            if (File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}"))
            {
                continue;
            }

            var start = new ProcessStartInfo(xvfb) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var arg in new[] { $":{n}", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" })
            {
                start.ArgumentList.Add(arg);
            }

            var server = Process.Start(start)!;
            server.BeginErrorReadLine();
            server.BeginOutputReadLine();
            for (var i = 0; i < 100 && !server.HasExited; i++)
            {
                if (File.Exists($"/tmp/.X11-unix/X{n}"))
                {
                    return ($":{n}", server);
                }

                System.Threading.Thread.Sleep(50);
            }

            if (!server.HasExited)
            {
                server.Kill();
            }

            server.Dispose();
        }

        throw new Xunit.Sdk.XunitException("no virtual screen could be started");
    }

    internal static string X(string xdotool, string display, int timeoutSeconds, params string[] args)
    {
        var start = new ProcessStartInfo(xdotool) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        start.Environment["DISPLAY"] = display;
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeoutSeconds * 1000))
        {
            process.Kill();
            throw new Xunit.Sdk.XunitException($"xdotool {string.Join(' ', args)} did not finish within {timeoutSeconds} s");
        }

        Assert.True(process.ExitCode == 0, $"xdotool {string.Join(' ', args)} failed: {errors.Result}");
        return output.Result;
    }

    internal static string Require(string program, string package)
    {
        foreach (var folder in (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(Path.PathSeparator))
        {
            var candidate = Path.Combine(folder, program);
            if (folder.Length > 0 && File.Exists(candidate))
            {
                return candidate;
            }
        }

        throw new Xunit.Sdk.XunitException($"{program} is not on the PATH; install it (Debian: apt-get install -y {package}); .ci/run installs it when missing.");
    }

    internal static string Dotnet()
    {
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        return string.IsNullOrEmpty(dotnet) || !File.Exists(dotnet) ? "dotnet" : dotnet;
    }
}
