/*
 * Runs the screenshot and play commands as real processes in environments where no window can
 * open, and checks that each exits with code 1 and a message naming the cause. Each case changes
 * only the child's environment variables, so the display of the test run itself does not matter.
 */
namespace Corvane.Desktop.Tests.Window;

/// <summary>The window commands where no window can be had.</summary>
public sealed class WindowCommandTests
{
    [LinuxTheory]
    [InlineData("no display", "there is no display")]
    [InlineData("only a Wayland display", "there is no display")]
    [InlineData("a display no X server answers", "cannot be opened")]
    [InlineData("an X server without OpenGL", "offers no OpenGL")]
    public void Where_no_window_can_be_had_the_window_commands_fail_with_a_clear_message_instead_of_crashing(string where, string message)
    {
        // Only this case needs a running server; in the others the variable is null, which a using
        // declaration accepts.
        using var screen = where == "an X server without OpenGL" ? VirtualScreen.Start(openGl: false) : null;
        foreach (var command in new[] { "screenshot", "play" })
        {
            // The folder is named but not created, so finding it later means the command made it.
            var folder = Path.Combine(Path.GetTempPath(), "corvane-nodisplay-" + Guid.NewGuid().ToString("N"));
            string[] args = command == "play" ? ["play", "--data-dir", folder] : ["screenshot", "--out", Path.Combine(folder, "x.png")];
            var (code, output, errors) = CorvaneProcess.Run(null, args, start =>
            {
                // Both variables are removed first, so an inherited display cannot leak in. The
                // "no display" case matches no branch below and keeps them unset.
                start.Environment.Remove("DISPLAY");
                start.Environment.Remove("WAYLAND_DISPLAY");
                switch (where)
                {
                    case "only a Wayland display":
                        start.Environment["WAYLAND_DISPLAY"] = "wayland-0";
                        break;
                    case "a display no X server answers":
                        start.Environment["DISPLAY"] = UnusedDisplay();
                        break;
                    case "an X server without OpenGL":
                        start.Environment["DISPLAY"] = screen!.Display;
                        break;
                }
            });
            Assert.True(code == 1, $"{command} with {where}: exit code {code}, errors: {errors}");
            Assert.Contains(message, errors, StringComparison.Ordinal);
            Assert.DoesNotContain("wrote", output, StringComparison.Ordinal);
            if (command == "screenshot")
            {
                // A failed screenshot must not leave even its output folder behind, while play may
                // already have made its data folder, which is then deleted.
                Assert.False(Directory.Exists(folder));
            }
            else if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }

    // A display number with no server's socket: nothing answers there.
    private static string UnusedDisplay()
    {
        var number = 4000;
        while (File.Exists($"/tmp/.X11-unix/X{number}"))
        {
            number++;
        }

        return $":{number}";
    }
}
