using Corvane.Engine.Diagnostics;

namespace Corvane.Sim.Balance;

/// <summary>Keeps the first error line a play's game logs (the loader's, when a level cannot be built) and nothing else.</summary>
internal sealed class FirstErrorLine : ILogSink
{
    /// <summary>The first error line, or null while none was logged.</summary>
    public string? Message { get; private set; }

    /// <inheritdoc />
    public void Write(LogLevel level, string message)
    {
        if (level == LogLevel.Error)
        {
            Message ??= message;
        }
    }
}
