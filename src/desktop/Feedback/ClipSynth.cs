namespace Corvane.Desktop.Feedback;

/// <summary>
/// Makes the game's sound clips from numbers: tones with overtones, chirps, plucked notes and noise bursts with
/// soft edges, and a music loop, as 16-bit mono samples. Every clip is brought to the same peak, so how loud it
/// plays is decided in one place, the cue's volume. Pure, so the clips can be checked without a sound device.
/// </summary>
public static class ClipSynth
{
    /// <summary>Samples per second of every clip.</summary>
    public const int SampleRate = 22050;

    /// <summary>The peak every clip is brought to, just under full scale.</summary>
    public const float Peak = 0.95f;

    // Overtone weights. Laptop speakers give little below about 300 Hz; the upper partials carry a sound's
    // pitch into the 1 to 4 kHz band, where they play well and the ear is keenest.
    private static readonly float[] Bright = [1f, 0.55f, 0.4f, 0.28f, 0.2f, 0.12f];
    private static readonly float[] Hollow = [1f, 0f, 0.45f, 0f, 0.3f, 0f, 0.2f];
    private static readonly float[] Bell = [1f, 0.3f, 0.5f, 0.2f, 0.35f];
    private static readonly float[] Buzz = [1f, 0.3f, 0.9f, 0.25f, 0.75f, 0.2f, 0.6f, 0.15f, 0.45f];

    /// <summary>The samples of the clip called <paramref name="name"/>, <paramref name="seconds"/> long; null for a name it does not know.</summary>
    public static short[]? Make(string name, float seconds)
    {
        ArgumentNullException.ThrowIfNull(name);
        var count = Math.Max(1, (int)(seconds * SampleRate));
        var samples = new float[count];
        switch (name)
        {
            case "tap":
                // A short wooden click with a bright tick on top.
                Tone(samples, 0, count, 1200f, 1500f, 0.6f, Bell);
                Noise(samples, 0, Math.Min(count, SampleRate / 100), 0.5f, 3, bright: true);
                break;
            case "right-weapon":
                Notes(samples, [(659f, 0.12f), (988f, 0.23f)], 0.6f, Bell);
                break;
            case "wrong-weapon":
                // Two buzzers just out of tune with each other: plainly not right.
                Tone(samples, 0, count, 330f, 220f, 0.5f, Buzz);
                Tone(samples, 0, count, 347f, 232f, 0.35f, Buzz);
                break;
            case "strike":
                // Steel on hide: a bright crack and a ringing clang.
                Noise(samples, 0, count, 0.6f, 7, bright: true);
                Tone(samples, 0, count, 1900f, 1500f, 0.3f, Bell);
                Tone(samples, 0, count / 2, 240f, 140f, 0.35f, Bright);
                break;
            case "boss-attack":
                // A lightning crack over a falling roar.
                Noise(samples, 0, count / 2, 0.8f, 11, bright: true);
                Noise(samples, 0, count, 0.3f, 13, bright: false);
                Tone(samples, 0, count, 220f, 90f, 0.4f, Buzz);
                break;
            case "win":
                Notes(samples, [(523f, 0.18f), (659f, 0.18f), (784f, 0.18f), (1047f, 0.6f)], 0.5f, Bright);
                break;
            case "lose":
                Notes(samples, [(392f, 0.3f), (349f, 0.3f), (311f, 0.55f)], 0.5f, Hollow);
                break;
            case "music":
                Music(samples);
                break;
            default:
                return null;
        }

        Normalize(samples);
        var result = new short[count];
        for (var i = 0; i < count; i++)
        {
            result[i] = (short)(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
        }

        return result;
    }

    private static void Notes(float[] samples, (float Hz, float Seconds)[] notes, float volume, float[] timbre)
    {
        var start = 0;
        foreach (var (hz, length) in notes)
        {
            var count = Math.Min((int)(length * SampleRate), samples.Length - start);
            if (count <= 0)
            {
                break;
            }

            Tone(samples, start, count, hz, hz, volume, timbre);
            start += count;
        }
    }

    // A tone gliding from one pitch to another with the given overtones, a quick attack and a fading tail so it
    // never clicks. Overtones above the Nyquist frequency are left out rather than folded back as noise.
    private static void Tone(float[] samples, int start, int count, float fromHz, float toHz, float volume, float[] timbre)
    {
        var weight = 0f;
        foreach (var w in timbre)
        {
            weight += w;
        }

        var phase = 0.0;
        for (var i = 0; i < count && start + i < samples.Length; i++)
        {
            var t = i / (float)count;
            var hz = fromHz + ((toHz - fromHz) * t);
            phase += hz / SampleRate;
            var wave = 0f;
            for (var k = 0; k < timbre.Length && hz * (k + 1) < SampleRate / 2f; k++)
            {
                wave += timbre[k] * (float)Math.Sin(phase * (k + 1) * Math.Tau);
            }

            samples[start + i] += wave / weight * volume * Envelope(i, count);
        }
    }

    // Noise through a one-pole filter: low-passed it rumbles, with the low part taken away it hisses and cracks.
    private static void Noise(float[] samples, int start, int count, float volume, uint seed, bool bright)
    {
        var state = seed * 2654435761u;
        var low = 0f;
        for (var i = 0; i < count && start + i < samples.Length; i++)
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            var white = (state / (float)uint.MaxValue * 2f) - 1f;
            low += (white - low) * (bright ? 0.2f : 0.35f);
            var value = bright ? white - low : low;
            samples[start + i] += value * volume * Envelope(i, count);
        }
    }

