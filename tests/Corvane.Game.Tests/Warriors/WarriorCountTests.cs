/*
 * Drives one counter by direct calls and harness frames, checking the label text after each: each
 * UpdateText adds one and reads the shared total again, while ResetText returns to zero.
 */
using Corvane.Engine.Channels;
using Corvane.Engine.Testing;
using Corvane.Engine.UI;

namespace Corvane.Game.Tests.Warriors;

public class WarriorCountTests
{
    [Fact]
    public void The_label_counts_against_the_total_read_at_each_update()
    {
        var harness = new WorldHarness();
        var total = new SharedInt("WarriorAmount", 4);
        TextLabel label = null!;
        var count = harness.Spawn<WarriorCount>("Count", c =>
        {
            label = c.GameObject.AddComponent<TextLabel>();
            c.text = label;
            c.total = total;
        });
        Assert.Equal(string.Empty, label.Text);

        harness.Step();
        Assert.Equal("0/4", label.Text);

        count.UpdateText();
        count.UpdateText();
        count.UpdateText();
        Assert.Equal("3/4", label.Text);

        count.ResetText();
        Assert.Equal("0/4", label.Text);
        Assert.Equal(0, count.currentAmount);
        count.UpdateText();
        Assert.Equal("1/4", label.Text);

        // Raising the total does not repaint the label; the next UpdateText shows both changes at
        // once, 1/4 to 2/6.
        total.Value = 6;
        Assert.Equal("1/4", label.Text);
        count.UpdateText();
        Assert.Equal("2/6", label.Text);

        // Further frames neither count nor reset.
        harness.Frames(3);
        Assert.Equal("2/6", label.Text);
    }
}
