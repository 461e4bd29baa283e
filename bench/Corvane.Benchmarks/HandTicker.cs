namespace Corvane.Benchmarks;

/// <summary>The hand-written peer of <see cref="Ticker"/>: a plain object with an enabled flag whose virtual Update counts.</summary>
public class HandTicker
{
    /// <summary>Whether the loop updates this object, as a behaviour's enabled flag decides for it.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Updates so far.</summary>
    public int Ticks { get; private set; }

    /// <summary>Counts one update.</summary>
    public virtual void Update() => Ticks++;
}
