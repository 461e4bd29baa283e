using System.Text.Json;
using Corvane.Engine.Diagnostics;
using Microsoft.Win32.SafeHandles;

namespace Corvane.Desktop.Storage;

/// <summary>
/// The one way the game touches its data folder. Reading is a safe open: only a plain file is read, known as one
/// from the open handle itself, opened without ever blocking (a named pipe waits for a writer otherwise) and never
/// past a size cap (a link to an endless device would fill the memory). Writing a whole file is durable: a
/// temporary file beside it, flushed to the disk, renamed over the old one, then the folder flushed, so a crash
/// or a power cut leaves the old or the new file whole. An appended line reaches the system in one write before
/// the append returns, so a killed game loses none (and never has stored progress ahead of its lines: a later
/// durable write comes after them), and a write that fails (a full disk) is cut back to the file's old length, so
/// no torn line is left. Appended lines are not flushed to the disk one by one: the system writes them back within
/// seconds, and closing the service flushes them, so only a power cut can take the newest of them. A file appended
/// to stays open until the service closes (see <see cref="AppendedFile"/>). A file that cannot be read can be kept aside, and only the newest few kept copies stay. Every
/// message goes to the game's one log with control characters escaped. When the folder cannot be locked or used,
/// <see cref="Saving"/> is false and nothing is written to it. Safe to use from several threads at once.
/// </summary>
public sealed class DataFolderService : IDisposable
{
    /// <summary>How many kept copies of an unreadable file stay; older ones are removed.</summary>
    public const int KeptCopies = 3;

    /// <summary>What a kept copy of an unreadable file is called, before its number.</summary>
    public const string KeptSuffix = KeptCopyNames.Suffix;

    private const string TempSuffix = ".tmp";

    private readonly Log log;
    private readonly DataFolderLock? folderLock;
    private readonly HashSet<string> unsynced = new(StringComparer.Ordinal);
    // Files lines are appended to, held open between lines (guarded by the same lock as unsynced).
    private readonly AppendedFiles appending = new();
    private long diskFlushes;
    private long renames;

    /// <summary>A service on <paramref name="folder"/> that holds no lock: for tests and tools; with <paramref name="saving"/> false nothing is written.</summary>
    public DataFolderService(string folder, Log log, bool saving = true)
        : this(folder, log, saving, null)
    {
    }

