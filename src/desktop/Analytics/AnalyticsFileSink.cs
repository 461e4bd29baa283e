using Corvane.Engine.Analytics;

namespace Corvane.Desktop.Analytics;

/// <summary>
/// The analytics service's desktop back end: every progression event becomes one JSON line, stamped with the UTC time
/// it happened, or with the time <paramref name="clock"/> gives (the simulator's game clock, which runs far faster than
/// the wall's).
/// </summary>
public sealed class AnalyticsFileSink(JsonLinesAnalyticsWriter writer, Func<DateTime>? clock = null) : IProgressionSink
{
    /// <summary>The status word written for <paramref name="status"/>.</summary>
    public static string StatusWord(ProgressionStatus status) => status switch
    {
        ProgressionStatus.Start => "start",
        ProgressionStatus.Complete => "complete",
        ProgressionStatus.Fail => "fail",
        _ => "undefined",
    };

    /// <inheritdoc />
    public void Write(ProgressionEvent progressionEvent) =>
        writer.Write(StatusWord(progressionEvent.Status), progressionEvent.Progression, progressionEvent.Score, clock?.Invoke() ?? DateTime.UtcNow);
}
