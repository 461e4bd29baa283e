using System.Diagnostics;
using System.Numerics;
using Corvane.Desktop.Storage;
using Corvane.Engine.Diagnostics;

namespace Corvane.Desktop.Tests.Window;

/// <summary>
/// The game program in its window on a virtual screen of the test's own, with a data folder of its own, driven by
/// real X input: the one way the window tests start the screen, start the program and find its window.
/// </summary>
internal sealed class WindowProgram : IDisposable
{
    private readonly VirtualScreen screen;
    private readonly List<string> lines = [];
    private readonly ManualResetEventSlim ready = new();
    private readonly Func<string, bool> isReady;

    private readonly bool ownsFolder;

    private WindowProgram(VirtualScreen screen, string folder, bool ownsFolder, Func<string, bool> isReady)
    {
        this.screen = screen;
        this.isReady = isReady;
        this.ownsFolder = ownsFolder;
        Folder = folder;
    }

    /// <summary>The running program.</summary>
    public Process Process { get; private set; } = null!;

    /// <summary>The virtual screen's display name.</summary>
    public string Display => screen.Display;

    /// <summary>The program's data folder.</summary>
    public string Folder { get; }

    /// <summary>The program's window, as xdotool names it.</summary>
    public string Window { get; private set; } = string.Empty;

    /// <summary>What the program has printed so far, one line each.</summary>
    public string Output
    {
        get
        {
            lock (lines)
            {
                return string.Join('\n', lines);
            }
        }
    }

    /// <summary>The window's size in pixels.</summary>
    public Vector2 Size => XTool.Geometry(Display, Window).Size;

    /// <summary>
    /// <c>corvane play --stats</c> on a fresh data folder (or on <paramref name="folder"/>, which is left in place),
    /// once its first level takes taps: the program prints its start-up line at that moment.
    /// </summary>
    public static WindowProgram Play(string? folder = null) => Start(
        folder,
        data => ["play", "--stats", "--data-dir", data],
        line => line.StartsWith("start-up ", StringComparison.Ordinal) && line.Contains(" playable ", StringComparison.Ordinal));

    /// <summary><c>corvane gallery</c> with <paramref name="args"/>, once it has shown its first page.</summary>
    public static WindowProgram Gallery(params string[] args) => Start(
        null,
        _ => ["gallery", .. args],
        line => line.StartsWith("page: ", StringComparison.Ordinal));

    /// <summary>Runs xdotool with <paramref name="args"/> on this screen.</summary>
    public string X(params string[] args) => XTool.Do(Display, 10, args);

    /// <summary>
    /// Moves the pointer to a point of the game's screen (fractions from its top-left corner) and clicks there: the
    /// button held for a moment, or, with <paramref name="hold"/> false, down and up at once as a touchpad's tap.
    /// </summary>
    public void Click(Vector2 atFraction, bool hold = true)
    {
        var at = XTool.PointOf(Size, atFraction);
        X("mousemove", "--window", Window, XTool.Whole(at.X), XTool.Whole(at.Y));
        Thread.Sleep(200);
        if (hold)
        {
            X("mousedown", "1");
            Thread.Sleep(200);
            X("mouseup", "1");
        }
        else
        {
            X("click", "1");
        }
    }

    /// <summary>Presses and releases <paramref name="key"/> (an X key name, such as "Escape" or "ctrl+q") at once, on the focused window.</summary>
    public void Key(string key) => X("key", "--delay", "0", key);

    /// <summary>Gives the window the keyboard's focus.</summary>
    public void Focus()
    {
        X("windowfocus", "--sync", Window);
        Thread.Sleep(300);
    }

    /// <summary>A stored value of the program's data folder, or -1 when it has none.</summary>
    public int Read(string key)
    {
        var log = new Log();
        var sink = new CapturingLogSink();
        log.AddSink(sink);
        var store = new FileKeyValueStore(Folder, log);
        Assert.Empty(sink.Messages(LogLevel.Warning));
        return store.GetInt(key, -1);
    }

    /// <summary>Waits up to five seconds for a stored value to become <paramref name="value"/>.</summary>
    public bool WaitFor(string key, int value)
    {
        for (var i = 0; i < 50; i++)
        {
            if (Read(key) == value)
            {
                return true;
            }

            Thread.Sleep(100);
        }

        return false;
    }

    /// <summary>Whether the first level's win has been reported to analytics.</summary>
    public bool WonFirstLevel()
    {
        var analytics = Path.Combine(Folder, "analytics.jsonl");
        if (!File.Exists(analytics))
        {
            return false;
        }

        var text = File.ReadAllText(analytics);
        return text.Contains("\"status\":\"complete\"", StringComparison.Ordinal) && text.Contains("\"progression\":\"Level 001\"", StringComparison.Ordinal);
    }

    /// <summary>Waits for the program to end by itself; its exit code, or null when it is still running after <paramref name="seconds"/>.</summary>
    public int? WaitForExit(int seconds) => Process.WaitForExit(seconds * 1000) ? Process.ExitCode : null;

    public void Dispose()
    {
        if (Process is { HasExited: false })
        {
            Process.Kill();
            Process.WaitForExit();
        }

        Process?.Dispose();
        screen.Dispose();
        ready.Dispose();
        if (!ownsFolder)
        {
            return;
        }

        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
            // A file still being let go of; the temporary folder is cleared later anyway.
        }
    }

    private static WindowProgram Start(string? kept, Func<string, string[]> args, Func<string, bool> isReady)
    {
        var folder = kept ?? Directory.CreateTempSubdirectory("corvane-window-").FullName;
        var program = new WindowProgram(VirtualScreen.Start(), folder, kept is null, isReady);
        try
        {
            program.Launch(args(folder));
            program.Window = XTool.FindWindow(program.Display, "Corvane");
            Assert.True(program.ready.Wait(TimeSpan.FromSeconds(90)), $"the program did not get ready; it printed:\n{program.Output}");
            // The line is printed just after the frame that found it ready.
            Thread.Sleep(200);
            return program;
        }
        catch
        {
            program.Dispose();
            throw;
        }
    }

    private void Launch(string[] args)
    {
        var start = new ProcessStartInfo(CorvaneProcess.Dotnet()) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(CorvaneProcess.Assembly);
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        start.Environment["DISPLAY"] = Display;
        Process = Process.Start(start)!;
        Process.OutputDataReceived += (_, line) => Note(line.Data);
        Process.ErrorDataReceived += (_, line) => Note(line.Data);
        Process.BeginOutputReadLine();
        Process.BeginErrorReadLine();
    }

    private void Note(string? line)
    {
        if (line is null)
        {
            return;
        }

        lock (lines)
        {
            lines.Add(line);
        }

        if (isReady(line))
        {
            ready.Set();
        }
    }
}
