namespace Corvane.Engine.Routines;

/// <summary>Waits a number of real seconds, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime(float seconds) : Wait
{
    /// <summary>The real seconds to wait.</summary>
    public float Seconds { get; set; } = seconds;
}
