/*
 * Checks the haptics and audio components through recording back ends that list every request made
 * of them. Each half has its own setup: Vibration spawns the haptics component with its switch on
 * or off, and SoundRig does the same for audio and also builds sound sets. Both run one frame
 * before handing over. The tests compare whole requests, so an extra, missing or reordered one
 * fails as surely as a wrong value.
 */
using Corvane.Engine.Audio;
using Corvane.Engine.Channels;
using Corvane.Engine.Haptics;
using Corvane.Engine.Objects;
using Corvane.Engine.Testing;

namespace Corvane.CorvaneUI.Runtime.Tests;

/// <summary>Haptics and sound sets, each gated by its switch.</summary>
public sealed class FeedbackTests
{
    private static VibrationBehaviour Vibration(WorldHarness harness, bool on)
    {
        // The switch is assigned in the spawn callback, so the component has it before the first
        // frame runs.
        var v = harness.Spawn<VibrationBehaviour>("Haptics", c => c.vibrationStatus = new SharedBool("Vibration switch", on));
        harness.Frames(1);
        return v;
    }

    /// <summary>
    /// The cast relies on the harness giving its world a recording implementation. Start-up itself
    /// records a request, so tests about later calls clear the list first.
    /// </summary>
    private static RecordingHaptics Haptics(WorldHarness harness) => (RecordingHaptics)harness.World.Haptics;

    [Fact]
    public void Haptics_are_switched_on_globally_before_the_first_frame()
    {
        var harness = new WorldHarness();
        Vibration(harness, on: false);

        Assert.True(harness.World.Haptics.IsEnabled);
        // The switch is off here, yet the global enable is still sent: the switch gates single
        // calls, not the haptics system.
        Assert.Equal(new HapticRequest(HapticRequestKind.SetEnabled, Enabled: true), Assert.Single(Haptics(harness).Requests));
    }

