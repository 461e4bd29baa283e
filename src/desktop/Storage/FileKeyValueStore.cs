using Corvane.Engine.Storage;

namespace Corvane.Desktop.Storage;

/// <summary>
/// The game's stored values on the desktop: one JSON object of names to integers in <see cref="FileName"/> in
/// the data folder. The file is read once, when the store is made, and nothing in it can stop the game: a
/// file that is missing starts from defaults quietly; one that is empty, garbled, too large, not a plain file
/// (a folder, a named pipe or a device, which is never opened for reading) or refused by the system starts from
/// defaults (or from the entries that could be read) with one warning. Whatever could not be read is first
/// moved aside to <c>storage.json.corrupt-N</c>, so nothing is lost, and the values that could be read are
/// written back at once, so the next start begins where this one did; when the move fails, this run keeps its
/// values in memory and leaves the file alone.
/// Changes are kept in memory and written by <see cref="Save"/>, which the world calls at the end of every frame,
/// so the changes of one frame cost one durable write. A store made to write in the background hands that write to a
/// worker and returns at once (the game's thread never waits for the disk; <see cref="IBackgroundSaves"/> tells when a
/// save is kept, and the lines about failed writes are logged from the game's thread at a later save). A folder that
/// cannot be written gives one error line; the values stay in memory and the game goes on. Keys are only ever names
/// inside the file, never parts of a path.
/// </summary>
public sealed class FileKeyValueStore : IKeyValueStore, IBackgroundSaves
{
    /// <summary>The name of the file inside the data folder.</summary>
    public const string FileName = "storage.json";

    /// <summary>What a kept unreadable file is called, before its number.</summary>
    public const string CorruptSuffix = DataFolderService.KeptSuffix;

    private readonly Dictionary<string, int> values = new(StringComparer.Ordinal);
    private readonly DataFolderService files;
    private readonly BackgroundDurableWriter? writer;
    private bool saving;
    private bool failing;
    private bool changed;

    /// <summary>
    /// Opens the store in the data folder of <paramref name="files"/> and loads what it holds; problems go to its log.
    /// With <paramref name="writesInBackground"/> a save returns before its write is done, and writes begin at least
    /// <paramref name="writeSpacing"/> apart (saves asked in between are folded into the next write).
    /// </summary>
    public FileKeyValueStore(DataFolderService files, bool writesInBackground = false, TimeSpan writeSpacing = default)
    {
        this.files = files ?? throw new ArgumentNullException(nameof(files));
        saving = files.Saving;
        FolderPath = files.Folder;
        FilePath = files.PathOf(FileName);
        Load();
        writer = writesInBackground ? new BackgroundDurableWriter(files, FilePath, writeSpacing) : null;
    }

    /// <summary>Opens the store in <paramref name="folder"/>, through a data-folder service of its own that logs to <paramref name="log"/>.</summary>
    public FileKeyValueStore(string folder, Corvane.Engine.Diagnostics.Log log)
        : this(new DataFolderService(folder, log))
    {
    }

    /// <summary>The folder holding the file.</summary>
    public string FolderPath { get; }

    /// <summary>The full path of the file.</summary>
    public string FilePath { get; }

    /// <summary>Where the unreadable file found at start was kept, or null when there was none.</summary>
    public string? KeptCopyPath { get; private set; }

    /// <inheritdoc />
    public long SavesAsked => writer?.Asked ?? 0;

    /// <inheritdoc />
    public long SavesDone => writer?.Done ?? 0;

    /// <inheritdoc />
    public bool HasKey(string key) => values.ContainsKey(key);

    /// <inheritdoc />
    public int GetInt(string key, int defaultValue = 0) => values.TryGetValue(key, out var v) ? v : defaultValue;

    /// <inheritdoc />
    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!StoredValuesFormat.IsWritableKey(key))
        {
            throw new ArgumentException("a stored key must be valid text (it holds half of a surrogate pair)", nameof(key));
        }

        if (values.TryGetValue(key, out var old) && old == value)
        {
            return;
        }

        values[key] = value;
        changed = true;
    }

    /// <inheritdoc />
    public void DeleteKey(string key)
    {
        if (values.Remove(key))
        {
            changed = true;
        }
    }

    /// <inheritdoc />
    public void DeleteAll()
    {
        values.Clear();
        changed = true;
    }

    /// <summary>Writes the changes made since the last save, durably; nothing happens when there are none.</summary>
    public void Save()
    {
        if (writer is { HasOutcomes: true })
        {
            ReportOutcomes();
        }

        if (!changed)
        {
            return;
        }

        changed = false;
        Write();
    }

    /// <inheritdoc />
    public void WaitForSaves()
    {
        if (writer is not null)
        {
            writer.Wait();
            ReportOutcomes();
        }
    }

    private void Load()
    {
        if (saving)
        {
            // A write that died before its rename leaves its temporary file; the real file is still the truth.
            files.RemoveLeftovers(FolderPath);
        }

        var read = files.Read(FilePath, StoredValuesFormat.MaxBytes + 3);
        if (read.IsMissing)
        {
            files.Info($"No stored values at '{FilePath}' yet; starting from defaults.");
            return;
        }

        if (!read.IsRead)
        {
            KeepAside(read.Kind, read.Problem!);
            return;
        }

        var reading = StoredValuesFormat.Read(read.Bytes, values);
        if (reading.Problem is null)
        {
            return;
        }

        if (reading == StoredValuesReading.Empty)
        {
            // An empty file holds nothing to keep.
            files.Warning($"Stored values at '{FilePath}' are empty; starting from defaults.");
            return;
        }

        var start = reading.Readable ? $"keeping the {values.Count} values that could be read" : "starting from defaults";
        if (KeepAside(read.Kind, $"{reading.Problem}; {start}") && values.Count > 0)
        {
            // Without this the next start would find no file and begin again from level 1.
            Write();
        }
    }

    // Moves what could not be read out of the way before anything is written over it, and says so once.
    private bool KeepAside(EntryKind kind, string problem)
    {
        var head = $"Stored values at '{FilePath}' could not be used ({problem})";
        if (!saving)
        {
            files.Warning($"{head}; it is left untouched.");
            return false;
        }

        if (files.KeepAside(FilePath, kind, out var why) is { } copy)
        {
            KeptCopyPath = copy;
            files.Warning($"{head}; it was kept as '{copy}' (the newest {DataFolderService.KeptCopies} kept copies stay) and a new file will be written.");
            return true;
        }

        saving = false;
        files.Warning($"{head}; it could not be kept aside ({why}), so it is left untouched and this game's changes stay in memory.");
        return false;
    }

    private void Write()
    {
        if (!saving)
        {
            return;
        }

        var bytes = StoredValuesFormat.Write(values);
        if (writer is not null)
        {
            writer.Write(bytes);
            return;
        }

        Report(files.WriteDurably(FilePath, bytes));
    }

    private void ReportOutcomes()
    {
        var outcomes = writer!.TakeOutcomes();
        for (var i = 0; i < outcomes.Count; i++)
        {
            Report(outcomes[i]);
        }
    }

    private void Report(string? problem)
    {
        if (problem is not null)
        {
            if (!failing)
            {
                // One line for the player: every later change would fail the same way until the folder is mended.
                failing = true;
                files.Error($"Stored values could not be saved to '{FilePath}' ({problem}); the game goes on and keeps them until it closes.");
            }

            return;
        }

        if (failing)
        {
            failing = false;
            files.Info($"Stored values are saved to '{FilePath}' again.");
        }
    }
}
