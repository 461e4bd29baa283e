using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Corvane.Engine.Diagnostics;
using Raylib_cs;

namespace Corvane.Desktop.Window;

/// <summary>
/// Sends the drawing library's own log lines to the game's log, warnings and above only; without it they go to
/// standard output, where they would mix with what the commands print.
/// </summary>
internal static unsafe class DrawingLibraryLog
{
    // The native library calls back into a static function, so the one sink it writes to is held here.
    private static ILogSink? sink;

    /// <summary>Routes the library's lines to <paramref name="target"/>; call before the window opens.</summary>
    public static void Attach(ILogSink target)
    {
        sink = target;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&Receive);
    }

    /// <summary>The log level of a library line at <paramref name="level"/>, or null for lines below warnings.</summary>
    public static LogLevel? LevelOf(int level) => level switch
    {
        >= (int)TraceLogLevel.Error and < (int)TraceLogLevel.None => LogLevel.Error,
        (int)TraceLogLevel.Warning => LogLevel.Warning,
        _ => null,
    };

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Receive(int level, sbyte* text, sbyte* args)
    {
        if (sink is not { } target || LevelOf(level) is not { } mapped)
        {
            return;
        }

        target.Write(mapped, "window: " + Logging.GetLogMessage((nint)text, (nint)args));
    }
}
