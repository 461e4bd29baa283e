using Corvane.Engine.Objects;

namespace Corvane.Benchmarks;

/// <summary>A behaviour with a trivial Update: it counts.</summary>
public sealed class Ticker : Behaviour
{
    /// <summary>Updates so far.</summary>
    public int Ticks { get; private set; }

    /// <inheritdoc />
    protected override void Update() => Ticks++;
}
