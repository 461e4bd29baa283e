using Corvane.Desktop.Storage;
using Corvane.Desktop.Tests.Window;

namespace Corvane.Desktop.Tests.Storage;

/// <summary>Failed file operations described from the exceptions the runtime really throws for them.</summary>
public sealed class FileProblemTests
{
    // A folder where a durable write renames its temporary file, and a link that points at itself.
    public static TheoryData<string> Failures => new() { "folder in place of a file", "symbolic link loop" };

    // The caller names the file, so the reason carries no path, and no runtime punctuation around one.
    [LinuxTheory]
    [MemberData(nameof(Failures))]
    public void A_failure_is_the_system_reason_without_the_path(string failure)
    {
        var folder = Directory.CreateTempSubdirectory("corvane-problem-");
        try
        {
            var path = Path.Combine(folder.FullName, "storage.json");
            var temporary = path + ".tmp";
            File.WriteAllText(temporary, "{}");
            Action failing;
            if (failure == "folder in place of a file")
            {
                Directory.CreateDirectory(path);
                failing = () => File.Move(temporary, path, overwrite: true);
            }
            else
            {
                File.CreateSymbolicLink(path, path);
                failing = () => File.ReadAllBytes(path);
            }

            var thrown = Assert.ThrowsAny<IOException>(failing);
            var reason = FileProblem.Describe(thrown);

            Assert.DoesNotContain(folder.FullName, reason, StringComparison.Ordinal);
            Assert.DoesNotContain(" : ", reason, StringComparison.Ordinal);
            Assert.Matches("^[a-z][a-z ]+$", reason);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
