using Corvane.Engine.Rendering;
using Corvane.Engine.UI;

namespace Corvane.Engine.Tests.UI;

public class RichTextLabelTests
{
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

        Assert.Equal(
            [
                new RichTextRun("Tap ", true, false, false, null, null),
                new RichTextRun("here", true, false, false, new Color(1f, 0f, 0f), null),
                new RichTextRun(" now", false, false, false, null, null),
            ],
            label.Runs);

        label.Text = "<size=20>small</size>";
        Assert.Equal([new RichTextRun("small", false, false, false, null, 20f)], label.Runs);
        Assert.Equal("small", label.PlainText);
    }
}
