namespace Corvane.Benchmarks;

/// <summary>The hand-written peer of <see cref="Ticker"/>: a plain object whose virtual Update counts.</summary>
public class HandTicker
{
    /// <summary>Updates so far.</summary>
    public int Ticks { get; private set; }

    /// <summary>Counts one update.</summary>
    public virtual void Update() => Ticks++;
}
