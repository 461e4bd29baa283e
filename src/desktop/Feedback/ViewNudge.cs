using System.Numerics;
using Corvane.Engine.Haptics;

namespace Corvane.Desktop.Feedback;

/// <summary>
/// The desktop's haptics: a desktop cannot vibrate, so a one-shot pattern nudges the whole view for a moment and
/// a continuous pattern shakes it longer and more weakly. Stepped by real time; the window shifts its drawing by
/// <see cref="Offset"/>.
/// </summary>
public sealed class ViewNudge : IHaptics
{
    private float amplitude;
    private float duration;
    private float elapsed;
    private float frequency;

    /// <inheritdoc />
    public bool IsEnabled { get; private set; }

    /// <summary>The view's shift in window pixels for this moment.</summary>
    public Vector2 Offset { get; private set; }

    /// <inheritdoc />
    public void SetEnabled(bool enabled)
    {
        IsEnabled = enabled;
        if (!enabled)
        {
            StopContinuous();
        }
    }

    /// <inheritdoc />
    public void PlayOneShot(HapticKind kind)
    {
        if (!IsEnabled)
        {
            return;
        }

        var (pixels, seconds) = Pattern(kind);
        if (pixels > 0f)
        {
            Start(pixels, seconds, 38f);
        }
    }

    /// <inheritdoc />
    public void PlayContinuous(float intensity, float sharpness, float duration)
    {
        if (IsEnabled && duration > 0f)
        {
            // Weaker than a one-shot and longer; sharper patterns shake faster.
            Start(2f + (5f * Math.Clamp(intensity, 0f, 1f)), duration, 14f + (20f * Math.Clamp(sharpness, 0f, 1f)));
        }
    }

    /// <inheritdoc />
    public void StopContinuous()
    {
        duration = 0f;
        Offset = Vector2.Zero;
    }

    /// <summary>Moves the nudge on by <paramref name="realSeconds"/>.</summary>
    public void Advance(float realSeconds)
    {
        if (duration <= 0f)
        {
            Offset = Vector2.Zero;
            return;
        }

        elapsed += realSeconds;
        if (elapsed >= duration)
        {
            duration = 0f;
            Offset = Vector2.Zero;
            return;
        }

        Offset = At(amplitude, duration, frequency, elapsed);
    }

    /// <summary>The shift of a nudge of <paramref name="pixels"/> lasting <paramref name="seconds"/>, <paramref name="time"/> seconds in: it fades out as it goes.</summary>
    public static Vector2 At(float pixels, float seconds, float frequency, float time)
    {
        var left = 1f - Math.Clamp(time / seconds, 0f, 1f);
        var phase = MathF.Tau * frequency * time;
        return new Vector2(MathF.Round(pixels * left * MathF.Sin(phase)), MathF.Round(pixels * 0.5f * left * MathF.Cos(phase * 1.3f)));
    }

    /// <summary>How far and how long the view moves for each one-shot kind.</summary>
    public static (float Pixels, float Seconds) Pattern(HapticKind kind) => kind switch
    {
        HapticKind.Selection => (2f, 0.08f),
        HapticKind.LightImpact => (3f, 0.1f),
        HapticKind.SoftImpact => (3f, 0.14f),
        HapticKind.MediumImpact => (5f, 0.14f),
        HapticKind.RigidImpact => (6f, 0.1f),
        HapticKind.HeavyImpact => (9f, 0.2f),
        HapticKind.Success => (5f, 0.25f),
        HapticKind.Warning => (6f, 0.25f),
        HapticKind.Failure => (8f, 0.3f),
        _ => (0f, 0f),
    };

    private void Start(float pixels, float seconds, float hertz)
    {
        amplitude = pixels;
        duration = seconds;
        frequency = hertz;
        elapsed = 0f;
    }
}
