using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace Corvane.Desktop;

/// <summary>
/// The parsers the commands share, so that every option of a kind is read and refused the same way, naming the
/// option and the rule it broke.
/// </summary>
internal static class CommandOptions
{
    /// <summary>The data folder's option, the same on every command that has one.</summary>
    public static Option<string> DataDir() => new("--data-dir")
    {
        Description = "The folder that keeps progress, switches and analytics (the user's data folder when left out)",
        HelpName = "DIR",
        CustomParser = result => NonBlank(result, "--data-dir", "a folder name"),
    };

    /// <summary>A switch that shows frame figures.</summary>
    public static Option<bool> Stats(string description) => new("--stats")
    {
        Description = description,
        Arity = ArgumentArity.Zero,
    };

    /// <summary>A whole number of <paramref name="min"/> or more (up to <paramref name="max"/> when one is given); the refusal names the range.</summary>
    public static Option<int> WholeNumber(string name, string description, int min, bool required = false, int defaultValue = 0, string helpName = "N", int max = int.MaxValue) => new(name)
    {
        Description = description,
        HelpName = helpName,
        Required = required,
        DefaultValueFactory = required ? null : _ => defaultValue,
        CustomParser = result =>
        {
            var text = TokenOf(result);
            if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value) && value >= min && value <= max)
            {
                return value;
            }

            result.AddError((min, max) switch
            {
                (int.MinValue, int.MaxValue) => $"{name}: '{text}' is not a whole number",
                (_, int.MaxValue) => $"{name}: '{text}' is not a whole number of {min} or more",
                _ => $"{name}: '{text}' is not a whole number from {min} to {max}",
            });
            return default;
        },
    };

    /// <summary>A decimal number from <paramref name="min"/> to <paramref name="max"/> (no upper bound at <see cref="float.MaxValue"/>).</summary>
    public static Option<float> Number(string name, string description, float min, float max, float defaultValue, string helpName) => new(name)
    {
        Description = description,
        HelpName = helpName,
        DefaultValueFactory = _ => defaultValue,
        CustomParser = result =>
        {
            var text = TokenOf(result);
            if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && float.IsFinite(value) && value >= min && value <= max)
            {
                return value;
            }

            result.AddError(max == float.MaxValue
                ? string.Create(CultureInfo.InvariantCulture, $"{name}: '{text}' is not a number of {min} or more")
                : string.Create(CultureInfo.InvariantCulture, $"{name}: '{text}' is not a number from {min} to {max}"));
            return default;
        },
    };

    /// <summary>
    /// A share below 1 (still below 1 once held as a float): above 0, or from 0 when <paramref name="zeroAllowed"/>.
    /// </summary>
    public static Option<double> Share(string name, string description, double defaultValue, bool zeroAllowed) => new(name)
    {
        Description = description,
        HelpName = "SHARE",
        DefaultValueFactory = _ => defaultValue,
        CustomParser = result =>
        {
            var text = TokenOf(result);
            if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && (float)value < 1f && (value > 0 || (zeroAllowed && value == 0)))
            {
                return value;
            }

            result.AddError(zeroAllowed ? $"{name}: '{text}' is not a share from 0 to below 1" : $"{name}: '{text}' is not a share between 0 and 1");
            return default;
        },
    };

    /// <summary>A decimal number, or a fraction of two such as 1/60: frame times are easiest to give as a rate.</summary>
    public static bool TryReadSeconds(string text, out float seconds)
    {
        seconds = 0f;
        var slash = text.IndexOf('/', StringComparison.Ordinal);
        if (slash < 0)
        {
            return float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out seconds) && float.IsFinite(seconds);
        }

        if (!double.TryParse(text.AsSpan(0, slash), NumberStyles.Float, CultureInfo.InvariantCulture, out var over)
            || !double.TryParse(text.AsSpan(slash + 1), NumberStyles.Float, CultureInfo.InvariantCulture, out var under)
            || !double.IsFinite(over / under))
        {
            return false;
        }

        seconds = (float)(over / under);
        return float.IsFinite(seconds);
    }

    /// <summary>The picture is always a PNG file, so a name that promises another kind is refused before any frame is played.</summary>
    public static string PngName(ArgumentResult result, string name)
    {
        var text = NonBlank(result, name, "a file name");
        if (!string.IsNullOrWhiteSpace(text) && !text.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            result.AddError($"{name}: '{text}' is not a PNG file name; the picture is saved as PNG, so the name ends in .png");
        }

        return text;
    }

    /// <summary>The option's one word, refused when blank (<paramref name="what"/> says what was needed).</summary>
    public static string NonBlank(ArgumentResult result, string name, string what)
    {
        var text = TokenOf(result);
        if (string.IsNullOrWhiteSpace(text))
        {
            result.AddError($"{name}: {what} is needed");
        }

        return text;
    }

    /// <summary>The one word given to an option, or empty when there is none.</summary>
    public static string TokenOf(ArgumentResult result) => result.Tokens.Count == 1 ? result.Tokens[0].Value : string.Empty;
}
