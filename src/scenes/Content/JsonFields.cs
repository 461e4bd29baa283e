using System.Text.Json;

namespace Corvane.Scenes.Content;

/// <summary>
/// Reads the entries of one JSON object of the designer data, matching names without regard to case. Every
/// problem becomes one line, "WHERE: problem", in words a designer reads (never the reader's own type names).
/// </summary>
internal sealed class JsonFields
{
    private readonly Dictionary<string, JsonElement> fields = new(StringComparer.OrdinalIgnoreCase);
    private readonly List<string> problems;

    private JsonFields(string where, List<string> problems)
    {
        Where = where;
        this.problems = problems;
    }

    /// <summary>The start of every problem line: the file and the entry.</summary>
    public string Where { get; set; }

    /// <summary>
    /// The entries of <paramref name="element"/>, or null (with the problem added) when it is not an object.
    /// Names outside <paramref name="known"/> are problems too: a misspelt entry would otherwise be ignored.
    /// </summary>
    public static JsonFields? Open(JsonElement element, string where, IReadOnlyCollection<string> known, List<string> problems)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            problems.Add($"{where}: must be an object {{ ... }}, not {KindName(element)}");
            return null;
        }

        var result = new JsonFields(where, problems);
        foreach (var property in element.EnumerateObject())
        {
            string name;
            try
            {
                name = property.Name;
            }
            catch (InvalidOperationException)
            {
                problems.Add($"{where}: an entry's name is not valid UTF-8 text");
                continue;
            }

            if (!known.Contains(name, StringComparer.OrdinalIgnoreCase))
            {
                problems.Add($"{where}: unknown entry \"{Shorten(name)}\" (the entries are {string.Join(", ", known.Select(k => $"\"{k}\""))})");
                continue;
            }

            result.fields[name] = property.Value;
        }

        return result;
    }

    /// <summary>What kind of JSON value <paramref name="element"/> is, in words.</summary>
    public static string KindName(JsonElement element) => element.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        JsonValueKind.String => "text",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "true or false",
        JsonValueKind.Null => "null",
        _ => "nothing",
    };

    /// <summary>Text for a message: short texts as they are, long ones cut with their length named.</summary>
    public static string Shorten(string text) => text.Length <= 40 ? text : $"{text[..40]}... ({text.Length} characters)";

    /// <summary>True when the entry is there (null counts as there).</summary>
    public bool Has(string name) => fields.ContainsKey(name);

    /// <summary>A whole number in [<paramref name="min"/>, <paramref name="max"/>], or null with the problem added (missing counts when <paramref name="required"/>).</summary>
    public int? Int(string name, int min, int max, bool required)
    {
        if (!Present(name, required, out var value))
        {
            return null;
        }

        if (value.ValueKind != JsonValueKind.Number || !value.TryGetDecimal(out var number) || number != decimal.Truncate(number))
        {
            Problem($"\"{name}\" must be a whole number from {min} to {max}, not {Describe(value)}");
            return null;
        }

        if (number < min || number > max)
        {
            Problem($"\"{name}\" must be from {min} to {max}, not {number}");
            return null;
        }

        return (int)number;
    }

    /// <summary>A number in [<paramref name="min"/>, <paramref name="max"/>], or null with the problem added; a missing entry is null without one.</summary>
    public float? Number(string name, double min, double max)
    {
        if (!Present(name, required: false, out var value))
        {
            return null;
        }

        if (value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out var number) || !double.IsFinite(number))
        {
            Problem($"\"{name}\" must be a number from {min} to {max}, not {Describe(value)}");
            return null;
        }

        if (number < min || number > max)
        {
            Problem($"\"{name}\" must be from {min} to {max}, not {number}");
            return null;
        }

        return (float)number;
    }

    /// <summary>Text of 1 to <paramref name="maxLength"/> characters on one line, or null with the problem added.</summary>
    public string? Text(string name, int maxLength, bool required)
    {
        if (!Present(name, required, out var value))
        {
            return null;
        }

        return TextOf(value, $"\"{name}\"", maxLength);
    }

    /// <summary>True or false, or null with the problem added; a missing entry is null without one.</summary>
    public bool? Bool(string name)
    {
        if (!Present(name, required: false, out var value))
        {
            return null;
        }

        if (value.ValueKind is JsonValueKind.True or JsonValueKind.False)
        {
            return value.GetBoolean();
        }

        Problem($"\"{name}\" must be true or false, not {Describe(value)}");
        return null;
    }

    /// <summary>The items of a list of <paramref name="minCount"/> to <paramref name="maxCount"/> items, or null with the problem added.</summary>
    public List<JsonElement>? List(string name, int minCount, int maxCount)
    {
        if (!Present(name, required: true, out var value))
        {
            return null;
        }

        if (value.ValueKind != JsonValueKind.Array)
        {
            Problem($"\"{name}\" must be a list [ ... ], not {Describe(value)}");
            return null;
        }

        var count = value.GetArrayLength();
        if (count < minCount || count > maxCount)
        {
            Problem(minCount == maxCount
                ? $"\"{name}\" must list exactly {minCount} items, not {count}"
                : $"\"{name}\" must list from {minCount} to {maxCount} items, not {count}");
            return null;
        }

        return [.. value.EnumerateArray()];
    }

    /// <summary>Text of one list item or entry, checked like <see cref="Text"/>; <paramref name="what"/> names it in the problem.</summary>
    public string? TextOf(JsonElement value, string what, int maxLength)
    {
        if (value.ValueKind != JsonValueKind.String)
        {
            Problem($"{what} must be text, not {Describe(value)}");
            return null;
        }

        string text;
        try
        {
            text = value.GetString()!;
        }
        catch (InvalidOperationException)
        {
            Problem($"{what} is not valid UTF-8 text");
            return null;
        }

        if (string.IsNullOrWhiteSpace(text))
        {
            Problem($"{what} is empty");
            return null;
        }

        if (text.Length > maxLength)
        {
            Problem($"{what} must be at most {maxLength} characters, not {text.Length}");
            return null;
        }

        if (text.Any(char.IsControl))
        {
            Problem($"{what} must be on one line, without control characters");
            return null;
        }

        return text;
    }

    /// <summary>Adds a problem about this object.</summary>
    public void Problem(string problem) => problems.Add($"{Where}: {problem}");

    private bool Present(string name, bool required, out JsonElement value)
    {
        if (fields.TryGetValue(name, out value) && value.ValueKind != JsonValueKind.Null)
        {
            return true;
        }

        if (required)
        {
            Problem($"\"{name}\" is missing");
        }

        return false;
    }

    private static string Describe(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.Number => value.GetRawText().Length <= 24 ? value.GetRawText() : "a number of " + value.GetRawText().Length + " digits",
        _ => KindName(value),
    };
}
