using System.Globalization;

namespace Corvane.Desktop.Storage;

/// <summary>
/// The names of the kept copies of an unreadable file, <c>name.corrupt-N</c>: the next one is one past the
/// highest number there, so the highest is always the newest, and the oldest are the ones removed.
/// </summary>
internal static class KeptCopyNames
{
    /// <summary>What a kept copy is called, before its number.</summary>
    public const string Suffix = ".corrupt-";

    /// <summary>The name for a new kept copy of <paramref name="path"/>.</summary>
    public static string Next(string path)
    {
        var numbers = Numbers(path);
        return path + Suffix + ((numbers.Count == 0 ? 0 : numbers[^1]) + 1).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Removes all but the <paramref name="keep"/> newest kept copies of <paramref name="path"/>; one that cannot be removed stays.</summary>
    public static void RemoveAllButNewest(string path, int keep)
    {
        var numbers = Numbers(path);
        for (var i = 0; i < numbers.Count - keep; i++)
        {
            TryRemove(path + Suffix + numbers[i].ToString(CultureInfo.InvariantCulture));
        }
    }

    // The numbers of the kept copies there are, lowest first.
    private static List<int> Numbers(string path)
    {
        var numbers = new List<int>();
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        var prefix = Path.GetFileName(path) + Suffix;
        if (!Directory.Exists(folder))
        {
            return numbers;
        }

        foreach (var entry in Directory.EnumerateFileSystemEntries(folder, prefix + "*"))
        {
            if (int.TryParse(Path.GetFileName(entry).AsSpan(prefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out var n))
            {
                numbers.Add(n);
            }
        }

        numbers.Sort();
        return numbers;
    }

    private static void TryRemove(string path)
    {
        try
        {
            // A kept folder goes with what it holds; a kept link goes alone, never what it points at.
            if (Directory.Exists(path) && new DirectoryInfo(path).LinkTarget is null)
            {
                Directory.Delete(path, recursive: true);
            }
            else
            {
                File.Delete(path);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // An old copy that cannot be removed only takes room.
        }
    }
}
