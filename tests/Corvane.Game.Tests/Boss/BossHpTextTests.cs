/*
 * Checks the text that BossHpText writes from a slider's value and maximum, and that bars can
 * share one store of ready-made strings. The label is filled for the first time by a world step;
 * after that the tests change the slider and call Refresh themselves. HitPointTexts hands out the
 * same texts for the same maximum, which lets a later refresh run without allocating.
 */
using Corvane.Engine.Testing;
using Corvane.Engine.UI;

namespace Corvane.Game.Tests.Boss;

public class BossHpTextTests
{
    /// <summary>
    /// Both numbers round up, so 0.5 points still read as 1 and only a bar that is truly empty
    /// shows 0. A maximum of 36.5 reads as 37.
    /// </summary>
    [Theory]
    [InlineData(24f, 24f, "24 / 24")]
    [InlineData(24f, 23.5f, "24 / 24")]
    [InlineData(24f, 0.5f, "1 / 24")]
    [InlineData(24f, 0f, "0 / 24")]
    [InlineData(0f, 0f, "0 / 0")]
    [InlineData(36.5f, 30f, "30 / 37")]
    public void Shows_the_points_left_rounded_up_against_the_most(float most, float left, string expected)
    {
        var harness = new WorldHarness();
        Slider slider = null!;
        TextLabel label = null!;
        var hp = harness.Spawn<BossHpText>("Bar", t =>
        {
            slider = t.GameObject.AddComponent<Slider>();
            label = t.GameObject.AddComponent<TextLabel>();
            t.slider = slider;
            t.text = label;
        });
        slider.MaxValue = most;
        slider.Value = most;
        harness.Step();
        Assert.Equal($"{Math.Ceiling(most)} / {Math.Ceiling(most)}".Replace(",", ".", StringComparison.Ordinal), label.Text);

        slider.Value = left;
        hp.Refresh();
        Assert.Equal(expected, label.Text);

        // A new maximum (the bar reset for another boss) gets its own texts.
        slider.MaxValue = 10f;
        slider.Value = 10f;
        hp.Refresh();
        Assert.Equal("10 / 10", label.Text);
    }

    [Fact]
    public void Bars_over_the_same_kept_texts_show_the_same_strings_and_make_no_new_ones()
    {
        var harness = new WorldHarness();
        var kept = new HitPointTexts();
        var labels = new List<TextLabel>();
        var bars = new List<BossHpText>();
        for (var level = 0; level < 2; level++)
        {
            bars.Add(harness.Spawn<BossHpText>("Bar", t =>
            {
                var slider = t.GameObject.AddComponent<Slider>();
                slider.MaxValue = 300f;
                slider.Value = 300f;
                t.slider = slider;
                t.text = t.GameObject.AddComponent<TextLabel>();
                t.keptTexts = kept;
                labels.Add(t.text);
            }));
            // Stepping after each spawn makes the texts for 300 before the measurement below, so
            // their one-time cost is not counted there.
            harness.Step();
        }

        Assert.Equal("300 / 300", labels[1].Text);
        Assert.Same(labels[0].Text, labels[1].Text);
        Assert.Same(kept.For(300), kept.For(300));
        // The counter covers this thread only, and the difference is taken before the assertion
        // does work of its own. Zero bytes means the string for 151.5, rounded up to 152, already
        // existed.
        var before = GC.GetAllocatedBytesForCurrentThread();
        bars[1].slider.Value = 151.5f;
        bars[1].Refresh();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal("152 / 300", labels[1].Text);
    }
}
