using System.Runtime.CompilerServices;

namespace Corvane.Engine.Animation;

/// <summary>
/// An animator's mark on the events of the clip it plays: the earliest event time after the last frame's end, kept
/// while the clip holds the same events, so a frame between events costs a compare. It is worked out again after a
/// frame that fired, a jump or a change of clip. Held by value inside the animator.
/// </summary>
internal struct ClipEventMark
{
    // The earliest event time, next, after the time after in clip while it held count events.
    private AnimationClip? clip;
    private int count;
    private float after;
    private float next;

    /// <summary>Whether the mark alone says no event lies in (<paramref name="from"/>, <paramref name="to"/>]: the last frame ended at from, on this clip, with its events unchanged, and to is short of the next.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public readonly bool Spares(AnimationClip current, float from, float to) =>
        to < next && from == after && ReferenceEquals(current, clip) && current.EventList.Count == count;

    /// <summary>Moves the mark on to <paramref name="to"/> after a frame it spared.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Pass(float to) => after = to;

    /// <summary>
    /// How many of the next frames the mark spares after a frame it spared, at most <paramref name="most"/>: the frames
    /// that end short of the next event. Each frame adds <paramref name="step"/> to the state's
    /// <paramref name="seconds"/> and divides the time out by the pass's <paramref name="length"/>, as a frame does;
    /// the seconds are left as the last frame spared ends them, <paramref name="before"/> as the one before does.
    /// </summary>
    public readonly int FramesSpared(ref float seconds, out float before, float step, float length, int most)
    {
        before = seconds;
        for (var k = 0; k < most; k++)
        {
            var after = seconds + step;
            if (!(after / length < next))
            {
                return k;
            }

            before = seconds;
            seconds = after;
        }

        return most;
    }

    /// <summary>Whether an event of <paramref name="current"/> lies in (<paramref name="from"/>, <paramref name="to"/>].</summary>
    public bool Due(AnimationClip current, float from, float to)
    {
        if (!ReferenceEquals(current, clip) || current.EventList.Count != count || from != after)
        {
            clip = current;
            count = current.EventList.Count;
            next = NextEventAfter(current, from);
        }

        if (to < next)
        {
            // Nothing in (from, to], so the earliest event after from is also the earliest after to.
            after = to;
            return false;
        }

        // Forget the mark: the next frame starts where this one fired.
        clip = null;
        return true;
    }

    // The least event time above from, as the animator's pass-by-pass walk adds it up: one in from's pass, else the
    // first of the next pass (a later pass's times are no smaller, as float sums keep their order).
    private static float NextEventAfter(AnimationClip clip, float from)
    {
        var events = clip.EventList;
        if (!clip.Loop)
        {
            for (var i = 0; i < events.Count; i++)
            {
                if (events[i].NormalizedTime > from)
                {
                    return events[i].NormalizedTime;
                }
            }

            return float.PositiveInfinity;
        }

        var pass = MathF.Floor(from);
        for (var i = 0; i < events.Count; i++)
        {
            var at = pass + events[i].NormalizedTime;
            if (at > from)
            {
                return at;
            }
        }

        return (pass + 1f) + events[0].NormalizedTime;
    }
}
