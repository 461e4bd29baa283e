using Corvane.Engine.Objects;
using Corvane.Engine.Rendering;
using Corvane.Engine.Testing;

namespace Corvane.Engine.Tests.Rendering;

/// <summary>
/// An effect whose frames only move its clock sleeps out of the frame loop and adds the frames it missed when it is
/// read: whoever reads it, wherever in the frame, sees the clock a stepped effect would have, to the bit, through
/// changes of frame time, a stop and a new play.
/// </summary>
public sealed class ParticleEmitterSleepTests
{
    private const int StopFrame = 55;
    private const int PlayFrame = 95;

    // Steady frames, then frames of another length, odd ones, and steady again.
    private static readonly float[] FrameTimes =
    [
        .. Enumerable.Repeat(1f / 60f, 40), .. Enumerable.Repeat(0.05f, 30), 0.1f, 0.0125f, 0.3f, .. Enumerable.Repeat(1f / 60f, 40),
    ];

    [Theory]
    [InlineData("Update before the effect's")]
    [InlineData("Update after the effect's")]
    [InlineData("LateUpdate")]
    [InlineData("between frames")]
    [InlineData("every tenth frame")]
    public void A_sleeping_effect_reads_as_if_it_were_stepped_every_frame(string when)
    {
        var harness = new WorldHarness();
        var emitter = harness.Spawn<ParticleEmitter>("Sparks", e =>
        {
            e.Rate = 4f;
            e.Lifetime = 1f;
        });
        var readings = new List<(float PlayTime, bool Playing)>();
        var before = harness.Spawn<EarlyReader>("early");
        var after = harness.Spawn<LateReader>("late");
        before.Emitter = after.Emitter = emitter;
        before.Readings = when.StartsWith("Update before", StringComparison.Ordinal) ? readings : null;
        after.UpdateReadings = when.StartsWith("Update after", StringComparison.Ordinal) ? readings : null;
        after.LateReadings = when == "LateUpdate" ? readings : null;

        var expected = new List<(float, bool)>();
        double clock = 0;
        double start = 0;
        var end = double.PositiveInfinity;
        var asleep = 0;
        for (var frame = 0; frame < FrameTimes.Length; frame++)
        {
            if (frame == StopFrame)
            {
                emitter.Stop();
                end = clock + 1e-6;
            }
            else if (frame == PlayFrame)
            {
                emitter.Play();
                start = clock;
                end = double.PositiveInfinity;
            }

            harness.FrameSeconds = FrameTimes[frame];
            if (when.StartsWith("Update before", StringComparison.Ordinal))
            {
                expected.Add(Reading(clock, start, end));
            }

            harness.Step();
            clock += FrameTimes[frame];
            var tenth = when == "every tenth frame";
            if (!when.StartsWith("Update before", StringComparison.Ordinal) && (!tenth || frame % 10 == 9))
            {
                expected.Add(Reading(clock, start, end));
            }

            if (when == "between frames" || (tenth && frame % 10 == 9))
            {
                readings.Add((emitter.PlayTime, emitter.IsPlaying));
            }

            asleep += emitter.UpdateAsleep ? 1 : 0;
        }

        Assert.Equal(expected, readings);
        // The effect did sleep for most of the run.
        Assert.True(asleep > FrameTimes.Length / 2, $"asleep in {asleep} frames of {FrameTimes.Length}");
    }

    // An effect that destroys itself once finished sleeps up to the frame it ends in: it ends in the same frame, and
    // reads the same on the way, as one stepped every frame, whatever changes its end meanwhile.
    [Theory]
    [InlineData("plain", false)]
    [InlineData("plain", true)]
    [InlineData("burst only", true)]
    [InlineData("stopped while emitting", true)]
    [InlineData("stopped while emitting", false)]
    [InlineData("cleared while fading", true)]
    [InlineData("cleared while fading", false)]
    [InlineData("lifetime longer while fading", false)]
    [InlineData("lifetime shorter while fading", true)]
    [InlineData("rate changed while emitting", true)]
    [InlineData("frames of another length", false)]
    [InlineData("played again while fading", true)]
    public void A_finishing_effect_ends_in_the_frame_a_stepped_one_does(string change, bool readsEveryFrame)
    {
        var stepped = Finish(change, readsEveryFrame, sleeps: false);
        var sleeping = Finish(change, readsEveryFrame, sleeps: true);

        Assert.Equal(stepped.Trace, sleeping.Trace);
        Assert.Contains(stepped.Trace, t => t.EndsWith("ended", StringComparison.Ordinal));
        Assert.Equal(0, stepped.Asleep);
        Assert.True(sleeping.Asleep > 5, $"asleep in {sleeping.Asleep} frames");
    }

