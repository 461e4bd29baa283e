using Corvane.Engine;
using Corvane.Engine.Diagnostics;
using Corvane.Engine.Objects;
using Corvane.Scenes;

namespace Corvane.Scenes.Tests.Support;

/// <summary>Steps a game session at a fixed frame time and reads its captured log.</summary>
public sealed class SessionSteps(GameSession session, CapturingLogSink log, float frameSeconds = 1f / 60f)
{
    public World World => session.World;

    public IReadOnlyList<string> Errors => log.Messages(LogLevel.Error);

    public IReadOnlyList<string> Warnings => log.Messages(LogLevel.Warning);

    public IReadOnlyList<string> Infos => log.Messages(LogLevel.Info);

    public void Step() => session.Step(frameSeconds);

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            session.Step(frameSeconds);
        }
    }

    public void Seconds(float seconds)
    {
        var end = World.Time.UnscaledTime + seconds - 1e-6;
        while (World.Time.UnscaledTime < end)
        {
            session.Step(frameSeconds);
        }
    }

    /// <summary>Steps until <paramref name="condition"/> holds or <paramref name="maxSeconds"/> pass; true when it held.</summary>
    public bool StepUntil(Func<bool> condition, float maxSeconds)
    {
        var end = World.Time.UnscaledTime + maxSeconds;
        while (!condition())
        {
            if (World.Time.UnscaledTime >= end)
            {
                return false;
            }

            session.Step(frameSeconds);
        }

        return true;
    }

    /// <summary>Makes a scene object that lives across levels, with a component configured before its creation runs.</summary>
    public T Spawn<T>(string name, Action<T>? configure = null)
        where T : Component, new()
    {
        T component;
        using (World.SuspendCreation())
        {
            var obj = new GameObject(World, name);
            World.DontDestroyOnLoad(obj);
            component = obj.AddComponent<T>();
            configure?.Invoke(component);
        }

        return component;
    }
}
