using System.Diagnostics;

namespace Corvane.Desktop.Tests.Window;

/// <summary>Runs the built game program as a child process, under a virtual screen when asked.</summary>
internal static class CorvaneProcess
{
    public const string ScreenArgs = "-screen 0 1280x1024x24";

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

    /// <summary>The xvfb-run script on the PATH, or null.</summary>
    public static string? FindXvfbRun()
    {
        foreach (var folder in (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(Path.PathSeparator))
        {
            var candidate = Path.Combine(folder, "xvfb-run");
            if (folder.Length > 0 && File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }

    /// <summary>The xvfb-run script; fails the test with what to install when it is missing.</summary>
    public static string RequireXvfbRun() =>
        FindXvfbRun() ?? throw new Xunit.Sdk.XunitException(
            "xvfb-run is not on the PATH, so the window cannot be drawn on a virtual screen. Install it (Debian: apt-get install -y xvfb); .ci/run installs it when missing.");

    /// <summary>Runs the game program with <paramref name="args"/>, under xvfb-run when <paramref name="xvfbRun"/> is given.</summary>
    public static (int ExitCode, string Output, string Errors) Run(string? xvfbRun, IEnumerable<string> args, Action<ProcessStartInfo>? configure = null, int timeoutSeconds = 180)
    {
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (string.IsNullOrEmpty(dotnet) || !File.Exists(dotnet))
        {
            dotnet = "dotnet";
        }

        var start = new ProcessStartInfo(xvfbRun ?? dotnet)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (xvfbRun is not null)
        {
            start.ArgumentList.Add("-a");
            start.ArgumentList.Add("-s");
            start.ArgumentList.Add(ScreenArgs);
            start.ArgumentList.Add(dotnet);
        }

        start.ArgumentList.Add(Assembly);
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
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
