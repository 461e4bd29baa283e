using System.Text.Json;

namespace Corvane.Scenes.Content;

/// <summary>
/// The designer data of the game, read from the content folder and checked before play starts. Every number
/// and length has a range the game plays well (the constants below; content/README.md lists them), and
/// anything outside it is refused: a bad file or level gives a <see cref="ContentException"/> whose lines each
/// name the file, the entry and the problem, in the designer's words.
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

    /// <summary>The largest content file read, in bytes; the shipped files are a few kilobytes.</summary>
    public const int MaxFileBytes = 1024 * 1024;

    /// <summary>The most levels in the level list.</summary>
    public const int MaxLevels = 500;

    /// <summary>The longest level name, in characters (it is shown on one line).</summary>
    public const int MaxNameLength = 40;

    /// <summary>The most boss hit points.</summary>
    public const int MaxBossHp = 10_000;

    /// <summary>The most warriors in a level.</summary>
    public const int MaxWarriors = 30;

    /// <summary>The fewest pieces in a pieces code: a grip and a blade.</summary>
    public const int MinPieces = 2;

    /// <summary>The most pieces in a pieces code: the panel shows up to four rows of buttons.</summary>
    public const int MaxPieces = 9;

    /// <summary>The most grip or blade sprites: indexes are single digits.</summary>
    public const int MaxPiecesOfAKind = 10;

    /// <summary>The smallest sprite side, in pixels.</summary>
    public const int MinSpriteSize = 16;

    /// <summary>The largest sprite side, in pixels.</summary>
    public const int MaxSpriteSize = 1024;

    /// <summary>The longest sprite name, in characters.</summary>
    public const int MaxSpriteNameLength = 64;

    private static readonly JsonDocumentOptions DocumentOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        MaxDepth = 16,
    };

    private static readonly string[] LevelsFields = ["levels"];
    private static readonly string[] LevelFields = ["name", "bossHp", "warriorAmount", "pieces", "tutorial"];
    private static readonly string[] PiecesFields = ["spriteSize", "grip", "blade", "magic", "bladeMagic"];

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
        if (!Directory.Exists(directory))
        {
            throw new ContentException(File.Exists(directory)
                ? $"{directory}: is a file, not a content folder"
                : $"{directory}: the content folder is missing");
        }

        return FromJson(ReadFile(directory, LevelsFile), ReadFile(directory, PiecesFile), ReadFile(directory, TuningFile));
    }

    /// <summary>Reads and checks the three content files from their bytes, exactly as <see cref="Load"/> reads the files.</summary>
    public static GameContent FromJson(ReadOnlyMemory<byte> levels, ReadOnlyMemory<byte> pieces, ReadOnlyMemory<byte> tuning)
    {
        // Every file is checked, so one run names every problem; the levels need the pieces to be checked.
        var problems = new List<string>();
        var pieceSprites = Collect(() => ReadPieces(pieces), problems);
        var tuningValues = Collect(() => ReadTuning(tuning), problems);
        var levelList = pieceSprites is null ? null : Collect(() => ReadLevels(levels, pieceSprites), problems);
        Throw(problems);
        return new GameContent(levelList!, pieceSprites!, tuningValues!);
    }

    /// <summary>Builds content from data already in memory, checked the same way as files are.</summary>
    public static GameContent FromData(IReadOnlyList<LevelEntry> levels, PieceSprites pieces, Tuning tuning, string sourceName = LevelsFile)
    {
        ArgumentNullException.ThrowIfNull(levels);
        ArgumentNullException.ThrowIfNull(pieces);
        ArgumentNullException.ThrowIfNull(tuning);
        CheckPieces(pieces, PiecesFile);
        var problems = new List<string>();
        TuningRanges.Check(tuning, problems);
        if (levels.Count is 0 or > MaxLevels)
        {
            problems.Add($"{sourceName}: the level list must hold from 1 to {MaxLevels} levels, not {levels.Count}");
        }

        for (var i = 0; i < levels.Count && problems.Count < 50; i++)
        {
            var problem = LevelProblem(levels[i], pieces);
            if (problem is not null)
            {
                problems.Add($"{LevelWhere(sourceName, i, levels[i].Name)}: {problem}");
            }
        }

        Throw(problems);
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

        if (level.Name.Length > MaxNameLength || level.Name.Any(char.IsControl))
        {
            return $"the name must be one line of at most {MaxNameLength} characters";
        }

        if (level.BossHp is < 1 or > MaxBossHp)
        {
            return $"boss hit points must be from 1 to {MaxBossHp}, not {level.BossHp}";
        }

        if (level.WarriorAmount is < 1 or > MaxWarriors)
        {
            return $"the warrior amount must be from 1 to {MaxWarriors}, not {level.WarriorAmount}";
        }

        var code = level.Pieces ?? string.Empty;
        if (code.Length > 2 * MaxPieces)
        {
            return $"the pieces code has {code.Length} characters; it holds from {MinPieces} to {MaxPieces} pieces, so at most {2 * MaxPieces} digits";
        }

        if (code.Length == 0 || code.Length % 2 != 0)
        {
            return $"the pieces code \"{code}\" must be pairs of digits (category, index)";
        }

        if (code.Length < 2 * MinPieces)
        {
            return $"the pieces code \"{code}\" must hold at least {MinPieces} pieces (a grip and a blade)";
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

    private static string LevelWhere(string file, int i, string? name) =>
        !string.IsNullOrWhiteSpace(name) && name.Length <= MaxNameLength && !name.Any(char.IsControl)
            ? $"{file}: level {i + 1} (\"{name}\")"
            : $"{file}: level {i + 1}";

    private static IReadOnlyList<LevelEntry> ReadLevels(ReadOnlyMemory<byte> bytes, PieceSprites pieces)
    {
        var problems = new List<string>();
        var levels = new List<LevelEntry>();
        using (var document = Parse(bytes, LevelsFile))
        {
            var file = JsonFields.Open(document.RootElement, LevelsFile, LevelsFields, problems);
            var list = file?.List("levels", 1, MaxLevels);
            for (var i = 0; list is not null && i < list.Count && problems.Count < 50; i++)
            {
                var fields = JsonFields.Open(list[i], $"{LevelsFile}: level {i + 1}", LevelFields, problems);
                if (fields is null)
                {
                    continue;
                }

                var before = problems.Count;
                var name = fields.Text("name", MaxNameLength, required: true);
                fields.Where = LevelWhere(LevelsFile, i, name);
                var bossHp = fields.Int("bossHp", 1, MaxBossHp, required: true);
                var warriors = fields.Int("warriorAmount", 1, MaxWarriors, required: true);
                // The length is checked with the code's other rules, in the designer's terms of pieces and digits.
                var code = fields.Text("pieces", int.MaxValue, required: true);
                var tutorial = fields.Bool("tutorial");
                if (problems.Count > before)
                {
                    continue;
                }

                var entry = new LevelEntry(name!, bossHp!.Value, warriors!.Value, code!, tutorial ?? false);
                var problem = LevelProblem(entry, pieces);
                if (problem is not null)
                {
                    fields.Problem(problem);
                }

                levels.Add(entry);
            }
        }

        Throw(problems);
        return levels;
    }

    private static PieceSprites ReadPieces(ReadOnlyMemory<byte> bytes)
    {
        var problems = new List<string>();
        PieceSprites? pieces = null;
        using (var document = Parse(bytes, PiecesFile))
        {
            var file = JsonFields.Open(document.RootElement, PiecesFile, PiecesFields, problems);
            if (file is not null)
            {
                var size = file.List("spriteSize", 2, 2);
                int? width = null, height = null;
                if (size is not null && SpriteSide(size[0]) is { } w && SpriteSide(size[1]) is { } h)
                {
                    width = w;
                    height = h;
                }
                else if (size is not null)
                {
                    file.Problem($"\"spriteSize\" must be two whole numbers of pixels (width, height) from {MinSpriteSize} to {MaxSpriteSize}, not [{Describe(size[0])}, {Describe(size[1])}]");
                }

                var grip = Entries(file, "grip", 1, MaxPiecesOfAKind, width, height);
                var blade = Entries(file, "blade", 1, MaxPiecesOfAKind, width, height);
                var magic = Entries(file, "magic", MagicKinds, MagicKinds, width, height);
                var bladeMagic = Entries(file, "bladeMagic", 0, MagicKinds * MaxPiecesOfAKind, width, height);
                if (problems.Count == 0)
                {
                    pieces = new PieceSprites(grip!, blade!, magic!, bladeMagic!);
                }
            }
        }

        Throw(problems);
        CheckPieces(pieces!, PiecesFile);
        return pieces!;
    }

    private static int? SpriteSide(JsonElement value) =>
        value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var pixels) && pixels is >= MinSpriteSize and <= MaxSpriteSize ? pixels : null;

    private static string Describe(JsonElement value) =>
        value.ValueKind == JsonValueKind.Number ? JsonFields.Shorten(value.GetRawText()) : JsonFields.KindName(value);

    private static List<SpriteEntry>? Entries(JsonFields file, string list, int min, int max, int? width, int? height)
    {
        var items = file.List(list, min, max);
        if (items is null)
        {
            return null;
        }

        var result = new List<SpriteEntry>();
        for (var i = 0; i < items.Count; i++)
        {
            var name = file.TextOf(items[i], $"\"{list}\" entry {i}", MaxSpriteNameLength);
            if (name is not null && width is { } w && height is { } h)
            {
                result.Add(new SpriteEntry(name, w, h));
            }
        }

        return result;
    }

    private static void CheckPieces(PieceSprites pieces, string source)
    {
        if (pieces.Grip.Count == 0 || pieces.Blade.Count == 0)
        {
            throw new ContentException($"{source}: there must be at least one grip and one blade sprite");
        }

        if (pieces.Grip.Count > MaxPiecesOfAKind || pieces.Blade.Count > MaxPiecesOfAKind)
        {
            throw new ContentException($"{source}: piece indexes are single digits, so at most {MaxPiecesOfAKind} grips and {MaxPiecesOfAKind} blades");
        }

        if (pieces.MagicButtons.Count != MagicKinds)
        {
            throw new ContentException($"{source}: \"magic\" must list exactly {MagicKinds} sprites (fire, ice, nature), not {pieces.MagicButtons.Count}");
        }

        if (pieces.BladeMagic.Count != MagicKinds * pieces.Blade.Count)
        {
            throw new ContentException($"{source}: \"bladeMagic\" must hold {MagicKinds} sprites per blade ({MagicKinds * pieces.Blade.Count}), not {pieces.BladeMagic.Count}");
        }

        IEnumerable<SpriteEntry> all = [.. pieces.Grip, .. pieces.Blade, .. pieces.MagicButtons, .. pieces.BladeMagic];
        foreach (var sprite in all)
        {
            if (sprite.Width is < MinSpriteSize or > MaxSpriteSize || sprite.Height is < MinSpriteSize or > MaxSpriteSize)
            {
                throw new ContentException($"{source}: sprite \"{JsonFields.Shorten(sprite.Name)}\" is {sprite.Width} x {sprite.Height} pixels; each side must be from {MinSpriteSize} to {MaxSpriteSize}");
            }

            if (string.IsNullOrWhiteSpace(sprite.Name) || sprite.Name.Length > MaxSpriteNameLength || sprite.Name.Any(char.IsControl))
            {
                throw new ContentException($"{source}: a sprite name must be one line of 1 to {MaxSpriteNameLength} characters");
            }
        }
    }

    private static Tuning ReadTuning(ReadOnlyMemory<byte> bytes)
    {
        var problems = new List<string>();
        Tuning tuning;
        using (var document = Parse(bytes, TuningFile))
        {
            tuning = TuningRanges.Read(document.RootElement, TuningFile, problems);
        }

        Throw(problems);
        return tuning;
    }

    private static byte[] ReadFile(string directory, string fileName)
    {
        var path = Path.Combine(directory, fileName);
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                throw new ContentException(Directory.Exists(path)
                    ? $"{fileName}: is a folder in {directory}, not a file"
                    : $"{fileName}: missing from the content folder {directory}");
            }

            if (info.Length > MaxFileBytes)
            {
                throw new ContentException($"{fileName}: is {info.Length} bytes; a content file may hold at most {MaxFileBytes / 1024} KiB");
            }

            if (info.Length == 0)
            {
                // Not opened: a named pipe or a device also measures nothing, and opening one can wait for ever.
                throw new ContentException($"{fileName}: the file is empty (or is not a plain file)");
            }

            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            using var copy = new MemoryStream();
            // Read at most one byte past the limit: the file may have grown since it was measured.
            var buffer = new byte[81920];
            int n;
            while ((n = stream.Read(buffer, 0, buffer.Length)) > 0)
            {
                copy.Write(buffer, 0, n);
                if (copy.Length > MaxFileBytes)
                {
                    throw new ContentException($"{fileName}: a content file may hold at most {MaxFileBytes / 1024} KiB");
                }
            }

            return copy.ToArray();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new ContentException($"{fileName}: cannot be read from {directory}: {ex.Message}", ex);
        }
    }

    private static JsonDocument Parse(ReadOnlyMemory<byte> bytes, string fileName)
    {
        if (bytes.Length > MaxFileBytes)
        {
            throw new ContentException($"{fileName}: a content file may hold at most {MaxFileBytes / 1024} KiB");
        }

        var text = bytes.Span.StartsWith("\uFEFF"u8) ? bytes[3..] : bytes;
        if (text.Span.Trim(" \t\r\n"u8).IsEmpty)
        {
            throw new ContentException($"{fileName}: the file is empty");
        }

        try
        {
            return JsonDocument.Parse(text, DocumentOptions);
        }
        catch (JsonException ex)
        {
            throw new ContentException($"{fileName}: {JsonProblem.Describe(ex)}", ex);
        }
    }

    private static T? Collect<T>(Func<T> read, List<string> problems)
        where T : class
    {
        try
        {
            return read();
        }
        catch (ContentException ex)
        {
            problems.Add(ex.Message);
            return null;
        }
    }

    private static void Throw(List<string> problems)
    {
        if (problems.Count > 0)
        {
            throw new ContentException(string.Join('\n', problems));
        }
    }
}
