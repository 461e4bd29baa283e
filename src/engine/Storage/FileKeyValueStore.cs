using System.Text.Json;
using Corvane.Engine.Diagnostics;

namespace Corvane.Engine.Storage;

/// <summary>
/// Durable key-value storage of integers: one JSON object of names to integers in a file in the user's data
/// folder. The file is read once, when the store is made; every change rewrites it atomically (a temporary file
/// in the same folder, flushed to disk, then renamed over the old one), so a crash mid-write leaves either the
/// old or the new file, never half of one. Keys are only ever names inside the file, never parts of a path.
/// </summary>
public sealed class FileKeyValueStore : IKeyValueStore
{
    /// <summary>The name of the file inside the data folder.</summary>
    public const string FileName = "storage.json";

    /// <summary>The environment variable that moves the data folder elsewhere.</summary>
    public const string DataFolderVariable = "CORVANE_DATA_DIR";

    private const string TempSuffix = ".tmp";

    private static readonly JsonWriterOptions WriterOptions = new() { Indented = true };

    private readonly Dictionary<string, int> values = new(StringComparer.Ordinal);
    private readonly Log log;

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

    /// <summary>
    /// The folder the game keeps its data in: the one named by <see cref="DataFolderVariable"/> when it is set,
    /// otherwise "Corvane" in the user's local application data folder.
    /// </summary>
    public static string DefaultFolder()
    {
        var overridden = Environment.GetEnvironmentVariable(DataFolderVariable);
        if (!string.IsNullOrWhiteSpace(overridden))
        {
            return overridden;
        }

        var appData = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        // Without a home folder there is no user data folder; keep the data beside the program instead.
        return Path.Combine(appData.Length > 0 ? appData : AppContext.BaseDirectory, "Corvane");
    }

    /// <summary>Opens the store in <see cref="DefaultFolder"/>.</summary>
    public static FileKeyValueStore OpenDefault(Log log) => new(DefaultFolder(), log);

    /// <inheritdoc />
    public bool HasKey(string key) => values.ContainsKey(key);

    /// <inheritdoc />
    public int GetInt(string key, int defaultValue = 0) => values.TryGetValue(key, out var v) ? v : defaultValue;

    /// <inheritdoc />
    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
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
        byte[] bytes;
        try
        {
            if (!File.Exists(FilePath))
            {
                log.Warning($"No stored values at '{FilePath}' yet; starting from defaults.");
                return;
            }

            bytes = File.ReadAllBytes(FilePath);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Stored values at '{FilePath}' could not be read ({ex.Message}); starting from defaults.");
            return;
        }

        if (bytes.AsSpan().Trim(" \t\r\n"u8).IsEmpty)
        {
            log.Warning($"Stored values at '{FilePath}' are empty; starting from defaults.");
            return;
        }

        try
        {
            using var document = JsonDocument.Parse(bytes);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                log.Warning($"Stored values at '{FilePath}' are not a JSON object; starting from defaults.");
                return;
            }

            var skipped = 0;
            foreach (var entry in document.RootElement.EnumerateObject())
            {
                if (entry.Value.ValueKind == JsonValueKind.Number && entry.Value.TryGetInt32(out var value))
                {
                    values[entry.Name] = value;
                }
                else
                {
                    skipped++;
                }
            }

            if (skipped > 0)
            {
                log.Warning($"Stored values at '{FilePath}': {skipped} entries that are not 32-bit integers were skipped.");
            }
        }
        catch (JsonException ex)
        {
            values.Clear();
            log.Warning($"Stored values at '{FilePath}' are garbled ({ex.Message}); starting from defaults.");
        }
    }

    private void Save()
    {
        var temp = Path.Combine(FolderPath, $"{FileName}.{Guid.NewGuid():N}{TempSuffix}");
        try
        {
            Directory.CreateDirectory(FolderPath);
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                using (var writer = new Utf8JsonWriter(stream, WriterOptions))
                {
                    writer.WriteStartObject();
                    var keys = new List<string>(values.Keys);
                    // A stable order keeps the file readable and diffable.
                    keys.Sort(StringComparer.Ordinal);
                    foreach (var key in keys)
                    {
                        writer.WriteNumber(key, values[key]);
                    }

                    writer.WriteEndObject();
                }

                stream.Flush(flushToDisk: true);
            }

            File.Move(temp, FilePath, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            log.Error($"Stored values could not be saved to '{FilePath}' ({ex.Message}); they are kept until the game closes.");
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
