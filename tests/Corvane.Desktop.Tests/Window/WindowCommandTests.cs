namespace Corvane.Desktop.Tests.Window;

/// <summary>The window commands where no window can be had.</summary>
public sealed class WindowCommandTests
{
    [Fact]
    public void Without_a_display_the_window_commands_fail_with_a_clear_message_instead_of_crashing()
    {
        var folder = Path.Combine(Path.GetTempPath(), "corvane-nodisplay-" + Guid.NewGuid().ToString("N"));
        var (code, output, errors) = CorvaneProcess.Run(null, ["screenshot", "--out", Path.Combine(folder, "x.png")], start =>
        {
            start.Environment.Remove("DISPLAY");
            start.Environment.Remove("WAYLAND_DISPLAY");
        });
        Assert.Equal(1, code);
        Assert.Contains("there is no display", errors, StringComparison.Ordinal);
        Assert.DoesNotContain("wrote", output, StringComparison.Ordinal);
        Assert.False(Directory.Exists(folder));
    }
}
