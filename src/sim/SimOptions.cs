using System.Globalization;

namespace Corvane.Sim;

/// <summary>The options of the sim command.</summary>
public sealed record SimOptions(int Levels, int Seed, float TapInterval, float MistakeRate, string? DataDir = null)
{
    /// <summary>The usage line.</summary>
    public const string Usage = "usage: corvane sim --levels N [--seed S] [--tap-interval SECONDS] [--mistakes RATE] [--data-dir DIR]";

    /// <summary>Reads the options; the error says what was wrong.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out SimOptions options, out string error)
    {
        ArgumentNullException.ThrowIfNull(args);
        options = new SimOptions(0, 1, 0.4f, 0f);
        error = string.Empty;
        int? levels = null;
        for (var i = 0; i < args.Count; i++)
        {
            var name = args[i];
            if (i + 1 >= args.Count)
            {
                error = $"{name} needs a value";
                return false;
            }

            var value = args[++i];
            switch (name)
            {
                case "--levels" when int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n >= 1:
                    levels = n;
                    break;
                case "--seed" when int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var s):
                    options = options with { Seed = s };
                    break;
                case "--tap-interval" when float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var t) && t >= 0f && float.IsFinite(t):
                    options = options with { TapInterval = t };
                    break;
                case "--mistakes" when float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var m) && m >= 0f && m <= 1f:
                    options = options with { MistakeRate = m };
                    break;
                case "--data-dir" when value.Length > 0:
                    options = options with { DataDir = value };
                    break;
                case "--levels" or "--seed" or "--tap-interval" or "--mistakes" or "--data-dir":
                    error = $"{name}: '{value}' is not a valid value";
                    return false;
                default:
                    error = $"unknown option {name}";
                    return false;
            }
        }

        if (levels is null)
        {
            error = "--levels is required";
            return false;
        }

        options = options with { Levels = levels.Value };
        return true;
    }
}
