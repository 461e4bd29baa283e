namespace Corvane.Engine.Routines;

/// <summary>Waits a number of game seconds; holds while the time scale is 0. A wait of 0 resumes next frame.</summary>
public sealed class WaitForSeconds(float seconds) : Wait
{
    /// <summary>The game seconds to wait.</summary>
    public float Seconds { get; set; } = seconds;
}
