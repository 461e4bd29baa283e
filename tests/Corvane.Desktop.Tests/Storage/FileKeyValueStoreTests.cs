/*
 * Checks that the store of named integers survives restarts, damaged files and folders that cannot
 * be written. A typical test plants something at FilePath, opens a store on the folder, and then
 * opens a second one to see what a later start would find. Damaged content must give one warning
 * and be kept beside the new file under a numbered name, of which FirstCopy is the first. The log
 * and its capturing sink are shared by the stores of a test, so the sink is cleared between steps
 * where only later messages count. Stores that write in the background need WaitForSaves before
 * the file is looked at.
 */
using System.Diagnostics;
using System.Text;
using Corvane.Desktop.Storage;
using Corvane.Engine.Diagnostics;
using Corvane.Desktop.Tests.Window;

namespace Corvane.Desktop.Tests.Storage;

public sealed class FileKeyValueStoreTests : IDisposable
{
    /// <summary>
    /// The folder is not made here. Some tests count on it being absent, and those that plant a
    /// file make it themselves.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "corvane-store-" + Guid.NewGuid().ToString("N"));
    private readonly CapturingLogSink sink = new();
    private readonly Log log = new();

    /// <summary>
    /// The sink is attached before any test body runs, so messages logged while a store loads are
    /// caught too.
    /// </summary>
    public FileKeyValueStoreTests() => log.AddSink(sink);

    private string FilePath => Path.Combine(folder, FileKeyValueStore.FileName);

    private string FirstCopy => FilePath + FileKeyValueStore.CorruptSuffix + "1";

    /// <summary>
    /// One test puts a plain file where the folder belongs, so either kind may have to be removed.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
        else if (File.Exists(folder))
        {
            File.Delete(folder);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Values_written_are_read_back_by_a_new_store_on_the_same_folder(bool inBackground)
    {
        var first = new FileKeyValueStore(new DataFolderService(folder, log), inBackground);
        first.SetInt("LevelIndex", 4);
        first.SetInt("LevelIndexPlayed", 17);
        first.SetInt("audioON", 0);
        first.SetInt("negative", int.MinValue);
        first.SetInt("LevelIndex", 5);
        first.DeleteKey("audioON");
        first.Save();
        // A background save may still be on its way here; without the wait, the second store could
        // read an old file or none.
        first.WaitForSaves();

        var second = new FileKeyValueStore(folder, log);

        Assert.Equal(5, second.GetInt("LevelIndex"));
        Assert.Equal(17, second.GetInt("LevelIndexPlayed"));
        Assert.Equal(int.MinValue, second.GetInt("negative"));
        Assert.False(second.HasKey("audioON"));
        // A deleted key has to fall back to the caller's default: a leftover 0 from the first
        // SetInt would show up here as 0 instead of 1.
        Assert.Equal(1, second.GetInt("audioON", 1));
        Assert.Equal(Path.GetFullPath(folder), second.FolderPath);
        Assert.Empty(sink.Messages(LogLevel.Warning));
        Assert.Empty(sink.Messages(LogLevel.Error));
    }

    [Fact]
    public void DeleteAll_is_durable_too()
    {
        // This constructor is used without WaitForSaves, so the test relies on Save having written
        // the file by the time it returns.
        var first = new FileKeyValueStore(folder, log);
        first.SetInt("a", 1);
        first.Save();
        first.DeleteAll();
        first.Save();

        Assert.False(new FileKeyValueStore(folder, log).HasKey("a"));
    }

    [Fact]
    public void A_first_run_with_no_file_starts_from_defaults_without_a_warning()
    {
        var store = new FileKeyValueStore(folder, log);

        Assert.False(store.HasKey("LevelIndex"));
        Assert.Empty(sink.Messages(LogLevel.Warning));
        Assert.Empty(sink.Messages(LogLevel.Error));
        // Loading alone must not make the folder; only a save does.
        Assert.False(Directory.Exists(folder));
    }

    /// <summary>
    /// The first three rows are broken JSON, and the third spans lines to see whether the warning
    /// stays on one. The "too deep" and "too large" rows are well-formed, so a syntax check alone
    /// would let them through, yet they must end in the same warning and kept copy.
    /// </summary>
    public static TheoryData<string, byte[]> GarbledFiles() => new()
    {
        { "truncated", Encoding.UTF8.GetBytes("{\"LevelIndex\": 4, \"Lev") },
        { "not json", Encoding.UTF8.GetBytes("LevelIndex=4") },
        { "bad word over lines", Encoding.UTF8.GetBytes("{\"LevelIndex\": tru\n  \"audioON\": 1,\n  \"x\": 2\n}") },
        { "not an object", Encoding.UTF8.GetBytes("[1, 2, 3]") },
        { "binary", [0x00, 0xff, 0x01, 0x67, 0x61] },
        { "too deep", Encoding.UTF8.GetBytes(new string('[', 100) + new string(']', 100)) },
        { "too large", Encoding.UTF8.GetBytes("{\"a\": \"" + new string('x', 2 * 1024 * 1024) + "\"}") },
    };

    [Theory]
    [MemberData(nameof(GarbledFiles))]
    public void A_garbled_file_gives_defaults_and_one_warning_and_is_kept_beside_the_new_one(string what, byte[] content)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(FilePath, content);

        var store = new FileKeyValueStore(folder, log);

        Assert.False(store.HasKey("LevelIndex"), what);
        var warning = Assert.Single(sink.Messages(LogLevel.Warning));
        // The quote after the path matters: the kept copy's path begins with the same text but
        // goes on with its suffix, so it cannot satisfy this check by itself.
        Assert.Contains(FilePath + "'", warning, StringComparison.Ordinal);
        Assert.Contains(FirstCopy, warning, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', warning);
        // The copy is compared byte by byte, so nothing of the player's file is lost or re-encoded
        // on the way.
        Assert.Equal(content, File.ReadAllBytes(FirstCopy));
        Assert.Empty(sink.Messages(LogLevel.Error));

        // The store stays usable and the next write leaves a valid file.
        store.SetInt("LevelIndex", 8);
        store.Save();
        // Drops the warning from the first load, so the check below sees only what reopening the
        // new file logs.
        sink.Clear();
        Assert.Equal(8, new FileKeyValueStore(folder, log).GetInt("LevelIndex"));
        Assert.DoesNotContain(sink.Entries, e => e.Level != LogLevel.Info);
        Assert.Equal(content, File.ReadAllBytes(FirstCopy));
    }

    /// <summary>
    /// A file of no bytes and one of white space alone are told apart from a missing file, which
    /// gives no warning at all.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("  \n\t")]
    public void An_empty_file_gives_defaults_and_one_warning(string content)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(FilePath, content);

        var store = new FileKeyValueStore(folder, log);

        Assert.False(store.HasKey("LevelIndex"));
        Assert.Contains(FilePath, Assert.Single(sink.Messages(LogLevel.Warning)), StringComparison.Ordinal);
        store.SetInt("LevelIndex", 2);
        store.Save();
        Assert.Equal(2, new FileKeyValueStore(folder, log).GetInt("LevelIndex"));
    }

