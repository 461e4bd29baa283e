using System.Globalization;
using System.Text;

namespace Corvane.Sim.Tests.Support;

/// <summary>
/// Draws designer data inside the ranges content/README.md documents, boundaries included: the three JSON files as
/// a designer would write them. A fifth of the numbers sit on their lowest value and a fifth on their highest.
/// </summary>
internal sealed class ContentDraw
{
    private const string NameLetters = "abcdefghijklmnopqrstuvwxyz ABCDEFGHIJKLMNOPQRSTUVWXYZ-'éøß";

    // Each tuning entry with its documented range, written as the designer reads it.
    private static readonly (string Name, string Min, string Max)[] TuningRanges =
    [
        ("damageImperfect", "0.1", "1000"),
        ("damagePerfect", "0.1", "1000"),
        ("walkSpeed", "0.5", "50"),
        ("runSpeed", "0.5", "50"),
        ("attackCountdown", "0.5", "60"),
        ("strikeInterval", "0.1", "10"),
        ("castLength", "0.1", "10"),
        ("castLandsAt", "0.05", "0.95"),
        ("endPanelDelay", "0", "10"),
        ("fadeSpeed", "0.1", "20"),
    ];

    private readonly Random random;

    private ContentDraw(Random random) => this.random = random;

    /// <summary>Which extreme every number takes, or none for a draw.</summary>
    public enum Corner
    {
        None,
        Lowest,
        Highest,
    }

    public string Levels { get; private set; } = string.Empty;

    public string Pieces { get; private set; } = string.Empty;

    public string Tuning { get; private set; } = string.Empty;

    /// <summary>A content set drawn from <paramref name="seed"/>, or every number at one end of its range.</summary>
    public static ContentDraw Make(int seed, Corner corner = Corner.None)
    {
        var draw = new ContentDraw(new Random(seed));
        draw.Fill(corner);
        return draw;
    }

    /// <summary>
    /// The slowest content accepted: the most levels, warriors and hit points, the weakest strikes and slowest
    /// swings, walks and runs, and the boss's longest countdown and cast.
    /// </summary>
    public static ContentDraw Slowest()
    {
        var draw = Make(2, Corner.Highest);
        draw.Tuning = """
            { "damageImperfect": 0.1, "damagePerfect": 0.1, "walkSpeed": 0.5, "runSpeed": 0.5, "attackCountdown": 60,
              "strikeInterval": 10, "castLength": 10, "castLandsAt": 0.95, "endPanelDelay": 10, "fadeSpeed": 0.1 }
            """;
        return draw;
    }

    /// <summary>Writes the three files into <paramref name="folder"/>.</summary>
    public void WriteTo(string folder)
    {
        File.WriteAllText(Path.Combine(folder, "levels.json"), Levels);
        File.WriteAllText(Path.Combine(folder, "pieces.json"), Pieces);
        File.WriteAllText(Path.Combine(folder, "tuning.json"), Tuning);
    }

    private void Fill(Corner corner)
    {
        var grips = Whole(1, 10, corner);
        var blades = Whole(1, 10, corner);
        var side = Whole(16, 1024, corner);
        Pieces = string.Create(CultureInfo.InvariantCulture, $$"""
            { "spriteSize": [{{side}}, {{Whole(16, 1024, corner)}}],
              "grip": [{{SpriteNames(grips, corner)}}], "blade": [{{SpriteNames(blades, corner)}}],
              "magic": [{{SpriteNames(3, corner)}}], "bladeMagic": [{{SpriteNames(3 * blades, corner)}}] }
            """);

        var levels = new StringBuilder("{ \"levels\": [\n");
        var count = corner == Corner.None && random.Next(5) != 0 ? random.Next(1, 13) : Whole(1, 500, corner);
        for (var i = 0; i < count; i++)
        {
            levels.Append(string.Create(CultureInfo.InvariantCulture, $$"""
                { "name": {{Quoted(Text(1, 40, corner))}}, "bossHp": {{Whole(1, 10_000, corner, spread: true)}}, "warriorAmount": {{Whole(1, 30, corner)}}, "pieces": "{{PiecesCode(grips, blades, corner)}}", "tutorial": {{(random.Next(2) == 0 ? "true" : "false")}} }
                """));
            levels.Append(i + 1 < count ? ",\n" : "\n");
        }

        Levels = levels.Append("] }").ToString();

        var tuning = new List<string>();
        foreach (var (name, min, max) in TuningRanges)
        {
            // An entry left out keeps its default; the extremes write every entry.
            if (corner == Corner.None && random.Next(6) == 0)
            {
                continue;
            }

            tuning.Add($"\"{name}\": {Number(min, max, corner)}");
        }

        Tuning = "{ " + string.Join(", ", tuning) + " }";
    }

