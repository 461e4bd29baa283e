/*
 * Exercises the file-backed integer store against a real folder on disk. Most tests write through
 * one store and open a second on the same folder, because only a new instance proves that a value
 * reached the file and was not just held in memory. Damaged files, leftover temporary files, odd
 * keys and an unwritable folder are covered by what the store returns and by what it logs. The log
 * goes to a capturing sink, so warnings and errors can be counted.
 */
using System.Text;
using Corvane.Engine.Diagnostics;
using Corvane.Engine.Storage;

namespace Corvane.Engine.Tests.Storage;

public sealed class FileKeyValueStoreTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the new GUID keeps the cases from sharing
    /// files. The folder is only named here; the store or the test itself creates it.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "corvane-store-" + Guid.NewGuid().ToString("N"));
    private readonly CapturingLogSink sink = new();
    private readonly Log log = new();

    public FileKeyValueStoreTests() => log.AddSink(sink);

    private string FilePath => Path.Combine(folder, FileKeyValueStore.FileName);

    /// <summary>
    /// Runs after each test case. The folder may never have been made, and Directory.Delete would
    /// throw on a missing one.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Values_written_are_read_back_by_a_new_store_on_the_same_folder()
    {
        var first = new FileKeyValueStore(folder, log);
        first.SetInt("LevelIndex", 4);
        first.SetInt("LevelIndexPlayed", 17);
        first.SetInt("audioON", 0);
        first.SetInt("negative", int.MinValue);
        // Overwrites the earlier 4. Together with the longer key LevelIndexPlayed this shows that
        // the last write wins and that a key sharing a prefix is left alone.
        first.SetInt("LevelIndex", 5);
        first.DeleteKey("audioON");

        var second = new FileKeyValueStore(folder, log);

        Assert.Equal(5, second.GetInt("LevelIndex"));
        Assert.Equal(17, second.GetInt("LevelIndexPlayed"));
        Assert.Equal(int.MinValue, second.GetInt("negative"));
        Assert.False(second.HasKey("audioON"));
        // A deleted key gives the caller's default, 1, and not the 0 that was stored before the
        // deletion.
        Assert.Equal(1, second.GetInt("audioON", 1));
        Assert.Equal(Path.GetFullPath(folder), second.FolderPath);
    }

    [Fact]
    public void DeleteAll_is_durable_too()
    {
        var first = new FileKeyValueStore(folder, log);
        first.SetInt("a", 1);
        first.DeleteAll();

        Assert.False(new FileKeyValueStore(folder, log).HasKey("a"));
    }

    /// <summary>
    /// Pairs of a label and a file content. The label only serves as the failure message; a null
    /// content means that no file is written at all.
    /// </summary>
    public static TheoryData<string, string?> BadFiles() => new()
    {
        { "missing", null },
        { "empty", "" },
        { "blank", "  \n\t" },
        { "truncated", "{\"LevelIndex\": 4, \"Lev" },
        { "not json", "LevelIndex=4" },
        { "not an object", "[1, 2, 3]" },
        { "binary", "\u0000\u00ff\u0001garbage" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_missing_empty_or_garbled_file_gives_defaults_and_exactly_one_warning(string what, string? content)
    {
        // For null even the folder is left out, so the store starts with neither a folder nor a
        // file.
        if (content is not null)
        {
            Directory.CreateDirectory(folder);
            File.WriteAllText(FilePath, content, Encoding.UTF8);
        }

        var store = new FileKeyValueStore(folder, log);

        Assert.False(store.HasKey("LevelIndex"), what);
        Assert.Equal(3, store.GetInt("LevelIndex", 3));
        // Damage of this kind is a warning and not an error, and it is reported once per load
        // however much is wrong.
        Assert.Single(sink.Messages(LogLevel.Warning));
        Assert.Empty(sink.Messages(LogLevel.Error));

        // The store stays usable and repairs the file on its next write.
        store.SetInt("LevelIndex", 8);
        Assert.Equal(8, new FileKeyValueStore(folder, log).GetInt("LevelIndex"));
    }

    [Fact]
    public void Entries_that_are_not_integers_are_skipped_with_one_warning_and_the_rest_kept()
    {
        Directory.CreateDirectory(folder);
        // Three entries cannot be read as an int: a text, 99999999999, which is above int.MaxValue
        // (2147483647), and the fraction 1.5. They share a single warning that gives their number.
        File.WriteAllText(FilePath, """{"LevelIndex": 4, "name": "x", "big": 99999999999, "half": 1.5, "vibrationON": 1}""");

        var store = new FileKeyValueStore(folder, log);

        Assert.Equal(4, store.GetInt("LevelIndex"));
        Assert.Equal(1, store.GetInt("vibrationON"));
        Assert.False(store.HasKey("name"));
        Assert.False(store.HasKey("big"));
        Assert.False(store.HasKey("half"));
        Assert.Contains("3 entries", Assert.Single(sink.Messages(LogLevel.Warning)), StringComparison.Ordinal);
    }

    [Fact]
    public void A_healthy_file_loads_without_a_word()
    {
        new FileKeyValueStore(folder, log).SetInt("LevelIndex", 1);
        // Opening a store on a missing folder logs a warning, as the bad-file cases show, so the
        // sink is emptied before the load under test.
        sink.Clear();

        _ = new FileKeyValueStore(folder, log);

        Assert.Empty(sink.Entries);
    }

    [Fact]
    public void Writes_replace_the_file_whole_and_leave_no_temporary_files()
    {
        var store = new FileKeyValueStore(folder, log);
        for (var i = 0; i < 20; i++)
        {
            store.SetInt("key" + (i % 3), i);
        }

        // Exactly one file may remain after 20 writes, so each temporary file must be gone by the
        // time SetInt returns.
        Assert.Equal([FilePath], Directory.GetFiles(folder));
        var text = File.ReadAllText(FilePath);
        // With i running from 0 to 19, the last i with i % 3 == 2 is 17 and the last with i % 3 ==
        // 0 is 18. The space after the colon is part of the expected file format.
        Assert.Contains("\"key2\": 17", text, StringComparison.Ordinal);
        Assert.Contains("\"key0\": 18", text, StringComparison.Ordinal);
    }

    [Fact]
    public void A_garbled_temporary_file_from_a_crashed_write_does_not_disturb_loading()
    {
        new FileKeyValueStore(folder, log).SetInt("LevelIndex", 6);
        var leftover = Path.Combine(folder, FileKeyValueStore.FileName + ".3f2a9c.tmp");
        // Holds 9 where the real file holds 6, so a store that picked up the leftover would be
        // noticed by its value.
        File.WriteAllText(leftover, "{\"LevelIndex\": 9, \"Lev");
        sink.Clear();

        var store = new FileKeyValueStore(folder, log);

        Assert.Equal(6, store.GetInt("LevelIndex"));
        Assert.Empty(sink.Entries);
        // Opening the store also cleans up the leftover, and does so without logging.
        Assert.False(File.Exists(leftover));
    }

    [Theory]
    [InlineData("../../escape")]
    [InlineData("/etc/passwd")]
    [InlineData("a\\b:c*?<>|")]
    [InlineData("")]
    [InlineData("LevelIndex\nPlayed")]
    public void Keys_are_names_in_the_file_and_never_paths(string key)
    {
        var store = new FileKeyValueStore(folder, log);
        store.SetInt(key, 42);

        // Read through a new store, so the key must survive being written to and parsed from the
        // file unchanged, including slashes, backslashes and line breaks.
        Assert.Equal(42, new FileKeyValueStore(folder, log).GetInt(key));
        Assert.Equal([FilePath], Directory.GetFiles(folder, "*", SearchOption.AllDirectories));
        Assert.Single(Directory.GetFileSystemEntries(Path.GetDirectoryName(folder)!, Path.GetFileName(folder)));
    }

    [Fact]
    public void A_folder_that_cannot_be_written_keeps_values_in_memory_and_logs_an_error()
    {
        // A plain file where the folder should be makes every write fail, for root as for anyone.
        File.WriteAllText(folder, "in the way");
        try
        {
            var store = new FileKeyValueStore(folder, log);
            store.SetInt("LevelIndex", 3);

            Assert.Equal(3, store.GetInt("LevelIndex"));
            Assert.Contains(sink.Messages(LogLevel.Error), e => e.Contains("could not be saved", StringComparison.Ordinal));
        }
        finally
        {
            // Dispose would not remove this one: Directory.Exists is false for a plain file.
            File.Delete(folder);
        }
    }

    [Fact]
    public void OpenDefault_uses_the_folder_named_by_the_environment_variable()
    {
        // No other test in this assembly reads the variable, so setting it here cannot disturb them.
        var previous = Environment.GetEnvironmentVariable(FileKeyValueStore.DataFolderVariable);
        Environment.SetEnvironmentVariable(FileKeyValueStore.DataFolderVariable, folder);
        try
        {
            var store = FileKeyValueStore.OpenDefault(log);
            store.SetInt("TutorialAvailable", 1);

            Assert.Equal(FilePath, store.FilePath);
            Assert.True(File.Exists(FilePath));
        }
        finally
        {
            Environment.SetEnvironmentVariable(FileKeyValueStore.DataFolderVariable, previous);
        }

        // Checked after the restore, so the default folder must no longer be the one this test
        // named.
        Assert.NotEqual(Path.GetFullPath(folder), Path.GetFullPath(FileKeyValueStore.DefaultFolder()));
        // The name is only checked when the variable was unset or blank before the test, so a
        // machine that sets it does not fail here.
        if (string.IsNullOrWhiteSpace(previous))
        {
            Assert.Equal("Corvane", Path.GetFileName(FileKeyValueStore.DefaultFolder()));
        }
    }
}
