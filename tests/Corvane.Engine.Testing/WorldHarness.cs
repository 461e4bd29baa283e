using Corvane.Engine.Diagnostics;
using Corvane.Engine.Objects;
using Corvane.Engine.Storage;

namespace Corvane.Engine.Testing;

/// <summary>
/// A headless world with a fixed frame time, a captured log and in-memory storage: what tests and the
/// simulator stand on.
/// </summary>
public sealed class WorldHarness
{
    /// <summary>Makes a world seeded with <paramref name="seed"/> that steps <paramref name="frameSeconds"/> per frame.</summary>
    public WorldHarness(int seed = 1, float frameSeconds = 1f / 60f, IKeyValueStore? storage = null, bool developmentBuild = true, Analytics.IProgressionSink? progressionSink = null)
    {
        FrameSeconds = frameSeconds;
        Storage = storage ?? new MemoryKeyValueStore();
        World = new World(new WorldOptions
        {
            Seed = seed,
            Storage = Storage,
            IsDevelopmentBuild = developmentBuild,
            LogSinks = [Log],
            ProgressionSink = progressionSink,
        });
    }

    /// <summary>The world.</summary>
    public World World { get; }

    /// <summary>Every line the world logged.</summary>
    public CapturingLogSink Log { get; } = new();

    /// <summary>The world's storage.</summary>
    public IKeyValueStore Storage { get; }

    /// <summary>Real seconds per stepped frame.</summary>
    public float FrameSeconds { get; set; }

    /// <summary>The error lines logged so far.</summary>
    public IReadOnlyList<string> Errors => Log.Messages(LogLevel.Error);

    /// <summary>The warning lines logged so far.</summary>
    public IReadOnlyList<string> Warnings => Log.Messages(LogLevel.Warning);

    /// <summary>The information lines logged so far.</summary>
    public IReadOnlyList<string> Infos => Log.Messages(LogLevel.Info);

    /// <summary>Steps one frame.</summary>
    public void Step() => World.Step(FrameSeconds);

    /// <summary>Steps <paramref name="count"/> frames.</summary>
    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            World.Step(FrameSeconds);
        }
    }

    /// <summary>Steps frames until at least <paramref name="seconds"/> of real time have passed.</summary>
    public void Seconds(float seconds)
    {
        var end = World.Time.UnscaledTime + seconds - 1e-6;
        while (World.Time.UnscaledTime < end)
        {
            World.Step(FrameSeconds);
        }
    }

    /// <summary>Steps frames until <paramref name="condition"/> holds or <paramref name="maxSeconds"/> pass; true when it held.</summary>
    public bool StepUntil(Func<bool> condition, float maxSeconds)
    {
        ArgumentNullException.ThrowIfNull(condition);
        var end = World.Time.UnscaledTime + maxSeconds;
        while (!condition())
        {
            if (World.Time.UnscaledTime >= end)
            {
                return false;
            }

            World.Step(FrameSeconds);
        }

        return true;
    }

    /// <summary>Makes a scene object with a component of type <typeparamref name="T"/>, configured before its creation runs.</summary>
    public T Spawn<T>(string name, Action<T>? configure = null, Transform? parent = null)
        where T : Component, new()
    {
        T component;
        using (World.SuspendCreation())
        {
            var obj = new GameObject(World, name, parent);
            component = obj.AddComponent<T>();
            configure?.Invoke(component);
        }

        return component;
    }
}
