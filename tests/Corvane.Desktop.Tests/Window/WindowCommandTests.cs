namespace Corvane.Desktop.Tests.Window;

/// <summary>The window commands where no window can be had, or the command line is wrong.</summary>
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

    [Theory]
    [InlineData(new[] { "screenshot" }, "--out is required")]
    [InlineData(new[] { "screenshot", "--out", "a.png", "--frames", "0" }, "--frames")]
    [InlineData(new[] { "screenshot", "--out", "a.png", "--zoom", "2" }, "unknown option --zoom")]
    [InlineData(new[] { "screenshot", "--out", "a.png", "--level", "99" }, "--level: there are")]
    [InlineData(new[] { "play", "--fast" }, "play takes only --data-dir DIR")]
    public void Bad_command_lines_are_refused_before_any_window_opens(string[] args, string expected)
    {
        var errors = new StringWriter();
        var code = CommandLine.Run(args, TextWriter.Null, errors);
        Assert.Equal(2, code);
        Assert.Contains(expected, errors.ToString(), StringComparison.Ordinal);
    }
}
