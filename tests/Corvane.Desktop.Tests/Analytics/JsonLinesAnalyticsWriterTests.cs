/*
 * Checks the analytics writer, which appends one JSON object per line to a file in a given folder
 * and reports success as a bool. Tests write events, often disturb the file or its folder in
 * between, and then compare the text on disk and the captured log. The rules held throughout are
 * that an event gets a line of its own, that damage already in the file stays where it is, and
 * that a failing target yields false and a single error, not an exception.
 */
using System.Text.Json;
using Corvane.Desktop.Analytics;
using Corvane.Desktop.Storage;
using Corvane.Engine.Diagnostics;
using Corvane.Desktop.Tests.Window;

namespace Corvane.Desktop.Tests.Analytics;

/// <summary>
/// The test framework makes a new instance for each test case, so folder, log and sink are not
/// shared between cases, and Dispose runs after each one.
/// </summary>
public sealed class JsonLinesAnalyticsWriterTests : IDisposable
{
    /// <summary>
    /// The 250 milliseconds are there to show that fractions of a second reach the file, as in
    /// "12:00:05.250Z".
    /// </summary>
    private static readonly DateTime Noon = new(2026, 12, 23, 12, 0, 5, 250, DateTimeKind.Utc);

    /// <summary>
    /// The path is only chosen here, not created; tests that write straight away rely on the writer
    /// to make the folder.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "corvane-analytics-" + Guid.NewGuid().ToString("N"));
    private readonly CapturingLogSink sink = new();
    private readonly Log log = new();

    public JsonLinesAnalyticsWriterTests() => log.AddSink(sink);

    private string FilePath => Path.Combine(folder, JsonLinesAnalyticsWriter.FileName);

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

    [Fact]
    public void Each_event_is_one_json_line_appended_in_order_and_kept_by_a_new_writer()
    {
        var writer = new JsonLinesAnalyticsWriter(folder, log);
        Assert.True(writer.Write("start", "Level 001", 0, Noon));
        Assert.True(writer.Write("complete", "Level 001", 0, Noon.AddSeconds(42)));
        // A second writer on the same folder must append after the first one's lines, not start
        // the file anew.
        Assert.True(new JsonLinesAnalyticsWriter(folder, log).Write("fail", "Level -005", -3, Noon.AddMinutes(1)));

        var lines = File.ReadAllLines(FilePath);
        Assert.Equal(
            [
                """{"status":"start","progression":"Level 001","score":0,"time":"2026-12-23T12:00:05.250Z"}""",
                """{"status":"complete","progression":"Level 001","score":0,"time":"2026-12-23T12:00:47.250Z"}""",
                """{"status":"fail","progression":"Level -005","score":-3,"time":"2026-12-23T12:01:05.250Z"}""",
            ],
            lines);
        Assert.EndsWith("\n", File.ReadAllText(FilePath), StringComparison.Ordinal);
        // Successful writes log nothing at all, so any entry here would point to a hidden failure.
        Assert.Empty(sink.Entries);
    }

    [Fact]
    public void Times_are_written_in_utc_whatever_their_kind()
    {
        var local = Noon.ToLocalTime();
        // Carries the same clock reading as Noon without a kind. The expected result is unchanged,
        // so the writer must take an unspecified time as already being UTC, while a local one is
        // converted.
        var unspecified = DateTime.SpecifyKind(Noon, DateTimeKind.Unspecified);
        var writer = new JsonLinesAnalyticsWriter(folder, log);
        writer.Write("start", "Level 001", 0, local);
        writer.Write("start", "Level 001", 0, unspecified);

        Assert.All(File.ReadAllLines(FilePath), line =>
            Assert.Equal("2026-12-23T12:00:05.250Z", JsonDocument.Parse(line).RootElement.GetProperty("time").GetString()));
    }

