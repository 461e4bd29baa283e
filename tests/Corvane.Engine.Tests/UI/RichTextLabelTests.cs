/*
 * Checks how RichTextLabel splits marked-up text into styled runs and into plain text. Tests set
 * Text and then read PlainText or Runs; the Shown helper turns the runs into strings paired with
 * their style, so that they compare by value. One test also measures that reading the runs of a
 * new text allocates nothing once the label has parsed an earlier one.
 */
using Corvane.Engine.Rendering;
using Corvane.Engine.UI;

namespace Corvane.Engine.Tests.UI;

public class RichTextLabelTests
{
    /// <summary>
    /// Tags that are unknown, unclosed or not tags at all stay as written. In the "#nothex" case
    /// the opening tag stays because its colour can't be read, yet the closing tag is still
    /// dropped.
    /// </summary>
    [Theory]
    [InlineData("level 3", "level 3")]
    [InlineData("<b>Tap</b> the <i>sword</i>", "Tap the sword")]
    [InlineData("<color=#FF8800>fire</color> and <color=\"#00f\">ice</color>", "fire and ice")]
    [InlineData("<size=48>BIG</size> <u>line</u>", "BIG line")]
    [InlineData("<color=red>red</color><color=#12345678>x</color>", "redx")]
    [InlineData("a < b and <wave>odd</wave>", "a < b and <wave>odd</wave>")]
    [InlineData("<color=#nothex>kept</color>", "<color=#nothex>kept")]
    [InlineData("unclosed <b", "unclosed <b")]
    public void Plain_text_drops_known_tags_and_keeps_the_rest(string text, string plain)
    {
        var label = new Testing.WorldHarness().Spawn<RichTextLabel>("Hint");
        label.Text = text;

        Assert.Equal(plain, label.PlainText);
        Assert.Equal(text, label.Text);
    }

    [Fact]
    public void Runs_carry_the_style_of_each_stretch_and_follow_text_changes()
    {
        var label = new Testing.WorldHarness().Spawn<RichTextLabel>("Hint");
        label.Text = "<b>Tap <color=#FF0000>here</color></b> now";

        // Styles nest: "here" is red and still bold, and closing the colour and then the bold
        // returns " now" to the default style.
        Assert.Equal(
            [
                ("Tap ", new RichTextRun(default, true, false, false, null, null)),
                ("here", new RichTextRun(default, true, false, false, new Color(1f, 0f, 0f), null)),
                (" now", new RichTextRun(default, false, false, false, null, null)),
            ],
            Shown(label));

        // A new text starts from the default style, so neither the bold nor the red of the
        // previous text may show up here.
        label.Text = "<size=20>small</size>";
        Assert.Equal([("small", new RichTextRun(default, false, false, false, null, 20f))], Shown(label));
        Assert.Equal("small", label.PlainText);
    }

    [Theory]
    [InlineData("Level 3", "Level 12")]
    [InlineData("<b>Tap</b> the <color=red>sword</color>", "<i>Drag</i> the <color=#00FF00>shield</color>")]
    [InlineData("<size=40>one</size>", "a longer text than the first, still under sixty-four")]
    public void A_new_text_is_parsed_without_allocating(string first, string next)
    {
        var label = new Testing.WorldHarness().Spawn<RichTextLabel>("Level");
        label.Text = first;
        // The first read lets the label set up what it keeps for later parses. The third case goes
        // on from "one" to a much longer text, so that room must exceed what the first text
        // needed.
        _ = label.Runs;
        label.Text = next;

        // Text is set before the counter is read, so the measured stretch holds only the reading
        // of Runs. The checks come after it because Shown and string.Concat allocate.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var runs = label.Runs;
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, bytes);
        Assert.Equal(label.PlainText, string.Concat(Shown(label).Select(r => r.Text)));
        Assert.NotEmpty(runs);
    }

    // Each run's characters with its style (the characters taken out of the run).
    private static List<(string Text, RichTextRun Style)> Shown(RichTextLabel label) =>
        [.. label.Runs.Select(r => (r.Text.ToString(), r with { Text = default }))];
}
