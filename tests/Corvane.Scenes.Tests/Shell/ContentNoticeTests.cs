/*
 * Pins how ContentNotice.Wrap lays out problem lines under a title, from wrapping and indenting to
 * the cap on the number of lines.
 */
using Corvane.Scenes.Shell;

namespace Corvane.Scenes.Tests.Shell;

public sealed class ContentNoticeTests
{
    [Theory]
    [InlineData("short", "T\nshort")]
    [InlineData("levels.json: level 4 (\"Spark of Fire\"): \"bossHp\" must be from 1 to 10000, not 0", "T\nlevels.json: level 4 (\"Spark of Fire\"):\n  \"bossHp\" must be from 1 to 10000, not 0")]
    public void Lines_wrap_at_spaces_and_go_on_indented(string line, string expected) =>
        Assert.Equal(expected, ContentNotice.Wrap("T", [line]));

    [Fact]
    public void A_word_longer_than_a_line_is_cut_and_past_the_most_lines_the_rest_are_counted()
    {
        // With no space to break at, the first 44 letters fill a line and the other 36 follow the
        // indent.
        var word = new string('x', 80);
        Assert.Equal($"T\n{word[..44]}\n  {word[44..]}", ContentNotice.Wrap("T", [word]));

        // The title, problems 1 to 12 and the closing count make 14 lines; 20 - 12 = 8 are left
        // over.
        var lines = ContentNotice.Wrap("T", [.. Enumerable.Range(1, 20).Select(i => $"problem {i}")]).Split('\n');
        Assert.Equal(ContentNotice.MostLines, lines.Length);
        Assert.Equal("problem 12", lines[^2]);
        Assert.Equal("... and 8 lines more", lines[^1]);
    }
}
