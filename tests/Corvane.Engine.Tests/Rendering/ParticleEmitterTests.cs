/*
 * Checks which particles an emitter shows at a given play time, and how play, stop, clear,
 * activation and changed settings move its end. Most tests share one timetable, set up by Harness
 * and Spawn: they step whole frames and then compare the live count with the births whose age is
 * still under the lifetime. A frame of 0.125 s and births 0.25 s apart are exact in binary, so the
 * tests can assert the very frame in which a particle is born or dies. Changing the frame time,
 * rate or lifetime used here shifts nearly all the expected numbers.
 */
using System.Numerics;
using Corvane.Engine.Objects;
using Corvane.Engine.Rendering;
using Corvane.Engine.Testing;

namespace Corvane.Engine.Tests.Rendering;

public class ParticleEmitterTests
{
    // Eight frames a second and four births a second (at 0, 0.25, 0.5, ...), each living one second.
    private static WorldHarness Harness() => new(frameSeconds: 0.125f);

    /// <summary>
    /// The configure callback runs after the shared defaults, so a test can override them, and
    /// before the emitter awakes, so PlayOnAwake or a Stop set there still decides whether it
    /// starts playing.
    /// </summary>
    private static ParticleEmitter Spawn(WorldHarness harness, string name = "Sparks", Action<ParticleEmitter>? configure = null, Transform? parent = null) =>
        harness.Spawn<ParticleEmitter>(name, e =>
        {
            e.Rate = 4f;
            e.Lifetime = 1f;
            configure?.Invoke(e);
        }, parent);

    private static int Count(ParticleEmitter emitter)
    {
        // The list is thrown away; the count is what GetParticles returns.
        var list = new List<Particle>();
        return emitter.GetParticles(list);
    }

    [Fact]
    public void Plays_on_creation_emits_at_its_rate_and_particles_live_their_lifetime()
    {
        var harness = Harness();
        var emitter = Spawn(harness);
        Assert.True(emitter.IsPlaying);
        // The birth at time 0 shows before any frame has been stepped.
        Assert.Equal(1, Count(emitter));

        // Four frames make 0.5 s, and a birth due at exactly that time counts: 0, 0.25 and 0.5.
        harness.Frames(4);
        Assert.Equal(3, Count(emitter));
        harness.Frames(4);
        // The first particle reached its lifetime exactly at 1 s and is gone.
        Assert.Equal(4, Count(emitter));
        Assert.Equal(1f, emitter.PlayTime);
    }

    [Fact]
    public void Stop_lets_live_particles_finish_then_the_effect_stops_playing()
    {
        var harness = Harness();
        var emitter = Spawn(harness);
        harness.Frames(8);

        emitter.Stop();
        Assert.False(emitter.IsEmitting);
        Assert.True(emitter.IsPlaying);
        Assert.Equal(4, Count(emitter));
        Assert.Equal(1f, emitter.StoppedAt);

        // Seven frames after the stop the clock is at 1.875 s. The particle born at 1 s, in the
        // moment of the stop, is 0.875 s old and the only one left; the next frame brings it to
        // its full second and ends the effect.
        harness.Frames(7);
        Assert.True(emitter.IsPlaying);
        Assert.Equal(1, Count(emitter));
        harness.Step();
        Assert.False(emitter.IsPlaying);
        Assert.Equal(0, Count(emitter));
    }

    [Fact]
    public void Clear_removes_live_particles_and_an_emitting_effect_carries_on()
    {
        var harness = Harness();
        var emitter = Spawn(harness);
        harness.Frames(8);

        // Clearing at 1 s also takes the particle born at that moment, and the timetable of births
        // is not restarted. The next one is due at 1.25 s, so the first frame shows none and the
        // second shows one.
        emitter.Clear();
        Assert.True(emitter.IsEmitting);
        Assert.Equal(0, Count(emitter));
        harness.Step();
        Assert.Equal(0, Count(emitter));
        harness.Step();
        Assert.Equal(1, Count(emitter));

        // With emission stopped and the live particles cleared nothing is left to wait for, so the
        // effect is over without another frame.
        emitter.Stop();
        emitter.Clear();
        Assert.False(emitter.IsPlaying);
        Assert.Equal(0, Count(emitter));
    }

    [Fact]
    public void Play_while_playing_does_not_restart_and_play_after_stop_keeps_the_old_particles()
    {
        var harness = Harness();
        var emitter = Spawn(harness);
        harness.Frames(4);

        // The effect is still emitting, so this call leaves the clock at 0.5 s.
        emitter.Play();
        Assert.Equal(0.5f, emitter.PlayTime);

        emitter.Stop();
        harness.Frames(2);
        emitter.Play();
        Assert.Equal(0f, emitter.PlayTime);
        Assert.True(emitter.IsEmitting);
        // Three from the first run (born at 0, 0.25 and 0.5, all still alive) and the new run's first.
        Assert.Equal(4, Count(emitter));
    }