    // Pairs of (kind, index): at least one grip and one blade, magic now and then, a piece listed twice allowed.
    private string PiecesCode(int grips, int blades, Corner corner)
    {
        var pairs = Whole(2, 9, corner);
        var kinds = new List<int> { 0, 1 };
        var withMagic = corner == Corner.Highest || (corner == Corner.None && random.Next(2) == 0);
        while (kinds.Count < pairs)
        {
            kinds.Add(withMagic ? random.Next(3) : random.Next(2));
        }

        var code = new StringBuilder();
        foreach (var kind in kinds.OrderBy(_ => random.Next()))
        {
            var most = kind switch { 0 => grips, 1 => blades, _ => 3 };
            var index = corner switch { Corner.Lowest => 0, Corner.Highest => most - 1, _ => random.Next(most) };
            code.Append(kind).Append(index);
        }

        return code.ToString();
    }

    private int Whole(int min, int max, Corner corner, bool spread = false) => corner switch
    {
        Corner.Lowest => min,
        Corner.Highest => max,
        _ => random.Next(5) switch
        {
            0 => min,
            1 => max,
            // Wide ranges are drawn evenly over their orders of magnitude, so small values come up as often as large.
            _ => spread ? (int)Math.Round(Math.Exp(Math.Log(min) + (random.NextDouble() * (Math.Log(max) - Math.Log(min))))) : random.Next(min, max + 1),
        },
    };

    private string Number(string minText, string maxText, Corner corner)
    {
        if (corner != Corner.None)
        {
            return corner == Corner.Lowest ? minText : maxText;
        }

        var pick = random.Next(5);
        if (pick < 2)
        {
            return pick == 0 ? minText : maxText;
        }

        var min = double.Parse(minText, CultureInfo.InvariantCulture);
        var max = double.Parse(maxText, CultureInfo.InvariantCulture);
        var value = min > 0 && max / min > 100
            ? Math.Exp(Math.Log(min) + (random.NextDouble() * (Math.Log(max) - Math.Log(min))))
            : min + (random.NextDouble() * (max - min));
        // Three significant digits, as a designer writes them, kept inside the range.
        var written = Math.Clamp(double.Parse(value.ToString("G3", CultureInfo.InvariantCulture), CultureInfo.InvariantCulture), min, max);
        return written.ToString("R", CultureInfo.InvariantCulture);
    }

    private string SpriteNames(int count, Corner corner) =>
        string.Join(", ", Enumerable.Range(0, count).Select(_ => Quoted(Text(1, 64, corner))));

    private string Text(int shortest, int longest, Corner corner)
    {
        var length = Whole(shortest, longest, corner);
        var text = new StringBuilder(length);
        for (var i = 0; i < length; i++)
        {
            text.Append(NameLetters[random.Next(NameLetters.Length)]);
        }

        // A name that is all spaces is not one line of text a designer would give; keep a letter at each end.
        text[0] = 'a';
        text[^1] = 'z';
        return text.ToString();
    }

    private static string Quoted(string text) => "\"" + text + "\"";
}
