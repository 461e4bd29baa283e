namespace Corvane.Engine.Diagnostics;

/// <summary>How serious a log line is.</summary>
public enum LogLevel
{
    /// <summary>Plain information.</summary>
    Info,
    /// <summary>Something unexpected that the game carried on through.</summary>
    Warning,
    /// <summary>An operation failed and stopped.</summary>
    Error,
}
