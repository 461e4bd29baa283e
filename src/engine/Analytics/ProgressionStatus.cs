namespace Corvane.Engine.Analytics;

/// <summary>The status of a progression event, with the analytics service's own values.</summary>
public enum ProgressionStatus
{
    /// <summary>No status.</summary>
    Undefined = 0,

    /// <summary>A level started.</summary>
    Start = 1,

    /// <summary>A level was completed.</summary>
    Complete = 2,

    /// <summary>A level was failed.</summary>
    Fail = 3,
}