    private DataFolderService(string folder, Log log, bool saving, DataFolderLock? folderLock)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(folder);
        this.log = log ?? throw new ArgumentNullException(nameof(log));
        Folder = Path.GetFullPath(folder);
        Saving = saving;
        this.folderLock = folderLock;
    }

    /// <summary>The data folder.</summary>
    public string Folder { get; }

    /// <summary>False when the folder could not be locked or used: the game then plays on and writes nothing.</summary>
    public bool Saving { get; }

    /// <summary>Flushes to the disk so far (files and folders): what durability costs.</summary>
    public long DiskFlushes => Interlocked.Read(ref diskFlushes);

    /// <summary>Renames so far.</summary>
    public long Renames => Interlocked.Read(ref renames);

    /// <summary>
    /// Opens the game's data folder: <paramref name="dataDir"/>, or the user's one (with one line when it is not the
    /// usual place), made when missing and locked for this game. Null when another game holds it (one error line
    /// says so). A folder that cannot be made or locked gives one error line and a service that writes nothing.
    /// </summary>
    public static DataFolderService? Open(string? dataDir, Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        string folder;
        if (dataDir is null)
        {
            var choice = DataFolder.Default();
            folder = choice.Path;
            if (choice.Note is { } note)
            {
                log.Warning(PrintableText.Escape(note));
            }
        }
        else
        {
            folder = Path.GetFullPath(dataDir);
        }

        var taken = DataFolderLock.Take(folder);
        switch (taken.State)
        {
            case DataFolderLockState.Held:
                var service = new DataFolderService(folder, log, saving: true, taken);
                service.RemoveLeftovers(folder);
                return service;
            case DataFolderLockState.InUse:
                taken.Dispose();
                log.Error(PrintableText.Escape($"{taken.Problem}; {DataFolder.InUseAdvice(dataDir is not null)}"));
                return null;
            default:
                log.Error(PrintableText.Escape($"{taken.Problem}; the game plays on without saving (progress and switches last until it closes)"));
                return new DataFolderService(folder, log, saving: false, null);
        }
    }

    /// <summary>The path of <paramref name="name"/> in the folder.</summary>
    public string PathOf(string name) => Path.Combine(Folder, name);

    /// <summary>Logs an information line.</summary>
    public void Info(string message) => log.Info(PrintableText.Escape(message));

    /// <summary>Logs a warning, control characters escaped.</summary>
    public void Warning(string message) => log.Warning(PrintableText.Escape(message));

    /// <summary>Logs an error, control characters escaped.</summary>
    public void Error(string message) => log.Error(PrintableText.Escape(message));

    /// <summary>Reads the plain file at <paramref name="path"/> whole, if it is no larger than <paramref name="maxBytes"/>; never blocks.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "Every file of the data folder is read through the service that holds its folder.")]
    public DataFileRead Read(string path, long maxBytes) => PlainFileRead.Whole(path, maxBytes);

    /// <summary>Reads the JSON file at <paramref name="path"/>; <paramref name="document"/> is set only when the result has no problem and the file is there.</summary>
    public DataFileRead ReadJson(string path, long maxBytes, int maxDepth, out JsonDocument? document)
    {
        document = null;
        var read = Read(path, maxBytes);
        if (!read.IsRead)
        {
            return read;
        }

        if (DataJson.IsBlank(read.Bytes))
        {
            return read with { Problem = "it is empty" };
        }

        return DataJson.TryParse(read.Bytes, maxDepth, out document, out var problem) ? read : read with { Problem = problem };
    }

    /// <summary>
    /// Replaces the file at <paramref name="path"/> with <paramref name="bytes"/> durably, making its folder when
    /// missing. Null when done (or when nothing is saved this run), otherwise the reason in words.
    /// </summary>
    public string? WriteDurably(string path, ReadOnlySpan<byte> bytes)
    {
        if (!Saving)
        {
            return null;
        }

        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        var temp = Path.Combine(folder, $"{Path.GetFileName(path)}.{Guid.NewGuid():N}{TempSuffix}");
        try
        {
            Directory.CreateDirectory(folder);
            using (var handle = File.OpenHandle(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                RandomAccess.Write(handle, bytes, 0);
                RandomAccess.FlushToDisk(handle);
                Interlocked.Increment(ref diskFlushes);
            }

            File.Move(temp, path, overwrite: true);
            Interlocked.Increment(ref renames);
            FlushFolder(folder);
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            return FileProblem.Describe(ex);
        }
    }

    /// <summary>
    /// Appends <paramref name="line"/> (which ends with a newline) to the file at <paramref name="path"/> in one
    /// write; a last line left torn from before is ended first. A failed write is cut back to the file's old
    /// length. Null when done (or when nothing is saved this run), otherwise the reason in words.
    /// </summary>
    public string? Append(string path, ReadOnlySpan<byte> line)
    {
        if (!Saving)
        {
            return null;
        }

        lock (unsynced)
        {
            AppendedFile? file = null;
            try
            {
                file = appending.Open(path, out var problem);
                if (file is null)
                {
                    return problem;
                }

                var length = file.Length;
                Span<byte> last = stackalloc byte[1];
                var torn = length > 0 && file.EndUnknown && RandomAccess.Read(file.Handle, last, length - 1) == 1 && last[0] != (byte)'\n';
                var bytes = torn ? [(byte)'\n', .. line] : line.ToArray();
                try
                {
                    RandomAccess.Write(file.Handle, bytes, length);
                }
                catch (IOException)
                {
                    // A full disk can take part of the line: take it back, so what stays is whole lines.
                    file.Unsure();
                    TryCutBack(file.Handle, length);
                    throw;
                }

                file.LeftAt(length + bytes.Length);
                if (length == 0)
                {
                    // A new file's name must reach the disk as well as its lines.
                    FlushFolder(Path.GetDirectoryName(Path.GetFullPath(path))!);
                }

                unsynced.Add(path);
                return null;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                return FileProblem.Describe(ex);
            }
            finally
            {
                if (file is { Kept: false })
                {
                    file.Dispose();
                }
            }
        }
    }

    /// <summary>Flushes every appended line to the disk.</summary>
    public void SyncAppended()
    {
        lock (unsynced)
        {
            foreach (var path in unsynced)
            {
                if (appending.Held(path) is { } held)
                {
                    FlushAppended(held.Handle);
                    continue;
                }

                if (NativeFiles.OpenRegular(path, out var handle, out _) != EntryKind.Regular)
                {
                    continue;
                }

                using (handle)
                {
                    FlushAppended(handle!);
                }
            }

            unsynced.Clear();
        }
    }

    /// <summary>
    /// Moves the entry at <paramref name="path"/> (<paramref name="kind"/> says whether it is a folder) aside as
    /// <c>path.corrupt-N</c>, one past the highest number there, and removes all but the newest
    /// <see cref="KeptCopies"/> copies. The copy's path, or null with <paramref name="problem"/> when it could not be moved.
    /// </summary>
    public string? KeepAside(string path, EntryKind kind, out string problem)
    {
        problem = string.Empty;
        if (!Saving)
        {
            problem = "nothing is written to the data folder in this game";
            return null;
        }

        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        try
        {
            var copy = KeptCopyNames.Next(path);
            if (kind == EntryKind.Folder && new DirectoryInfo(path).LinkTarget is null)
            {
                Directory.Move(path, copy);
            }
            else
            {
                File.Move(path, copy, overwrite: false);
            }

            FlushFolder(folder);
            KeptCopyNames.RemoveAllButNewest(path, KeptCopies);
            return copy;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = FileProblem.Describe(ex);
            return null;
        }
    }

    /// <summary>Removes temporary files left in <paramref name="folder"/> by writes that died before their rename.</summary>
    public void RemoveLeftovers(string folder)
    {
        try
        {
            if (!Saving || !Directory.Exists(folder))
            {
                return;
            }

            foreach (var leftover in Directory.EnumerateFiles(folder, "*" + TempSuffix))
            {
                TryDelete(leftover);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Leftovers are only clutter; the game goes on without tidying them.
        }
    }

    /// <summary>Flushes what was appended and lets the folder go for another game.</summary>
    public void Dispose()
    {
        SyncAppended();
        lock (unsynced)
        {
            appending.Dispose();
        }

        folderLock?.Dispose();
    }

    /// <summary>"N KiB" or "N MiB".</summary>
    public static string Size(long bytes) =>
        bytes >= 1024 * 1024 ? $"{bytes / (1024 * 1024)} MiB" : $"{Math.Max(1, bytes / 1024)} KiB";

    private void FlushAppended(SafeFileHandle handle)
    {
        try
        {
            RandomAccess.FlushToDisk(handle);
            Interlocked.Increment(ref diskFlushes);
        }
        catch (IOException)
        {
            // The lines are with the system already; only a power cut could still take them.
        }
    }

    private void FlushFolder(string folder)
    {
        // Some file systems cannot flush a folder; the rename is then as durable as they make it.
        if (NativeFiles.FlushFolder(folder))
        {
            Interlocked.Increment(ref diskFlushes);
        }
    }

    private static void TryCutBack(SafeFileHandle handle, long length)
    {
        try
        {
            RandomAccess.SetLength(handle, length);
        }
        catch (IOException)
        {
            // The torn end is ended by the next line instead.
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
