using Corvane.Engine.Diagnostics;
using Corvane.Engine.Storage;

namespace Corvane.Scenes;

/// <summary>How a <see cref="GameSession"/> is set up by its host.</summary>
public sealed class GameSessionOptions
{
    /// <summary>
    /// Whether this is a development build. The desktop program says so in its Debug configuration and not in
    /// Release; every other host says which it wants.
    /// </summary>
    public required bool IsDevelopmentBuild { get; init; }

    /// <summary>Seed of the game's shared random generator.</summary>
    public int Seed { get; init; } = 1;

    /// <summary>The stored values; in memory when not given.</summary>
    public IKeyValueStore? Storage { get; init; }

    /// <summary>Sinks that receive the game's log from the first line on.</summary>
    public IReadOnlyList<ILogSink> LogSinks { get; init; } = [];

    /// <summary>
    /// Whether a finished level closes on its own after a pause and the next (or the same) level follows. Tools
    /// that choose every level themselves switch it off.
    /// </summary>
    public bool AdvancesByItself { get; init; } = true;
}