    [Fact]
    public void A_non_looping_effect_ends_its_emission_after_one_duration()
    {
        var harness = Harness();
        var emitter = Spawn(harness, configure: e =>
        {
            e.Looping = false;
            e.Duration = 0.5f;
        });

        // The end of emission is exclusive: the birth due at exactly 0.5 s does not happen, which
        // leaves those at 0 and 0.25.
        harness.Frames(4);
        Assert.False(emitter.IsEmitting);
        Assert.Equal(0.5f, emitter.StoppedAt);
        Assert.Equal(2, Count(emitter));
        // This reaches 1.125 s, one frame before the particle born at 0.25 s dies at 1.25 s.
        harness.Frames(5);
        Assert.True(emitter.IsPlaying);
        harness.Step();
        Assert.False(emitter.IsPlaying);
    }

    [Fact]
    public void An_effect_that_removes_itself_goes_with_its_last_particle()
    {
        var harness = Harness();
        var emitter = Spawn(harness, configure: e =>
        {
            e.Looping = false;
            e.Duration = 0.5f;
            e.DestroyWhenFinished = true;
        });

        // Births at 0 and 0.25 s put the end at 1.25 s, which is frame ten. The whole object goes
        // then, not just the emitter.
        harness.Frames(9);
        Assert.True(Liveness.IsLive(emitter.GameObject));
        harness.Step();
        Assert.False(Liveness.IsLive(emitter.GameObject));
    }

    // A one-second effect born at 0, 0.25, 0.5 and 0.75 fades until 1.75 s (frame 14); at 1.25 s (frame 10), with
    // emission over, its births are placed anew: by then the end follows the new last birth.
    [Theory]
    [InlineData(null, 0, 0f, 14)]
    [InlineData("rate", 2, 0f, 12)]
    [InlineData("bursts", 0, 1f, 10)]
    [InlineData("bursts", 0, 0.5f, 12)]
    public void An_effect_fading_out_ends_with_its_last_birth_under_the_settings_of_the_moment(string? change, float rate, float cycle, int endFrame)
    {
        var harness = Harness();
        var emitter = Spawn(harness, configure: e => e.Looping = false);
        harness.Frames(10);
        Assert.True(emitter.IsPlaying);

        // At two births a second the last one before the end of emission at 1 s is at 0.5 s, so
        // the effect ends at 1.5 s, frame 12.
        if (change == "rate")
        {
            emitter.Rate = rate;
        }
        else if (change == "bursts")
        {
            // With no rate, births come from the bursts alone. A cycle of 1 s leaves the one at 0,
            // whose end at 1 s has already passed, so the effect is over at frame 10 without a
            // step; a cycle of 0.5 s adds one at 0.5 s and ends at frame 12.
            emitter.Rate = rate;
            emitter.Burst = 1;
            emitter.Duration = cycle;
        }

        var frame = 10;
        // The limit of 20 keeps an effect that never ends from hanging the test; it fails the
        // comparison below instead.
        while (emitter.IsPlaying && frame < 20)
        {
            harness.Step();
            frame++;
        }

        Assert.Equal(endFrame, frame);
    }

    [Fact]
    public void Bursts_come_at_the_start_of_every_cycle()
    {
        var harness = Harness();
        var emitter = Spawn(harness, configure: e =>
        {
            e.Rate = 0f;
            e.Burst = 5;
            e.Duration = 1f;
            e.Lifetime = 0.5f;
        });

        Assert.Equal(5, Count(emitter));
        // At 0.5 s the first burst has reached its lifetime, and the second is not due until the
        // cycle restarts at 1 s.
        harness.Frames(4);
        Assert.Equal(0, Count(emitter));
        harness.Frames(4);
        Assert.Equal(5, Count(emitter));
    }

