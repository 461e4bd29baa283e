using Corvane.Engine.Diagnostics;
using Corvane.Engine.Storage;

namespace Corvane.Engine;

/// <summary>How a new <see cref="World"/> is set up.</summary>
public sealed class WorldOptions
{
    /// <summary>Seed of the shared random generator.</summary>
    public int Seed { get; init; } = 1;

    /// <summary>The key-value storage; in memory when not given.</summary>
    public IKeyValueStore? Storage { get; init; }

    /// <summary>Whether this is a development build.</summary>
    public bool IsDevelopmentBuild { get; init; }

    /// <summary>Sinks that receive the log from the first line on.</summary>
    public IReadOnlyList<ILogSink> LogSinks { get; init; } = [];
}
