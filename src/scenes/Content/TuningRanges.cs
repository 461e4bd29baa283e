using System.Text.Json;

namespace Corvane.Scenes.Content;

/// <summary>
/// The range the battle plays well for each tuning constant: a speed near zero never brings a warrior to the
/// boss, a huge countdown or cast never ends a level, and a zero strike time would swing every frame.
/// </summary>
internal static class TuningRanges
{
    private static readonly Range[] Ranges =
    [
        new("damageImperfect", 0.1, 1000, t => t.DamageImperfect, (t, v) => t with { DamageImperfect = v }),
        new("damagePerfect", 0.1, 1000, t => t.DamagePerfect, (t, v) => t with { DamagePerfect = v }),
        new("walkSpeed", 0.5, 50, t => t.WalkSpeed, (t, v) => t with { WalkSpeed = v }),
        new("runSpeed", 0.5, 50, t => t.RunSpeed, (t, v) => t with { RunSpeed = v }),
        new("attackCountdown", 0.5, 60, t => t.AttackCountdown, (t, v) => t with { AttackCountdown = v }),
        new("strikeInterval", 0.1, 10, t => t.StrikeInterval, (t, v) => t with { StrikeInterval = v }),
        new("castLength", 0.1, 10, t => t.CastLength, (t, v) => t with { CastLength = v }),
        new("castLandsAt", 0.05, 0.95, t => t.CastLandsAt, (t, v) => t with { CastLandsAt = v }),
        new("endPanelDelay", 0, 10, t => t.EndPanelDelay, (t, v) => t with { EndPanelDelay = v }),
        new("fadeSpeed", 0.1, 20, t => t.FadeSpeed, (t, v) => t with { FadeSpeed = v }),
    ];

    private static readonly string[] Names = [.. Ranges.Select(r => r.Name)];

    /// <summary>The tuning in <paramref name="root"/>: every entry optional, the defaults for those left out; problems go to <paramref name="problems"/>.</summary>
    public static Tuning Read(JsonElement root, string file, List<string> problems)
    {
        var tuning = new Tuning();
        var fields = JsonFields.Open(root, file, Names, problems);
        if (fields is null)
        {
            return tuning;
        }

        foreach (var range in Ranges)
        {
            if (fields.Number(range.Name, range.Min, range.Max) is { } value)
            {
                tuning = range.Set(tuning, value);
            }
        }

        return tuning;
    }

    /// <summary>Adds a problem for every constant of <paramref name="tuning"/> outside its range.</summary>
    public static void Check(Tuning tuning, List<string> problems)
    {
        foreach (var range in Ranges)
        {
            var value = range.Get(tuning);
            if (!(value >= range.Min && value <= range.Max))
            {
                problems.Add($"{GameContent.TuningFile}: \"{range.Name}\" must be from {range.Min} to {range.Max}, not {value}");
            }
        }
    }

    // The bounds are the decimal numbers the designer reads, held as doubles like the numbers read from the file, so a
    // bound written in the file is inside its range (0.1 as a float is a little more than 0.1 as a double).
    private sealed record Range(string Name, double Min, double Max, Func<Tuning, float> Get, Func<Tuning, float, Tuning> Set);
}
