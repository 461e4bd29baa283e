using Corvane.Engine.Collections;

namespace Corvane.Engine.Audio;

/// <summary>
/// The headless audio back end: nothing is heard; requests are kept in order (the latest <see cref="Capacity"/> of
/// them, so a long run neither grows without end nor allocates mid-play), and each source's main voice is tracked.
/// </summary>
public sealed class RecordingAudioOutput : IAudioOutput
{
    private float masterVolume = 1f;

    private readonly RecentList<AudioRequest> requests;

    /// <summary>Makes a recorder that keeps the latest <paramref name="capacity"/> requests.</summary>
    public RecordingAudioOutput(int capacity = 1024)
    {
        requests = new RecentList<AudioRequest>(capacity);
    }

    /// <summary>How many of the latest requests are kept.</summary>
    public int Capacity => requests.Capacity;
    private readonly Dictionary<AudioSource, AudioClip> playing = new(ReferenceEqualityComparer.Instance);

    /// <summary>Every request, in the order made.</summary>
    public IReadOnlyList<AudioRequest> Requests => requests;

    /// <summary>The clip the main voice of <paramref name="source"/> plays, or null.</summary>
    public AudioClip? MainClipPlaying(AudioSource source) => playing.TryGetValue(source, out var clip) ? clip : null;

    /// <inheritdoc />
    public void PlayOneShot(AudioSource source, AudioClip clip, float volume) =>
        Add(new AudioRequest(AudioRequestKind.OneShot, source, clip, volume));

    /// <inheritdoc />
    public void PlayMain(AudioSource source, AudioClip clip, float volume, bool loop)
    {
        playing[source] = clip;
        Add(new AudioRequest(AudioRequestKind.PlayMain, source, clip, volume, loop));
    }

    /// <inheritdoc />
    public void SetMainVolume(AudioSource source, float volume) =>
        Add(new AudioRequest(AudioRequestKind.SetVolume, source, null, volume));

    /// <inheritdoc />
    public void StopMain(AudioSource source)
    {
        playing.Remove(source);
        Add(new AudioRequest(AudioRequestKind.StopMain, source, null, 0f));
    }

    /// <inheritdoc />
    public bool IsMainPlaying(AudioSource source) => playing.ContainsKey(source);

    /// <inheritdoc />
    public float MasterVolume
    {
        get => masterVolume;
        set => masterVolume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    private void Add(AudioRequest request) => requests.Add(request);

    /// <summary>Forgets the requests recorded so far (what plays is kept).</summary>
    public void Clear() => requests.Clear();
}
