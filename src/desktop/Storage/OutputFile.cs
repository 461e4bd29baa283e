namespace Corvane.Desktop.Storage;

/// <summary>
/// Checks that a file the player asked for (a screenshot, a chart) can be written, before the work that makes it:
/// a run may take minutes, and its result should not be lost to a path that never worked.
/// </summary>
public static class OutputFile
{
    /// <summary>
    /// Makes the folders of <paramref name="path"/> and tries to open the file for writing (a file it had to create
    /// is removed again, one that was there keeps its contents); null when the file can be written, otherwise the
    /// reason in the player's words, without the path (the caller names it).
    /// </summary>
    public static string? Problem(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return FileProblem.Describe(ex);
        }

        if (Directory.Exists(full))
        {
            return "it is a folder";
        }

        try
        {
            if (Path.GetDirectoryName(full) is { Length: > 0 } folder)
            {
                Directory.CreateDirectory(folder);
            }

            var existed = File.Exists(full);
            using (new FileStream(full, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite))
            {
            }

            if (!existed)
            {
                File.Delete(full);
            }

            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return Why(full, ex);
        }
    }

    /// <summary>Why writing <paramref name="path"/> failed with <paramref name="ex"/>: what stands in its way where that can be seen, the system's reason otherwise.</summary>
    public static string Why(string path, Exception ex)
    {
        ArgumentNullException.ThrowIfNull(ex);
        for (var at = Path.GetDirectoryName(path); !string.IsNullOrEmpty(at); at = Path.GetDirectoryName(at))
        {
            if (File.Exists(at))
            {
                return $"'{PrintableText.Escape(at)}' on its path is a file, not a folder";
            }
        }

        return FileProblem.Describe(ex);
    }
}
