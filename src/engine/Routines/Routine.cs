using System.Collections;
using Corvane.Engine.Objects;

namespace Corvane.Engine.Routines;

/// <summary>
/// A running routine: an iterator stepped by the world. Yield null to wait a frame, a <see cref="Wait"/>
/// to wait game or real seconds or a condition, or another <see cref="Routine"/> to wait for it to end.
/// </summary>
public sealed class Routine
{
    internal Routine(Behaviour host, IEnumerator body)
    {
        Host = host;
        Body = body;
    }

    /// <summary>The behaviour that started the routine; the routine ends with it.</summary>
    public Behaviour Host { get; }

    /// <summary>True until the routine finishes, faults or is stopped.</summary>
    public bool IsRunning { get; private set; } = true;

    internal IEnumerator Body { get; }

    internal WaitKind Kind { get; set; }

    internal long YieldFrame { get; set; }

    internal double ResumeAt { get; set; }

    internal object? Awaited { get; set; }

    /// <summary>Stops the routine; it takes no further step.</summary>
    public void Stop()
    {
        if (IsRunning)
        {
            IsRunning = false;
            // The runner drops stopped routines at its next commit.
            Host.World.Routines.Ended();
        }
    }
}
