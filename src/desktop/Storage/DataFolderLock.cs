namespace Corvane.Desktop.Storage;

/// <summary>
/// Marks a data folder as used by one running game: an exclusive lock, held by the operating system on
/// <see cref="FileName"/> in the folder, for as long as this object lives. The system drops it when the game
/// ends however it ends (even killed), so a lock is never left behind. A second game on the same folder finds
/// <see cref="DataFolderLockState.InUse"/> instead of silently writing over the first one's progress.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    /// <summary>The lock file inside the data folder.</summary>
    public const string FileName = "corvane.lock";

    private const int LinuxWouldBlock = 11;
    private const int BsdWouldBlock = 35;
    private const int SharingViolation = 0x20;
    private const int LockViolation = 0x21;

    private FileStream? stream;

    private DataFolderLock(string folder, DataFolderLockState state, FileStream? stream, string problem)
    {
        Folder = folder;
        State = state;
        this.stream = stream;
        Problem = problem;
    }

    /// <summary>The data folder.</summary>
    public string Folder { get; }

    /// <summary>Whether the lock is held, held by another game, or could not be had.</summary>
    public DataFolderLockState State { get; }

    /// <summary>Why the lock is not held, in words; empty when it is.</summary>
    public string Problem { get; }

    /// <summary>
    /// Takes the lock of <paramref name="folder"/>, making the folder when it is missing; never blocks. A folder in
    /// which no new file can be made is <see cref="DataFolderLockState.Unavailable"/> too.
    /// </summary>
    public static DataFolderLock Take(string folder)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(folder);
        folder = Path.GetFullPath(folder);
        var path = Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            // Exclusive sharing is an exclusive, non-blocking lock of the whole file for the runtime on every system.
            var held = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            if (WhyUnwritable(folder) is { } unwritable)
            {
                // A lock file kept from before opens even where nothing new can be made; saving would fail at every change.
                held.Dispose();
                return new DataFolderLock(folder, DataFolderLockState.Unavailable, null, $"the data folder '{folder}' cannot be used: {unwritable}");
            }

            return new DataFolderLock(folder, DataFolderLockState.Held, held, string.Empty);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            if (IsHeldElsewhere(ex))
            {
                return new DataFolderLock(folder, DataFolderLockState.InUse, null, $"another Corvane game is already running on the data folder '{folder}'");
            }

            return new DataFolderLock(folder, DataFolderLockState.Unavailable, null, $"the data folder '{folder}' cannot be used: {WhyUnusable(folder, path, ex)}");
        }
    }

    /// <summary>Releases the lock.</summary>
    public void Dispose()
    {
        stream?.Dispose();
        stream = null;
    }

    // Null when a new file can be made in the folder (the game's writes all make one), otherwise why not.
    private static string? WhyUnwritable(string folder)
    {
        var probe = Path.Combine(folder, $".write-check.{Guid.NewGuid():N}.tmp");
        try
        {
            new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None).Dispose();
            File.Delete(probe);
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return $"nothing can be written in it ({FileProblem.Describe(ex)})";
        }
    }

    // The plain reason, from what stands in the way where that can be seen, from the system otherwise.
    private static string WhyUnusable(string folder, string path, Exception ex)
    {
        for (var at = folder; !string.IsNullOrEmpty(at); at = Path.GetDirectoryName(at))
        {
            if (File.Exists(at))
            {
                return at == folder ? "it is a file, not a folder" : $"'{at}' on its path is a file, not a folder";
            }
        }

        if (Directory.Exists(path))
        {
            return $"its lock file '{FileName}' is a folder";
        }

        return $"its lock file '{FileName}' cannot be made or locked ({FileProblem.Describe(ex)})";
    }

    // The runtime reports a lock held elsewhere as the system's "would block" (Unix) or sharing violation (Windows).
    private static bool IsHeldElsewhere(Exception ex)
    {
        if (ex.GetType() != typeof(IOException))
        {
            return false;
        }

        if (OperatingSystem.IsWindows())
        {
            return (ex.HResult & 0xFFFF) is SharingViolation or LockViolation;
        }

        return ex.HResult == (OperatingSystem.IsLinux() ? LinuxWouldBlock : BsdWouldBlock);
    }
}