    [Theory]
    [InlineData("quote \" backslash \\ newline \n tab \t")]
    [InlineData("half a pair \ud800 here")]
    [InlineData("caf\u00e9 \U0001F600")]
    public void Any_text_makes_one_valid_json_line(string progression)
    {
        new JsonLinesAnalyticsWriter(folder, log).Write("start", progression, 7, Noon);

        // A raw newline in the text would split the event in two, so finding a single line shows
        // that it was escaped.
        var line = Assert.Single(File.ReadAllLines(FilePath));
        var read = JsonDocument.Parse(line).RootElement.GetProperty("progression").GetString()!;
        // Half a surrogate pair has no valid UTF-8 form and comes back as U+FFFD. For the other
        // rows the replacement finds nothing, so they must return unchanged.
        Assert.Equal(progression.Replace('\ud800', '\uFFFD'), read);
    }

    [Fact]
    public void A_line_torn_by_a_crash_stays_alone_and_the_next_event_starts_a_fresh_line()
    {
        Directory.CreateDirectory(folder);
        // The last line has no newline at its end, as if writing had stopped midway. Appending
        // directly would glue the new event to it and spoil both.
        File.WriteAllText(FilePath, "{\"status\":\"start\",\"progression\":\"Level 001\"}\n{\"status\":\"comp");

        new JsonLinesAnalyticsWriter(folder, log).Write("fail", "Level 002", 0, Noon);

        var lines = File.ReadAllLines(FilePath);
        Assert.Equal(3, lines.Length);
        Assert.Equal("{\"status\":\"comp", lines[1]);
        Assert.Equal("fail", JsonDocument.Parse(lines[2]).RootElement.GetProperty("status").GetString());
    }

    // The file stays open between events: whatever happens to it meanwhile, the next line goes where an open for
    // each line would put it, whole and on a line of its own.
    [Theory]
    [InlineData("removed", "")]
    [InlineData("emptied", "")]
    [InlineData("replaced by a file ending in a torn line", "{\"status\":\"comp\n")]
    [InlineData("given a torn line by another hand", "FIRST{\"status\":\"comp\n")]
    [InlineData("given whole lines by another hand", "FIRST{\"status\":\"fail\"}\n")]
    public void The_next_event_goes_to_the_file_the_name_holds_whatever_happened_to_it_since_the_last(string what, string before)
    {
        var writer = new JsonLinesAnalyticsWriter(folder, log);
        Assert.True(writer.Write("start", "Level 001", 0, Noon));
        var first = File.ReadAllText(FilePath);
        switch (what)
        {
            case "removed":
                File.Delete(FilePath);
                break;
            case "emptied":
                File.WriteAllText(FilePath, string.Empty);
                break;
            case "replaced by a file ending in a torn line":
                // Moving the file leaves an already open handle attached to the renamed one, so
                // the writer has to notice that the name now leads to another file.
                File.Move(FilePath, FilePath + ".old");
                File.WriteAllText(FilePath, "{\"status\":\"comp");
                break;
            default:
                // Derives the appended text from the expected one: FIRST and the final newline are
                // removed, and the newline is put back only for the row with whole lines. The torn
                // row thus appends {"status":"comp with nothing after it.
                File.AppendAllText(FilePath, before.Replace("FIRST", string.Empty, StringComparison.Ordinal).TrimEnd('\n') + (what.Contains("whole", StringComparison.Ordinal) ? "\n" : string.Empty));
                break;
        }

        Assert.True(writer.Write("fail", "Level 002", 0, Noon));

        // Line returns the event's bytes with the closing newline included, so the comparison
        // covers the whole file to its last character.
        var second = System.Text.Encoding.UTF8.GetString(JsonLinesAnalyticsWriter.Line("fail", "Level 002", 0, Noon));
        Assert.Equal(before.Replace("FIRST", first, StringComparison.Ordinal) + second, File.ReadAllText(FilePath));
        Assert.Empty(sink.Entries);
    }

