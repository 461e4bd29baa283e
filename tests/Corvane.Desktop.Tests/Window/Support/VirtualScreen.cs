using System.Diagnostics;
using System.Globalization;

namespace Corvane.Desktop.Tests.Window;

/// <summary>
/// A virtual X screen of a test's own. The server picks a free display itself and says which once it takes
/// connections, so tests started side by side (or by other programs) never share or race for a display.
/// </summary>
internal sealed class VirtualScreen : IDisposable
{
    private readonly Process server;

    private VirtualScreen(string display, Process server)
    {
        Display = display;
        this.server = server;
    }

    /// <summary>The display name, such as ":3".</summary>
    public string Display { get; }

    /// <summary>
    /// Starts a screen of <paramref name="size"/> pixels (1280 × 1024 unless given), without OpenGL when
    /// <paramref name="openGl"/> is false; fails the test with what to install when the server is missing.
    /// </summary>
    public static VirtualScreen Start(string size = "1280x1024", bool openGl = true)
    {
        var xvfb = XTool.Require("Xvfb", "xvfb");
        var problem = string.Empty;
        for (var attempt = 0; attempt < 3; attempt++)
        {
            var start = new ProcessStartInfo(xvfb) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var arg in new[] { "-displayfd", "1", "-screen", "0", size + "x24", "-nolisten", "tcp" })
            {
                start.ArgumentList.Add(arg);
            }

            if (!openGl)
            {
                start.ArgumentList.Add("-extension");
                start.ArgumentList.Add("GLX");
            }

            var server = Process.Start(start)!;
            var errors = server.StandardError.ReadToEndAsync();
            var line = server.StandardOutput.ReadLineAsync();
            if (line.Wait(TimeSpan.FromSeconds(60)) && int.TryParse(line.Result, NumberStyles.None, CultureInfo.InvariantCulture, out var number))
            {
                return new VirtualScreen($":{number}", server);
            }

            Stop(server);
            problem = errors.IsCompleted ? errors.Result : "no answer within 60 s";
            server.Dispose();
        }

        throw new Xunit.Sdk.XunitException($"no virtual screen could be started: {problem}");
    }

    public void Dispose()
    {
        Stop(server);
        server.Dispose();
    }

    private static void Stop(Process process)
    {
        if (!process.HasExited)
        {
            process.Kill();
        }

        process.WaitForExit();
    }
}
