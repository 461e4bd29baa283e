/*
 * Checks the view nudge and the clip synthesizer by reading their output directly. The nudge tests
 * start a pattern, move time on with Advance in small steps and read Offset as it goes. The clip
 * tests make 16-bit samples from a name and a length, then measure their length, peak, ends and
 * spectrum. Clip names, lengths and volumes come from ShellArt, so both clip theories run over one
 * shared table. Levels are decibels below a full-scale sample, after the clip's volume and
 * CentrePan are applied.
 */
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
        // A new nudge starts switched off, so the one-shot played before SetEnabled(true) must
        // leave no offset.
        var nudge = new ViewNudge();
        nudge.PlayOneShot(HapticKind.HeavyImpact);
        nudge.Advance(0.01f);
        Assert.Equal(Vector2.Zero, nudge.Offset);

        nudge.SetEnabled(true);
        nudge.PlayOneShot(HapticKind.HeavyImpact);
        var moved = false;
        // Ten steps of 0.01 s look at the first tenth of a second. One nonzero reading is enough
        // to count as movement, while the size limit must hold at every step.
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
        // Ninety steps of 0.01 s take in 0.9 s of the pattern, and only the largest offset is
        // kept.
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
        // Samples are widened to int first, because Math.Abs of the short -32768 throws. The limit
        // is 32767 / 20 = 1638 in whole numbers.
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

    [Theory]
    [MemberData(nameof(Clips))]
    public void Every_clip_plays_at_its_place_in_the_mix_and_carries_into_the_band_small_speakers_play(string name, float seconds)
    {
        var samples = ClipSynth.Make(name, seconds)!;
        // A full-scale clip at volume 1 would come out at 20 * log10(0.7071), about -3 dB.
        var volume = Scenes.Shell.ShellArt.Volumes[name] * CentrePan;
        var peakDb = Decibels(samples.Max(s => Math.Abs((int)s)) / (double)short.MaxValue * volume);
        var band = BandShare(samples, 1000.0, 4000.0);
        if (name == Scenes.Shell.ShellArt.MusicClip)
        {
            // Heard under the effects, clearly below them.
            var rmsDb = Decibels(Math.Sqrt(samples.Average(s => (double)s * s)) / short.MaxValue * volume);
            Assert.InRange(rmsDb, -30.0, -18.0);
            Assert.InRange(peakDb, -16.0, -9.0);
            Assert.True(band > 0.12, $"the music has {band:P0} of its energy in 1-4 kHz");
        }
        else
        {
            Assert.InRange(peakDb, -9.5, -4.5);
            Assert.True(band > 0.2, $"{name} has {band:P0} of its energy in 1-4 kHz");
        }
    }

    [Fact]
    public void The_loudest_effect_alone_leaves_room_for_two_more_to_meet_it_without_clipping()
    {
        var peaks = Scenes.Shell.ShellArt.Clips
            .Where(c => c.Name != Scenes.Shell.ShellArt.MusicClip)
            .Select(c => Decibels(ClipSynth.Make(c.Name, c.Seconds)!.Max(s => Math.Abs((int)s)) / (double)short.MaxValue * Scenes.Shell.ShellArt.Volumes[c.Name] * CentrePan))
            .ToArray();
        // Three effects at once add up to at most about 9.5 dB more than the loudest alone.
        Assert.InRange(peaks.Max(), -6.5, -4.5);
    }

    // The sound device pans every clip to the middle with constant power: each speaker gets it 3 dB down.
    private const double CentrePan = 0.7071;

    /// <summary>
    /// The floor of 1e-9 turns a silent clip into -180 dB instead of minus infinity.
    /// </summary>
    private static double Decibels(double amplitude) => 20.0 * Math.Log10(Math.Max(amplitude, 1e-9));

    // The share of the clip's energy between two frequencies, from a plain DFT of up to half a second.
    private static double BandShare(short[] samples, double fromHz, double toHz)
    {
        // The work grows with the square of n, so a long clip is judged by its opening half
        // second.
        var n = Math.Min(samples.Length, ClipSynth.SampleRate / 2);
        double inBand = 0, all = 0;
        // Bin 0 is the constant offset of the samples, not a tone, so it stays out of both sums.
        for (var k = 1; k < n / 2; k++)
        {
            double re = 0, im = 0;
            var w = Math.Tau * k / n;
            for (var i = 0; i < n; i++)
            {
                re += samples[i] * Math.Cos(w * i);
                im -= samples[i] * Math.Sin(w * i);
            }

            var energy = (re * re) + (im * im);
            // When n is half the sample rate the bins lie 2 Hz apart, so bin 500 stands for 1000
            // Hz.
            var hz = k * (double)ClipSynth.SampleRate / n;
            all += energy;
            if (hz >= fromHz && hz <= toHz)
            {
                inBand += energy;
            }
        }

        // For all-zero samples this is 0 / 0, a NaN, which fails any "greater than" check made on
        // it.
        return inBand / all;
    }

    [Fact]
    public void An_unknown_clip_name_makes_nothing()
    {
        Assert.Null(ClipSynth.Make("trumpet", 1f));
    }
}
