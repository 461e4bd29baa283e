/*
 * Pins how the screenshot command's arguments turn into a ScreenshotOptions value, or into one
 * error text when parsing fails.
 */
using Corvane.Desktop.Window;

namespace Corvane.Desktop.Tests.Window;

public sealed class ScreenshotOptionsTests
{
    [Fact]
    public void Defaults_fill_what_is_not_given_and_the_output_path_is_made_full()
    {
        Assert.True(ScreenshotOptions.TryParse(["--out", "shots/a.png"], out var options, out _));
        Assert.Equal(new ScreenshotOptions(Path.GetFullPath("shots/a.png"), ScreenshotOptions.DefaultFrames, 0, false), options);
    }

    [Fact]
    public void All_options_are_read_in_any_order()
    {
        // --tap-script stands alone: if it took a value it would swallow --level, and the 3 would
        // be left over as an unknown option.
        Assert.True(ScreenshotOptions.TryParse(["--tap-script", "--level", "3", "--out", "/tmp/b.png", "--frames", "240"], out var options, out _));
        Assert.Equal(new ScreenshotOptions("/tmp/b.png", 240, 3, true), options);
    }

    /// <summary>
    /// Each row breaks one rule only, so the expected text is unambiguous; -3 is a well-formed
    /// number and is refused for its range.
    /// </summary>
    [Theory]
    [InlineData(new string[0], "--out is required")]
    [InlineData(new[] { "--out" }, "--out needs a value")]
    [InlineData(new[] { "--out", "a.png", "--frames", "-3" }, "--frames: '-3' is not a valid value")]
    [InlineData(new[] { "--out", "a.png", "--level", "x" }, "--level: 'x' is not a valid value")]
    [InlineData(new[] { "--out", "a.png", "extra" }, "unknown option extra")]
    public void Bad_options_say_what_is_wrong(string[] args, string expected)
    {
        Assert.False(ScreenshotOptions.TryParse(args, out _, out var error));
        Assert.Equal(expected, error);
    }
}