    /// <summary>
    /// The number in a row is how many entries must be skipped. In the last row these are name,
    /// big, half and list, which makes 4: a text, a number above int.MaxValue (2147483647), a
    /// fraction and an array. LevelIndex is good in each row and must come through as 3.
    /// </summary>
    public static TheoryData<string, byte[], int> PartlyReadableFiles() => new()
    {
        // A byte that is not UTF-8 in a key name, then an escaped lone surrogate: both made the reader throw.
        { "bad byte in a key", [.. "{\"LevelIndex\": 3, \"So"u8, 0xe9, .. "nd\": 0}"u8], 1 },
        { "lone surrogate key", Encoding.UTF8.GetBytes("{\"LevelIndex\": 3, \"\\ud800\": 1}"), 1 },
        { "not integers", Encoding.UTF8.GetBytes("{\"LevelIndex\": 3, \"name\": \"x\", \"big\": 99999999999, \"half\": 1.5, \"list\": [1]}"), 4 },
    };

    [Theory]
    [MemberData(nameof(PartlyReadableFiles))]
    public void Entries_that_cannot_be_read_are_skipped_the_rest_kept_and_the_file_kept_whole(string what, byte[] content, int skipped)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(FilePath, content);

        var store = new FileKeyValueStore(folder, log);

        Assert.Equal(3, store.GetInt("LevelIndex"));
        var warning = Assert.Single(sink.Messages(LogLevel.Warning));
        // The word is cut off so that it fits both "1 entry" and "4 entries".
        Assert.Contains($"{skipped} entr", warning, StringComparison.Ordinal);
        Assert.Contains(FirstCopy, warning, StringComparison.Ordinal);
        Assert.Equal(content, File.ReadAllBytes(FirstCopy));

