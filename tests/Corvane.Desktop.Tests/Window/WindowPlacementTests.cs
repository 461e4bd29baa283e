/*
 * Checks how a window's place is written to the data folder, read back and fitted to the screens
 * of the moment. Read gives null when there is no usable place, with a warning only if a file is
 * there but is no good. OnScreen gives null when too little of the place would show, and otherwise
 * a place moved and resized to fit. The test framework builds a new instance for each case, so
 * every case has its own folder, log and sink.
 */
using Corvane.Desktop.Storage;
using Corvane.Desktop.Window;
using Corvane.Engine.Diagnostics;

namespace Corvane.Desktop.Tests.Window;

public sealed class WindowPlacementTests : IDisposable
{
    /// <summary>
    /// Screens are described with the same type as places: left, top, width and height.
    /// </summary>
    private static readonly WindowPlacement[] OneScreen = [new(0, 0, 1920, 1080)];
    private readonly string folder = Directory.CreateTempSubdirectory("corvane-place-").FullName;
    private readonly Log log = new();
    private readonly CapturingLogSink sink = new();
    private readonly DataFolderService files;

    public WindowPlacementTests()
    {
        // The sink is attached before the service gets the log, so warnings from its first use on
        // are captured.
        log.AddSink(sink);
        files = new DataFolderService(folder, log);
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void A_kept_place_reads_back_and_a_first_run_has_none_without_a_warning()
    {
        Assert.Null(WindowPlacement.Read(files));
        new WindowPlacement(-30, 12, 600, 900).Write(files);
        Assert.Equal(new WindowPlacement(-30, 12, 600, 900), WindowPlacement.Read(files));
        new WindowPlacement(40, 50, 700, 800, FullScreen: true).Write(files);
        Assert.Equal(new WindowPlacement(40, 50, 700, 800, FullScreen: true), WindowPlacement.Read(files));
        // This covers the whole sequence, including the first read, when no file existed yet.
        Assert.Empty(sink.Entries);
    }

    [Fact]
    public void A_place_kept_before_full_screen_was_remembered_opens_as_a_window_and_fitting_keeps_full_screen()
    {
        File.WriteAllText(Path.Combine(folder, WindowPlacement.FileName), "{ \"x\": 1, \"y\": 2, \"width\": 300, \"height\": 400 }");
        Assert.Equal(new WindowPlacement(1, 2, 300, 400), WindowPlacement.Read(files));
        Assert.Empty(sink.Entries);

        // The place reaches x = 2400 on a 1920 wide screen, so it has to be moved, and the flag
        // must survive that.
        Assert.True(new WindowPlacement(1800, 10, 600, 900, FullScreen: true).OnScreen(OneScreen, 180, 320)?.FullScreen);
    }

    // The warning says what is wrong: a size of 0 is four whole numbers all the same.
    [Theory]
    [InlineData("{ \"x\": 1, \"y\": 2, \"width\": 300", "cannot be read")]
    [InlineData("[1, 2, 3, 4]", "not four whole numbers")]
    [InlineData("{ \"x\": 1, \"y\": 2, \"width\": 0, \"height\": 400 }", "width 0 and height 400: both must be at least 1")]
    [InlineData("{ \"x\": -9, \"y\": 2, \"width\": 300, \"height\": -5 }", "width 300 and height -5: both must be at least 1")]
    [InlineData("{ \"x\": 1, \"y\": \"2\", \"width\": 300, \"height\": 400 }", "not four whole numbers")]
    [InlineData("{ \"x\": 1.5, \"y\": 2, \"width\": 300, \"height\": 400 }", "not four whole numbers")]
    [InlineData("\u0000\u00ff garbage", "cannot be read")]
    public void A_garbled_file_gives_the_default_window_and_one_warning(string text, string reason)
    {
        File.WriteAllText(Path.Combine(folder, WindowPlacement.FileName), text);
        Assert.Null(WindowPlacement.Read(files));
        var warning = Assert.Single(sink.Messages(LogLevel.Warning));
        Assert.Contains(WindowPlacement.FileName, warning, StringComparison.Ordinal);
        Assert.Contains(reason, warning, StringComparison.Ordinal);
        Assert.Contains("default place", warning, StringComparison.Ordinal);
    }

    /// <summary>
    /// The read runs on another thread with a limit of 20 seconds, so a read that blocks fails the
    /// test instead of hanging the run.
    /// </summary>
    [LinuxTheory]
    [InlineData("named pipe")]
    [InlineData("link to an endless device")]
    public async Task A_pipe_or_a_device_in_place_of_the_file_is_not_read_and_gives_the_default_window(string what)
    {
        var path = Path.Combine(folder, WindowPlacement.FileName);
        if (what == "named pipe")
        {
            using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]);
            mkfifo.WaitForExit();
        }
        else
        {
            File.CreateSymbolicLink(path, "/dev/zero");
        }