    [Fact]
    public void Play_stop_and_clear_reach_the_child_emitters_unless_asked_not_to()
    {
        var harness = Harness();
        var root = Spawn(harness, "Aura", e => e.PlayOnAwake = false);
        var child = Spawn(harness, "Embers", e => e.PlayOnAwake = false, root.Transform);
        var grandchild = Spawn(harness, "Smoke", e => e.PlayOnAwake = false, child.Transform);
        // An inactive object in the hierarchy is still reached by Play, as the check on the
        // grandchild below shows.
        grandchild.GameObject.SetActive(false);

        root.Play(withChildren: false);
        Assert.True(root.IsEmitting);
        Assert.False(child.IsEmitting);

        root.Play();
        Assert.True(child.IsEmitting);
        Assert.True(grandchild.IsEmitting);

        harness.Frames(2);
        // The child was started by the root's second Play and has live particles, so the stop ends
        // its emission but leaves it playing until the Clear.
        root.Stop();
        Assert.False(child.IsEmitting);
        Assert.True(child.IsPlaying);
        root.Clear();
        Assert.False(root.IsPlaying);
        Assert.False(child.IsPlaying);
    }

    [Fact]
    public void Stopped_before_creation_does_not_play_on_awake_but_plays_again_when_reactivated()
    {
        var harness = Harness();
        // PlayOnAwake is left at its default, so it is the Stop made before awaking that keeps the
        // effect silent. It holds for that first awakening and not for a later activation.
        var emitter = Spawn(harness, configure: e => e.Stop());
        Assert.False(emitter.IsPlaying);

        emitter.GameObject.SetActive(false);
        emitter.GameObject.SetActive(true);
        Assert.True(emitter.IsEmitting);
    }

    // An emitter that waits for its play sleeps out of the frame loop: a play, however the wait came about, must wake it.
    [Theory]
    [InlineData("never played")]
    [InlineData("switched off and on")]
    [InlineData("object made inactive and active")]
    public void An_emitter_played_after_a_wait_plays_from_that_moment(string wait)
    {
        var harness = Harness();
        var emitter = Spawn(harness, configure: e => e.PlayOnAwake = false);
        if (wait == "switched off and on")
        {
            // The effect plays for 0.375 s first, so that switching off has a running clock and
            // live particles to drop.
            emitter.Play();
            harness.Frames(3);
            emitter.Enabled = false;
            emitter.Enabled = true;
        }
        else if (wait == "object made inactive and active")
        {
            emitter.Play();
            harness.Frames(3);
            emitter.GameObject.SetActive(false);
            emitter.GameObject.SetActive(true);
        }

        // Five frames after the switch, the particle born at 0.25 s would be only 0.75 s old, so
        // not playing here shows that switching off removed it rather than that it ran out.
        harness.Frames(5);
        Assert.False(emitter.IsPlaying);

        emitter.Play();
        harness.Frames(4);

        Assert.Equal(0.5f, emitter.PlayTime);
        Assert.Equal(3, Count(emitter));
    }

    [Fact]
    public void Particles_are_a_function_of_play_time_and_the_worlds_seed()
    {
        Action<ParticleEmitter> look = e =>
        {
            e.Speed = 2f;
            e.SpreadAngle = 30f;
            e.EndSize = 0f;
        };
        List<Particle> Play(int seed, string name = "A")
        {
            var harness = new WorldHarness(seed: seed, frameSeconds: 0.125f);
            var emitter = Spawn(harness, name, look);
            var second = Spawn(harness, "B", look);
            // Six frames make 0.75 s, so the births at 0, 0.25, 0.5 and 0.75 are all alive, with
            // ages from 0.75 down to 0.
            harness.Frames(6);
            var particles = new List<Particle>();
            emitter.GetParticles(particles);
            var others = new List<Particle>();
            second.GetParticles(others);
            // Two emitters of one world draw their own keys, so they do not fly in step.
            Assert.NotEqual(particles.Select(p => p.Position), others.Select(p => p.Position));
            return particles;
        }

        var first = Play(5);
        // The second call builds a new world, so equal lists mean the seed and the play time
        // settle everything about the particles.
        Assert.Equal(first, Play(5));
        Assert.NotEqual(first.Select(p => p.Position), Play(6).Select(p => p.Position));
        foreach (var p in first)
        {
            Assert.Equal(p.Age * 2f, p.Position.Length(), 4);
            // A particle of age 0 still sits at the origin and has no direction to normalize, so
            // straight up stands in for it and gives an angle of 0. The range below allows 0.01
            // degrees for rounding.
            var angle = MathF.Acos(Vector3.Dot(Vector3.Normalize(p.Position == Vector3.Zero ? Vector3.UnitY : p.Position), Vector3.UnitY)) * 180f / MathF.PI;
            Assert.InRange(angle, 0f, 30.01f);
            // Size runs linearly from 0.05 to the EndSize of 0, and alpha from 1 to 0, so at half
            // its life a particle has size 0.025 and alpha 0.5.
            Assert.Equal(0.05f * (1f - p.NormalizedAge), p.Size, 5);
            Assert.Equal(1f - p.NormalizedAge, p.Color.A, 5);
        }
    }
}