        store.SetInt("audioON", 1);
        store.Save();
        sink.Clear();
        var reopened = new FileKeyValueStore(folder, log);
        Assert.Equal(3, reopened.GetInt("LevelIndex"));
        Assert.Equal(1, reopened.GetInt("audioON"));
        Assert.True(sink.Messages(LogLevel.Warning).Count == 0, what);
    }

    [Fact]
    public void A_partly_readable_file_is_written_back_at_once_so_the_next_start_carries_on()
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(FilePath, "{\"LevelIndex\": 3, \"LevelIndexPlayed\": 12, \"name\": \"x\"}");

        // No value is set and Save is not called: opening the store must itself write the good
        // entries back. Otherwise the second store would meet the text entry again and warn once
        // more.
        _ = new FileKeyValueStore(folder, log);
        sink.Clear();
        var next = new FileKeyValueStore(folder, log);

        Assert.Equal(3, next.GetInt("LevelIndex"));
        Assert.Equal(12, next.GetInt("LevelIndexPlayed"));
        Assert.Empty(sink.Messages(LogLevel.Warning));
    }

    [Fact]
    public void Kept_copies_of_a_file_planted_again_and_again_are_capped_to_the_newest_few()
    {
        Directory.CreateDirectory(folder);
        // Each round plants a new unreadable file and opens a store, which moves it aside under
        // the next number. After eight rounds only copies 6, 7 and 8 may be left, so the numbers
        // go on rising while older copies are dropped.
        for (var start = 1; start <= 8; start++)
        {
            File.WriteAllText(FilePath, $"junk {start}");
            // Cleared in each round, so the single warning checked at the end is the one from the
            // eighth start.
            sink.Clear();
            _ = new FileKeyValueStore(folder, log);
        }

        var kept = Directory.GetFileSystemEntries(folder, FileKeyValueStore.FileName + FileKeyValueStore.CorruptSuffix + "*");
        // The order of directory entries is not promised, so they are sorted. Ordinal order
        // matches the numbers only while they have one digit.
        Array.Sort(kept, StringComparer.Ordinal);
        Assert.Equal([FilePath + ".corrupt-6", FilePath + ".corrupt-7", FilePath + ".corrupt-8"], kept);
        Assert.Equal("junk 8", File.ReadAllText(kept[^1]));
        Assert.Contains("newest 3 kept copies", Assert.Single(sink.Messages(LogLevel.Warning)), StringComparison.Ordinal);
    }

    /// <summary>
    /// A warning quotes both the file's content and its path, and raw control characters from
    /// either could drive the terminal that shows the log. The first case has them in the content
    /// alone, the second in the folder's name as well.
    /// </summary>
    [Theory]
    [InlineData("a word with an escape sequence in it", "")]
    [InlineData("a folder named with one", "-\u001b]0;title\u0007\u009b2J")]
    public void A_warning_about_a_garbled_file_escapes_the_control_characters_it_quotes(string what, string folderSuffix)
    {
        var named = folder + folderSuffix;
        Directory.CreateDirectory(named);
        try
        {
            File.WriteAllBytes(Path.Combine(named, FileKeyValueStore.FileName), [.. "{\"LevelIndex\": tru"u8, 0x1b, .. "[2J"u8, 0x07, .. "}"u8]);

            _ = new FileKeyValueStore(named, log);

            var warning = Assert.Single(sink.Messages(LogLevel.Warning));
            // char.IsControl also covers line breaks and the range from 0x80 to 0x9f, so the 0x9b
            // in the folder's name has to be escaped too.
            Assert.True(!warning.Any(char.IsControl), $"{what}: {warning}");
            Assert.Contains("\\x1b", warning, StringComparison.Ordinal);
        }
        finally
        {
            // Dispose knows only the plain folder name, so the one with the suffix has to be
            // removed here.
            Directory.Delete(named, recursive: true);
        }
    }

    [Theory]
    [InlineData("{\"LevelIndex\": 5}", 5)]
    [InlineData("{\"LevelIndex\": 5, \"name\": \"x\"}", 5)]
    [InlineData("garbled", 0)]
    public void A_game_that_plays_without_saving_reads_the_file_and_never_changes_it(string content, int index)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(FilePath, content);

        // With saving off, the store still reads the file and holds new values in memory, but Save
        // must leave the disk alone.
        var store = new FileKeyValueStore(new DataFolderService(folder, log, saving: false));
        store.SetInt("LevelIndex", 9);
        store.Save();

        Assert.Equal(9, store.GetInt("LevelIndex"));
        // A second store sees what is in the file, not the 9 set above: 5 for the readable rows
        // and the default 0 for the garbled one.
        Assert.Equal(index, new FileKeyValueStore(new DataFolderService(folder, log, saving: false)).GetInt("LevelIndex"));
        Assert.Equal(content, File.ReadAllText(FilePath));
        // The file is the only entry in the folder, so no kept copy was made either, even for the
        // garbled content.
        Assert.Equal([FilePath], Directory.GetFileSystemEntries(folder));
    }

    [Fact]
    public void A_byte_order_mark_is_accepted()
    {
        Directory.CreateDirectory(folder);
        // These three bytes are the UTF-8 byte order mark, which some editors put at the start of
        // a file. It must not count as damage.
        File.WriteAllBytes(FilePath, [0xEF, 0xBB, 0xBF, .. "{\"LevelIndex\": 4}"u8]);

        Assert.Equal(4, new FileKeyValueStore(folder, log).GetInt("LevelIndex"));
        Assert.DoesNotContain(sink.Entries, e => e.Level != LogLevel.Info);
    }

    [Fact]
    public void A_kept_copy_takes_the_next_free_number()
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(FirstCopy, "older");
        File.WriteAllText(FilePath, "garbled");

        var store = new FileKeyValueStore(folder, log);

        // Number 1 is taken, so the copy becomes number 2 and the older one keeps its content.
        Assert.Equal(FilePath + ".corrupt-2", store.KeptCopyPath);
        Assert.Equal("older", File.ReadAllText(FirstCopy));
        Assert.Equal("garbled", File.ReadAllText(store.KeptCopyPath!));
    }

    [LinuxFact]
    public async Task A_named_pipe_in_place_of_the_file_is_refused_without_blocking_and_moved_aside()
    {
        Directory.CreateDirectory(folder);
        using (var mkfifo = Process.Start("mkfifo", [FilePath]))
        {
            mkfifo.WaitForExit();
            Assert.Equal(0, mkfifo.ExitCode);
        }

        // Opening a pipe to read waits for a writer that never comes; the store must not even try.
        var store = await Task.Run(() => new FileKeyValueStore(folder, log)).WaitAsync(TimeSpan.FromSeconds(20));

        // Reaching this line means the constructor returned within 20 seconds; had it blocked on
        // the pipe, WaitAsync would have thrown a TimeoutException.
        Assert.Contains("named pipe or a device", Assert.Single(sink.Messages(LogLevel.Warning)), StringComparison.Ordinal);
        store.SetInt("LevelIndex", 1);
        store.Save();
        Assert.Equal(1, new FileKeyValueStore(folder, log).GetInt("LevelIndex"));
        // The entry set aside is still a pipe, so it was renamed, not read and copied.
        Assert.Equal("fifo", UnixFileModeOf(FirstCopy));
    }

    [LinuxFact]
    public async Task A_device_in_place_of_the_file_is_refused_and_not_read()
    {
        Directory.CreateDirectory(folder);
        // Reading the zero device never ends; a link to it stands in for a device node, which needs root to make.
        File.CreateSymbolicLink(FilePath, "/dev/zero");

        var store = await Task.Run(() => new FileKeyValueStore(folder, log)).WaitAsync(TimeSpan.FromSeconds(20));

        Assert.Contains("named pipe or a device", Assert.Single(sink.Messages(LogLevel.Warning)), StringComparison.Ordinal);
        // The kept entry is the link itself with its target unchanged, so the store moved the link
        // and did not follow it.
        Assert.Equal("/dev/zero", new FileInfo(FirstCopy).LinkTarget);
        store.SetInt("LevelIndex", 1);
        store.Save();
        Assert.Equal(1, new FileKeyValueStore(folder, log).GetInt("LevelIndex"));
    }

    [Fact]
    public void A_folder_in_place_of_the_file_is_moved_aside()
    {
        Directory.CreateDirectory(Path.Combine(FilePath, "inside"));

        var store = new FileKeyValueStore(folder, log);
        store.SetInt("LevelIndex", 2);
        store.Save();

        Assert.Single(sink.Messages(LogLevel.Warning));
        // The folder was moved with what it held, and the store then wrote a regular file at the
        // freed path.
        Assert.True(Directory.Exists(Path.Combine(FirstCopy, "inside")));
        Assert.Equal(2, new FileKeyValueStore(folder, log).GetInt("LevelIndex"));
        Assert.Empty(sink.Messages(LogLevel.Error));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Writes_replace_the_file_whole_and_leave_no_temporary_files(bool inBackground)
    {
        var store = new FileKeyValueStore(new DataFolderService(folder, log), inBackground);
        // The values go round three keys, so the last ones written are 18 for key0, 19 for key1
        // and 17 for key2, and the file must hold these and no earlier ones.
        for (var i = 0; i < 20; i++)
        {
            store.SetInt("key" + (i % 3), i);
            store.Save();
        }

        store.WaitForSaves();
        // Once the wait is over, no save that was asked for may be outstanding, even where several
        // were folded into one write.
        Assert.Equal(store.SavesAsked, store.SavesDone);

        // A leftover temporary file would show up as a second entry here.
        Assert.Equal([FilePath], Directory.GetFiles(folder));
        var text = File.ReadAllText(FilePath);
        Assert.Contains("\"key2\": 17", text, StringComparison.Ordinal);
        Assert.Contains("\"key0\": 18", text, StringComparison.Ordinal);
    }

    [Fact]
    public void Background_saves_within_the_spacing_fold_into_one_write_that_waiting_for_them_does_not_hold_back()
    {
        var files = new DataFolderService(folder, log);
        // The spacing is far longer than the loop, which sleeps about 60 milliseconds in total, so
        // no second write can fall due while it runs.
        var store = new FileKeyValueStore(files, writesInBackground: true, writeSpacing: TimeSpan.FromSeconds(60));
        var clock = Stopwatch.StartNew();
        for (var i = 1; i <= 30; i++)
        {
            store.SetInt("LevelIndex", i);
            store.Save();
            Thread.Sleep(2);
        }

        store.WaitForSaves();

        // The first save is written at once; the 29 after it wait out the spacing and are written as one.
        Assert.InRange(files.Renames, 1, 2);
        // The limit is half the spacing, so the check fails if WaitForSaves sits out the 60
        // seconds instead of writing the held save at once.
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(30), $"waiting for the saves took {clock.Elapsed}");
        Assert.Equal(store.SavesAsked, store.SavesDone);
        Assert.Equal(30, new FileKeyValueStore(folder, log).GetInt("LevelIndex"));
    }

    [Fact]
    public void A_background_save_held_by_the_spacing_is_written_once_the_spacing_has_passed()
    {
        var store = new FileKeyValueStore(new DataFolderService(folder, log), writesInBackground: true, writeSpacing: TimeSpan.FromMilliseconds(100));
        store.SetInt("LevelIndex", 1);
        store.Save();
        store.SetInt("LevelIndex", 2);
        store.Save();

        // Polls instead of calling WaitForSaves, which would write the held save early and hide
        // whether the spacing releases it by itself. The 20 seconds are only a limit for a save
        // that never comes.
        var clock = Stopwatch.StartNew();
        while (store.SavesDone != store.SavesAsked && clock.Elapsed < TimeSpan.FromSeconds(20))
        {
            Thread.Sleep(5);
        }

        Assert.Equal(store.SavesAsked, store.SavesDone);
        Assert.Equal(2, new FileKeyValueStore(folder, log).GetInt("LevelIndex"));
    }

    [Fact]
    public void A_garbled_temporary_file_from_a_crashed_write_does_not_disturb_loading()
    {
        var first = new FileKeyValueStore(folder, log);
        first.SetInt("LevelIndex", 6);
        first.Save();
        // The name begins with the store's file name and ends in .tmp, as a write that was broken
        // off would leave it. Its value 9 differs from the saved 6, so reading the wrong file
        // would show.
        var leftover = Path.Combine(folder, FileKeyValueStore.FileName + ".3f2a9c.tmp");
        File.WriteAllText(leftover, "{\"LevelIndex\": 9, \"Lev");
        sink.Clear();

        var store = new FileKeyValueStore(folder, log);

        Assert.Equal(6, store.GetInt("LevelIndex"));
        // Removing the leftover is routine: not even an information line is logged.
        Assert.Empty(sink.Entries);
        Assert.False(File.Exists(leftover));
    }

    [Theory]
    [InlineData("../../escape")]
    [InlineData("/etc/passwd")]
    [InlineData("a\\b:c*?<>|")]
    [InlineData("")]
    [InlineData("LevelIndex\nPlayed")]
    [InlineData("So\u00e9nd \U0001F600")]
    public void Keys_are_names_in_the_file_and_never_paths(string key)
    {
        var store = new FileKeyValueStore(folder, log);
        store.SetInt(key, 42);
        store.Save();

        Assert.Equal(42, new FileKeyValueStore(folder, log).GetInt(key));
        // The search goes through subfolders too, so a key with slashes that had been used as a
        // path below the folder would show up as another file.
        Assert.Equal([FilePath], Directory.GetFiles(folder, "*", SearchOption.AllDirectories));
        Assert.Single(Directory.GetFileSystemEntries(Path.GetDirectoryName(folder)!, Path.GetFileName(folder)));
    }

    [Fact]
    public void A_key_with_half_a_surrogate_pair_is_refused_as_a_programming_error()
    {
        var store = new FileKeyValueStore(folder, log);
        // Half a pair cannot be encoded as UTF-8, so the key could not be written and read back.
        // SetInt refuses it before storing anything, while HasKey just answers false. In a file,
        // the same kind of key is only skipped with a warning.
        Assert.Throws<ArgumentException>(() => store.SetInt("bad\ud800", 1));
        Assert.False(store.HasKey("bad\ud800"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_folder_that_cannot_be_written_gives_one_error_line_keeps_values_in_memory_and_says_when_saving_works_again(bool inBackground)
    {
        // A plain file where the folder should be makes every write fail, for root as for anyone.
        File.WriteAllText(folder, "in the way");
        // The first failed save logs the error and the four after it stay silent, while the values
        // go on living in memory.
        var store = new FileKeyValueStore(new DataFolderService(folder, log), inBackground);
        for (var i = 0; i < 5; i++)
        {
            store.SetInt("LevelIndex", i);
            store.Save();
        }

        // Also has to return when the writes failed, or the background case would hang here.
        store.WaitForSaves();
        Assert.Equal(4, store.GetInt("LevelIndex"));
        Assert.Contains("could not be saved", Assert.Single(sink.Messages(LogLevel.Error)), StringComparison.Ordinal);

        // With the file out of the way, the next save can make the folder, and the store must
        // recover without being opened anew.
        File.Delete(folder);
        store.SetInt("LevelIndex", 5);
        store.Save();
        store.WaitForSaves();
        Assert.Single(sink.Messages(LogLevel.Error));
        // Recovery is told at information level, so the single error line above remains the only
        // one.
        Assert.Contains(sink.Messages(LogLevel.Info), m => m.Contains("saved to", StringComparison.Ordinal) && m.Contains("again", StringComparison.Ordinal));
        Assert.Equal(5, new FileKeyValueStore(folder, log).GetInt("LevelIndex"));
    }

    [Fact]
    public void The_default_folder_is_the_one_named_by_the_environment_variable()
    {
        // No other test in this assembly reads the variable, so setting it here cannot disturb them.
        var previous = Environment.GetEnvironmentVariable(DataFolder.Variable);
        // The variable belongs to the whole test process, so the finally block must put the old
        // value back even when the assertion fails.
        Environment.SetEnvironmentVariable(DataFolder.Variable, folder);
        try
        {
            Assert.Equal(Path.GetFullPath(folder), DataFolder.Default().Path);
        }
        finally
        {
            Environment.SetEnvironmentVariable(DataFolder.Variable, previous);
        }

        Assert.NotEqual(Path.GetFullPath(folder), DataFolder.Default().Path);
        // The usual folder name can be expected only if the variable was unset or blank before;
        // otherwise the default is whatever folder it names.
        if (string.IsNullOrWhiteSpace(previous))
        {
            Assert.Equal("Corvane", Path.GetFileName(DataFolder.Default().Path));
        }
    }

    /// <summary>
    /// Gives the kind of file in words, as stat prints it, such as "fifo" for a named pipe. The
    /// output is read to its end before the wait, so the child cannot get stuck on a full pipe.
    /// </summary>
    private static string UnixFileModeOf(string path)
    {
        using var stat = Process.Start(new ProcessStartInfo("stat", ["-c", "%F", path]) { RedirectStandardOutput = true })!;
        var kind = stat.StandardOutput.ReadToEnd().Trim();
        stat.WaitForExit();
        return kind;
    }
}
