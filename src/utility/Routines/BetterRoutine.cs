using System.Collections;
using Corvane.Engine.Objects;
using Corvane.Engine.Routines;

namespace Corvane;

/// <summary>
/// Drives one duration-based execution on a host behaviour: a start callback once, an action callback with the
/// elapsed game time every frame (or every <c>step</c> seconds), and an end callback once the duration has passed.
/// Not a component: any code that owns a host behaviour can make one.
/// </summary>
public class BetterRoutine
{
    private Routine? _routine;
    private bool _running;
    private readonly Behaviour _behaviour;
    private float _delay;
    private float _time;
    private float _step;
    private Action? _startCallback;
    private Action<float>? _actionCallback;
    private Action? _endCallback;

    /// <summary>Stores the host, the timing and the callbacks; starts nothing.</summary>
    public BetterRoutine(Behaviour behaviour, float delay, float step, Action? startCallback, Action<float>? actionCallback, Action? endCallback)
    {
        _behaviour = behaviour ?? throw new ArgumentNullException(nameof(behaviour), "A timed routine needs a host behaviour to run on.");
        _delay = delay;
        _step = step;
        _startCallback = startCallback;
        _actionCallback = actionCallback;
        _endCallback = endCallback;
    }

    /// <summary>The duration in seconds.</summary>
    public float Duration => _delay;

    /// <summary>True from the start of an execution until an execution reaches its end by itself.</summary>
    public bool IsRunning => _running;

    /// <summary>Makes a routine with these values and starts it.</summary>
    public static BetterRoutine CreateRoutine(Behaviour behaviour, float delay, float step, Action? startCallback, Action<float>? actionCallback, Action? endCallback)
    {
        var routine = new BetterRoutine(behaviour, delay, step, startCallback, actionCallback, endCallback);
        routine.Start();
        return routine;
    }

    /// <summary>Runs <paramref name="callback"/> once after <paramref name="delay"/> seconds of game time.</summary>
    public static BetterRoutine CreateRoutine(Behaviour behaviour, float delay, Action? callback) =>
        CreateRoutine(behaviour, delay, 0f, null, null, callback);

    /// <summary>Replaces the duration and the step; an execution in progress uses them from its next step on.</summary>
    public void UpdateTiming(float delay, float step)
    {
        _delay = delay;
        _step = step;
    }

    /// <summary>Replaces the start callback.</summary>
    public void SetStartCallback(Action? callback) => _startCallback = callback;

    /// <summary>Replaces the action callback.</summary>
    public void SetActionCallback(Action<float>? callback) => _actionCallback = callback;

    /// <summary>Replaces the end callback.</summary>
    public void SetEndCallback(Action? callback) => _endCallback = callback;

    /// <summary>Starts a new execution on the host; its first step runs before this returns. One still running is not stopped.</summary>
    public void Start() => _routine = _behaviour.StartRoutine(Execute());

    /// <summary>Stops the execution started last; no callback runs and <see cref="IsRunning"/> stays as it is.</summary>
    public void Stop() => _behaviour.StopRoutine(_routine);

    private IEnumerator Execute()
    {
        _running = true;
        _time = 0f;
        _startCallback?.Invoke();
        var stepped = _step > 0f;
        var counter = 0f;
        while (!(_time > _delay))
        {
            yield return null;
            var dt = _behaviour.World.Time.DeltaTime;
            if (stepped)
            {
                counter += dt;
                _time += dt;
                if (counter >= _step)
                {
                    // The surplus above the step is dropped, not carried into the next one.
                    counter = 0f;
                    _actionCallback?.Invoke(_time);
                }
            }
            else
            {
                _time += dt;
                _actionCallback?.Invoke(_time);
            }
        }

        _actionCallback?.Invoke(_delay);
        _endCallback?.Invoke();
        _running = false;
    }
}
