namespace Corvane.Scenes.Content;

/// <summary>
/// Reads and checks levels.json: the levels in play order, and the boss looks and fields they name.
/// </summary>
internal static class LevelsReader
{
    private static readonly string[] FileFields = ["levels", "bosses", "fields"];
    private static readonly string[] LevelFields = ["name", "bossHp", "warriorAmount", "pieces", "tutorial", "boss", "field"];

    /// <summary>The level list in <paramref name="bytes"/>, checked against <paramref name="pieces"/>; a <see cref="ContentException"/> names every problem.</summary>
    public static (IReadOnlyList<LevelEntry> Levels, IReadOnlyList<BossLook> Bosses, IReadOnlyList<FieldLook> Fields) Read(ReadOnlyMemory<byte> bytes, PieceSprites pieces)
    {
        var problems = new List<string>();
        var levels = new List<LevelEntry>();
        IReadOnlyList<BossLook> bosses = [];
        IReadOnlyList<FieldLook> fields = [];
        using (var document = ContentFiles.Parse(bytes, GameContent.LevelsFile))
        {
            var file = JsonFields.Open(document.RootElement, GameContent.LevelsFile, FileFields, problems);
            if (file is not null)
            {
                bosses = LooksReader.Bosses(file, problems);
                fields = LooksReader.Fields(file, problems);
            }

            // A look with a problem is left out of its list; the levels that name it are not blamed for it as well.
            var looksRead = problems.Count == 0;
            var list = file?.List("levels", 1, GameContent.MaxLevels);
            for (var i = 0; list is not null && i < list.Count && problems.Count < 50; i++)
            {
                var entry = ReadLevel(list[i], i, pieces, bosses, fields, looksRead, problems);
                if (entry is not null)
                {
                    levels.Add(entry);
                }
            }
        }

        ContentFiles.Throw(problems);
        return (levels, bosses, fields);
    }

    private static LevelEntry? ReadLevel(System.Text.Json.JsonElement element, int i, PieceSprites pieces, IReadOnlyList<BossLook> bosses, IReadOnlyList<FieldLook> fields, bool looksRead, List<string> problems)
    {
        var entries = JsonFields.Open(element, $"{GameContent.LevelsFile}: level {i + 1}", LevelFields, problems);
        if (entries is null)
        {
            return null;
        }

        var before = problems.Count;
        var name = entries.Text("name", GameContent.MaxNameLength, required: true);
        entries.Where = LevelRules.Where(GameContent.LevelsFile, i, name);
        var bossHp = entries.Int("bossHp", 1, GameContent.MaxBossHp, required: true);
        var warriors = entries.Int("warriorAmount", 1, GameContent.MaxWarriors, required: true);
        // The length is checked with the code's other rules, in the designer's terms of pieces and digits.
        var code = entries.Text("pieces", int.MaxValue, required: true);
        var tutorial = entries.Bool("tutorial");
        var boss = entries.Text("boss", GameContent.MaxNameLength, required: false);
        var field = entries.Text("field", GameContent.MaxNameLength, required: false);
        if (problems.Count > before)
        {
            return null;
        }

        // Names are kept as the lists write them, so every later look-up is a plain comparison.
        var entry = new LevelEntry(
            name!,
            bossHp!.Value,
            warriors!.Value,
            code!,
            tutorial ?? false,
            bosses.FirstOrDefault(b => boss is not null && LooksReader.Same(b.Name, boss))?.Name ?? boss,
            fields.FirstOrDefault(f => field is not null && LooksReader.Same(f.Name, field))?.Name ?? field);
        var problem = LevelRules.Problem(entry, pieces) ?? (looksRead ? LooksReader.ReferenceProblem(entry, bosses, fields) : null);
        if (problem is not null)
        {
            entries.Problem(problem);
        }

        return entry;
    }
}
