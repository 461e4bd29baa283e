/*
 * Checks that a data folder is held by one game at a time, and that a second game is turned away
 * with a usable message. The first two tests call DataFolderLock.Take directly and tell its three
 * states apart: Held, InUse and Unavailable. The last one holds the lock in the test process and
 * starts the real program as a child, so it also covers the lock between processes, the exit code
 * and the error text.
 */
using Corvane.Desktop.Storage;
using Corvane.Desktop.Tests.Window;

namespace Corvane.Desktop.Tests.Storage;

public sealed class DataFolderLockTests : IDisposable
{
    /// <summary>
    /// Only a name: the folder is not made here, so Take has to make it. One test puts a file at
    /// this path instead, which is why Dispose handles both.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "corvane-lock-" + Guid.NewGuid().ToString("N"));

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
    public void One_game_holds_a_folder_at_a_time_and_releases_it_when_done()
    {
        using (var first = DataFolderLock.Take(folder))
        {
            Assert.Equal(DataFolderLockState.Held, first.State);
            // Taken in the same process as the first lock, so the refusal cannot depend on the
            // holder being another process.
            using var second = DataFolderLock.Take(folder);
            Assert.Equal(DataFolderLockState.InUse, second.State);
            Assert.Contains("already running", second.Problem, StringComparison.Ordinal);
            Assert.Contains(Path.GetFullPath(folder), second.Problem, StringComparison.Ordinal);
            using var elsewhere = DataFolderLock.Take(folder + "-other");
            Assert.Equal(DataFolderLockState.Held, elsewhere.State);
            // Released early so that its folder can be deleted. The using releases it again at the
            // end of the block, so Dispose has to bear a second call.
            elsewhere.Dispose();
            Directory.Delete(folder + "-other", recursive: true);
        }

        using var again = DataFolderLock.Take(folder);
        Assert.Equal(DataFolderLockState.Held, again.State);
    }

    [Fact]
    public void A_folder_that_cannot_be_made_is_not_mistaken_for_a_running_game()
    {
        File.WriteAllText(folder, "in the way");
        using var attempt = DataFolderLock.Take(folder);
        Assert.Equal(DataFolderLockState.Unavailable, attempt.State);
        Assert.DoesNotContain("already running", attempt.Problem, StringComparison.Ordinal);
    }

    // The way out the message gives is the way the player chose the folder: the option or the environment.
    [Theory]
    [InlineData("play", false)]
    [InlineData("play", true)]
    [InlineData("sim", false)]
    [InlineData("sim", true)]
    public void A_second_game_on_the_same_folder_refuses_to_start_with_a_plain_message(string command, bool byOption)
    {
        using var running = DataFolderLock.Take(folder);
        Assert.Equal(DataFolderLockState.Held, running.State);
        string[] args = command == "sim" ? ["sim", "--levels", "1"] : ["play"];

        // The lock is checked before any window opens, so no display is needed to see the refusal.
        var (code, output, errors) = CorvaneProcess.Run(null, byOption ? [.. args, "--data-dir", folder] : args, start =>
        {
            if (!byOption)
            {
                start.Environment[DataFolder.Variable] = folder;
            }

            start.Environment.Remove("DISPLAY");
            start.Environment.Remove("WAYLAND_DISPLAY");
        });

        Assert.Equal(CommandLine.FolderInUseExitCode, code);
        Assert.Empty(output);
        var line = Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("another Corvane game is already running", line, StringComparison.Ordinal);
        Assert.Contains("close that game first, or ", line, StringComparison.Ordinal);
        Assert.Contains("--data-dir", line, StringComparison.Ordinal);
        // The message names the environment variable only when the folder came from it; with
        // --data-dir, changing the variable would not help the player.
        Assert.Equal(!byOption, line.Contains(DataFolder.Variable, StringComparison.Ordinal));
        Assert.False(File.Exists(Path.Combine(folder, FileKeyValueStore.FileName)));
    }
}
