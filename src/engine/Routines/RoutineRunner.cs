using System.Collections;
using Corvane.Engine.Collections;
using Corvane.Engine.Diagnostics;
using Corvane.Engine.Objects;
using Corvane.Engine.Timing;

namespace Corvane.Engine.Routines;

/// <summary>
/// Steps the world's routines once per frame, after Update. A routine started during the pass waits for the next
/// frame; one waiting on another routine resumes in the frame that routine ends, wherever the two stand in the
/// list.
/// </summary>
public sealed class RoutineRunner
{
    private readonly World world;
    private readonly DeferredList<Routine> routines = new(isGone: static r => !r.IsRunning);
    private bool endedInPass;

    internal RoutineRunner(World world) => this.world = world;

    /// <summary>Number of routines still running.</summary>
    public int Count
    {
        get
        {
            var n = 0;
            for (var i = 0; i < routines.Count; i++)
            {
                if (routines[i] is { IsRunning: true })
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

        var hosted = host.HostedRoutines ??= new List<Routine>(2);
        if (hosted.Count == hosted.Capacity)
        {
            hosted.RemoveAll(static r => !r.IsRunning);
        }

        hosted.Add(routine);
        routines.Add(routine);
        Advance(routine);
        return routine;
    }

    internal void StopAll(Behaviour host)
    {
        var hosted = host.HostedRoutines;
        if (hosted is null)
        {
            return;
        }

        foreach (var r in hosted)
        {
            r.Stop();
        }

        hosted.Clear();
        routines.MarkGone();
    }

    internal void StopAllOn(GameObject obj)
    {
        var components = obj.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour { HostedRoutines.Count: > 0 } behaviour)
            {
                StopAll(behaviour);
            }
        }
    }

    internal void ResumeDue()
    {
        routines.Commit();
        var clock = world.Time;
        // Routines started during this pass land beyond this count and wait at least until the next frame.
        var count = routines.Count;
        if (count == 0)
        {
            return;
        }

        routines.BeginWalk();
        endedInPass = false;
        for (var i = 0; i < count; i++)
        {
            var routine = routines[i]!;
            if (routine.IsRunning && IsDue(routine, clock))
            {
                Advance(routine);
            }
        }

        // A routine that ended in this pass frees those waiting on it now, even those walked before it.
        for (var rounds = 0; endedInPass && rounds < count; rounds++)
        {
            endedInPass = false;
            for (var i = 0; i < count; i++)
            {
                var routine = routines[i]!;
                if (routine.IsRunning && routine.Kind == WaitKind.OtherRoutine && IsDue(routine, clock))
                {
                    Advance(routine);
                }
            }
        }

        routines.EndWalk();
        routines.MarkGone();
        routines.Commit();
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
            GuardedCall.Report(routine.Host, "routine step", ex);
            more = false;
        }

        if (!more)
        {
            routine.Stop();
            endedInPass = true;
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
