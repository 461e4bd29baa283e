namespace Corvane.Engine.Diagnostics;

/// <summary>
/// The world's log: information, warnings and errors, fanned out to pluggable sinks. Writing never throws: a sink
/// that fails is skipped for that line, the other sinks still get it, and they are told once which sink failed.
/// </summary>
public sealed class Log
{
    private ILogSink[] sinks = [];
    private ILogSink[] reported = [];
    private int depth;

    /// <summary>Number of lines a sink failed to take.</summary>
    public long SinkFailures { get; private set; }

    /// <summary>Adds a sink that receives every later line.</summary>
    public void AddSink(ILogSink sink)
    {
        ArgumentNullException.ThrowIfNull(sink);
        sinks = [.. sinks, sink];
    }

    /// <summary>Writes an information line.</summary>
    public void Info(string message) => Write(LogLevel.Info, message);

    /// <summary>Writes a warning line.</summary>
    public void Warning(string message) => Write(LogLevel.Warning, message);

    /// <summary>Writes an error line.</summary>
    public void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Writes a line at the given level.</summary>
    public void Write(LogLevel level, string message)
    {
        var snapshot = sinks;
        depth++;
        try
        {
            for (var i = 0; i < snapshot.Length; i++)
            {
                try
                {
                    snapshot[i].Write(level, message);
                }
                catch (Exception ex)
                {
                    SinkFailed(snapshot[i], ex);
                }
            }
        }
        finally
        {
            depth--;
        }
    }

    private void SinkFailed(ILogSink sink, Exception ex)
    {
        SinkFailures++;
        // Told once per sink, and never from inside that notice, so a sink failing on every line cannot loop.
        if (depth > 1 || Array.IndexOf(reported, sink) >= 0)
        {
            return;
        }

        reported = [.. reported, sink];
        Error($"Log sink {sink.GetType().Name} failed and missed a line: {ex.GetType().Name}: {ex.Message}");
    }
}
