namespace Corvane.Desktop.Reports;

/// <summary>What an analytics event says of a level.</summary>
internal enum EventStatus
{
    /// <summary>The level was started.</summary>
    Start,

    /// <summary>The level was won.</summary>
    Complete,

    /// <summary>The level was lost.</summary>
    Fail,
}
