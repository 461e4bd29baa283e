namespace Corvane.Engine.Haptics;

/// <summary>The device's haptics service: one-shot patterns of a kind and one continuous pattern at a time.</summary>
public interface IHaptics
{
    /// <summary>Whether haptics are switched on globally; while off, nothing is played.</summary>
    bool IsEnabled { get; }

    /// <summary>Switches haptics on or off globally.</summary>
    void SetEnabled(bool enabled);

    /// <summary>Plays the one-shot pattern of <paramref name="kind"/>.</summary>
    void PlayOneShot(HapticKind kind);

    /// <summary>Plays a continuous pattern, replacing one that runs.</summary>
    void PlayContinuous(float intensity, float sharpness, float duration);

    /// <summary>Stops the continuous pattern.</summary>
    void StopContinuous();
}
