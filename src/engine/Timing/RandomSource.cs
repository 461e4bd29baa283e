namespace Corvane.Engine.Timing;

/// <summary>
/// The world's one shared random generator (xoshiro128**), seedable so runs repeat.
/// Integer ranges exclude their maximum, float ranges include both ends.
/// </summary>
public sealed class RandomSource
{
    private uint s0, s1, s2, s3;

    /// <summary>Makes a generator with the given seed.</summary>
    public RandomSource(int seed) => Reseed(seed);

    /// <summary>Starts the sequence again from a seed.</summary>
    public void Reseed(int seed)
    {
        // SplitMix64 spreads any seed, even 0, over the whole state.
        ulong x = unchecked((ulong)seed);
        s0 = (uint)SplitMix(ref x);
        s1 = (uint)SplitMix(ref x);
        s2 = (uint)SplitMix(ref x);
        s3 = (uint)SplitMix(ref x);
    }

    /// <summary>The generator's whole state: reading it and setting it back repeats the sequence from there.</summary>
    public RandomState State
    {
        get => new(s0, s1, s2, s3);
        set
        {
            if ((value.S0 | value.S1 | value.S2 | value.S3) == 0)
            {
                throw new ArgumentException("An all-zero state would only ever give zero.", nameof(value));
            }

            (s0, s1, s2, s3) = (value.S0, value.S1, value.S2, value.S3);
        }
    }

    /// <summary>A uniform 32-bit value.</summary>
    public uint NextUInt()
    {
        uint result = RotateLeft(s1 * 5, 7) * 9;
        uint t = s1 << 9;
        s2 ^= s0;
        s3 ^= s1;
        s1 ^= s2;
        s0 ^= s3;
        s2 ^= t;
        s3 = RotateLeft(s3, 11);
        return result;
    }

    /// <summary>An integer from <paramref name="minInclusive"/> up to but not including <paramref name="maxExclusive"/>; the minimum when the range is empty.</summary>
    public int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive)
        {
            return minInclusive;
        }

        ulong span = (ulong)((long)maxExclusive - minInclusive);
        // Multiply-shift keeps the draw uniform enough for game use without a loop.
        ulong pick = (NextUInt() * span) >> 32;
        return (int)(minInclusive + (long)pick);
    }

    /// <summary>A float between <paramref name="min"/> and <paramref name="max"/>, both included.</summary>
    public float Range(float min, float max) => min + ((max - min) * Value);

    /// <summary>A float between 0 and 1, both included.</summary>
    public float Value => NextUInt() / (float)uint.MaxValue;

    /// <summary>
    /// Draw <paramref name="index"/> of the stream that <paramref name="key"/> names: the same pair always gives the
    /// same 64 well-mixed bits. Effects that are a pure function of their play time (particles, shakes) take one key
    /// from the world's generator when they start and read every further draw here, so a fixed seed replays them
    /// and any moment of them can be computed directly.
    /// </summary>
    public static ulong Keyed(ulong key, ulong index)
    {
        ulong x = key ^ (index * 0xD1B54A32D192ED03UL);
        return SplitMix(ref x);
    }

    private static uint RotateLeft(uint x, int k) => (x << k) | (x >> (32 - k));

    private static ulong SplitMix(ref ulong x)
    {
        ulong z = x += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
