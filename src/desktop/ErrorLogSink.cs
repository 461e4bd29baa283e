using Corvane.Engine.Diagnostics;

namespace Corvane.Desktop;

/// <summary>Writes the game's warnings and errors to a text stream; information lines are left out.</summary>
public sealed class ErrorLogSink(TextWriter errors) : ILogSink
{
    /// <inheritdoc />
    public void Write(LogLevel level, string message)
    {
        if (level != LogLevel.Info)
        {
            errors.WriteLine($"{level.ToString().ToLowerInvariant()}: {message}");
        }
    }
}
