/*
 * Checks that an unwritable screenshot path is reported as one readable line, and that probing a
 * good path changes no file. Two tests call the check directly, one runs the whole program as a
 * child process and reads its exit code and streams, and one covers the validate command's message
 * for a missing folder. xUnit builds a new instance per test, so the constructor and Dispose give
 * each test a folder of its own.
 */
using Corvane.Desktop.Window;

namespace Corvane.Desktop.Tests.Window;

public sealed class ScreenshotFileTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "corvane-shot-" + Guid.NewGuid().ToString("N"));

    public ScreenshotFileTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void A_writable_path_is_accepted_and_nothing_is_left_behind_or_lost()
    {
        // Neither parent folder exists yet, so missing folders must not count as a problem.
        var fresh = Path.Combine(folder, "new", "deeper", "shot.png");
        Assert.Null(ScreenshotFile.Problem(fresh));
        Assert.False(File.Exists(fresh));

        var existing = Path.Combine(folder, "old.png");
        // A probe that truncated or deleted the file would lose this text.
        File.WriteAllText(existing, "kept");
        Assert.Null(ScreenshotFile.Problem(existing));
        Assert.Equal("kept", File.ReadAllText(existing));
    }

    [Fact]
    public void A_path_that_cannot_be_written_is_one_line_naming_it_and_what_is_in_the_way()
    {
        var blocker = Path.Combine(folder, "a-file");
        File.WriteAllText(blocker, "in the way");

        // The message has to name the file that blocks the path, not the direct parent: for
        // a-file/deeper/shot.png it points at a-file.
        foreach (var (path, why) in new[]
        {
            (Path.Combine(blocker, "shot.png"), $"'{blocker}' on its path is a file, not a folder"),
            (Path.Combine(blocker, "deeper", "shot.png"), $"'{blocker}' on its path is a file, not a folder"),
            (folder, "it is a folder"),
        })
        {
            Assert.Equal($"error: cannot write the screenshot to {path}: {why}", ScreenshotFile.Problem(path));
        }
    }

    [LinuxFact]
    public void The_screenshot_command_refuses_an_unwritable_path_with_one_line_and_exit_code_1()
    {
        var blocker = Path.Combine(folder, "a-file");
        File.WriteAllText(blocker, "in the way");
        var (code, output, errors) = CorvaneProcess.Run(CorvaneProcess.RequireXvfbRun(), ["screenshot", "--out", Path.Combine(blocker, "shot.png"), "--frames", "1"]);

        Assert.Equal(1, code);
        Assert.DoesNotContain("wrote", output, StringComparison.Ordinal);
        // Dropping empty pieces removes the one after the final newline, so only real lines are
        // counted.
        var line = Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("error: cannot write the screenshot to ", line, StringComparison.Ordinal);
    }

    [Fact]
    public void Validate_names_a_missing_content_folder_as_missing()
    {
        var missing = Path.Combine(folder, "no-content");
        var errors = new StringWriter();
        var code = CommandLine.Run(["validate", missing], TextWriter.Null, errors);

        Assert.Equal(1, code);
        Assert.Equal($"{missing}: the content folder is missing", errors.ToString().Trim());
    }
}
