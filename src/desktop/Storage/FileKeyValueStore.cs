using Corvane.Engine.Diagnostics;
using Corvane.Engine.Storage;
using Microsoft.Win32.SafeHandles;

namespace Corvane.Desktop.Storage;

/// <summary>
/// The game's stored values on the desktop: one JSON object of names to integers in <see cref="FileName"/> in
/// the data folder. The file is read once, when the store is made, and nothing in it can stop the game: a
/// file that is missing starts from defaults quietly; one that is empty, garbled, too large, not a plain file
/// (a folder, a named pipe or a device, which is never opened for reading) or refused by the system starts from
/// defaults (or from the entries that could be read) with one warning. Whatever could not be read is first
/// moved aside to <c>storage.json.corrupt-N</c> (the next free number), so the next write loses nothing; when
/// that move fails, this run keeps its values in memory and leaves the file alone.
/// Every change rewrites the file durably: a temporary file in the same folder, flushed to the disk, renamed
/// over the old one, then the folder itself flushed, so a crash or a power cut at any moment leaves the old or
/// the new file, whole. A folder that cannot be written gives one error line; the values stay in memory and the
/// game goes on. Keys are only ever names inside the file, never parts of a path.
/// </summary>
public sealed class FileKeyValueStore : IKeyValueStore
{
    /// <summary>The name of the file inside the data folder.</summary>
    public const string FileName = "storage.json";

    /// <summary>What a kept unreadable file is called, before its number.</summary>
    public const string CorruptSuffix = ".corrupt-";

    private const string TempSuffix = ".tmp";

    private readonly Dictionary<string, int> values = new(StringComparer.Ordinal);
    private readonly Log log;
    private bool saving = true;
    private bool failing;

    /// <summary>Opens the store in <paramref name="folder"/> and loads what it holds; problems are logged to <paramref name="log"/>.</summary>
    public FileKeyValueStore(string folder, Log log)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(folder);
        ArgumentNullException.ThrowIfNull(log);
        this.log = log;
        FolderPath = Path.GetFullPath(folder);
        FilePath = Path.Combine(FolderPath, FileName);
        Load();
    }

    /// <summary>The folder holding the file.</summary>
    public string FolderPath { get; }

    /// <summary>The full path of the file.</summary>
    public string FilePath { get; }

    /// <summary>Where the unreadable file found at start was kept, or null when there was none.</summary>
    public string? KeptCopyPath { get; private set; }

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
        Save();
    }

    /// <inheritdoc />
    public void DeleteKey(string key)
    {
        if (values.Remove(key))
        {
            Save();
        }
    }

    /// <inheritdoc />
    public void DeleteAll()
    {
        values.Clear();
        Save();
    }

    private void Load()
    {
        RemoveLeftoverTempFiles();
        var kind = NativeFiles.OpenRegular(FilePath, out var handle, out var reason);
        switch (kind)
        {
            case EntryKind.Missing:
                log.Info($"No stored values at '{FilePath}' yet; starting from defaults.");
                return;
            case EntryKind.Folder:
                KeepAside(kind, "it is a folder, not a file");
                return;
            case EntryKind.Special:
                KeepAside(kind, "it is a named pipe or a device, not a file, so it was not read");
                return;
            case EntryKind.Unreadable:
                KeepAside(kind, $"it could not be opened: {reason}");
                return;
        }

        byte[] bytes;
        using (handle)
        {
            if (!TryReadAll(handle!, out bytes, out reason))
            {
                KeepAside(kind, reason);
                return;
            }
        }

        var reading = StoredValuesFormat.Read(bytes, values);
        if (reading.Problem is null)
        {
            return;
        }

        if (reading == StoredValuesReading.Empty)
        {
            // An empty file holds nothing to keep.
            log.Warning($"Stored values at '{FilePath}' are empty; starting from defaults.");
            return;
        }

        var start = reading.Readable ? $"keeping the {values.Count} values that could be read" : "starting from defaults";
        KeepAside(kind, $"{reading.Problem}; {start}");
    }

    private static bool TryReadAll(SafeFileHandle handle, out byte[] bytes, out string problem)
    {
        bytes = [];
        problem = string.Empty;
        try
        {
            var length = RandomAccess.GetLength(handle);
            if (length > StoredValuesFormat.MaxBytes + 3)
            {
                problem = $"it is larger than {StoredValuesFormat.MaxBytes / 1024} KiB, so it cannot be stored values";
                return false;
            }

            var buffer = new byte[(int)length];
            var read = 0;
            while (read < buffer.Length)
            {
                var n = RandomAccess.Read(handle, buffer.AsSpan(read), read);
                if (n == 0)
                {
                    break;
                }

                read += n;
            }

            bytes = read == buffer.Length ? buffer : buffer[..read];
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            problem = $"it could not be read: {ex.Message}";
            return false;
        }
    }

    // Moves what could not be read out of the way before anything is written over it, and says so once.
    private void KeepAside(EntryKind kind, string problem)
    {
        var head = $"Stored values at '{FilePath}' could not be used ({problem})";

        for (var n = 1; n <= 10_000; n++)
        {
            var copy = FilePath + CorruptSuffix + n;
            if (File.Exists(copy) || Directory.Exists(copy) || IsDanglingLink(copy))
            {
                continue;
            }

            try
            {
                if (kind == EntryKind.Folder)
                {
                    Directory.Move(FilePath, copy);
                }
                else
                {
                    File.Move(FilePath, copy, overwrite: false);
                }

                NativeFiles.FlushFolder(FolderPath);
                KeptCopyPath = copy;
                log.Warning($"{head}; it was kept as '{copy}' and a new file will be written.");
                return;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                if (File.Exists(copy) || Directory.Exists(copy))
                {
                    // Another name appeared under our feet; try the next number.
                    continue;
                }

                saving = false;
                log.Warning($"{head}; it could not be kept aside as '{copy}' ({ex.Message}), so it is left untouched and this game's changes stay in memory.");
                return;
            }
        }

        saving = false;
        log.Warning($"{head}; there are too many kept copies beside it, so it is left untouched and this game's changes stay in memory.");
    }

    private static bool IsDanglingLink(string path)
    {
        try
        {
            return new FileInfo(path).LinkTarget is not null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return true;
        }
    }

    private void Save()
    {
        if (!saving)
        {
            return;
        }

        var temp = Path.Combine(FolderPath, $"{FileName}.{Guid.NewGuid():N}{TempSuffix}");
        try
        {
            Directory.CreateDirectory(FolderPath);
            var bytes = StoredValuesFormat.Write(values);
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temp, FilePath, overwrite: true);
            // Some file systems cannot flush a folder; the rename is then as durable as they make it.
            NativeFiles.FlushFolder(FolderPath);

            if (failing)
            {
                failing = false;
                log.Info($"Stored values are saved to '{FilePath}' again.");
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            if (!failing)
            {
                // One line for the player: every later change would fail the same way until the folder is mended.
                failing = true;
                log.Error($"Stored values could not be saved to '{FilePath}' ({ex.Message}); the game goes on and keeps them until it closes.");
            }
        }
    }

    private void RemoveLeftoverTempFiles()
    {
        // A write that died before its rename leaves its temporary file; the real file is still the truth.
        try
        {
            if (!Directory.Exists(FolderPath))
            {
                return;
            }

            foreach (var leftover in Directory.EnumerateFiles(FolderPath, FileName + ".*" + TempSuffix))
            {
                TryDelete(leftover);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Leftovers are only clutter; loading goes on without tidying them.
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Nothing more to do about a file that cannot be removed.
        }
    }
}
