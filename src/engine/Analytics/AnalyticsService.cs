using Corvane.Engine.Objects;

namespace Corvane.Engine.Analytics;

/// <summary>
/// The publisher's analytics service as the game sees it: one shared instance per world
/// (<see cref="World.Analytics"/>), which tracks progression events and hands them to its sink. A failing sink is
/// logged once per failure and never reaches the game.
/// </summary>
public sealed class AnalyticsService : Asset
{
    private readonly IProgressionSink sink;
    private readonly Diagnostics.Log? log;

    /// <summary>Makes the service over <paramref name="sink"/>; failures go to <paramref name="log"/> when given.</summary>
    public AnalyticsService(IProgressionSink sink, Diagnostics.Log? log = null)
    {
        this.sink = sink ?? throw new ArgumentNullException(nameof(sink));
        this.log = log;
        Name = "Analytics";
    }

    /// <summary>Tracks one progression event.</summary>
    public void TrackProgressionEvent(ProgressionStatus status, string progression, int score)
    {
        try
        {
            sink.Write(new ProgressionEvent(status, progression, score));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Analytics must never stop the game: the event is dropped and the reason logged.
            log?.Error($"Analytics event '{status} {progression}' was not recorded: {ex.Message}");
        }
    }
}
