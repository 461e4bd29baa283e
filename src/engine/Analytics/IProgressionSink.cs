namespace Corvane.Engine.Analytics;

/// <summary>Where the analytics service sends its events: a file on the desktop, a list in tests.</summary>
public interface IProgressionSink
{
    /// <summary>Takes one event.</summary>
    void Write(ProgressionEvent progressionEvent);
}
