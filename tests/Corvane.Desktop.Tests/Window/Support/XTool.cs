using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Corvane.Desktop.Window;

namespace Corvane.Desktop.Tests.Window;

/// <summary>Programs the window tests drive the X server with: xdotool for real input, and a check that each is there.</summary>
internal static class XTool
{
    /// <summary>The program <paramref name="program"/> on the PATH; fails the test with the package to install when it is missing.</summary>
    public static string Require(string program, string package)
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

    /// <summary>Runs xdotool with <paramref name="args"/> on <paramref name="display"/> and gives its output; fails the test when it fails.</summary>
    public static string Do(string display, int timeoutSeconds, params string[] args)
    {
        var start = new ProcessStartInfo(Require("xdotool", "xdotool")) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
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

        Assert.True(process.ExitCode == 0, $"xdotool {string.Join(' ', args)} on {display} failed: {errors.Result}");
        return output.Result;
    }

    /// <summary>The first visible window called exactly <paramref name="name"/>, waiting up to a minute for it.</summary>
    public static string FindWindow(string display, string name) =>
        Do(display, 60, "search", "--sync", "--onlyvisible", "--name", $"^{name}$").Split('\n')[0].Trim();

    /// <summary>A window's place on the screen and its size, in pixels.</summary>
    public static (Vector2 At, Vector2 Size) Geometry(string display, string window)
    {
        var shell = Do(display, 10, "getwindowgeometry", "--shell", window);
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

        return (new Vector2(Value("X"), Value("Y")), new Vector2(Value("WIDTH"), Value("HEIGHT")));
    }

    /// <summary>The window point of a point of the game's screen given as fractions from its top-left corner.</summary>
    public static Vector2 PointOf(Vector2 windowSize, Vector2 atFraction)
    {
        var view = Letterbox.Fit(windowSize);
        return new Vector2(view.Origin.X + (view.Size.X * atFraction.X), view.Origin.Y + (view.Size.Y * atFraction.Y));
    }

    /// <summary>Text of a whole pixel coordinate for xdotool.</summary>
    public static string Whole(float value) => ((int)value).ToString(CultureInfo.InvariantCulture);
}
