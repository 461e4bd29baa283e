namespace Corvane.Engine.Tweens;

/// <summary>
/// A handle to a sequence: tweens, intervals and callbacks placed on one timeline and played as one tween. A
/// tween added to a sequence stops running by itself and follows the sequence's time. Like <see cref="Tween"/>, a
/// handle that outlives its sequence is safe and does nothing.
/// </summary>
public readonly record struct TweenSequence
{
    private readonly TweenSystem? system;
    private readonly int id;
    private readonly int generation;

    internal TweenSequence(TweenSystem system, int id, int generation)
    {
        this.system = system;
        this.id = id;
        this.generation = generation;
    }

    /// <summary>True while the sequence plays or waits for its delay.</summary>
    public bool IsActive => system is not null && system.IsAlive(id, generation);

    /// <summary>Seconds of one pass: the end of the item that ends last.</summary>
    public float Duration => system?.SequenceDuration(id, generation) ?? 0f;

    /// <summary>Adds <paramref name="tween"/> after everything added so far.</summary>
    public TweenSequence Append(Tween tween)
    {
        system?.AddToSequence(id, generation, tween, TweenSystem.Placement.Append, 0f);
        return this;
    }

    /// <summary>Adds <paramref name="tween"/> at the start time of the item added last, so both run together.</summary>
    public TweenSequence Join(Tween tween)
    {
        system?.AddToSequence(id, generation, tween, TweenSystem.Placement.Join, 0f);
        return this;
    }

    /// <summary>Adds <paramref name="tween"/> starting at <paramref name="time"/> seconds into the sequence.</summary>
    public TweenSequence Insert(float time, Tween tween)
    {
        system?.AddToSequence(id, generation, tween, TweenSystem.Placement.Insert, time);
        return this;
    }

    /// <summary>Adds a pause of <paramref name="seconds"/> after everything added so far.</summary>
    public TweenSequence AppendInterval(float seconds)
    {
        system?.AppendInterval(id, generation, seconds);
        return this;
    }

    /// <summary>Runs <paramref name="callback"/> when the sequence reaches the end of everything added so far.</summary>
    public TweenSequence AppendCallback(Action callback)
    {
        system?.AddCallback(id, generation, callback, append: true, 0f);
        return this;
    }

    /// <summary>Runs <paramref name="callback"/> when the sequence reaches <paramref name="time"/>.</summary>
    public TweenSequence InsertCallback(float time, Action callback)
    {
        system?.AddCallback(id, generation, callback, append: false, time);
        return this;
    }

    /// <summary>Waits <paramref name="seconds"/> before the sequence starts.</summary>
    public TweenSequence SetDelay(float seconds)
    {
        system?.SetDelay(id, generation, seconds);
        return this;
    }

    /// <summary>Plays <paramref name="count"/> passes (-1 for endless), restarting or going back and forth.</summary>
    public TweenSequence SetLoops(int count, LoopType type = LoopType.Restart)
    {
        system?.SetLoops(id, generation, count, type);
        return this;
    }

    /// <summary>Runs the sequence and everything in it on real time (true) or on game time, the default (false).</summary>
    public TweenSequence SetRealTime(bool realTime = true)
    {
        system?.SetRealTime(id, generation, realTime);
        return this;
    }

    /// <summary>Runs <paramref name="callback"/> once when the whole sequence completes.</summary>
    public TweenSequence OnComplete(Action callback)
    {
        system?.SetOnComplete(id, generation, callback);
        return this;
    }

    /// <summary>Jumps every item to its end (running the callbacks not yet reached) and completes the sequence now.</summary>
    public void Complete() => system?.Complete(id, generation);

    /// <summary>Stops the sequence and everything in it where they are.</summary>
    public void Kill() => system?.Kill(id, generation);
}
