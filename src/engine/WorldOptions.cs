using Corvane.Engine.Analytics;
using Corvane.Engine.Audio;
using Corvane.Engine.Diagnostics;
using Corvane.Engine.Haptics;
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

    /// <summary>The log the world writes to, when its host already writes to it (the host's own lines come first); a new one when not given.</summary>
    public Log? Log { get; init; }

    /// <summary>Sinks that receive the log from the first line on; they are added to <see cref="Log"/> when it is given.</summary>
    public IReadOnlyList<ILogSink> LogSinks { get; init; } = [];

    /// <summary>The haptics back end; a recording one when not given.</summary>
    public IHaptics? Haptics { get; init; }

    /// <summary>The audio back end; a recording one when not given.</summary>
    public IAudioOutput? Audio { get; init; }

    /// <summary>Where the analytics service sends its events; without one the world has no analytics instance.</summary>
    public IProgressionSink? ProgressionSink { get; init; }
}
