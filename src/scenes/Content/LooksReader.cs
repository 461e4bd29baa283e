using System.Globalization;
using System.Text.Json;
using Corvane.Engine.Rendering;

namespace Corvane.Scenes.Content;

/// <summary>
/// Reads the boss looks and the fields of levels.json, and checks that each level names ones the list holds. Colours
/// are written #RRGGBB; every number has the range the battle still reads well in.
/// </summary>
internal static class LooksReader
{
    /// <summary>The most boss looks or fields in the level list.</summary>
    public const int MaxLooks = 32;

    /// <summary>The smallest boss, as a share of the usual size.</summary>
    public const double MinBossSize = 0.7;

    /// <summary>The largest boss: bigger would reach over the warriors who fight it.</summary>
    public const double MaxBossSize = 1.4;

    /// <summary>The most horns on a boss.</summary>
    public const int MaxHorns = 4;

    /// <summary>The dimmest light, as a share of daylight.</summary>
    public const double MinLight = 0.3;

    /// <summary>The brightest light.</summary>
    public const double MaxLight = 1.3;

    private static readonly string[] BossFields = ["name", "body", "horn", "eyes", "size", "horns", "armour"];
    private static readonly string[] FieldFields = ["name", "ground", "sky", "props", "light"];
    private static readonly string[] PropNames = [.. Enum.GetNames<FieldProps>().Select(n => n.ToLowerInvariant())];

    /// <summary>The boss looks of the file's "bosses" list, or the one default look when the file has none.</summary>
    public static IReadOnlyList<BossLook> Bosses(JsonFields file, List<string> problems)
    {
        if (!file.Has("bosses"))
        {
            return [BossLook.Default];
        }

        var looks = new List<BossLook>();
        var items = file.List("bosses", 1, MaxLooks) ?? [];
        for (var i = 0; i < items.Count; i++)
        {
            var fields = JsonFields.Open(items[i], $"{GameContent.LevelsFile}: boss {i + 1}", BossFields, problems);
            if (fields is null)
            {
                continue;
            }

            var before = problems.Count;
            var name = Name(fields, looks.Select(l => l.Name), "boss", i);
            var fallback = BossLook.Default;
            var body = Colour(fields, "body", null, required: true);
            var horn = Colour(fields, "horn", fallback.Horn);
            var eyes = Colour(fields, "eyes", fallback.Eyes);
            var size = fields.Number("size", MinBossSize, MaxBossSize) ?? 1f;
            var horns = fields.Int("horns", 0, MaxHorns, required: false) ?? fallback.Horns;
            var armour = Colour(fields, "armour", null);
            if (problems.Count == before)
            {
                looks.Add(new BossLook(name!, body!.Value, horn!.Value, eyes!.Value, size, horns, armour));
            }
        }

        return looks;
    }

    /// <summary>The fields of the file's "fields" list, or the one default field when the file has none.</summary>
    public static IReadOnlyList<FieldLook> Fields(JsonFields file, List<string> problems)
    {
        if (!file.Has("fields"))
        {
            return [FieldLook.Default];
        }

        var looks = new List<FieldLook>();
        var items = file.List("fields", 1, MaxLooks) ?? [];
        for (var i = 0; i < items.Count; i++)
        {
            var fields = JsonFields.Open(items[i], $"{GameContent.LevelsFile}: field {i + 1}", FieldFields, problems);
            if (fields is null)
            {
                continue;
            }

            var before = problems.Count;
            var name = Name(fields, looks.Select(l => l.Name), "field", i);
            var ground = Colour(fields, "ground", null, required: true);
            var sky = Colour(fields, "sky", null, required: true);
            var props = Props(fields);
            var light = fields.Number("light", MinLight, MaxLight) ?? 1f;
            if (problems.Count == before)
            {
                looks.Add(new FieldLook(name!, ground!.Value, sky!.Value, props, light));
            }
        }

        return looks;
    }

    /// <summary>
    /// The problem with the boss or field a level names, or null when the lists hold them (or it names none).
    /// </summary>
    public static string? ReferenceProblem(LevelEntry level, IReadOnlyList<BossLook> bosses, IReadOnlyList<FieldLook> fields)
    {
        if (level.Boss is { } boss && !bosses.Any(b => Same(b.Name, boss)))
        {
            return $"the boss \"{JsonFields.Shorten(boss)}\" is not in the \"bosses\" list ({string.Join(", ", bosses.Select(b => $"\"{b.Name}\""))})";
        }

        if (level.Field is { } field && !fields.Any(f => Same(f.Name, field)))
        {
            return $"the field \"{JsonFields.Shorten(field)}\" is not in the \"fields\" list ({string.Join(", ", fields.Select(f => $"\"{f.Name}\""))})";
        }

        return null;
    }

    /// <summary>True when two look names are the same name (written in any case).</summary>
    public static bool Same(string a, string b) => string.Equals(a, b, StringComparison.OrdinalIgnoreCase);

    private static string? Name(JsonFields fields, IEnumerable<string> taken, string what, int i)
    {
        var name = fields.Text("name", GameContent.MaxNameLength, required: true);
        if (name is not null)
        {
            fields.Where = $"{GameContent.LevelsFile}: {what} {i + 1} (\"{name}\")";
            if (taken.Any(t => Same(t, name)))
            {
                fields.Problem($"the name is already taken by an earlier {what}; each {what} needs a name of its own");
            }
        }

        return name;
    }

    // A colour left out takes its fallback; one with no fallback is required. A bad one adds its problem, so the look
    // is not made whatever is returned.
    private static Color? Colour(JsonFields fields, string name, Color? fallback, bool required = false)
    {
        var text = fields.Text(name, 16, required);
        if (text is null)
        {
            return fallback;
        }

        if (text.Length == 7 && text[0] == '#' && uint.TryParse(text.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var rgb))
        {
            return Color.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);
        }

        fields.Problem($"\"{name}\" must be a colour written #RRGGBB (such as #7A3C96), not \"{JsonFields.Shorten(text)}\"");
        return null;
    }

    private static FieldProps Props(JsonFields fields)
    {
        var text = fields.Text("props", 16, required: false);
        if (text is null)
        {
            return FieldProps.Meadow;
        }

        var index = Array.FindIndex(PropNames, n => Same(n, text));
        if (index >= 0)
        {
            return (FieldProps)index;
        }

        fields.Problem($"\"props\" must be one of {string.Join(", ", PropNames)}, not \"{JsonFields.Shorten(text)}\"");
        return FieldProps.Meadow;
    }
}
