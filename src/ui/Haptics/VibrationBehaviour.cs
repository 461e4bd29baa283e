using Corvane.Engine.Channels;
using Corvane.Engine.Haptics;
using Corvane.Engine.Objects;

namespace Corvane.CorvaneUI.Runtime;

/// <summary>
/// Turns game moments into haptic feedback: one-shot patterns of a kind, allowed by the vibration switch, and a
/// continuous pattern, which plays whatever the switch holds.
/// </summary>
public class VibrationBehaviour : Behaviour
{
    // One log line per kind, made once, so a haptic on every tap writes its line without building it again.
    private static readonly string[] Lines = BuildLines();

    /// <summary>The vibration switch; true allows one-shot patterns.</summary>
    public SharedBool vibrationStatus = null!;

    /// <summary>Intensity of the continuous pattern of <see cref="StartLoop"/>.</summary>
    public float loopInstensity = 0.2f;

    /// <summary>Sharpness of that pattern.</summary>
    public float loopSharpness = 0.75f;

    /// <summary>Duration of that pattern in seconds.</summary>
    public float loopDuration = 1f;

    /// <summary>One-shot, light impact.</summary>
    public void Light() => StartVibration(HapticKind.LightImpact);

    /// <summary>One-shot, soft impact.</summary>
    public void Soft() => StartVibration(HapticKind.SoftImpact);

    /// <summary>One-shot, medium impact.</summary>
    public void Medium() => StartVibration(HapticKind.MediumImpact);

    /// <summary>One-shot, heavy impact.</summary>
    public void Heavy() => StartVibration(HapticKind.HeavyImpact);

    /// <summary>One-shot, success.</summary>
    public void Success() => StartVibration(HapticKind.Success);

    /// <summary>One-shot, failure.</summary>
    public void Failure() => StartVibration(HapticKind.Failure);

    /// <summary>One-shot of the given kind.</summary>
    public void Custom(HapticKind type) => StartVibration(type);

    /// <summary>Starts the continuous pattern with the configured values.</summary>
    public void StartLoop() => World.Haptics.PlayContinuous(loopInstensity, loopSharpness, loopDuration);

    /// <summary>Starts a continuous pattern with the given values.</summary>
    public void CustomLoop(float intensity, float sharpness, float duration) => World.Haptics.PlayContinuous(intensity, sharpness, duration);

    /// <summary>Stops the continuous pattern.</summary>
    public void StopLoop() => World.Haptics.StopContinuous();

    /// <summary>
    /// The continuous pattern of <see cref="StartLoop"/>, only while the vibration switch is on. The game's own
    /// moments start it this way, so the player's switch silences every haptic the game makes.
    /// </summary>
    public void StartSwitchedLoop()
    {
        if (vibrationStatus.Value)
        {
            StartLoop();
        }
    }

    /// <summary>Answers a change of the vibration switch: switched off, a continuous pattern still running stops at once.</summary>
    public void OnVibrationSwitch(bool on)
    {
        if (!on)
        {
            StopLoop();
        }
    }

    /// <summary>Plays a one-shot of <paramref name="type"/> when the vibration switch allows it, and logs it.</summary>
    protected void StartVibration(HapticKind type)
    {
        if (!vibrationStatus.Value)
        {
            return;
        }

        World.Haptics.PlayOneShot(type);
        var kind = (int)type;
        World.Log.Info(kind >= 0 && kind < Lines.Length ? Lines[kind] : string.Format(System.Globalization.CultureInfo.InvariantCulture, "Vibration {0}", type));
    }

    private static string[] BuildLines()
    {
        var kinds = Enum.GetValues<HapticKind>();
        var lines = new string[kinds.Length];
        foreach (var kind in kinds)
        {
            lines[(int)kind] = string.Format(System.Globalization.CultureInfo.InvariantCulture, "Vibration {0}", kind);
        }

        return lines;
    }

    /// <inheritdoc />
    protected override void Start() => World.Haptics.SetEnabled(true);
}