    [LinuxTheory]
    [InlineData("named pipe", "named pipe or a device")]
    [InlineData("link to a device that swallows everything", "named pipe or a device")]
    [InlineData("folder", "it is a folder")]
    public async Task An_entry_that_is_not_a_plain_file_takes_no_lines_and_says_so_once(string what, string reason)
    {
        Directory.CreateDirectory(folder);
        switch (what)
        {
            case "named pipe":
                // Opening a pipe for writing normally blocks until something reads from it, and
                // nothing does here, so a writer that opened it plainly would hang.
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [FilePath]))
                {
                    mkfifo.WaitForExit();
                }

                break;
            case "folder":
                Directory.CreateDirectory(FilePath);
                break;
            default:
                // Writes to this device succeed and vanish, so the writer must judge by the kind
                // of entry and not by whether the write failed.
                File.CreateSymbolicLink(FilePath, "/dev/zero");
                break;
        }

        var writer = new JsonLinesAnalyticsWriter(folder, log);
        // The second write runs only if the first returned false, so a false result means both
        // were refused, and the single error below covers two attempts. The write runs on another
        // thread with a time limit, so a blocked open fails the test instead of stalling the run.
        var written = await Task.Run(() => writer.Write("start", "Level 001", 0, Noon) || writer.Write("start", "Level 002", 0, Noon)).WaitAsync(TimeSpan.FromSeconds(20));

        Assert.False(written, what);
        Assert.Contains(reason, Assert.Single(sink.Messages(LogLevel.Error)), StringComparison.Ordinal);
    }

    [RootFact]
    public void A_full_disk_leaves_only_whole_lines_and_writing_carries_on_once_there_is_room()
    {
        // A small memory disk, filled up to its last block, needs the right to mount (CI runs as root).
        Assert.True(SmallDisk.TryMount(out var disk), "root could not mount a small memory disk");

        using (disk)
        {
            // The service holds the file open between lines: it is closed before the disk goes.
            using var files = new DataFolderService(disk.Folder, log);
            var writer = new JsonLinesAnalyticsWriter(files);
            Assert.True(writer.Write("start", "Level first", 0, Noon));
            for (var round = 0; round < 3; round++)
            {
                disk.Fill();
                for (var i = 0; i < 3; i++)
                {
                    // Lines longer than a third of a block: each round some line needs a block the disk no longer has.
                    writer.Write("start", $"Level {round}{i:000} " + new string('x', 1500), i, Noon);
                }

                disk.Empty();
                // Success right after the failures shows that a full disk does not switch the
                // writer off for good.
                Assert.True(writer.Write("complete", $"Level {round}", 0, Noon));
            }

            var text = File.ReadAllText(Path.Combine(disk.Folder, JsonLinesAnalyticsWriter.FileName));
            Assert.EndsWith("\n", text, StringComparison.Ordinal);
            // The final newline is trimmed first, since splitting would otherwise leave an empty
            // last item that does not parse as JSON.
            var lines = text.TrimEnd('\n').Split('\n');
            Assert.All(lines, line => JsonDocument.Parse(line));
            // The three events written after room was made must all be present and in order; which
            // of the long lines survived is left open.
            Assert.Equal(["Level 0", "Level 1", "Level 2"], lines.Where(l => l.Contains("complete", StringComparison.Ordinal)).Select(l => JsonDocument.Parse(l).RootElement.GetProperty("progression").GetString()));
        }
    }

    [Fact]
    public void A_folder_that_cannot_be_written_gives_one_error_line_and_the_game_goes_on()
    {
        // A plain file where the folder should be makes every write fail, for root as for anyone.
        File.WriteAllText(folder, "in the way");
        var writer = new JsonLinesAnalyticsWriter(folder, log);

        // Every attempt must return false, yet the log holds one error for the four, so repeated
        // failures do not flood it.
        for (var i = 0; i < 4; i++)
        {
            Assert.False(writer.Write("start", "Level 001", 0, Noon));
        }

        Assert.Contains(JsonLinesAnalyticsWriter.FileName, Assert.Single(sink.Messages(LogLevel.Error)), StringComparison.Ordinal);
    }
}
