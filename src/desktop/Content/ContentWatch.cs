using Corvane.Scenes;
using Corvane.Scenes.Content;

namespace Corvane.Desktop.Content;

/// <summary>
/// Watches the content folder while the game plays: a changed file is read and checked exactly as validate does,
/// and a good level list goes into the game for the next level it starts; a bad one shows validate's lines over
/// the game, which goes on with the last good content. The piece pictures are painted and the tuning read when the
/// game starts, so their files are checked too but take effect at the next start.
/// </summary>
internal sealed class ContentWatch
{
    /// <summary>Seconds between two looks at the files.</summary>
    public const double LookSeconds = 0.5;

    /// <summary>The panel's first line over a bad edit.</summary>
    public const string ProblemTitle = "The edited content has problems; the game goes on with the content it had:";

    private static readonly string[] Files = [GameContent.LevelsFile, GameContent.PiecesFile, GameContent.TuningFile];

    private readonly string folder;
    private readonly GameContent started;
    private readonly byte[][] startBytes;
    private (DateTime Written, long Length)[] stamps;
    private double sinceLook;

    /// <summary>Watches <paramref name="folder"/>, whose content the game started with is <paramref name="running"/>.</summary>
    public ContentWatch(string folder, GameContent running)
    {
        this.folder = folder ?? throw new ArgumentNullException(nameof(folder));
        started = running ?? throw new ArgumentNullException(nameof(running));
        stamps = Stamps();
        startBytes = [.. Files.Select(Bytes)];
    }

    /// <summary>The lines of the last bad edit, empty once the files are good again.</summary>
    public IReadOnlyList<string> Problems { get; private set; } = [];

    /// <summary>A line for the log about edits that wait for the next start, or null.</summary>
    public string? Note { get; private set; }

    /// <summary>
    /// Looks at the files once <see cref="LookSeconds"/> have passed (<paramref name="seconds"/> is the time since the
    /// last call); after an edit, applies a good level list to <paramref name="game"/> and shows or hides the notice.
    /// True when anything changed.
    /// </summary>
    public bool Poll(double seconds, GameSession game)
    {
        ArgumentNullException.ThrowIfNull(game);
        sinceLook += seconds;
        if (sinceLook < LookSeconds)
        {
            return false;
        }

        sinceLook = 0;
        var now = Stamps();
        if (now.SequenceEqual(stamps))
        {
            return false;
        }

        stamps = now;
        Note = null;
        try
        {
            var edited = GameContent.Load(folder);
            // Only the level list changes a running game; it is checked against the pieces the game was built with.
            var levels = GameContent.FromData(edited.Levels, started.Pieces, started.Tuning, bosses: edited.Bosses, fields: edited.Fields);
            game.ReloadLevels(levels);
            Problems = [];
            game.Notice.Hide();
            var waiting = Files.Where((file, i) => i > 0 && !Bytes(file).AsSpan().SequenceEqual(startBytes[i])).ToList();
            Note = waiting.Count == 0
                ? $"content: {GameContent.LevelsFile} read again; its {levels.Levels.Count} levels play from the next level on"
                : $"content: {string.Join(" and ", waiting)} changed; the game reads them when it starts again";
        }
        catch (ContentException ex)
        {
            Problems = ex.Message.Split('\n');
            game.Notice.Show(ProblemTitle, Problems);
        }

        return true;
    }

    private (DateTime Written, long Length)[] Stamps() =>
        [.. Files.Select(file => new FileInfo(Path.Combine(folder, file)) is { Exists: true } info ? (info.LastWriteTimeUtc, info.Length) : (DateTime.MinValue, -1L))];

    private byte[] Bytes(string file)
    {
        try
        {
            return File.ReadAllBytes(Path.Combine(folder, file));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return [];
        }
    }
}
