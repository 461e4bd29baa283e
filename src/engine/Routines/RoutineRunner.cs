using System.Collections;
using Corvane.Engine.Objects;
using Corvane.Engine.Timing;

namespace Corvane.Engine.Routines;

/// <summary>Steps the world's routines once per frame, after the per-frame step.</summary>
public sealed class RoutineRunner
{
    private readonly World world;
    private readonly List<Routine> routines = new();

    internal RoutineRunner(World world) => this.world = world;

    /// <summary>Number of routines still running.</summary>
    public int Count
    {
        get
        {
            var n = 0;
            foreach (var r in routines)
            {
                if (r.IsRunning)
                {
                    n++;
                }
            }

            return n;
        }
    }

    internal Routine Start(Behaviour host, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var routine = new Routine(host, body);
        if (host.IsDestroyed || !host.GameObject.ActiveInHierarchy)
        {
            world.Log.Error($"Routine not started: '{host.Name}' ({host.GetType().Name}) is inactive or destroyed.");
            routine.Stop();
            return routine;
        }

        routines.Add(routine);
        Advance(routine);
        return routine;
    }

    internal void StopAll(Behaviour host)
    {
        foreach (var r in routines)
        {
            if (ReferenceEquals(r.Host, host))
            {
                r.Stop();
            }
        }
    }

    internal void StopAllOn(GameObject obj)
    {
        foreach (var r in routines)
        {
            if (ReferenceEquals(r.Host.GameObject, obj))
            {
                r.Stop();
            }
        }
    }

    internal void ResumeDue()
    {
        var clock = world.Time;
        // Routines started during this pass wait at least until the next frame.
        var count = routines.Count;
        for (var i = 0; i < count; i++)
        {
            var routine = routines[i];
            if (routine.IsRunning && IsDue(routine, clock))
            {
                Advance(routine);
            }
        }

        routines.RemoveAll(static r => !r.IsRunning);
    }

    private static bool IsDue(Routine routine, Clock clock)
    {
        if (clock.FrameCount <= routine.YieldFrame)
        {
            return false;
        }

        return routine.Kind switch
        {
            WaitKind.NextFrame => true,
            WaitKind.GameSeconds => clock.Time >= routine.ResumeAt,
            WaitKind.RealSeconds => clock.UnscaledTime >= routine.ResumeAt,
            WaitKind.Condition => ((WaitUntil)routine.Awaited!).Condition(),
            WaitKind.OtherRoutine => !((Routine)routine.Awaited!).IsRunning,
            _ => true,
        };
    }

    private void Advance(Routine routine)
    {
        bool more;
        try
        {
            more = routine.Body.MoveNext();
        }
        catch (Exception ex)
        {
            world.ReportFault(routine.Host, "routine step", ex);
            routine.Stop();
            return;
        }

        if (!more)
        {
            routine.Stop();
            return;
        }

        var clock = world.Time;
        routine.YieldFrame = clock.FrameCount;
        routine.Awaited = null;
        switch (routine.Body.Current)
        {
            case WaitForSeconds w:
                routine.Kind = WaitKind.GameSeconds;
                routine.ResumeAt = clock.Time + w.Seconds;
                break;
            case WaitForSecondsRealtime w:
                routine.Kind = WaitKind.RealSeconds;
                routine.ResumeAt = clock.UnscaledTime + w.Seconds;
                break;
            case WaitUntil w:
                routine.Kind = WaitKind.Condition;
                routine.Awaited = w;
                break;
            case Routine other:
                routine.Kind = WaitKind.OtherRoutine;
                routine.Awaited = other;
                break;
            default:
                routine.Kind = WaitKind.NextFrame;
                break;
        }
    }
}
