namespace Corvane.Engine.Analytics;

/// <summary>Keeps every progression event in order: the headless back end of the analytics service.</summary>
public sealed class RecordingProgressionSink : IProgressionSink
{
    private readonly List<ProgressionEvent> events = new();

    /// <summary>The events received, in order.</summary>
    public IReadOnlyList<ProgressionEvent> Events => events;

    /// <inheritdoc />
    public void Write(ProgressionEvent progressionEvent) => events.Add(progressionEvent);
}
