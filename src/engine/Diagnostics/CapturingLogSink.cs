namespace Corvane.Engine.Diagnostics;

/// <summary>Keeps every line in memory, so tests can read what was logged.</summary>
public sealed class CapturingLogSink : ILogSink
{
    private readonly List<LogEntry> entries = new();

    /// <summary>The lines in the order they were written.</summary>
    public IReadOnlyList<LogEntry> Entries => entries;

    /// <inheritdoc />
    public void Write(LogLevel level, string message) => entries.Add(new LogEntry(level, message));

    /// <summary>The messages written at the given level.</summary>
    public IReadOnlyList<string> Messages(LogLevel level)
    {
        var result = new List<string>();
        foreach (var entry in entries)
        {
            if (entry.Level == level)
            {
                result.Add(entry.Message);
            }
        }

        return result;
    }

    /// <summary>Forgets everything captured so far.</summary>
    public void Clear() => entries.Clear();
}
