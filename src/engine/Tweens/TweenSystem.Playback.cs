using Corvane.Engine.Diagnostics;
using Corvane.Engine.Objects;

namespace Corvane.Engine.Tweens;

// Playback: the settings a handle changes, completing and killing, and playing a slot at a time of its life.
public sealed partial class TweenSystem
{
    internal void SetEase(int id, int generation, Ease ease)
    {
        if (IsAlive(id, generation))
        {
            hot[id].Ease = ease;
        }
    }

    internal void SetDelay(int id, int generation, float seconds)
    {
        if (!IsAlive(id, generation))
        {
            return;
        }

        if (seconds < 0f || float.IsNaN(seconds))
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A tween's delay cannot be negative.");
        }

        Wake(id);
        hot[id].Delay = seconds;
        RecomputeEnd(id);
        // A new delay may hold a started tween again, which only the full step does.
        hot[id].Flags &= ~TweenFlags.Plain;
    }

    internal void SetLoops(int id, int generation, int count, LoopType type)
    {
        if (!IsAlive(id, generation))
        {
            return;
        }

        if (count == 0 || count < -1)
        {
            throw new ArgumentOutOfRangeException(nameof(count), count, "Loops are a positive number of passes, or -1 for endless.");
        }

        if (count == -1 && hot[id].State == TweenState.Child)
        {
            throw new InvalidOperationException("A tween inside a sequence cannot loop forever.");
        }

        Wake(id);
        cold[id].Loops = count;
        hot[id].Flags = type == LoopType.Yoyo ? hot[id].Flags | TweenFlags.Yoyo : hot[id].Flags & ~TweenFlags.Yoyo;
        RecomputeEnd(id);
        UpdatePlain(id);
    }

    internal void SetRealTime(int id, int generation, bool realTime)
    {
        if (IsAlive(id, generation))
        {
            hot[id].Flags = realTime ? hot[id].Flags | TweenFlags.RealTime : hot[id].Flags & ~TweenFlags.RealTime;
        }
    }

    internal void SetOnComplete(int id, int generation, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (IsAlive(id, generation))
        {
            // An item with a callback is seen: a sequence that only counted its time catches up first.
            if (cold[id].Parent != None)
            {
                Wake(id);
            }

            cold[id].OnComplete = callback;
        }
    }

    internal void Complete(int id, int generation)
    {
        if (!IsAlive(id, generation) || hot[id].State != TweenState.Playing)
        {
            return;
        }

        if (cold[id].Busy)
        {
            // Asked from inside its own step (a callback of the sequence): finish once that step is over.
            cold[id].CompleteRequested = true;
            return;
        }

        var target = hot[id].Target;
        if (target is not null && target.IsDestroyed)
        {
            MarkDead(id);
            return;
        }

        Finish(id);
    }

    internal void Kill(int id, int generation)
    {
        if (IsAlive(id, generation))
        {
            // The slot is handed back at the next safe point: the frame loop or the sequence holding it may be walking it.
            MarkDead(id);
        }
    }

    private static bool IsMaterial(TweenKind kind) => kind is TweenKind.MaterialColor or TweenKind.MaterialFloat;

    // A started, self-run, single pass of one value takes the frame loop's short path (a sequence takes it only while
    // nothing in it is seen, see AdvanceSequence).
    private void UpdatePlain(int s)
    {
        ref var h = ref hot[s];
        var plain = (h.Flags & TweenFlags.Started) != 0
            && h.Kind < TweenKind.Callback
            && cold[s].Loops == 1
            && cold[s].Parent == None
            && h.Duration > 0f;
        h.Flags = plain ? h.Flags | TweenFlags.Plain : h.Flags & ~TweenFlags.Plain;
    }

    private void RecomputeEnd(int s)
    {
        ref var h = ref hot[s];
        var loops = cold[s].Loops;
        h.End = loops < 0 ? float.PositiveInfinity : h.Delay + (h.Duration * loops);
        var parent = cold[s].Parent;
        if (parent != None)
        {
            var length = 0f;
            for (var c = cold[parent].FirstChild; c != None; c = cold[c].Next)
            {
                length = MathF.Max(length, cold[c].StartAt + hot[c].End);
            }

            hot[parent].Duration = length;
            RecomputeEnd(parent);
        }
    }

    private int ForTarget(EngineObject target, bool complete)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (target.TweenSlots == 0)
        {
            return 0;
        }

        var count = used;
        var n = 0;
        var seen = 0;
        for (var s = NextWalked(0, count); s < count; s = NextWalked(s + 1, count))
        {
            if (!ReferenceEquals(hot[s].Target, target))
            {
                continue;
            }

            seen++;
            if (hot[s].State == TweenState.Playing)
            {
                n++;
                if (complete)
                {
                    Complete(s, cold[s].Generation);
                }
                else
                {
                    Kill(s, cold[s].Generation);
                }
            }

            // Once every tween of the target has been seen none is further on (one a callback starts is counted, so
            // the walk goes on to reach it).
            if (seen >= target.TweenSlots)
            {
                break;
            }
        }

        return n;
    }

    // Brings a tween to its end value, marks it dead and runs its completion callback (a dead slot is handed back by the caller or the next frame).
    private void Finish(int s)
    {
        ref var h = ref hot[s];
        cold[s].CompleteRequested = false;
        var end = h.End;
        if (float.IsPositiveInfinity(end))
        {
            // An endless tween completes at the end of the pass it is in.
            var passes = h.Duration > 0f ? MathF.Floor(MathF.Max(0f, h.Position - h.Delay) / h.Duration) + 1f : 1f;
            end = h.Delay + (passes * h.Duration);
        }

        if (h.Kind != TweenKind.Callback)
        {
            h.Position = end;
            // A sequence that only counted its time (nothing in it is seen while materials are not written) has
            // nothing to show at its end either: playing its items out would only read values it never writes.
            if (h.Kind != TweenKind.Sequence || (h.Flags & TweenFlags.Plain) == 0)
            {
                Evaluate(s, end);
            }
        }

        if (hot[s].State == TweenState.Dead)
        {
            return;
        }

        MarkDead(s);
        var callback = cold[s].OnComplete;
        if (callback is not null)
        {
            Invoke(s, callback);
        }
    }

    // Plays a tween (or sequence) at time p of its own life, delay included.
    private void Evaluate(int s, float p)
    {
        ref var h = ref hot[s];
        if (h.Kind == TweenKind.Sequence)
        {
            AdvanceSequence(s, p);
            return;
        }

        if (p < h.Delay || h.Kind == TweenKind.Callback)
        {
            return;
        }

        if ((h.Flags & TweenFlags.Started) == 0)
        {
            Capture(s);
        }

        var t = p - h.Delay;
        float progress;
        var reverse = false;
        if (h.Duration <= 0f)
        {
            var loops = cold[s].Loops;
            progress = 1f;
            reverse = (h.Flags & TweenFlags.Yoyo) != 0 && loops > 0 && loops % 2 == 0;
        }
        else
        {
            var loops = cold[s].Loops;
            var passes = t / h.Duration;
            var pass = (int)MathF.Floor(passes);
            progress = passes - pass;
            if ((loops > 0 && pass >= loops) || (loops > 0 && t >= (h.Duration * loops) - EndSlack))
            {
                pass = loops - 1;
                progress = 1f;
            }

            reverse = (h.Flags & TweenFlags.Yoyo) != 0 && (pass & 1) == 1;
        }

        Apply(s, Easing.Evaluate(h.Ease, reverse ? 1f - progress : progress));
    }

    private void Capture(int s)
    {
        ref var h = ref hot[s];
        h.Flags |= TweenFlags.Started;
        UpdatePlain(s);
        TweenTargets.Capture(ref h, ref cold[s], world.Random);
    }

    private void Apply(int s, float eased)
    {
        ref var h = ref hot[s];
        if (IsUnwritten(h.Kind))
        {
            return;
        }

        TweenTargets.Apply(ref h, ref cold[s], eased);
    }

    // Materials are written again: a sequence that only counted its time plays out to where it is, with its values
    // (a material tween by itself writes from its next frame).
    private void WriteMaterialsAgain()
    {
        var count = used;
        for (var s = NextWalked(0, count); s < count; s = NextWalked(s + 1, count))
        {
            if (hot[s].Kind == TweenKind.Sequence && (hot[s].Flags & TweenFlags.Plain) != 0)
            {
                Wake(s);
            }
        }
    }

    // Callbacks are game code: a throw is logged, naming the tween's owner, and the tweens go on.
    private void Invoke(int s, Action callback) => GuardedCall.Run(OwnerOf(s), world.Log, "Tween callback", callback);

    // A tween's owner is its target; an item of a sequence with none (a callback) belongs to the sequence's.
    private EngineObject? OwnerOf(int s)
    {
        for (var at = s; at != None; at = cold[at].Parent)
        {
            if (hot[at].Target is { } target)
            {
                return target;
            }
        }

        return null;
    }
}
