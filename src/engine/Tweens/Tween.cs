namespace Corvane.Engine.Tweens;

/// <summary>
/// A handle to one running tween. It is a small value: copying it costs nothing, and a handle that outlives its
/// tween (completed, killed, its slot reused by a newer tween) knows it: <see cref="IsActive"/> is false and every
/// call does nothing. The setters return the handle so calls chain.
/// </summary>
public readonly record struct Tween
{
    private readonly TweenSystem? system;
    private readonly int id;
    private readonly int generation;

    internal Tween(TweenSystem system, int id, int generation)
    {
        this.system = system;
        this.id = id;
        this.generation = generation;
    }

    /// <summary>True while the tween runs, waits for its delay or sits in a sequence that runs.</summary>
    public bool IsActive => system is not null && system.IsAlive(id, generation);

    internal TweenSystem? System => system;

    internal int Id => id;

    internal int Generation => generation;

    /// <summary>Sets the easing curve.</summary>
    public Tween SetEase(Ease ease)
    {
        system?.SetEase(id, generation, ease);
        return this;
    }

    /// <summary>Waits <paramref name="seconds"/> before the tween starts and takes its start value.</summary>
    public Tween SetDelay(float seconds)
    {
        system?.SetDelay(id, generation, seconds);
        return this;
    }

    /// <summary>Plays <paramref name="count"/> passes (-1 for endless), restarting or going back and forth.</summary>
    public Tween SetLoops(int count, LoopType type = LoopType.Restart)
    {
        system?.SetLoops(id, generation, count, type);
        return this;
    }

    /// <summary>Runs on real time (true) or on game time, the default (false).</summary>
    public Tween SetRealTime(bool realTime = true)
    {
        system?.SetRealTime(id, generation, realTime);
        return this;
    }

    /// <summary>Runs <paramref name="callback"/> once when the tween completes, by itself or through <see cref="Complete"/>; never when it is killed.</summary>
    public Tween OnComplete(Action callback)
    {
        system?.SetOnComplete(id, generation, callback);
        return this;
    }

    /// <summary>Jumps the tween to its end value and completes it now (an endless one at the end of its current pass). A tween inside a sequence follows its sequence and ignores this.</summary>
    public void Complete() => system?.Complete(id, generation);

    /// <summary>Stops the tween where it is, without its completion callback.</summary>
    public void Kill() => system?.Kill(id, generation);
}
