using System.Collections;
using System.Runtime.CompilerServices;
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
    public int Count => routines.CountWhere(static r => r.IsRunning);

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
        try
        {
            Advance(routine);
        }
        catch (Exception ex)
        {
            Fail(routine, ex);
        }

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

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal void ResumeDue()
    {
        // An empty list has nothing to commit either, so a frame without routines pays one test.
        if (routines.Count != 0)
        {
            ResumeListed();
        }
    }

    private void ResumeListed()
    {
        routines.Commit();
        // Routines started during this pass land beyond this count and wait at least until the next frame.
        var count = routines.Count;
        if (count == 0)
        {
            return;
        }

        // Held across both passes, so the second sees the same slots as the first.
        routines.BeginWalk();
        endedInPass = false;
        var due = new ResumeStep(this, waitingOnRoutines: false);
        routines.Walk(ref due, count);

        // A routine that ended in this pass frees those waiting on it now, even those walked before it.
        var waiting = new ResumeStep(this, waitingOnRoutines: true);
        for (var rounds = 0; endedInPass && rounds < count; rounds++)
        {
            endedInPass = false;
            routines.Walk(ref waiting, count);
        }

        routines.EndWalk();
        routines.Commit();
    }

    // A routine ended (finished, failed or stopped): the next commit drops it.
    internal void Ended() => routines.MarkGone();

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

    // A step that throws ends its routine; the fault is logged naming the host.
    private void Fail(Routine routine, Exception ex)
    {
        GuardedCall.Report(routine.Host, "routine step", ex);
        routine.Stop();
        endedInPass = true;
    }

    private void Advance(Routine routine)
    {
        if (!routine.Body.MoveNext())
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

    // One pass over the routines: each running one that is due takes its next step (in the second pass, only
    // those waiting on another routine).
    private readonly struct ResumeStep(RoutineRunner runner, bool waitingOnRoutines) : IWalkStep
    {
        public void Visit(object item)
        {
            var routine = Unsafe.As<Routine>(item);
            if (routine.IsRunning && (!waitingOnRoutines || routine.Kind == WaitKind.OtherRoutine) && IsDue(routine, runner.world.Time))
            {
                runner.Advance(routine);
            }
        }

        public void Fault(object item, Exception fault) => runner.Fail(Unsafe.As<Routine>(item), fault);
    }
}
