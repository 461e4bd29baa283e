/*
 * Feeds the stored values code byte arrays that are either pure noise or seed files with a few
 * random edits, made by MakeFile. One test calls the format directly and checks that its verdict,
 * the values it filled in and a write-and-read round trip agree. The other puts such files on disk
 * and takes each through a store's constructor, SetInt, Save and a second store. Both generators
 * have fixed seeds, so the file number in a failure message leads back to the same bytes on a
 * rerun.
 */
using System.Text;
using Corvane.Desktop.Storage;
using Corvane.Engine.Diagnostics;

namespace Corvane.Desktop.Tests.Storage;

/// <summary>Random and mutated stored values files: the reader never throws, and the store always goes on.</summary>
public sealed class StoredValuesFuzzTests : IDisposable
{
    /// <summary>
    /// Between them: plain integers, both ends of the int range, escaped names beside values that
    /// are not integers, and a leading UTF-8 byte order mark.
    /// </summary>
    private static readonly byte[][] Seeds =
    [
        "{\"LevelIndex\": 3, \"LevelIndexPlayed\": 12, \"TutorialAvailable\": 0, \"audioON\": 1, \"vibrationON\": 0}"u8.ToArray(),
        "{\n  \"LevelIndex\": -2147483648,\n  \"x\": 2147483647\n}\n"u8.ToArray(),
        "{\"a\\u00e9\\ud83d\\ude00\": 1, \"b\": [1, {\"c\": 2}], \"d\": \"e\", \"f\": null, \"g\": 1e3}"u8.ToArray(),
        [0xEF, 0xBB, 0xBF, .. "{\"LevelIndex\": 4}"u8],
    ];

    private static readonly byte[] Interesting = "{}[]\":,\\u0123456789eE+-. \n\tnulltruefalse\xff\xfe\xc3\xa9\xed\xa0\x80"u8.ToArray();

    private readonly string folder = Path.Combine(Path.GetTempPath(), "corvane-fuzz-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The reader test never creates the folder, and the store test deletes it after each
        // round, so it is here only when a round failed midway.
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Twenty_thousand_random_and_mutated_files_never_make_the_reader_throw()
    {
        var random = new Random(20261223);
        var readable = 0;
        for (var i = 0; i < 20_000; i++)
        {
            var bytes = MakeFile(random);
            var values = new Dictionary<string, int>(StringComparer.Ordinal);
            var reading = StoredValuesFormat.Read(bytes, values);
            // A problem is given exactly when something is lost; either one without the other
            // fails.
            Assert.True(reading.Problem is null == !reading.LosesSomething, $"file {i}: {Convert.ToHexString(bytes)}");
            if (reading.Readable)
            {
                readable++;
                // What was read can always be written back and read again unchanged.
                var again = new Dictionary<string, int>(StringComparer.Ordinal);
                // Same compares references, so a clean reading must return the shared Whole
                // instance, not an equal one.
                Assert.Same(StoredValuesReading.Whole, StoredValuesFormat.Read(StoredValuesFormat.Write(values), again));
                Assert.Equal(values, again);
            }
            else
            {
                // A file judged unreadable must not leave half of its values behind.
                Assert.Empty(values);
            }
        }

        // The mutations must reach both sides of the reader to mean anything.
        Assert.InRange(readable, 1_000, 19_000);
    }

    [Fact]
    public void Through_the_store_every_file_gives_at_most_one_warning_and_the_next_write_repairs_it()
    {
        var random = new Random(7);
        var sink = new CapturingLogSink();
        var log = new Log();
        log.AddSink(sink);
        var path = Path.Combine(folder, FileKeyValueStore.FileName);
        for (var i = 0; i < 1_000; i++)
        {
            Directory.CreateDirectory(folder);
            var bytes = MakeFile(random);
            File.WriteAllBytes(path, bytes);
            // Cleared before the store opens, so the counts below belong to this file alone.
            sink.Clear();

            var store = new FileKeyValueStore(folder, log);
            Assert.True(sink.Messages(LogLevel.Warning).Count <= 1, $"file {i}: {string.Join(" / ", sink.Messages(LogLevel.Warning))}");
            Assert.Empty(sink.Messages(LogLevel.Error));
            if (store.KeptCopyPath is not null)
            {
                Assert.Equal(bytes, File.ReadAllBytes(store.KeptCopyPath));
            }

            store.SetInt("LevelIndex", i);
            store.Save();
            sink.Clear();
            // A second store has only the disk to read from, so this proves that Save wrote the
            // value and left a file that opens without a warning.
            Assert.Equal(i, new FileKeyValueStore(folder, log).GetInt("LevelIndex"));
            Assert.Empty(sink.Messages(LogLevel.Warning));
            Directory.Delete(folder, recursive: true);
        }
    }

    private static byte[] MakeFile(Random random)
    {
        // One file in five is noise of 0 to 63 bytes, so empty files occur too.
        if (random.Next(5) == 0)
        {
            var noise = new byte[random.Next(0, 64)];
            random.NextBytes(noise);
            return noise;
        }

        var bytes = new List<byte>(Seeds[random.Next(Seeds.Length)]);
        // The upper bound is exclusive: 0 to 3 edits, and with 0 the seed goes through intact.
        var mutations = random.Next(0, 4);
        // The count is checked each time because a cut at 0 empties the list, and indexing it
        // would then throw.
        for (var m = 0; m < mutations && bytes.Count > 0; m++)
        {
            var at = random.Next(bytes.Count);
            switch (random.Next(4))
            {
                case 0:
                    bytes[at] = Interesting[random.Next(Interesting.Length)];
                    break;
                case 1:
                    bytes.Insert(at, Interesting[random.Next(Interesting.Length)]);
                    break;
                case 2:
                    bytes.RemoveAt(at);
                    break;
                default:
                    // Cuts the tail off, like a write that stopped early. In the untouched 20-byte
                    // seed with the byte order mark, at = 19 drops only the closing brace.
                    bytes.RemoveRange(at, bytes.Count - at);
                    break;
            }
        }

        return [.. bytes];
    }
}
