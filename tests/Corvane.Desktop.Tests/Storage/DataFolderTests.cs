/*
 * Checks which data folder is chosen from the environment, that a first run makes it, and that the
 * game still plays when it cannot be used. The choice is tested in memory through
 * DataFolder.Choose, with a dictionary in place of the real environment. The other tests start the
 * program as a child process on folders below scratch and look at its exit code, its error lines
 * and the files it left. PlaysWithoutSaving is the shared body of the two theories about unusable
 * folders, and Run starts the system tool that sets or clears the immutable flag.
 */
using System.Diagnostics;
using Corvane.Desktop.Analytics;
using Corvane.Desktop.Storage;
using Corvane.Desktop.Tests.Window;

namespace Corvane.Desktop.Tests.Storage;

/// <summary>Where the data goes, what happens when it cannot go there, and the folder made on a first run.</summary>
public sealed class DataFolderTests : IDisposable
{
    private readonly string scratch = Directory.CreateTempSubdirectory("corvane-folder-").FullName;

    /// <summary>
    /// The immutable flag must be cleared first, since not even root can delete a file or folder
    /// that carries it. Where chattr is missing, Run gives -1, which is ignored here.
    /// </summary>
    public void Dispose()
    {
        Run("chattr", "-R", "-i", scratch);
        Directory.Delete(scratch, recursive: true);
    }

    // HOME, XDG_DATA_HOME, the account's home; the folder chosen and a word of the note (empty for none).
    public static TheoryData<string?, string?, string?, string, string> Environments() => new()
    {
        { "/home/ann", null, "/home/ann", "/home/ann/.local/share/Corvane", "" },
        { "/home/ann", "/data/ann", "/home/ann", "/data/ann/Corvane", "" },
        { "/home/ann", "relative/data", "/home/ann", "/home/ann/.local/share/Corvane", "XDG_DATA_HOME ('relative/data') is not an absolute path" },
        { null, null, "/home/ann", "/home/ann/.local/share/Corvane", "HOME is not set; the data goes to '/home/ann/.local/share/Corvane'" },
        { "", null, "/home/ann", "/home/ann/.local/share/Corvane", "HOME is not set" },
        { "ann", null, "/home/ann", "/home/ann/.local/share/Corvane", "HOME ('ann') is not an absolute path" },
        { null, null, null, "/tmp/Corvane-" + Environment.UserName, "the account has no home folder" },
    };

    [Theory]
    [MemberData(nameof(Environments))]
    public void The_folder_follows_the_environment_and_a_fallback_says_where_the_data_goes(string? home, string? dataHome, string? account, string expected, string note)
    {
        var environment = new Dictionary<string, string?> { ["HOME"] = home, ["XDG_DATA_HOME"] = dataHome };
        // The lookup gives null for an unset variable. The account's home is passed as a function
        // and /tmp as the last resort, which only the row without any home reaches.
        var choice = DataFolder.Choose(name => environment.GetValueOrDefault(name), unixLike: true, string.Empty, () => account, "/tmp");

        Assert.Equal(expected, choice.Path);
        if (note.Length == 0)
        {
            Assert.Null(choice.Note);
        }
        else
        {
            Assert.Contains(note, choice.Note, StringComparison.Ordinal);
        }
    }

    [LinuxTheory]
    [InlineData("HOME without .local/share")]
    [InlineData("XDG_DATA_HOME not made yet")]
    public void A_first_run_makes_the_usual_folder_and_writes_nothing_beside_the_program(string what)
    {
        var home = Directory.CreateDirectory(Path.Combine(scratch, "home")).FullName;
        // None of these three levels exists, so the program has to make the whole chain and not
        // just the last folder.
        var dataHome = Path.Combine(scratch, "not", "made", "yet");
        var expected = what.StartsWith("HOME", StringComparison.Ordinal) ? Path.Combine(home, ".local", "share", "Corvane") : Path.Combine(dataHome, "Corvane");
        var besideProgram = Path.Combine(Path.GetDirectoryName(CorvaneProcess.Assembly)!, "Corvane");
        // Remembered because a Corvane folder may already lie beside the program, and then finding
        // it after the run would prove nothing.
        var wasBeside = Directory.Exists(besideProgram);

        var (code, _, errors) = CorvaneProcess.Run(null, ["sim", "--levels", "1", "--tap-interval", "0.05"], start =>
        {
            // The variable would name the folder outright and hide the choice under test, so a
            // value set on the developer's machine must not reach the child.
            start.Environment.Remove(DataFolder.Variable);
            start.Environment["HOME"] = home;
            if (what.StartsWith("HOME", StringComparison.Ordinal))
            {
                start.Environment.Remove("XDG_DATA_HOME");
            }
            else
            {
                start.Environment["XDG_DATA_HOME"] = dataHome;
            }
        });

        Assert.Equal(0, code);
        Assert.Equal(string.Empty, errors);
        Assert.True(File.Exists(Path.Combine(expected, FileKeyValueStore.FileName)), $"no stored values in {expected}");
        Assert.True(File.Exists(Path.Combine(expected, JsonLinesAnalyticsWriter.FileName)));
        Assert.True(wasBeside || !Directory.Exists(besideProgram), $"the game wrote beside the program, in {besideProgram}");
    }

