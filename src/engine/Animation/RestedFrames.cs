using System.Runtime.CompilerServices;

namespace Corvane.Engine.Animation;

/// <summary>
/// The frames an animator resting in a plain state has counted instead of playing: a plain state without events,
/// frame hooks or a pose only moves its time on until a trigger, a change of frame time, speed, controller or state
/// machine, a pose, a jump or a look at its time, so those frames are counted and played out together when one of
/// these comes, the same sums in the same order. Held by value inside the animator.
/// </summary>
internal struct RestedFrames
{
    private int frames;
    private float delta;
    private float length;
    private int edits;

    /// <summary>Whether the animator rests.</summary>
    public bool Active { readonly get; private set; }

    /// <summary>Starts counting frames of <paramref name="deltaTime"/> in a state <paramref name="stateLength"/> seconds long.</summary>
    public void Begin(float deltaTime, float stateLength)
    {
        Active = true;
        frames = 0;
        delta = deltaTime;
        length = stateLength;
        edits = AnimationEdits.Count;
    }

    /// <summary>Counts a frame, if nothing can happen in it: no trigger set, the same frame time, no pose, no edit since resting.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool TryCount(int triggersSet, float deltaTime, bool posesBones)
    {
        if (triggersSet == 0 && deltaTime == delta && !posesBones && edits == AnimationEdits.Count)
        {
            frames++;
            return true;
        }

        return false;
    }

    /// <summary>Plays out the frames counted at <paramref name="rate"/>, onto the state's seconds and its last two normalized times, and ends the rest.</summary>
    public void Settle(float rate, ref float stateSeconds, ref float previousNormalizedTime, ref float normalizedTime)
    {
        // Only the last two frames' normalized times remain to be seen, so only they are divided out.
        var step = delta * rate;
        var seconds = stateSeconds;
        var before = seconds;
        for (var i = 0; i < frames; i++)
        {
            before = seconds;
            seconds += step;
        }

        if (frames != 0)
        {
            stateSeconds = seconds;
            previousNormalizedTime = before / length;
            normalizedTime = seconds / length;
        }

        frames = 0;
        Active = false;
    }
}
