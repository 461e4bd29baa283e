namespace Corvane.Engine.Haptics;

/// <summary>One request made of the haptics service, as the recording back end keeps it.</summary>
/// <param name="Request">What was asked.</param>
/// <param name="Kind">The one-shot kind; <see cref="HapticKind.None"/> for other requests.</param>
/// <param name="Intensity">Continuous pattern intensity.</param>
/// <param name="Sharpness">Continuous pattern sharpness.</param>
/// <param name="Duration">Continuous pattern duration in seconds.</param>
/// <param name="Enabled">The global switch, for <see cref="HapticRequestKind.SetEnabled"/>.</param>
public readonly record struct HapticRequest(
    HapticRequestKind Request,
    HapticKind Kind = HapticKind.None,
    float Intensity = 0f,
    float Sharpness = 0f,
    float Duration = 0f,
    bool Enabled = false);
