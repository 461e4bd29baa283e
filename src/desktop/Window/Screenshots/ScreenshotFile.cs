namespace Corvane.Desktop.Window;

/// <summary>Makes sure a screenshot can be written before any frame is played for it.</summary>
public static class ScreenshotFile
{
    /// <summary>
    /// Makes the folders of <paramref name="path"/> and tries to open the file for writing (a file it had to
    /// create is removed again); null when the screenshot can be written, otherwise one line saying why not.
    /// </summary>
    public static string? Problem(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        try
        {
            var full = Path.GetFullPath(path);
            if (Directory.Exists(full))
            {
                return $"error: cannot write the screenshot to {path}: it is a folder";
            }

            var folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder))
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
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return $"error: cannot write the screenshot to {path}: {ex.Message}";
        }
    }
}
