namespace Corvane.Desktop.Feedback;

/// <summary>
/// Makes the game's sound clips from numbers: short tones, chirps and noise bursts with soft edges, and a quiet
/// music loop, as 16-bit mono samples. Pure, so the clips can be checked without a sound device.
/// </summary>
public static class ClipSynth
{
    /// <summary>Samples per second of every clip.</summary>
    public const int SampleRate = 22050;

    /// <summary>The samples of the clip called <paramref name="name"/>, <paramref name="seconds"/> long; null for a name it does not know.</summary>
    public static short[]? Make(string name, float seconds)
    {
        ArgumentNullException.ThrowIfNull(name);
        var count = Math.Max(1, (int)(seconds * SampleRate));
        var samples = new float[count];
        switch (name)
        {
            case "tap":
                Tone(samples, 0, count, 880f, 1320f, 0.6f, square: false);
                break;
            case "right-weapon":
                Notes(samples, [(659f, 0.12f), (988f, 0.23f)], 0.55f);
                break;
            case "wrong-weapon":
                Tone(samples, 0, count, 220f, 150f, 0.5f, square: true);
                break;
            case "strike":
                Noise(samples, 0, count, 0.55f, 7);
                Tone(samples, 0, count / 2, 180f, 90f, 0.4f, square: false);
                break;
            case "boss-attack":
                Noise(samples, 0, count, 0.35f, 11);
                Tone(samples, 0, count, 110f, 45f, 0.6f, square: true);
                break;
            case "win":
                Notes(samples, [(523f, 0.18f), (659f, 0.18f), (784f, 0.18f), (1047f, 0.6f)], 0.5f);
                break;
            case "lose":
                Notes(samples, [(392f, 0.3f), (349f, 0.3f), (311f, 0.55f)], 0.45f);
                break;
            case "music":
                Music(samples);
                break;
            default:
                return null;
        }

        var result = new short[count];
        for (var i = 0; i < count; i++)
        {
            result[i] = (short)(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
        }

        return result;
    }

    private static void Notes(float[] samples, (float Hz, float Seconds)[] notes, float volume)
    {
        var start = 0;
        foreach (var (hz, length) in notes)
        {
            var count = Math.Min((int)(length * SampleRate), samples.Length - start);
            if (count <= 0)
            {
                break;
            }

            Tone(samples, start, count, hz, hz, volume, square: false);
            start += count;
        }
    }

    // A tone gliding from one pitch to another, with a quick attack and a fading tail so it never clicks.
    private static void Tone(float[] samples, int start, int count, float fromHz, float toHz, float volume, bool square)
    {
        var phase = 0.0;
        for (var i = 0; i < count && start + i < samples.Length; i++)
        {
            var t = i / (float)count;
            var hz = fromHz + ((toHz - fromHz) * t);
            phase += hz / SampleRate;
            var wave = square ? (Math.Sin(phase * Math.Tau) >= 0 ? 0.6f : -0.6f) : (float)Math.Sin(phase * Math.Tau);
            samples[start + i] += wave * volume * Envelope(i, count);
        }
    }

    private static void Noise(float[] samples, int start, int count, float volume, uint seed)
    {
        var state = seed * 2654435761u;
        var low = 0f;
        for (var i = 0; i < count && start + i < samples.Length; i++)
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            var white = (state / (float)uint.MaxValue * 2f) - 1f;
            low += (white - low) * 0.35f;
            samples[start + i] += low * volume * Envelope(i, count);
        }
    }

    // A slow, soft arpeggio that loops without a seam: every note ends on a silent edge.
    private static void Music(float[] samples)
    {
        float[] chord = [261.6f, 329.6f, 392f, 329.6f, 293.7f, 349.2f, 440f, 349.2f];
        var note = samples.Length / 16;
        for (var k = 0; k < 16; k++)
        {
            var hz = chord[k % chord.Length] * (k >= 8 ? 0.75f : 1f);
            Tone(samples, k * note, note, hz, hz, 0.16f, square: false);
            Tone(samples, k * note, note, hz / 2f, hz / 2f, 0.1f, square: false);
        }
    }

    private static float Envelope(int i, int count)
    {
        var attack = Math.Min(1f, i / (SampleRate * 0.005f));
        var release = 1f - (i / (float)count);
        return attack * release * release;
    }
}
