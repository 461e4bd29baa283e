namespace Corvane.Desktop.Storage;

/// <summary>
/// The files lines are appended to, each held open between lines while its name still leads to it, so a line costs
/// one look at the name and one write. Not safe for several threads: the data-folder service uses it under its lock.
/// </summary>
internal sealed class AppendedFiles : IDisposable
{
    private readonly Dictionary<string, AppendedFile> held = new(StringComparer.Ordinal);

    /// <summary>
    /// The file lines to <paramref name="path"/> go to: the one held open while the name still holds it, else the name
    /// opened (made when missing). Null with <paramref name="problem"/> when it is not a plain file.
    /// </summary>
    public AppendedFile? Open(string path, out string? problem)
    {
        problem = null;
        if (held.TryGetValue(path, out var kept))
        {
            if (kept.IsStillAt(path))
            {
                return kept;
            }

            held.Remove(path);
            kept.Dispose();
        }

        if (Directory.Exists(path))
        {
            problem = "it is a folder, not a file";
            return null;
        }

        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        var handle = File.OpenHandle(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.ReadWrite);
        if (NativeFiles.KindOf(handle) != EntryKind.Regular)
        {
            handle.Dispose();
            problem = "it is a named pipe or a device, not a file, so nothing is written to it";
            return null;
        }

        var file = AppendedFile.Of(handle);
        if (file.Kept)
        {
            held[path] = file;
        }

        return file;
    }

    /// <summary>The file held open for <paramref name="path"/> while the name still leads to it, or null.</summary>
    public AppendedFile? Held(string path) => held.TryGetValue(path, out var kept) && kept.IsStillAt(path) ? kept : null;

    /// <summary>Closes every file held open.</summary>
    public void Dispose()
    {
        foreach (var file in held.Values)
        {
            file.Dispose();
        }

        held.Clear();
    }
}