    [LinuxTheory]
    [InlineData("the folder is a file", "it is a file, not a folder")]
    [InlineData("a file on the folder's path", "on its path is a file, not a folder")]
    [InlineData("the lock file is a folder", "its lock file 'corvane.lock' is a folder")]
    public void A_folder_that_cannot_be_used_or_locked_gives_one_plain_line_and_the_game_plays_without_saving(string what, string reason) =>
        PlaysWithoutSaving(what, reason);

    // Only root may make a file immutable; an immutable folder stands in for a read-only one, which does not stop root.
    [RootTheory]
    [InlineData("the lock file is immutable", "operation not permitted")]
    [InlineData("the folder is immutable, its lock file from before", "nothing can be written in it (operation not permitted)")]
    public void A_folder_or_lock_file_made_immutable_gives_one_plain_line_and_the_game_plays_without_saving(string what, string reason) =>
        PlaysWithoutSaving(what, reason);

    /// <summary>
    /// Sets up the obstacle named by the first argument, plays one simulated level and expects
    /// success, a single error line with the reason in it, and no stored values or analytics. The
    /// text of the case picks the setup, so rewording a case means changing the switch as well.
    /// </summary>
    private void PlaysWithoutSaving(string what, string reason)
    {
        var folder = Path.Combine(scratch, "data");
        switch (what)
        {
            case "the folder is a file":
                File.WriteAllText(folder, "in the way");
                break;
            case "a file on the folder's path":
                File.WriteAllText(folder, "in the way");
                // The data folder now lies below a file, so it can never be made, whereas in the
                // case above it is the file itself.
                folder = Path.Combine(folder, "inside");
                break;
            case "the lock file is a folder":
                // Makes the data folder and, inside it, a folder with the lock file's name, which
                // cannot be opened as a file.
                Directory.CreateDirectory(Path.Combine(folder, DataFolderLock.FileName));
                break;
            // Both immutable cases land here. The lock file is made before the flag is set,
            // because nothing can be added to an immutable folder afterwards.
            default:
                Directory.CreateDirectory(folder);
                File.WriteAllText(Path.Combine(folder, DataFolderLock.FileName), string.Empty);
                // The word "folder" in the case's text decides what gets the flag: "the lock file
                // is immutable" lacks it, so there only the lock file is flagged.
                Assert.True(
                    Run("chattr", "+i", what.Contains("folder", StringComparison.Ordinal) ? folder : Path.Combine(folder, DataFolderLock.FileName)) == 0,
                    "root could not make the file immutable on this file system");

                break;
        }

        var (code, output, errors) = CorvaneProcess.Run(null, ["sim", "--levels", "1", "--tap-interval", "0.05", "--data-dir", folder]);

        Assert.Equal(0, code);
        // Output that starts with level 1 shows that the game went on to play after the complaint.
        Assert.StartsWith("level 1 ", output, StringComparison.Ordinal);
        var line = Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(reason, line, StringComparison.Ordinal);
        Assert.Contains("plays on without saving", line, StringComparison.Ordinal);
        Assert.False(File.Exists(Path.Combine(folder, FileKeyValueStore.FileName)));
        Assert.False(File.Exists(Path.Combine(folder, JsonLinesAnalyticsWriter.FileName)));
    }

    /// <summary>
    /// Waits for the program and gives its exit code, or -1 when it cannot be started, for example
    /// because it is not installed. Callers can thus treat a missing tool as a failed one without
    /// catching anything.
    /// </summary>
    private static int Run(string program, params string[] args)
    {
        try
        {
            using var process = Process.Start(new ProcessStartInfo(program, args) { RedirectStandardError = true, UseShellExecute = false })!;
            process.WaitForExit();
            return process.ExitCode;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return -1;
        }
    }
}
