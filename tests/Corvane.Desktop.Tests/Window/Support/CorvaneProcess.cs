using System.Diagnostics;

namespace Corvane.Desktop.Tests.Window;

/// <summary>Runs the built game program as a child process, on a virtual screen of its own when asked.</summary>
internal static class CorvaneProcess
{
    /// <summary>The program's assembly, copied beside the tests by the project reference.</summary>
    public static string Assembly
    {
        get
        {
            var path = Path.Combine(AppContext.BaseDirectory, "corvane.dll");
            Assert.True(File.Exists(path), $"the game program was not found at {path}");
            return path;
        }
    }

    /// <summary>The virtual screen's server program; fails the test with what to install when it is missing.</summary>
    public static string RequireXvfbRun() => XTool.Require("Xvfb", "xvfb");

    /// <summary>The dotnet host that runs the tests.</summary>
    public static string Dotnet()
    {
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        return string.IsNullOrEmpty(dotnet) || !File.Exists(dotnet) ? "dotnet" : dotnet;
    }

    /// <summary>
    /// Runs the game program with <paramref name="args"/>; with <paramref name="xvfbRun"/> (from
    /// <see cref="RequireXvfbRun"/>) it runs on a virtual screen of its own (of <paramref name="screenSize"/> pixels, when
    /// given), which is stopped afterwards.
    /// </summary>
    public static (int ExitCode, string Output, string Errors) Run(string? xvfbRun, IEnumerable<string> args, Action<ProcessStartInfo>? configure = null, int timeoutSeconds = 180, string? screenSize = null)
    {
        using var screen = xvfbRun is null ? null : screenSize is null ? VirtualScreen.Start() : VirtualScreen.Start(screenSize);
        var start = new ProcessStartInfo(Dotnet())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Assembly);
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        if (screen is not null)
        {
            start.Environment["DISPLAY"] = screen.Display;
            start.Environment.Remove("WAYLAND_DISPLAY");
        }

        configure?.Invoke(start);
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeoutSeconds * 1000))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"corvane {string.Join(' ', args)} did not finish within {timeoutSeconds} s");
        }

        return (process.ExitCode, output.Result, errors.Result);
    }
}
