/*
 * Routes the drawing library's own log lines into a capturing sink, then checks which levels
 * arrive and how their text reads.
 */
using Corvane.Desktop.Window;
using Corvane.Engine.Diagnostics;
using Raylib_cs;

namespace Corvane.Desktop.Tests.Window;

public sealed class DrawingLibraryLogTests
{
    [Fact]
    public void The_libraries_warnings_reach_the_games_log_formatted_and_its_information_lines_are_dropped()
    {
        var sink = new CapturingLogSink();
        DrawingLibraryLog.Attach(sink);
        // The random name makes the load fail, so the library itself logs a warning whose path has
        // to be formatted in.
        var missing = Path.Combine(Path.GetTempPath(), "corvane-no-such-file-" + Guid.NewGuid().ToString("N"));

        Raylib.TraceLog(TraceLogLevel.Info, "an information line");
        var image = Raylib.LoadImage(missing);
        Raylib.TraceLog(TraceLogLevel.Error, "a failure");

        Assert.False(Raylib.IsImageValid(image));
        // Only the first warning is checked, so later ones would not matter.
        var warning = sink.Messages(LogLevel.Warning)[0];
        Assert.StartsWith("window: FILEIO: [", warning, StringComparison.Ordinal);
        Assert.Contains(missing, warning, StringComparison.Ordinal);
        Assert.Equal(["window: a failure"], sink.Messages(LogLevel.Error));
        Assert.Empty(sink.Messages(LogLevel.Info));
    }
}
