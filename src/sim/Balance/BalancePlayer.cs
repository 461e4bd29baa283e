using System.Globalization;

namespace Corvane.Sim.Balance;

/// <summary>One bot player of the balance ladder: how long it waits between taps and how often it taps a wrong piece first.</summary>
public sealed record BalancePlayer(float TapInterval, float MistakeRate)
{
    /// <summary>The ladder played when none is given: from prompt and careful to slow, then quick but careless.</summary>
    public static IReadOnlyList<BalancePlayer> DefaultLadder { get; } =
    [
        new(0.4f, 0f),
        new(0.8f, 0.05f),
        new(1.5f, 0.1f),
        new(3f, 0f),
        new(1.2f, 0.2f),
    ];

    /// <summary>The player's name in tables and charts, made of its figures: "1.2 s, 20 % wrong".</summary>
    public string Name => MistakeRate > 0f
        ? string.Create(CultureInfo.InvariantCulture, $"{TapInterval:0.##} s, {MistakeRate * 100f:0.#} % wrong")
        : string.Create(CultureInfo.InvariantCulture, $"{TapInterval:0.##} s");

    /// <summary>
    /// Reads a player written as SECONDS or SECONDS:RATE (such as "1.2:0.2"); null with a reason when the text is not one.
    /// </summary>
    public static BalancePlayer? TryParse(string text, out string error)
    {
        ArgumentNullException.ThrowIfNull(text);
        var parts = text.Split(':');
        error = string.Empty;
        if (parts.Length is < 1 or > 2
            || !float.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var interval)
            || !float.IsFinite(interval) || interval <= 0f || interval > 60f)
        {
            error = $"'{text}' is not a player: SECONDS between taps (above 0, at most 60), then optionally :RATE of wrong taps from 0 to 1";
            return null;
        }

        var rate = 0f;
        if (parts.Length == 2
            && (!float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out rate) || !float.IsFinite(rate) || rate is < 0f or > 1f))
        {
            error = $"'{text}' is not a player: its rate of wrong taps after ':' must be a number from 0 to 1";
            return null;
        }

        return new BalancePlayer(interval, rate);
    }
}
