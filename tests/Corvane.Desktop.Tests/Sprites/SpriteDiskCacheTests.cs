/*
 * Checks that painted sprites kept on disk come back pixel for pixel, and that a damaged or
 * blocked cache costs a repaint at worst. The tests put something wrong at the path of a picture
 * or of its folder, run SpritePainting.Finish as a start of the game would, and compare the result
 * with a direct catalog painting. Finish reads what it can, paints the rest and writes it back, so
 * a TryRead afterwards shows whether the cache has mended itself. Tests that break one picture
 * take the balloon and build its file name as name-WIDTHxHEIGHT.px, which must match what
 * SpriteDiskCache writes.
 */
using Corvane.Desktop.Sprites;
using Corvane.Desktop.Storage;
using Corvane.Engine.Diagnostics;
using Corvane.Scenes.Content;
using Corvane.Desktop.Tests.Window;

namespace Corvane.Desktop.Tests.Sprites;

public sealed class SpriteDiskCacheTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no two cases share this
    /// folder.
    /// </summary>
    private readonly string root = Directory.CreateTempSubdirectory("corvane-sprites-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    /// <summary>
    /// Gives a new cache object on the same root, which is how a test plays a second start: nothing
    /// can be carried over in memory.
    /// </summary>
    private SpriteDiskCache Cache() => new(new DataFolderService(root, new Log()));

    [Fact]
    public void A_second_start_reads_every_sprite_back_exactly_as_painted_and_old_builds_are_removed()
    {
        // The folder name stands for another build's key. It must differ from the name of
        // disk.Folder, or the check that it is gone would fail.
        var stale = Directory.CreateDirectory(Path.Combine(root, SpriteDiskCache.FolderName, "0123456789abcdef")).FullName;
        File.WriteAllText(Path.Combine(stale, "balloon-260x120.px"), "from an older build");
        var catalog = SpriteCatalog.FromContent(GameContent.Load(ContentFolder.Locate()).Pieces);
        var log = new Log();
        var first = new SpritePainting(catalog, Cache()).Finish(log);

        var disk = Cache();
        Assert.False(Directory.Exists(stale));
        Assert.Equal(catalog.Registered.Count, Directory.GetFiles(disk.Folder, "*.px").Length);
        foreach (var (name, (width, height)) in catalog.Registered)
        {
            var read = disk.TryRead(name, width, height);
            Assert.NotNull(read);
            Assert.Equal(first[name].Pixels, read.Pixels);
            // Comparing with a fresh painting as well as with the first start's result catches a
            // picture that was wrong before it was written.
            Assert.Equal(catalog.Paint(name, width, height, out _).Pixels, read.Pixels);
        }
    }

    [Theory]
    [InlineData("cut short")]
    [InlineData("garbage")]
    [InlineData("other size")]
    [InlineData("flipped byte")]
    public void A_damaged_file_is_not_used_and_is_painted_again(string damage)
    {
        var catalog = new SpriteCatalog();
        var name = SceneSprites.Balloon.Name;
        var (width, height) = catalog.Registered[name];
        var disk = Cache();
        disk.Write(name, catalog.Paint(name, width, height, out _));
        var path = Path.Combine(disk.Folder, $"{name}-{width}x{height}.px");
        var bytes = File.ReadAllBytes(path);
        // The cases break different checks. "cut short" keeps half the bytes; "garbage" has the
        // four opening letters and then 40 zero bytes; "other size" writes width + 1 over bytes 4
        // to 7 and leaves the rest; the last changes one byte, eighth from the end, and keeps the
        // length. That last file has the right header and size, so only a check of the content can
        // refuse it.
        File.WriteAllBytes(path, damage switch
        {
            "cut short" => bytes[..(bytes.Length / 2)],
            "garbage" => [.. "CVSP"u8, .. new byte[40]],
            "other size" => [.. bytes[..4], .. BitConverter.GetBytes(width + 1), .. bytes[8..]],
            _ => [.. bytes[..^8], (byte)(bytes[^8] ^ 0x5A), .. bytes[^7..]],
        });

        Assert.Null(disk.TryRead(name, width, height));
        var painted = new SpritePainting(catalog, disk).Finish(new Log());
        Assert.Equal(catalog.Paint(name, width, height, out _).Pixels, painted[name].Pixels);
        // The same cache object refused this file a moment ago, so a successful read proves that
        // Finish wrote a good one over it.
        Assert.Equal(painted[name].Pixels, disk.TryRead(name, width, height)!.Pixels);
    }

    [Fact]
    public void Random_damage_to_a_kept_picture_never_throws_and_never_gives_other_pixels()
    {
        var catalog = new SpriteCatalog();
        var name = SceneSprites.Balloon.Name;
        var (width, height) = catalog.Registered[name];
        var picture = catalog.Paint(name, width, height, out _);
        var disk = Cache();
        disk.Write(name, picture);
        var path = Path.Combine(disk.Folder, $"{name}-{width}x{height}.px");
        var good = File.ReadAllBytes(path);
        // A fixed seed repeats the same damage on each run, so the round number in a failure
        // message is enough to reproduce it.
        var random = new Random(20261225);
        for (var i = 0; i < 300; i++)
        {
            var bytes = (byte[])good.Clone();
            switch (i % 5)
            {
                case 0:
                    // Next leaves out its upper bound, so at least one byte is cut off, and the
                    // file may end up empty.
                    bytes = bytes[..random.Next(bytes.Length)];
                    break;
                case 1:
                    // Makes one to eight changes. The XOR value is at least 1, so a single hit
                    // does change its byte, but two hits on the same byte can cancel out.
                    for (var flips = random.Next(1, 9); flips > 0; flips--)
                    {
                        bytes[random.Next(bytes.Length)] ^= (byte)random.Next(1, 256);
                    }

                    break;
                case 2:
                    bytes = new byte[random.Next(0, 4096)];
                    random.NextBytes(bytes);
                    break;
                // Writes a huge or a negative number at offset 4, where the width lies, or at
                // offset 8, so a reader that trusted it would ask for an impossible buffer.
                case 3:
                    // A whole picture's worth of bytes behind a good header, or a header claiming a huge picture.
                    BitConverter.TryWriteBytes(bytes.AsSpan(random.Next(2) == 0 ? 4 : 8), random.Next(2) == 0 ? int.MaxValue : -1);
                    break;
                default:
                    bytes = [.. bytes, .. new byte[random.Next(1, 64)]];
                    break;
            }

            File.WriteAllBytes(path, bytes);
            var read = disk.TryRead(name, width, height);
            // Bytes after the picture's end change nothing; anything else is not read as a picture.
            Assert.True(read is null || read.Pixels.AsSpan().SequenceEqual(picture.Pixels), $"damage {i} gave other pixels");
            // A picture may be read only from kind 4, which just adds bytes at the end, or when
            // the changes of kind 1 happened to cancel out and left the good file.
            Assert.True(read is null || i % 5 == 4 || bytes.AsSpan().SequenceEqual(good), $"damage {i} was taken for the picture");
        }

        // The next start paints the damaged picture again and keeps it whole.
        var painted = new SpritePainting(catalog, disk).Finish(new Log());
        // The last round is 299, and 299 % 5 is 4, so the file left behind is the good picture
        // with extra zero bytes. The checks hold whether Finish reads that file or paints it anew.
        Assert.Equal(picture.Pixels, painted[name].Pixels);
        Assert.Equal(picture.Pixels, disk.TryRead(name, width, height)!.Pixels);
    }

    [LinuxFact]
    public async Task A_named_pipe_in_place_of_a_picture_is_not_opened_and_the_picture_is_painted_again()
    {
        var catalog = new SpriteCatalog();
        var name = SceneSprites.Balloon.Name;
        var (width, height) = catalog.Registered[name];
        var disk = Cache();
        // mkfifo does not make missing folders, so the cache folder has to exist before the pipe
        // is put in it.
        Directory.CreateDirectory(disk.Folder);
        var path = Path.Combine(disk.Folder, $"{name}-{width}x{height}.px");
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]))
        {
            mkfifo.WaitForExit();
        }

        // Opening a pipe to read waits for a writer: the loading bar would stay up for ever.
        var painted = await Task.Run(() => new SpritePainting(catalog, disk).Finish(new Log())).WaitAsync(TimeSpan.FromSeconds(30));

        // Getting here means Finish ended within 30 seconds; a blocked open would have made
        // WaitAsync throw a TimeoutException instead of hanging the test run.
        Assert.Equal(catalog.Paint(name, width, height, out _).Pixels, painted[name].Pixels);
        Assert.Equal(painted[name].Pixels, disk.TryRead(name, width, height)!.Pixels);
    }

    [Theory]
    [InlineData("folder")]
    [InlineData("link to a folder")]
    public void A_folder_where_a_picture_belongs_makes_room_for_it_without_a_warning(string inTheWay)
    {
        var catalog = new SpriteCatalog();
        var name = SceneSprites.Balloon.Name;
        var (width, height) = catalog.Registered[name];
        var disk = Cache();
        var path = Path.Combine(disk.Folder, $"{name}-{width}x{height}.px");
        // Made in both cases but linked to only in the second. Its file must outlive the clearing,
        // which shows that the link is removed and not followed.
        var elsewhere = Directory.CreateDirectory(Path.Combine(root, "elsewhere")).FullName;
        File.WriteAllText(Path.Combine(elsewhere, "kept.txt"), "not the cache's");
        Directory.CreateDirectory(disk.Folder);
        if (inTheWay == "folder")
        {
            // The inner folder makes the obstacle non-empty, so a plain, non-recursive delete
            // would fail on it.
            Directory.CreateDirectory(Path.Combine(path, "inside"));
        }
        else
        {
            Directory.CreateSymbolicLink(path, elsewhere);
        }

        var log = new Log();
        var sink = new CapturingLogSink();
        log.AddSink(sink);
        var painted = new SpritePainting(catalog, disk).Finish(log);

        Assert.Empty(sink.Messages(LogLevel.Warning));
        Assert.Equal(painted[name].Pixels, Cache().TryRead(name, width, height)!.Pixels);
        Assert.True(File.Exists(Path.Combine(elsewhere, "kept.txt")), "what a link pointed at was touched");
    }

    [Fact]
    public void A_file_in_the_cache_folders_place_is_named_in_the_one_warning()
    {
        File.WriteAllText(Path.Combine(root, SpriteDiskCache.FolderName), "in the way");
        var log = new Log();
        var sink = new CapturingLogSink();
        log.AddSink(sink);

        var painted = new SpritePainting(new SpriteCatalog(), Cache()).Finish(log);

        Assert.Equal(new SpriteCatalog().Registered.Count, painted.Count);
        // Many sprites fail to be kept here, yet the log gets a single line, not one for each
        // sprite.
        var warning = Assert.Single(sink.Messages(LogLevel.Warning));
        Assert.Contains($"the file {Path.Combine(root, SpriteDiskCache.FolderName)} stands where a folder belongs", warning, StringComparison.Ordinal);
    }

    [Fact]
    public void A_folder_that_cannot_be_written_costs_one_warning_and_every_sprite_is_still_painted()
    {
        // Here the data folder itself is a file, one level above the obstacle in the previous
        // test, so no cache folder can be made below it.
        var blocker = Path.Combine(root, "a-file");
        File.WriteAllText(blocker, "in the way");
        var catalog = new SpriteCatalog();
        var log = new Log();
        var sink = new CapturingLogSink();
        log.AddSink(sink);

        var painted = new SpritePainting(catalog, new SpriteDiskCache(new DataFolderService(blocker, log))).Finish(log);

        Assert.Equal(catalog.Registered.Count, painted.Count);
        var warning = Assert.Single(sink.Messages(LogLevel.Warning));
        Assert.StartsWith("painted sprites cannot be kept in ", warning, StringComparison.Ordinal);
    }
}
