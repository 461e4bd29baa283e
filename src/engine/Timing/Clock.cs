using System.Runtime.CompilerServices;

namespace Corvane.Engine.Timing;

/// <summary>
/// Game time and real time of one world. Game time is the frame time scaled by <see cref="TimeScale"/>
/// and stands still at scale 0; real time ignores the scale.
/// </summary>
public sealed class Clock
{
    private float timeScale = 1f;

    /// <summary>Seconds between physics steps.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>The global time scale; 0 pauses game time.</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    private float frameDeltaTime;

    /// <summary>Game seconds of the current frame; inside a fixed step, the fixed step (<see cref="FixedDeltaTime"/>).</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : frameDeltaTime;

    /// <summary>True while the fixed steps of the frame run.</summary>
    public bool InFixedStep { get; internal set; }

    /// <summary>Real seconds of the current frame.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Game seconds since the world started.</summary>
    public double Time { get; private set; }

    /// <summary>Real seconds since the world started.</summary>
    public double UnscaledTime { get; private set; }

    /// <summary>Number of the current frame; the first stepped frame is 1.</summary>
    public long FrameCount { get; private set; }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal void Advance(float realSeconds)
    {
        if (realSeconds < 0f || float.IsNaN(realSeconds))
        {
            realSeconds = 0f;
        }

        FrameCount++;
        UnscaledDeltaTime = realSeconds;
        frameDeltaTime = realSeconds * timeScale;
        UnscaledTime += realSeconds;
        Time += frameDeltaTime;
    }
}
