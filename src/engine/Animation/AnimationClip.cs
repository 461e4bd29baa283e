using Corvane.Engine.Objects;

namespace Corvane.Engine.Animation;

/// <summary>
/// A clip a state plays: a length in seconds, a loop flag, named events at normalized times, and an optional
/// procedural sampler that poses the bones.
/// </summary>
public sealed class AnimationClip : Asset
{
    private readonly List<AnimationEvent> events = new();

    /// <summary>Makes a clip of <paramref name="length"/> seconds.</summary>
    public AnimationClip(string name, float length, bool loop = false, AnimationSampler? sampler = null)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!(length > 0f) || float.IsInfinity(length))
        {
            throw new ArgumentOutOfRangeException(nameof(length), $"Clip '{name}' needs a positive length, not {length}.");
        }

        Name = name;
        Length = length;
        Loop = loop;
        Sampler = sampler;
    }

    /// <summary>Seconds of one play.</summary>
    public float Length { get; }

    /// <summary>Whether the clip starts over when it reaches its end.</summary>
    public bool Loop { get; }

    /// <summary>Poses the bones; null for a clip that moves nothing.</summary>
    public AnimationSampler? Sampler { get; set; }

    /// <summary>The events, ordered by normalized time (events at the same time keep the order they were added in).</summary>
    public IReadOnlyList<AnimationEvent> Events => events;

    internal List<AnimationEvent> EventList => events;

    /// <summary>Adds an event at a normalized time from 0 to 1 and returns the clip, so events can be chained.</summary>
    public AnimationClip AddEvent(float normalizedTime, string eventName)
    {
        ArgumentException.ThrowIfNullOrEmpty(eventName);
        if (!(normalizedTime >= 0f && normalizedTime <= 1f))
        {
            throw new ArgumentOutOfRangeException(nameof(normalizedTime), $"Event '{eventName}' of clip '{Name}' must lie between 0 and 1, not {normalizedTime}.");
        }

        var at = events.Count;
        while (at > 0 && events[at - 1].NormalizedTime > normalizedTime)
        {
            at--;
        }

        events.Insert(at, new AnimationEvent(normalizedTime, eventName));
        AnimationEdits.Note();
        return this;
    }
}