    // A plucked arpeggio over a soft bass that loops without a seam: every note ends on a silent edge.
    private static void Music(float[] samples)
    {
        float[] chord = [523.3f, 659.3f, 784f, 659.3f, 587.3f, 698.5f, 880f, 698.5f];
        float[] bass = [130.8f, 146.8f];
        var note = samples.Length / 16;
        for (var k = 0; k < 16; k++)
        {
            var hz = chord[k % chord.Length] * (k >= 8 ? 0.75f : 1f);
            Pluck(samples, k * note, note, hz, 0.5f);
            // A quiet sparkle an octave up keeps the tune audible on small speakers.
            Pluck(samples, k * note, note, hz * 2f, 0.3f);
        }

        var half = samples.Length / 2;
        for (var k = 0; k < 4; k++)
        {
            Tone(samples, k * (half / 2), half / 2, bass[k % 2] * (k >= 2 ? 0.75f : 1f), bass[k % 2] * (k >= 2 ? 0.75f : 1f), 0.12f, Hollow);
        }
    }

    // A plucked string: a bright attack whose upper partials die away faster than the note.
    private static void Pluck(float[] samples, int start, int count, float hz, float volume)
    {
        var phase = 0.0;
        for (var i = 0; i < count && start + i < samples.Length; i++)
        {
            phase += hz / SampleRate;
            var seconds = i / (float)SampleRate;
            var wave = 0f;
            for (var k = 0; k < Bright.Length && hz * (k + 1) < SampleRate / 2f; k++)
            {
                wave += Bright[k] * MathF.Exp(-seconds * (3f + (1.2f * k))) * (float)Math.Sin(phase * (k + 1) * Math.Tau);
            }

            samples[start + i] += wave * 0.4f * volume * Envelope(i, count);
        }
    }

    private static void Normalize(float[] samples)
    {
        var peak = 0f;
        foreach (var s in samples)
        {
            peak = MathF.Max(peak, MathF.Abs(s));
        }

        if (peak <= 0f)
        {
            return;
        }

        var gain = Peak / peak;
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] *= gain;
        }
    }

    private static float Envelope(int i, int count)
    {
        var attack = Math.Min(1f, i / (SampleRate * 0.005f));
        var release = 1f - (i / (float)count);
        return attack * release * release;
    }
}
