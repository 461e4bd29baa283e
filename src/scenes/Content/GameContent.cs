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

    private GameContent(IReadOnlyList<LevelEntry> levels, PieceSprites pieces, Tuning tuning, IReadOnlyList<BossLook> bosses, IReadOnlyList<FieldLook> fields)
    {
        Levels = levels;
        Pieces = pieces;
        Tuning = tuning;
        Bosses = bosses;
        Fields = fields;
    }

    /// <summary>The levels in play order.</summary>
    public IReadOnlyList<LevelEntry> Levels { get; }

    /// <summary>The piece sprites.</summary>
    public PieceSprites Pieces { get; }

    /// <summary>The tuning constants.</summary>
    public Tuning Tuning { get; }

    /// <summary>The boss looks the levels name; a level that names none has the first.</summary>
    public IReadOnlyList<BossLook> Bosses { get; }

    /// <summary>The fields the levels are fought on; a level that names none has the first.</summary>
    public IReadOnlyList<FieldLook> Fields { get; }

    /// <summary>The boss look of <paramref name="level"/>.</summary>
    public BossLook BossOf(LevelEntry level)
    {
        ArgumentNullException.ThrowIfNull(level);
        return Bosses.FirstOrDefault(b => level.Boss is not null && LooksReader.Same(b.Name, level.Boss)) ?? Bosses[0];
    }

    /// <summary>The field of <paramref name="level"/>.</summary>
    public FieldLook FieldOf(LevelEntry level)
    {
        ArgumentNullException.ThrowIfNull(level);
        return Fields.FirstOrDefault(f => level.Field is not null && LooksReader.Same(f.Name, level.Field)) ?? Fields[0];
    }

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

        return FromJson(ContentFiles.Read(directory, LevelsFile), ContentFiles.Read(directory, PiecesFile), ContentFiles.Read(directory, TuningFile));
    }

    /// <summary>Reads and checks the three content files from their bytes, exactly as <see cref="Load"/> reads the files.</summary>
    public static GameContent FromJson(ReadOnlyMemory<byte> levels, ReadOnlyMemory<byte> pieces, ReadOnlyMemory<byte> tuning)
    {
        // Every file is checked, so one run names every problem; the levels need the pieces to be checked.
        var problems = new List<string>();
        var pieceSprites = ContentFiles.Collect(() => PiecesReader.Read(pieces), problems);
        var tuningValues = ContentFiles.Collect(() => ReadTuning(tuning), problems);
        var levelList = pieceSprites is null ? null : ContentFiles.Collect(() => new LevelsRead(LevelsReader.Read(levels, pieceSprites)), problems);
        ContentFiles.Throw(problems);
        return new GameContent(levelList!.Levels, pieceSprites!, tuningValues!, levelList.Bosses, levelList.Fields);
    }

    /// <summary>
    /// Builds content from data already in memory, checked the same way as files are; without boss looks or fields
    /// every level has the default ones, whatever it names.
    /// </summary>
    public static GameContent FromData(IReadOnlyList<LevelEntry> levels, PieceSprites pieces, Tuning tuning, string sourceName = LevelsFile, IReadOnlyList<BossLook>? bosses = null, IReadOnlyList<FieldLook>? fields = null)
    {
        ArgumentNullException.ThrowIfNull(levels);
        ArgumentNullException.ThrowIfNull(pieces);
        ArgumentNullException.ThrowIfNull(tuning);
        // Data made in code without looks (a test's handful of levels) plays the default boss on the default field,
        // whatever the levels name; looks that are given are checked as the file's are.
        var checkLooks = bosses is not null || fields is not null;
        bosses = bosses is { Count: > 0 } ? bosses : [BossLook.Default];
        fields = fields is { Count: > 0 } ? fields : [FieldLook.Default];
        PiecesReader.Check(pieces, PiecesFile);
        var problems = new List<string>();
        TuningRanges.Check(tuning, problems);
        if (levels.Count is 0 or > MaxLevels)
        {
            problems.Add($"{sourceName}: the level list must hold from 1 to {MaxLevels} levels, not {levels.Count}");
        }

        for (var i = 0; i < levels.Count && problems.Count < 50; i++)
        {
            var problem = LevelProblem(levels[i], pieces) ?? (checkLooks ? LooksReader.ReferenceProblem(levels[i], bosses, fields) : null);
            if (problem is not null)
            {
                problems.Add($"{LevelRules.Where(sourceName, i, levels[i].Name)}: {problem}");
            }
        }

        ContentFiles.Throw(problems);
        return new GameContent(levels, pieces, tuning, bosses, fields);
    }

    /// <summary>The problem with one level, or null when it can be played.</summary>
    public static string? LevelProblem(LevelEntry level, PieceSprites pieces) => LevelRules.Problem(level, pieces);

    private static Tuning ReadTuning(ReadOnlyMemory<byte> bytes)
    {
        var problems = new List<string>();
        Tuning tuning;
        using (var document = ContentFiles.Parse(bytes, TuningFile))
        {
            tuning = TuningRanges.Read(document.RootElement, TuningFile, problems);
        }

        ContentFiles.Throw(problems);
        return tuning;
    }

    // The level file's three lists, as one object the problem collector can hand back.
    private sealed record LevelsRead(IReadOnlyList<LevelEntry> Levels, IReadOnlyList<BossLook> Bosses, IReadOnlyList<FieldLook> Fields)
    {
        public LevelsRead((IReadOnlyList<LevelEntry> Levels, IReadOnlyList<BossLook> Bosses, IReadOnlyList<FieldLook> Fields) read)
            : this(read.Levels, read.Bosses, read.Fields)
        {
        }
    }
}
