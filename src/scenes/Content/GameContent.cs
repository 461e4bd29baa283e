using System.Text.Json;
using System.Text.Json.Serialization;

namespace Corvane.Scenes.Content;

/// <summary>
/// The designer data of the game, read from the content folder and checked before play starts: a bad file
/// or level gives a <see cref="ContentException"/> whose lines each name the file, the entry and the problem.
/// </summary>
public sealed class GameContent
{
    /// <summary>File of the level list.</summary>
    public const string LevelsFile = "levels.json";

    /// <summary>File of the piece sprites.</summary>
    public const string PiecesFile = "pieces.json";

    /// <summary>File of the tuning constants.</summary>
    public const string TuningFile = "tuning.json";

    /// <summary>Magic elements: fire, ice, nature.</summary>
    public const int MagicKinds = 3;

    private static readonly JsonSerializerOptions JsonOptions = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    };

    private GameContent(IReadOnlyList<LevelEntry> levels, PieceSprites pieces, Tuning tuning)
    {
        Levels = levels;
        Pieces = pieces;
        Tuning = tuning;
    }

    /// <summary>The levels in play order.</summary>
    public IReadOnlyList<LevelEntry> Levels { get; }

    /// <summary>The piece sprites.</summary>
    public PieceSprites Pieces { get; }

    /// <summary>The tuning constants.</summary>
    public Tuning Tuning { get; }

    /// <summary>Reads and checks the content folder.</summary>
    public static GameContent Load(string directory)
    {
        ArgumentNullException.ThrowIfNull(directory);
        var pieces = ReadPieces(directory);
        var tuning = ReadTuning(directory);
        var levels = ReadLevels(directory, pieces);
        return new GameContent(levels, pieces, tuning);
    }

    /// <summary>Builds content from data already in memory, checked the same way as files are.</summary>
    public static GameContent FromData(IReadOnlyList<LevelEntry> levels, PieceSprites pieces, Tuning tuning, string sourceName = LevelsFile)
    {
        ArgumentNullException.ThrowIfNull(levels);
        ArgumentNullException.ThrowIfNull(pieces);
        ArgumentNullException.ThrowIfNull(tuning);
        CheckPieces(pieces, PiecesFile);
        var problems = new List<string>();
        for (var i = 0; i < levels.Count; i++)
        {
            var problem = LevelProblem(levels[i], pieces);
            if (problem is not null)
            {
                problems.Add($"{sourceName}: level {i + 1} (\"{levels[i].Name}\"): {problem}");
            }
        }

        if (levels.Count == 0)
        {
            problems.Add($"{sourceName}: the level list is empty");
        }

        if (problems.Count > 0)
        {
            throw new ContentException(string.Join('\n', problems));
        }

        return new GameContent(levels, pieces, tuning);
    }

    /// <summary>The problem with one level, or null when it can be played.</summary>
    public static string? LevelProblem(LevelEntry level, PieceSprites pieces)
    {
        ArgumentNullException.ThrowIfNull(level);
        ArgumentNullException.ThrowIfNull(pieces);
        if (string.IsNullOrWhiteSpace(level.Name))
        {
            return "the level has no name";
        }

        if (level.BossHp < 1)
        {
            return $"boss hit points must be at least 1, not {level.BossHp}";
        }

        if (level.WarriorAmount < 1)
        {
            return $"the warrior amount must be at least 1, not {level.WarriorAmount}";
        }

        var code = level.Pieces ?? string.Empty;
        if (code.Length == 0 || code.Length % 2 != 0)
        {
            return $"the pieces code \"{code}\" must be pairs of digits (category, index)";
        }

        bool hasGrip = false, hasBlade = false;
        for (var k = 0; k < PiecesCodes.PairCount(code); k++)
        {
            if (!PiecesCodes.IsDigitPair(code, k))
            {
                return $"the pieces code \"{code}\" has a character that is not a digit in pair {k + 1}";
            }

            var category = PiecesCodes.CategoryAt(code, k);
            var i = PiecesCodes.IndexAt(code, k);
            switch (category)
            {
                case PiecesCodes.Grip:
                    hasGrip = true;
                    if (i >= pieces.Grip.Count)
                    {
                        return $"the pieces code \"{code}\" asks for grip {i}, but there are only {pieces.Grip.Count} grip sprites";
                    }

                    break;
                case PiecesCodes.Blade:
                    hasBlade = true;
                    if (i >= pieces.Blade.Count)
                    {
                        return $"the pieces code \"{code}\" asks for blade {i}, but there are only {pieces.Blade.Count} blade sprites";
                    }

                    break;
                case PiecesCodes.Magic:
                    if (i >= MagicKinds || i >= pieces.MagicButtons.Count)
                    {
                        return $"the pieces code \"{code}\" asks for magic {i}, but magic runs from 0 to {Math.Min(MagicKinds, pieces.MagicButtons.Count) - 1}";
                    }

                    break;
                default:
                    return $"the pieces code \"{code}\" has the unknown category {category} in pair {k + 1} (0 grip, 1 blade, 2 magic)";
            }
        }

        if (!hasGrip)
        {
            return $"the pieces code \"{code}\" has no grip pair";
        }

        if (!hasBlade)
        {
            return $"the pieces code \"{code}\" has no blade pair";
        }

        return null;
    }

    private static IReadOnlyList<LevelEntry> ReadLevels(string directory, PieceSprites pieces)
    {
        var file = Read<LevelsDocument>(directory, LevelsFile);
        if (file.Levels is null)
        {
            throw new ContentException($"{LevelsFile}: there is no \"levels\" list");
        }

        var levels = new List<LevelEntry>();
        var problems = new List<string>();
        for (var i = 0; i < file.Levels.Count; i++)
        {
            var dto = file.Levels[i];
            if (dto is null)
            {
                problems.Add($"{LevelsFile}: level {i + 1}: the entry is empty");
                continue;
            }

            var entry = new LevelEntry(dto.Name ?? string.Empty, dto.BossHp ?? 0, dto.WarriorAmount ?? 0, dto.Pieces ?? string.Empty, dto.Tutorial ?? false);
            var problem = LevelProblem(entry, pieces);
            if (problem is not null)
            {
                problems.Add($"{LevelsFile}: level {i + 1} (\"{entry.Name}\"): {problem}");
            }

            levels.Add(entry);
        }

        if (file.Levels.Count == 0)
        {
            problems.Add($"{LevelsFile}: the level list is empty");
        }

        if (problems.Count > 0)
        {
            throw new ContentException(string.Join('\n', problems));
        }

        return levels;
    }

    private static PieceSprites ReadPieces(string directory)
    {
        var file = Read<PiecesDocument>(directory, PiecesFile);
        var width = file.SpriteSize?.ElementAtOrDefault(0) ?? 0;
        var height = file.SpriteSize?.ElementAtOrDefault(1) ?? 0;
        if (width <= 0 || height <= 0)
        {
            throw new ContentException($"{PiecesFile}: \"spriteSize\" must be two positive numbers (width, height)");
        }

        var pieces = new PieceSprites(
            Entries(file.Grip, "grip", width, height),
            Entries(file.Blade, "blade", width, height),
            Entries(file.Magic, "magic", width, height),
            Entries(file.BladeMagic, "bladeMagic", width, height));
        CheckPieces(pieces, PiecesFile);
        return pieces;
    }

    private static void CheckPieces(PieceSprites pieces, string source)
    {
        if (pieces.Grip.Count == 0 || pieces.Blade.Count == 0)
        {
            throw new ContentException($"{source}: there must be at least one grip and one blade sprite");
        }

        if (pieces.Grip.Count > 10 || pieces.Blade.Count > 10)
        {
            throw new ContentException($"{source}: piece indexes are single digits, so at most 10 grips and 10 blades");
        }

        if (pieces.MagicButtons.Count != MagicKinds)
        {
            throw new ContentException($"{source}: \"magic\" must list exactly {MagicKinds} sprites (fire, ice, nature), not {pieces.MagicButtons.Count}");
        }

        if (pieces.BladeMagic.Count != MagicKinds * pieces.Blade.Count)
        {
            throw new ContentException($"{source}: \"bladeMagic\" must hold {MagicKinds} sprites per blade ({MagicKinds * pieces.Blade.Count}), not {pieces.BladeMagic.Count}");
        }
    }

    private static List<SpriteEntry> Entries(List<string?>? names, string list, int width, int height)
    {
        if (names is null)
        {
            throw new ContentException($"{PiecesFile}: there is no \"{list}\" list");
        }

        var result = new List<SpriteEntry>();
        for (var i = 0; i < names.Count; i++)
        {
            if (string.IsNullOrWhiteSpace(names[i]))
            {
                throw new ContentException($"{PiecesFile}: \"{list}\" entry {i} has no sprite name");
            }

            result.Add(new SpriteEntry(names[i]!, width, height));
        }

        return result;
    }

    private static Tuning ReadTuning(string directory)
    {
        var tuning = Read<Tuning>(directory, TuningFile);
        var problems = new List<string>();
        void Positive(float value, string name)
        {
            if (!(value > 0f) || float.IsInfinity(value))
            {
                problems.Add($"{TuningFile}: \"{name}\" must be a positive number, not {value}");
            }
        }

        Positive(tuning.DamageImperfect, "damageImperfect");
        Positive(tuning.DamagePerfect, "damagePerfect");
        Positive(tuning.WalkSpeed, "walkSpeed");
        Positive(tuning.RunSpeed, "runSpeed");
        Positive(tuning.AttackCountdown, "attackCountdown");
        Positive(tuning.StrikeInterval, "strikeInterval");
        Positive(tuning.CastLength, "castLength");
        Positive(tuning.FadeSpeed, "fadeSpeed");
        if (!(tuning.CastLandsAt > 0f && tuning.CastLandsAt < 1f))
        {
            problems.Add($"{TuningFile}: \"castLandsAt\" must lie between 0 and 1, not {tuning.CastLandsAt}");
        }

        if (!(tuning.EndPanelDelay >= 0f))
        {
            problems.Add($"{TuningFile}: \"endPanelDelay\" must not be negative, not {tuning.EndPanelDelay}");
        }

        if (problems.Count > 0)
        {
            throw new ContentException(string.Join('\n', problems));
        }

        return tuning;
    }

    private static T Read<T>(string directory, string fileName)
        where T : class
    {
        var path = Path.Combine(directory, fileName);
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new ContentException($"{fileName}: cannot be read from {directory}: {ex.Message}", ex);
        }

        try
        {
            return JsonSerializer.Deserialize<T>(text, JsonOptions) ?? throw new ContentException($"{fileName}: the file is empty");
        }
        catch (JsonException ex)
        {
            var where = ex.LineNumber is { } line ? $" at line {line + 1}" : string.Empty;
            throw new ContentException($"{fileName}: not valid{where}: {ex.Message}", ex);
        }
    }

    private sealed class LevelsDocument
    {
        public List<LevelDto?>? Levels { get; set; }
    }

    private sealed class LevelDto
    {
        public string? Name { get; set; }

        public int? BossHp { get; set; }

        public int? WarriorAmount { get; set; }

        public string? Pieces { get; set; }

        public bool? Tutorial { get; set; }
    }

    private sealed class PiecesDocument
    {
        public List<int>? SpriteSize { get; set; }

        public List<string?>? Grip { get; set; }

        public List<string?>? Blade { get; set; }

        public List<string?>? Magic { get; set; }

        public List<string?>? BladeMagic { get; set; }
    }
}
