using Corvane.Engine.Collections;

namespace Corvane.Engine.Haptics;

/// <summary>
/// The headless haptics back end: it plays nothing and keeps every request in order, for tests and the simulator.
/// Requests made while haptics are off globally are dropped, as a device would drop them. It keeps the latest
/// <see cref="Capacity"/> requests, so a long simulated run neither grows without end nor allocates mid-play.
/// </summary>
public sealed class RecordingHaptics : IHaptics
{
    private readonly RecentList<HapticRequest> requests;

    /// <summary>Makes a recorder that keeps the latest <paramref name="capacity"/> requests.</summary>
    public RecordingHaptics(int capacity = 1024)
    {
        requests = new RecentList<HapticRequest>(capacity);
    }

    /// <summary>How many of the latest requests are kept.</summary>
    public int Capacity => requests.Capacity;

    /// <inheritdoc />
    public bool IsEnabled { get; private set; }

    /// <summary>Every request, in the order made.</summary>
    public IReadOnlyList<HapticRequest> Requests => requests;

    /// <summary>The one-shot and continuous patterns played, in order.</summary>
    public int PlayedCount
    {
        get
        {
            var count = 0;
            for (var i = 0; i < requests.Count; i++)
            {
                if (requests[i].Request is HapticRequestKind.OneShot or HapticRequestKind.Continuous)
                {
                    count++;
                }
            }

            return count;
        }
    }

    /// <inheritdoc />
    public void SetEnabled(bool enabled)
    {
        IsEnabled = enabled;
        Add(new HapticRequest(HapticRequestKind.SetEnabled, Enabled: enabled));
    }

    /// <inheritdoc />
    public void PlayOneShot(HapticKind kind)
    {
        if (IsEnabled)
        {
            Add(new HapticRequest(HapticRequestKind.OneShot, kind));
        }
    }

    /// <inheritdoc />
    public void PlayContinuous(float intensity, float sharpness, float duration)
    {
        if (IsEnabled)
        {
            Add(new HapticRequest(HapticRequestKind.Continuous, Intensity: intensity, Sharpness: sharpness, Duration: duration));
        }
    }

    /// <inheritdoc />
    public void StopContinuous() => Add(new HapticRequest(HapticRequestKind.Stop));

    private void Add(HapticRequest request) => requests.Add(request);

    /// <summary>Forgets the requests recorded so far.</summary>
    public void Clear() => requests.Clear();
}
