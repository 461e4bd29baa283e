using System.Runtime.CompilerServices;

namespace Corvane.Engine.Animation;

/// <summary>
/// The frames an animator resting in a plain state has let pass instead of playing: a plain state without events,
/// frame hooks or a pose only moves its time on until a trigger, a change of frame time, speed, controller or state
/// machine, a pose, a jump or a look at its time, so those frames are counted and played out together when one of
/// these comes, the same sums in the same order. A state with events rests the same way between two events, up to
/// the frame whose step reaches the next one. The frames are the animator walks that passed the animator since it
/// began to rest, so a resting animator need not be visited to count them. Held by value inside the animator.
/// </summary>
internal struct RestedFrames
{
    private long since;
    private long until;
    // The seconds the frames up to the walk that must play end on, and the frame before, worked out when resting began.
    private float untilSeconds;
    private float untilBefore;
    private float delta;
    private float length;
    private int edits;

    /// <summary>Whether the animator rests.</summary>
    public bool Active { readonly get; private set; }

    /// <summary>The walk that must play its frame again (one whose step reaches an event); the largest number when none must.</summary>
    public readonly long Until => until;

    /// <summary>Starts resting after walk <paramref name="walk"/> played a frame of <paramref name="deltaTime"/> in a state <paramref name="stateLength"/> seconds long.</summary>
    public void Begin(long walk, float deltaTime, float stateLength) => Begin(walk, deltaTime, stateLength, long.MaxValue, 0f, 0f);

    /// <summary>
    /// Starts resting as <see cref="Begin(long, float, float)"/> does, up to the walk <paramref name="wakeWalk"/>,
    /// which plays its frame; the frames before it end the state's seconds on <paramref name="seconds"/>, the one
    /// before them on <paramref name="before"/>.
    /// </summary>
    public void Begin(long walk, float deltaTime, float stateLength, long wakeWalk, float seconds, float before)
    {
        Active = true;
        since = walk;
        until = wakeWalk;
        untilSeconds = seconds;
        untilBefore = before;
        delta = deltaTime;
        length = stateLength;
        edits = AnimationEdits.Count;
    }

    /// <summary>
    /// Whether nothing can happen in walk <paramref name="walk"/>'s frame: before the walk that must play, no trigger
    /// set, the same frame time, no pose, no edit since resting.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public readonly bool Holds(long walk, int triggersSet, float deltaTime, bool posesBones) =>
        walk < until && triggersSet == 0 && deltaTime == delta && !posesBones && edits == AnimationEdits.Count;

    /// <summary>
    /// Plays out the frames of the walks after the one resting began up to walk <paramref name="upTo"/> at
    /// <paramref name="rate"/>, onto the state's seconds and its last two normalized times, and ends the rest.
    /// </summary>
    public void Settle(long upTo, float rate, ref float stateSeconds, ref float previousNormalizedTime, ref float normalizedTime)
    {
        // Only the last two frames' normalized times remain to be seen, so only they are divided out.
        var frames = upTo - since;
        float seconds, before;
        if (frames == until - 1 - since)
        {
            // Up to the walk that must play: summed already, when resting began.
            seconds = untilSeconds;
            before = untilBefore;
        }
        else
        {
            var step = delta * rate;
            seconds = stateSeconds;
            before = seconds;
            for (var i = 0L; i < frames; i++)
            {
                before = seconds;
                seconds += step;
            }
        }

        if (frames > 0)
        {
            stateSeconds = seconds;
            previousNormalizedTime = before / length;
            normalizedTime = seconds / length;
        }

        Active = false;
    }
}
