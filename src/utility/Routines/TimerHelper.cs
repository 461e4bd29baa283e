using System.Collections;
using Corvane.Engine.Events;
using Corvane.Engine.Objects;
using Corvane.Engine.Routines;

namespace Corvane;

/// <summary>When told to start, waits <see cref="duration"/> seconds (game or real time) and then runs its callback list.</summary>
public class TimerHelper : Behaviour
{
    /// <summary>Seconds to wait.</summary>
    public float duration;

    /// <summary>True: the wait runs in real time and ignores the time scale; false: game time.</summary>
    public bool isRealtime;

    /// <summary>Run when the time is up.</summary>
    public CallbackList callback = new();

    /// <summary>The timer started last; empty until the first start.</summary>
    public Routine? timerRoutine;

    /// <summary>Starts a new timer. One still pending is not stopped: it fires too, but only the newest can be cancelled.</summary>
    public void StartTimer() => timerRoutine = StartRoutine(TimerRoutine());

    /// <summary>Stops the timer started last, if any; the handle stays stored.</summary>
    public void CancelTimer()
    {
        if (timerRoutine is not null)
        {
            StopRoutine(timerRoutine);
        }
    }

    /// <summary>The same as <see cref="CancelTimer"/>.</summary>
    public void StopTimerRoutine() => CancelTimer();

    /// <inheritdoc />
    protected override void OnDestroy() => CancelTimer();

    private IEnumerator TimerRoutine()
    {
        yield return isRealtime ? new WaitForSecondsRealtime(duration) : new WaitForSeconds(duration);
        callback?.Invoke();
    }
}
