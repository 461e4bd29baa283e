namespace Corvane.Engine.Audio;

/// <summary>The headless audio back end: nothing is heard; every request is kept in order, and each source's main voice is tracked.</summary>
public sealed class RecordingAudioOutput : IAudioOutput
{
    private readonly List<AudioRequest> requests = new();
    private readonly Dictionary<AudioSource, AudioClip> playing = new(ReferenceEqualityComparer.Instance);

    /// <summary>Every request, in the order made.</summary>
    public IReadOnlyList<AudioRequest> Requests => requests;

    /// <summary>The clip the main voice of <paramref name="source"/> plays, or null.</summary>
    public AudioClip? MainClipPlaying(AudioSource source) => playing.TryGetValue(source, out var clip) ? clip : null;

    /// <inheritdoc />
    public void PlayOneShot(AudioSource source, AudioClip clip, float volume) =>
        requests.Add(new AudioRequest(AudioRequestKind.OneShot, source, clip, volume));

    /// <inheritdoc />
    public void PlayMain(AudioSource source, AudioClip clip, float volume, bool loop)
    {
        playing[source] = clip;
        requests.Add(new AudioRequest(AudioRequestKind.PlayMain, source, clip, volume, loop));
    }

    /// <inheritdoc />
    public void SetMainVolume(AudioSource source, float volume) =>
        requests.Add(new AudioRequest(AudioRequestKind.SetVolume, source, null, volume));

    /// <inheritdoc />
    public void StopMain(AudioSource source)
    {
        playing.Remove(source);
        requests.Add(new AudioRequest(AudioRequestKind.StopMain, source, null, 0f));
    }

    /// <inheritdoc />
    public bool IsMainPlaying(AudioSource source) => playing.ContainsKey(source);

    /// <summary>Forgets the requests recorded so far (what plays is kept).</summary>
    public void Clear() => requests.Clear();
}