    private static (List<string> Trace, int Asleep) Finish(string change, bool readsEveryFrame, bool sleeps)
    {
        var harness = new WorldHarness();
        harness.World.ParticleClocks.Sleeps = sleeps;
        var emitter = harness.Spawn<ParticleEmitter>("Hit", e =>
        {
            e.Looping = false;
            e.Duration = 0.15f;
            e.Rate = change == "burst only" ? 0f : 120f;
            e.Burst = change == "burst only" ? 6 : 0;
            e.Lifetime = 0.35f;
            e.DestroyWhenFinished = true;
        });
        var trace = new List<string>();
        var asleep = 0;
        for (var frame = 1; frame <= 90 && !emitter.IsDestroyed; frame++)
        {
            switch (change)
            {
                case "stopped while emitting" when frame == 4:
                    emitter.Stop();
                    break;
                case "cleared while fading" when frame == 14:
                    emitter.Clear();
                    break;
                case "lifetime longer while fading" when frame == 12:
                    emitter.Lifetime = 0.6f;
                    break;
                case "lifetime shorter while fading" when frame == 12:
                    emitter.Lifetime = 0.2f;
                    break;
                case "rate changed while emitting" when frame == 3:
                    emitter.Rate = 3f;
                    break;
                case "frames of another length" when frame == 10:
                    harness.FrameSeconds = 0.05f;
                    break;
                case "played again while fading" when frame == 16:
                    emitter.Play();
                    break;
            }

            harness.Step();
            asleep += emitter.UpdateAsleep ? 1 : 0;
            if (readsEveryFrame && !emitter.IsDestroyed)
            {
                trace.Add(FormattableString.Invariant($"{frame} {emitter.IsPlaying} {emitter.PlayTime:R}"));
            }
        }

        trace.Add(emitter.IsDestroyed ? FormattableString.Invariant($"{harness.World.Time.FrameCount} ended") : "still there");
        return (trace, asleep);
    }

    // Switched off while it sleeps with its clock running, an effect stays out of the walk; switched on again it starts
    // afresh (play on awake) and is stepped from its own place: in that very frame when switched on by an Update
    // before its place, from the next one otherwise.
    [Theory]
    [InlineData("between frames", 1)]
    [InlineData("Update before the effect's", 1)]
    [InlineData("Update after the effect's", 0)]
    public void A_switched_off_effect_is_out_of_the_walk_and_steps_from_its_place_when_switched_on(string when, int steppedAtOnce)
    {
        var harness = new WorldHarness();
        var emitter = harness.Spawn<ParticleEmitter>("Sparks", e => e.Rate = 4f);
        Switcher switcher = when.StartsWith("Update before", StringComparison.Ordinal) ? harness.Spawn<EarlySwitcher>("early") : harness.Spawn<LateSwitcher>("late");
        harness.Frames(5);
        emitter.GameObject.SetActive(false);
        harness.Frames(3);
        Assert.True(emitter.UpdateAsleep);

        if (when == "between frames")
        {
            emitter.GameObject.SetActive(true);
        }
        else
        {
            switcher.Act = () => emitter.GameObject.SetActive(true);
        }

        var readings = new List<float>();
        var expected = new List<float>();
        var clock = 0.0;
        for (var frame = 0; frame < 40; frame++)
        {
            harness.Step();
            if (frame > 0 || steppedAtOnce == 1)
            {
                clock += 1f / 60f;
            }

            readings.Add(emitter.PlayTime);
            expected.Add((float)clock);
            Assert.True(emitter.IsPlaying);
        }

        Assert.Equal(expected, readings);
    }

    // Runs its action once, in the first Update it gets after being given one.
    private abstract class Switcher : Behaviour
    {
        public Action? Act { get; set; }

        protected internal override void Update()
        {
            var act = Act;
            Act = null;
            act?.Invoke();
        }
    }

    [ExecutionOrder(-10)]
    private sealed class EarlySwitcher : Switcher
    {
    }

    [ExecutionOrder(10)]
    private sealed class LateSwitcher : Switcher
    {
    }

    // What a stepped effect shows at clock: its play time, and whether a particle born at four a second between start
    // and end lives on (each lives a second).
    private static (float, bool) Reading(double clock, double start, double end)
    {
        var until = Math.Min(clock, end);
        var newest = start + (Math.Floor((until - start) * 4f) / 4f);
        if (newest >= end)
        {
            newest -= 0.25;
        }

        return ((float)(clock - start), clock < end || clock - newest < 1f);
    }

    [ExecutionOrder(-10)]
    private sealed class EarlyReader : Behaviour
    {
        public ParticleEmitter Emitter { get; set; } = null!;

        public List<(float, bool)>? Readings { get; set; }

        protected internal override void Update() => Readings?.Add((Emitter.PlayTime, Emitter.IsPlaying));
    }

    [ExecutionOrder(10)]
    private sealed class LateReader : Behaviour
    {
        public ParticleEmitter Emitter { get; set; } = null!;

        public List<(float, bool)>? UpdateReadings { get; set; }

        public List<(float, bool)>? LateReadings { get; set; }

        protected internal override void Update() => UpdateReadings?.Add((Emitter.PlayTime, Emitter.IsPlaying));

        protected internal override void LateUpdate() => LateReadings?.Add((Emitter.PlayTime, Emitter.IsPlaying));
    }
}