    [Fact]
    public void With_vibration_off_one_shots_play_and_log_nothing_but_the_loop_still_plays()
    {
        var harness = new WorldHarness();
        var v = Vibration(harness, on: false);
        Haptics(harness).Clear();

        v.Heavy();
        v.Custom(HapticKind.RigidImpact);
        v.StartLoop();
        v.StopLoop();

        // Only the loop's start and stop may appear, since StartLoop does not look at the switch.
        // Its fixed values are intensity 0.2, sharpness 0.75 and duration 1.
        Assert.Equal(
            [new HapticRequest(HapticRequestKind.Continuous, Intensity: 0.2f, Sharpness: 0.75f, Duration: 1f), new HapticRequest(HapticRequestKind.Stop)],
            Haptics(harness).Requests);
        Assert.DoesNotContain(harness.Infos, l => l.StartsWith("Vibration ", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(true, new[] { HapticRequestKind.Continuous })]
    [InlineData(false, new HapticRequestKind[0])]
    public void The_switched_loop_plays_only_while_the_switch_is_on_and_switching_off_stops_a_loop(bool on, HapticRequestKind[] played)
    {
        var harness = new WorldHarness();
        var v = Vibration(harness, on);
        Haptics(harness).Clear();

        v.StartSwitchedLoop();
        Assert.Equal(played, Haptics(harness).Requests.Select(r => r.Request));

        Haptics(harness).Clear();
        // Switching on requests nothing, so it does not start a loop. Switching off sends one Stop
        // in both cases, even where no loop was ever started.
        v.OnVibrationSwitch(true);
        Assert.Empty(Haptics(harness).Requests);
        v.OnVibrationSwitch(false);
        Assert.Equal(HapticRequestKind.Stop, Assert.Single(Haptics(harness).Requests).Request);
    }

    /// <summary>
    /// Pairs each one-shot method with the kind it must request; Custom must hand on the kind it
    /// was given.
    /// </summary>
    public static TheoryData<Action<VibrationBehaviour>, HapticKind> OneShots => new()
    {
        { v => v.Light(), HapticKind.LightImpact },
        { v => v.Soft(), HapticKind.SoftImpact },
        { v => v.Medium(), HapticKind.MediumImpact },
        { v => v.Heavy(), HapticKind.HeavyImpact },
        { v => v.Success(), HapticKind.Success },
        { v => v.Failure(), HapticKind.Failure },
        { v => v.Custom(HapticKind.Warning), HapticKind.Warning },
    };

    [Theory]
    [MemberData(nameof(OneShots))]
    public void With_vibration_on_each_one_shot_plays_its_kind_and_logs_one_Vibration_line(Action<VibrationBehaviour> call, HapticKind kind)
    {
        var harness = new WorldHarness();
        var v = Vibration(harness, on: true);
        Haptics(harness).Clear();

        call(v);

        Assert.Equal(new HapticRequest(HapticRequestKind.OneShot, kind), Assert.Single(Haptics(harness).Requests));
        // The line ends with the kind's enum name, as in "Vibration LightImpact", so renaming a
        // kind changes the log text.
        Assert.Equal($"Vibration {kind}", Assert.Single(harness.Infos, l => l.StartsWith("Vibration ", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_custom_loop_passes_its_three_values()
    {
        var harness = new WorldHarness();
        var v = Vibration(harness, on: true);
        Haptics(harness).Clear();

        // All three values differ from those of the plain loop (0.2, 0.75, 1), so falling back on
        // them would fail here.
        v.CustomLoop(0.9f, 0.1f, 3f);

        Assert.Equal(new HapticRequest(HapticRequestKind.Continuous, Intensity: 0.9f, Sharpness: 0.1f, Duration: 3f), Assert.Single(Haptics(harness).Requests));
    }

    private sealed class SoundRig
    {
        public SoundRig(bool on)
        {
            Switch = new SharedBool("Sound switch", on);
            Player = Harness.Spawn<AudioBehaviour>("Audio", a =>
            {
                // The source sits on the same object as the player, and both references are set
                // before the first frame.
                a.audioStatus = Switch;
                a.audioSource = a.GameObject.AddComponent<AudioSource>();
            });
            Harness.Frames(1);
        }

        public WorldHarness Harness { get; } = new();

        public SharedBool Switch { get; }

        public AudioBehaviour Player { get; }

        public RecordingAudioOutput Output => (RecordingAudioOutput)Harness.World.Audio;

        /// <summary>
        /// The set draws from the world's shared generator, so picking a clip can move that
        /// generator for everyone else. One set may be played many times.
        /// </summary>
        public SoundSet Set(bool oneShot, float volume, params string[] clips) => new(Harness.World.Random)
        {
            isOnePlayShoot = oneShot,
            volume = volume,
            soundsElements = clips.Select(c => new AudioClip(c, 0.2f)).ToArray(),
        };
    }

    [Fact]
    public void With_sound_off_nothing_is_drawn_or_played()
    {
        var rig = new SoundRig(on: false);
        var set = rig.Set(true, 1f, "a", "b", "c");
        // A second world built the same way serves as the reference: both generators must stand at
        // the same point, so their next numbers match only if PlaySound drew nothing. This depends
        // on new harnesses starting from the same seed.
        var untouched = new SoundRig(on: false).Harness.World.Random;

        rig.Player.PlaySound(set);

        Assert.Empty(rig.Output.Requests);
        Assert.Equal(untouched.NextUInt(), rig.Harness.World.Random.NextUInt()); // no draw moved the shared generator
    }

    [Fact]
    public void A_set_with_one_clip_always_plays_it_and_draws_cover_every_clip()
    {
        var rig = new SoundRig(on: true);
        var single = rig.Set(true, 0.5f, "only");
        var many = rig.Set(true, 1f, "a", "b", "c");

        // Each round plays the single set and then the larger one, so even request indexes belong
        // to "only" and odd ones to a, b and c. The split holds only while each call makes exactly
        // one request.
        for (var i = 0; i < 60; i++)
        {
            rig.Player.PlaySound(single);
            rig.Player.PlaySound(many);
        }

        var played = rig.Output.Requests.Select(r => r.Clip!.Name).ToList();
        Assert.All(played.Where((_, i) => i % 2 == 0), n => Assert.Equal("only", n));
        Assert.Equal(["a", "b", "c"], played.Where((_, i) => i % 2 == 1).Distinct().Order());
        Assert.All(rig.Output.Requests.Where((_, i) => i % 2 == 0), r => Assert.Equal(0.5f, r.Volume));
    }

    [Fact]
    public void Two_one_shots_in_a_frame_both_sound_and_leave_the_main_clip_alone()
    {
        var rig = new SoundRig(on: true);
        var music = rig.Set(false, 0.3f, "music");
        // The main clip sets the source's own volume to 0.3, and later one-shots are scaled by it.
        rig.Player.PlaySound(music);
        var source = rig.Player.audioSource;

        rig.Player.PlaySound(rig.Set(true, 1f, "tap"));
        rig.Player.PlaySound(rig.Set(true, 0.8f, "strike"));

        Assert.Equal(["music", "tap", "strike"], rig.Output.Requests.Select(r => r.Clip!.Name));
        Assert.Equal(AudioRequestKind.OneShot, rig.Output.Requests[2].Request);
        // The request carries source volume times set volume, 0.3 * 0.8 = 0.24, while the source
        // itself stays at 0.3. Writing 0.8 to the source would have made the music louder.
        Assert.Equal(0.3f * 0.8f, rig.Output.Requests[2].Volume, 4);
        Assert.Equal("music", source.Clip!.Name);
        Assert.Equal(0.3f, source.Volume);
        Assert.Equal("music", rig.Output.MainClipPlaying(source)!.Name);
    }

    [Fact]
    public void Two_main_clip_sets_in_a_frame_leave_only_the_second_playing_at_its_volume()
    {
        var rig = new SoundRig(on: true);

        // Both sets use the source's single main clip, so the second call replaces clip and volume
        // together; 0.4 must not remain on the source or in the last request.
        rig.Player.PlaySound(rig.Set(false, 0.4f, "win"));
        rig.Player.PlaySound(rig.Set(false, 0.9f, "lose"));

        var source = rig.Player.audioSource;
        Assert.Equal("lose", rig.Output.MainClipPlaying(source)!.Name);
        Assert.Equal(0.9f, source.Volume);
        Assert.Equal(AudioRequestKind.PlayMain, rig.Output.Requests[^1].Request);
        Assert.Equal(0.9f, rig.Output.Requests[^1].Volume);
    }
}
