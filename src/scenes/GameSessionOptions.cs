using Corvane.Engine.Analytics;
using Corvane.Engine.Audio;
using Corvane.Engine.Diagnostics;
using Corvane.Engine.Haptics;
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

    /// <summary>The game's log, when its host already writes to it (the data folder's lines); a new one when not given.</summary>
    public Log? Log { get; init; }

    /// <summary>Sinks that receive the game's log from the first line on; they are added to <see cref="Log"/> when it is given.</summary>
    public IReadOnlyList<ILogSink> LogSinks { get; init; } = [];

    /// <summary>The haptics back end; a recording one when not given.</summary>
    public IHaptics? Haptics { get; init; }

    /// <summary>The audio back end; a recording one when not given.</summary>
    public IAudioOutput? Audio { get; init; }

    /// <summary>Where analytics events go; without one the game has no analytics instance and reports nothing.</summary>
    public IProgressionSink? ProgressionSink { get; init; }
}
