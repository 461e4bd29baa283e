/*
 * Checks what the level label writes and when. A helper builds a label on a new object in a test
 * world and wires its number, hide setting and optional word; each test then calls ShowLabel or
 * HideLabel directly and reads the text component. No frames are run, so every text change seen
 * here comes from those two calls.
 */
using Corvane.Engine.Channels;
using Corvane.Engine.Objects;
using Corvane.Engine.Testing;
using Corvane.Engine.UI;

namespace Corvane.CorvaneUI.Runtime.Tests;

/// <summary>The level label's text and its hiding at a level's end.</summary>
public sealed class LevelLabelTests
{
    /// <summary>
    /// Wires the label inside the SuspendCreation scope, so its references are in place before the
    /// scope ends. A null number leaves the label unconnected, which one test needs.
    /// </summary>
    private static UpdateLabelBehaviour Label(WorldHarness harness, SharedInt? number, bool hideAtEnd = true, string? word = null)
    {
        using (harness.World.SuspendCreation())
        {
            var obj = new GameObject(harness.World, "Level Label");
            obj.AddComponent<RectTransform>();
            var label = obj.AddComponent<UpdateLabelBehaviour>();
            label.label = obj.AddComponent<RichTextLabel>();
            label.levelPlaying = number;
            label.isToHideAtLevelEnd = new ConstBool("Hide the level label at level end", hideAtEnd);
            // A null word keeps the component's own default, which the tests read back as "level";
            // an empty word does replace it, giving " 12345" with its leading space.
            if (word is not null)
            {
                label.prependLabel = word;
            }

            return label;
        }
    }

    [Theory]
    [InlineData(null, 1, "level 1")]
    [InlineData(null, 11, "level 11")]
    [InlineData("Level", -4, "Level -4")]
    [InlineData("", 12345, " 12345")]
    public void The_label_shows_the_word_a_space_and_the_plain_number(string? word, int number, string expected)
    {
        var harness = new WorldHarness();
        var label = Label(harness, new SharedInt("Levels played", number), word: word);

        label.ShowLabel();

        Assert.Equal(expected, label.label.Text);
    }

    [Fact]
    public void The_label_is_written_at_each_show_and_not_refreshed_by_itself()
    {
        var harness = new WorldHarness();
        var number = new SharedInt("Levels played", 3);
        var label = Label(harness, number);
        label.ShowLabel();

        // Changing the shared number alone leaves "level 3" standing; the second ShowLabel call is
        // what turns it into "level 4".
        number.Value = 4;
        Assert.Equal("level 3", label.label.Text);
        label.ShowLabel();
        Assert.Equal("level 4", label.label.Text);
    }

    [Theory]
    [InlineData(true, "")]
    [InlineData(false, "level 2")]
    public void Hide_clears_the_text_only_when_so_configured(bool hideAtEnd, string expected)
    {
        var harness = new WorldHarness();
        var label = Label(harness, new SharedInt("Levels played", 2), hideAtEnd);
        label.ShowLabel();

        label.HideLabel();

        Assert.Equal(expected, label.label.Text);
    }

    [Fact]
    public void Without_a_level_number_the_label_reads_Error_nullRef_and_the_log_says_what_to_connect()
    {
        var harness = new WorldHarness();
        var label = Label(harness, null);

        label.ShowLabel();

        Assert.Equal("Error:nullRef", label.label.Text);
        Assert.Contains(harness.Errors, e => e.Contains("levelPlaying must be connected", StringComparison.Ordinal));
    }
}
