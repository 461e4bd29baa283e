using System.Numerics;
using System.Runtime.CompilerServices;
using Corvane.Engine.Timing;

namespace Corvane.Engine.Rendering;

/// <summary>
/// One run of a particle effect, from a play to its end: its births lie in [<see cref="Start"/>, <see cref="End"/>)
/// on the effect's clock, and each particle is worked out from the clock, its birth and the run's key, never stepped.
/// A run past its end may keep its newest birth, which no longer moves.
/// </summary>
internal readonly record struct ParticleRun(bool Active, double Start, double End, double ClearedAt, uint Key, bool Stopped, double LastBirth = double.NaN, bool LastBirthKnown = false)
{
    /// <summary>
    /// Whether <paramref name="run"/> has live particles at <paramref name="clock"/>: births lie in [Start, End), and the
    /// live ones are those born in (clock - lifetime, clock] after the last clear.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool HasLive(ref ParticleRun run, double clock, ParticleEmitter emitter)
    {
        var lifetime = emitter.Lifetime;
        if (!run.Active || !(lifetime > 0f))
        {
            return false;
        }

        double newest;
        if (run.LastBirthKnown)
        {
            newest = run.LastBirth;
        }
        else
        {
            newest = run.NewestBirth(clock, emitter);
            if (clock >= run.End)
            {
                // Past its end the run's newest birth no longer moves (the clock only grows): kept, the frames an
                // effect fades out cost a compare each instead of working the births out again.
                run = run with { LastBirth = newest, LastBirthKnown = true };
            }
        }

        return !double.IsNaN(newest) && clock - newest < lifetime && newest > run.ClearedAt;
    }

    /// <summary>The newest birth at <paramref name="clock"/> under the emitter's rate and burst, or NaN before the first.</summary>
    public double NewestBirth(double clock, ParticleEmitter emitter)
    {
        var until = Math.Min(clock, End);
        if (until < Start)
        {
            return double.NaN;
        }

        var newest = double.NaN;
        var rate = emitter.Rate;
        if (rate > 0f)
        {
            var birth = Start + (Math.Floor((until - Start) * rate) / rate);
            if (birth >= End)
            {
                birth -= 1.0 / rate;
            }

            if (birth >= Start)
            {
                newest = birth;
            }
        }

        if (emitter.Burst > 0)
        {
            var cycle = emitter.CycleLength;
            var birth = Start + (Math.Floor((until - Start) / cycle) * cycle);
            if (birth >= End)
            {
                birth -= cycle;
            }

            if (birth >= Start && (double.IsNaN(newest) || birth > newest))
            {
                newest = birth;
            }
        }

        return newest;
    }

    /// <summary>Appends the run's particles alive at <paramref name="clock"/>, bursts first, up to <paramref name="room"/>; returns how many.</summary>
    public int Collect(ParticleEmitter emitter, double clock, List<Particle> into, int room)
    {
        var lifetime = emitter.Lifetime;
        if (room <= 0 || !(lifetime > 0f))
        {
            return 0;
        }

        var added = 0;
        var oldest = Math.Max(clock - lifetime, Start);
        var newest = Math.Min(clock, End);
        var burst = emitter.Burst;
        if (burst > 0)
        {
            var cycle = emitter.CycleLength;
            for (var c = Math.Max(0, Math.Floor((oldest - Start) / cycle)); added < room; c++)
            {
                var birth = Start + (c * cycle);
                if (birth > newest || birth >= End)
                {
                    break;
                }

                for (var k = 0; k < burst && added < room && IsLiveBirth(birth, clock, lifetime); k++)
                {
                    into.Add(Make(emitter, clock, birth, 1, (long)c, k));
                    added++;
                }
            }
        }

        var rate = emitter.Rate;
        if (rate > 0f)
        {
            for (var j = Math.Max(0, Math.Ceiling((oldest - Start) * rate)); added < room; j++)
            {
                var birth = Start + (j / rate);
                if (birth > newest || birth >= End)
                {
                    break;
                }

                if (IsLiveBirth(birth, clock, lifetime))
                {
                    into.Add(Make(emitter, clock, birth, 2, (long)j, 0));
                    added++;
                }
            }
        }

        return added;
    }

    private bool IsLiveBirth(double birth, double clock, float lifetime) => birth > ClearedAt && clock - birth < lifetime && birth <= clock;

    private Particle Make(ParticleEmitter emitter, double clock, double birth, int kind, long index, int sub)
    {
        var age = (float)(clock - birth);
        var t = Math.Clamp(age / emitter.Lifetime, 0f, 1f);
        var h = RandomSource.Keyed(RandomSource.Keyed(Key, ((ulong)(uint)kind << 32) | (uint)sub), (ulong)index);
        var u = (h & 0xFFFFFF) / 16777216f;
        var v = ((h >> 24) & 0xFFFFFF) / 16777216f;
        // Even spread over the spherical cap: cos of the angle from +y uniform between cos(spread) and 1.
        var spread = Math.Clamp(emitter.SpreadAngle, 0f, 180f) * (MathF.PI / 180f);
        var cos = 1f - (u * (1f - MathF.Cos(spread)));
        var sin = MathF.Sqrt(MathF.Max(0f, 1f - (cos * cos)));
        var turn = v * 2f * MathF.PI;
        var direction = new Vector3(sin * MathF.Cos(turn), cos, sin * MathF.Sin(turn));
        var speed = emitter.Speed;
        var gravity = emitter.Gravity;
        var position = (direction * (speed * age)) + (gravity * (0.5f * age * age));
        var size = emitter.Size * (1f + ((emitter.EndSize - 1f) * t));
        var tint = emitter.Tint;
        var color = emitter.FadeOut ? tint.WithAlpha(tint.A * (1f - t)) : tint;
        return new Particle(position, direction * speed + (gravity * age), age, t, size, color);
    }
}
