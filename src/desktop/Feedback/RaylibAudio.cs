using Corvane.Engine.Audio;
using Corvane.Engine.Diagnostics;
using Raylib_cs;

namespace Corvane.Desktop.Feedback;

/// <summary>
/// The desktop's sound: clips synthesized by <see cref="ClipSynth"/> and played through the window library's audio.
/// Each clip has a few voices so quick repeats overlap; each source has one main voice, which loops when asked.
/// Without a sound device nothing is opened, one line says so, and every request is ignored.
/// </summary>
internal sealed unsafe class RaylibAudio : IAudioOutput, IDisposable
{
    private const int VoicesPerClip = 4;

    private readonly Dictionary<string, Sound[]> voices = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> nextVoice = new(StringComparer.Ordinal);
    private readonly Dictionary<AudioSource, (Sound Sound, bool Loop)> mains = new(ReferenceEqualityComparer.Instance);
    private readonly Log log;
    private float masterVolume = 1f;

    /// <summary>Opens the sound device when this machine has one; <paramref name="log"/> hears of it when it does not.</summary>
    public RaylibAudio(Log log)
    {
        this.log = log;
        if (!AudioProbe.HasOutputDevice())
        {
            log.Warning("no sound device found; the game plays without sound");
            return;
        }

        Raylib.InitAudioDevice();
        IsReady = Raylib.IsAudioDeviceReady();
        if (!IsReady)
        {
            log.Warning("the sound device could not be opened; the game plays without sound");
            return;
        }

        Raylib.SetMasterVolume(masterVolume);
        foreach (var (name, seconds) in Scenes.Shell.ShellArt.Clips)
        {
            Load(name, seconds);
        }
    }

    /// <summary>True when sound is heard.</summary>
    public bool IsReady { get; private set; }

    /// <inheritdoc />
    public void PlayOneShot(AudioSource source, AudioClip clip, float volume)
    {
        if (!IsReady || !voices.TryGetValue(clip.Name, out var set))
        {
            return;
        }

        var k = nextVoice[clip.Name];
        nextVoice[clip.Name] = (k + 1) % set.Length;
        Raylib.SetSoundVolume(set[k], volume);
        Raylib.PlaySound(set[k]);
    }

    /// <inheritdoc />
    public void PlayMain(AudioSource source, AudioClip clip, float volume, bool loop)
    {
        StopMain(source);
        if (!IsReady || !voices.TryGetValue(clip.Name, out var set))
        {
            return;
        }

        // The last voice of a clip is kept for main use, so one-shots of the same clip do not cut it.
        var sound = set[^1];
        mains[source] = (sound, loop);
        Raylib.SetSoundVolume(sound, volume);
        Raylib.PlaySound(sound);
    }

    /// <inheritdoc />
    public void SetMainVolume(AudioSource source, float volume)
    {
        if (mains.TryGetValue(source, out var main))
        {
            Raylib.SetSoundVolume(main.Sound, volume);
        }
    }

    /// <inheritdoc />
    public void StopMain(AudioSource source)
    {
        if (mains.Remove(source, out var main))
        {
            Raylib.StopSound(main.Sound);
        }
    }

    /// <inheritdoc />
    public bool IsMainPlaying(AudioSource source) => mains.ContainsKey(source);

    /// <inheritdoc />
    public float MasterVolume
    {
        get => masterVolume;
        set
        {
            masterVolume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (IsReady)
            {
                Raylib.SetMasterVolume(masterVolume);
            }
        }
    }

    /// <summary>Starts looping main clips again when they reach their end; once per frame.</summary>
    public void Update()
    {
        foreach (var (source, main) in mains)
        {
            if (!Raylib.IsSoundPlaying(main.Sound))
            {
                if (main.Loop)
                {
                    Raylib.PlaySound(main.Sound);
                }
                else
                {
                    mains.Remove(source);
                    break;
                }
            }
        }
    }

    public void Dispose()
    {
        if (!IsReady)
        {
            return;
        }

        foreach (var set in voices.Values)
        {
            for (var i = 1; i < set.Length; i++)
            {
                Raylib.UnloadSoundAlias(set[i]);
            }

            Raylib.UnloadSound(set[0]);
        }

        voices.Clear();
        Raylib.CloseAudioDevice();
        IsReady = false;
    }

    private void Load(string name, float seconds)
    {
        var samples = ClipSynth.Make(name, seconds);
        if (samples is null)
        {
            log.Warning($"no sound is made for the clip '{name}'");
            return;
        }

        fixed (short* data = samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)samples.Length,
                SampleRate = ClipSynth.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            var first = Raylib.LoadSoundFromWave(wave);
            var set = new Sound[VoicesPerClip + 1];
            set[0] = first;
            for (var i = 1; i < set.Length; i++)
            {
                set[i] = Raylib.LoadSoundAlias(first);
            }

            voices[name] = set;
            nextVoice[name] = 0;
        }
    }
}