        // A pipe waits for a writer that never comes, and the device never ends: neither may even be read.
        var placement = await Task.Run(() => WindowPlacement.Read(files)).WaitAsync(TimeSpan.FromSeconds(20));

        Assert.Null(placement);
        Assert.Contains("named pipe or a device", Assert.Single(sink.Messages(LogLevel.Warning)), StringComparison.Ordinal);
        // Writing must put an ordinary file where the pipe or link was, or the read that follows
        // could not return the place.
        new WindowPlacement(5, 6, 300, 400).Write(files);
        Assert.Equal(new WindowPlacement(5, 6, 300, 400), WindowPlacement.Read(files));
    }

    /// <summary>
    /// Each row is a place followed by the expected result. In the second, 1800 + 540 passes the
    /// right edge, so x becomes 1920 - 540 = 1380, and y becomes 1080 - 960 = 120. The fourth is
    /// cut to the screen's size, and the last is raised to the least size, 180 by 320.
    /// </summary>
    [Theory]
    [InlineData(100, 50, 540, 960, 100, 50, 540, 960)]
    [InlineData(1800, 900, 540, 960, 1380, 120, 540, 960)]
    [InlineData(-400, -20, 540, 960, 0, 0, 540, 960)]
    [InlineData(10, 10, 4000, 3000, 0, 0, 1920, 1080)]
    [InlineData(10, 10, 20, 20, 10, 10, 180, 320)]
    public void A_place_that_shows_on_a_screen_is_moved_wholly_onto_it_and_sized_within_limits(int x, int y, int w, int h, int ex, int ey, int ew, int eh)
    {
        Assert.Equal(new WindowPlacement(ex, ey, ew, eh), new WindowPlacement(x, y, w, h).OnScreen(OneScreen, 180, 320));
    }

    /// <summary>
    /// The last two rows do overlap the screen, but only by a strip 20 pixels wide or 30 pixels
    /// high, which is too little to count as showing.
    /// </summary>
    [Theory]
    [InlineData(5000, 100)]
    [InlineData(-600, 100)]
    [InlineData(1900, 100)]
    [InlineData(100, 1050)]
    public void A_place_off_every_screen_is_not_used(int x, int y)
    {
        Assert.Null(new WindowPlacement(x, y, 540, 960).OnScreen(OneScreen, 180, 320));
    }

    [Fact]
    public void A_place_on_a_second_screen_stays_there()
    {
        // The second screen spans x 1920 to 3200 and y -200 to 824. The place ends at 2540 and
        // 810, so it fits and must not move, despite its negative y.
        WindowPlacement[] screens = [new(0, 0, 1920, 1080), new(1920, -200, 1280, 1024)];
        Assert.Equal(new WindowPlacement(2000, -150, 540, 960), new WindowPlacement(2000, -150, 540, 960).OnScreen(screens, 180, 320));
    }
}
