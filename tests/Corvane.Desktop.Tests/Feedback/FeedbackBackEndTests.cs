using System.Numerics;
using Corvane.Desktop.Feedback;
using Corvane.Engine.Haptics;

namespace Corvane.Desktop.Tests.Feedback;

/// <summary>The desktop's haptics nudge and its synthesized clips, checked without a window or a sound device.</summary>
public sealed class FeedbackBackEndTests
{
    [Fact]
    public void A_one_shot_nudges_the_view_and_settles_back_while_haptics_off_do_nothing()
    {
        var nudge = new ViewNudge();
        nudge.PlayOneShot(HapticKind.HeavyImpact);
        nudge.Advance(0.01f);
        Assert.Equal(Vector2.Zero, nudge.Offset);

        nudge.SetEnabled(true);
        nudge.PlayOneShot(HapticKind.HeavyImpact);
        var moved = false;
        for (var i = 0; i < 10; i++)
        {
            nudge.Advance(0.01f);
            moved |= nudge.Offset != Vector2.Zero;
            Assert.True(nudge.Offset.Length() <= ViewNudge.Pattern(HapticKind.HeavyImpact).Pixels * 1.2f);
        }

        Assert.True(moved);
        nudge.Advance(1f);
        Assert.Equal(Vector2.Zero, nudge.Offset);
    }

    [Fact]
    public void A_continuous_pattern_is_weaker_than_a_heavy_one_shot_lasts_its_duration_and_stops_on_request()
    {
        var nudge = new ViewNudge();
        nudge.SetEnabled(true);
        nudge.PlayContinuous(0.2f, 0.75f, 1f);
        var largest = 0f;
        for (var i = 0; i < 90; i++)
        {
            nudge.Advance(0.01f);
            largest = MathF.Max(largest, nudge.Offset.Length());
        }

        Assert.True(largest > 0f && largest < ViewNudge.Pattern(HapticKind.HeavyImpact).Pixels);
        nudge.StopContinuous();
        nudge.Advance(0.01f);
        Assert.Equal(Vector2.Zero, nudge.Offset);
    }

    [Theory]
    [MemberData(nameof(Clips))]
    public void Every_clip_of_the_game_is_made_at_its_length_audible_and_without_a_click_at_its_ends(string name, float seconds)
    {
        var samples = ClipSynth.Make(name, seconds)!;

        Assert.Equal((int)(seconds * ClipSynth.SampleRate), samples.Length);
        Assert.True(samples.Max(s => Math.Abs((int)s)) > short.MaxValue / 20, "the clip is silent");
        Assert.True(Math.Abs((int)samples[0]) < 2000 && Math.Abs((int)samples[^1]) < 2000, "the clip starts or ends with a jump");
    }

    public static TheoryData<string, float> Clips()
    {
        var data = new TheoryData<string, float>();
        foreach (var (name, seconds) in Scenes.Shell.ShellArt.Clips)
        {
            data.Add(name, seconds);
        }

        return data;
    }

    [Fact]
    public void An_unknown_clip_name_makes_nothing()
    {
        Assert.Null(ClipSynth.Make("trumpet", 1f));
    }
}
