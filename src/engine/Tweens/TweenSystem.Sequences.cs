using System.Numerics;
using Corvane.Engine.Rendering;

namespace Corvane.Engine.Tweens;

// Playing sequences: the items linked under a sequence run pass by pass, forward or backward.
public sealed partial class TweenSystem
{
    // Moves a sequence from where it stands to time p of its life, pass by pass.
    private void AdvanceSequence(int seq, float p)
    {
        ref var h = ref hot[seq];
        if (p < h.Delay)
        {
            return;
        }

        var flags = h.Flags;
        if ((flags & TweenFlags.Started) == 0 && IsSilent(seq))
        {
            // Nothing in it is seen: the frame loop only counts its time, and it plays out at its end or when asked.
            h.Flags = flags | TweenFlags.Started | TweenFlags.Plain;
            return;
        }

        // One that only counted its time so far plays from its start now, as stepping every frame would have.
        var started = (flags & TweenFlags.Started) != 0 && (flags & TweenFlags.Plain) == 0;
        h.Flags = (flags | TweenFlags.Started) & ~TweenFlags.Plain;
        cold[seq].Busy = true;
        var length = h.Duration;
        var loops = cold[seq].Loops;
        var yoyo = (h.Flags & TweenFlags.Yoyo) != 0;
        var t = p - h.Delay;
        int targetPass;
        float targetTime;
        if (length <= 0f)
        {
            targetPass = 0;
            targetTime = 0f;
        }
        else
        {
            targetPass = (int)MathF.Floor(t / length);
            var local = t - (targetPass * length);
            if ((loops > 0 && targetPass >= loops) || (loops > 0 && t >= (length * loops) - EndSlack))
            {
                targetPass = loops - 1;
                local = length;
            }

            targetTime = yoyo && (targetPass & 1) == 1 ? length - local : local;
        }

        if (!started)
        {
            // The very first step begins at time 0, so items placed at 0 are reached.
            cold[seq].LastTime = 0f;
            cold[seq].Pass = 0;
            RunPass(seq, -1f, 0f);
        }

        // Far behind (a long hitch on a short endless loop): skip whole passes, keeping the direction's parity.
        if (targetPass - cold[seq].Pass > 2)
        {
            cold[seq].Pass = targetPass - 2;
        }

        while (cold[seq].Pass < targetPass && hot[seq].State != TweenState.Dead)
        {
            var pass = cold[seq].Pass;
            var passEnd = yoyo && (pass & 1) == 1 ? 0f : length;
            RunPass(seq, cold[seq].LastTime, passEnd);
            cold[seq].Pass = pass + 1;
            if (yoyo)
            {
                cold[seq].LastTime = passEnd;
                if ((pass & 1) == 1)
                {
                    ClearDone(seq);
                }
            }
            else
            {
                Rewind(seq);
                cold[seq].LastTime = 0f;
                RunPass(seq, -1f, 0f);
            }
        }

        if (hot[seq].State != TweenState.Dead)
        {
            RunPass(seq, cold[seq].LastTime, targetTime);
            cold[seq].LastTime = targetTime;
        }

        cold[seq].Busy = false;
    }

    // A single pass of nothing but material tweens of the sequence's own target, none with a callback, while materials
    // are not written: nothing it does is seen but its time and its own completion.
    private bool IsSilent(int seq)
    {
        ref var h = ref hot[seq];
        if (writesMaterials || h.Target is null || cold[seq].Loops != 1 || cold[seq].Parent != None || h.Duration <= 0f)
        {
            return false;
        }

        for (var c = cold[seq].FirstChild; c != None; c = cold[c].Next)
        {
            if (!IsMaterial(hot[c].Kind) || cold[c].OnComplete is not null || !ReferenceEquals(hot[c].Target, h.Target))
            {
                return false;
            }
        }

        return true;
    }

    // A sequence that only counted its time (it or the one holding it) catches up on everything but the values, so
    // whatever changes it next finds it as stepping every frame would have left it.
    private void Wake(int s)
    {
        var seq = cold[s].Parent == None ? s : cold[s].Parent;
        if (hot[seq].Kind == TweenKind.Sequence && (hot[seq].Flags & TweenFlags.Plain) != 0)
        {
            AdvanceSequence(seq, hot[seq].Position);
        }
    }

    // Runs a sequence's items over its time from `from` to `to` (forward in item order, backward in reverse order).
    private void RunPass(int seq, float from, float to)
    {
        var forward = to >= from;
        var c = forward ? cold[seq].FirstChild : cold[seq].LastChild;
        while (c != None)
        {
            var next = forward ? cold[c].Next : cold[c].Prev;
            RunItem(c, from, to, forward);
            if (hot[seq].State == TweenState.Dead)
            {
                return;
            }

            c = next;
        }
    }

    private void RunItem(int c, float from, float to, bool forward)
    {
        ref var h = ref hot[c];
        if (h.State == TweenState.Dead)
        {
            return;
        }

        var target = h.Target;
        if (target is not null && target.IsDestroyed)
        {
            MarkDead(c);
            return;
        }

        var start = cold[c].StartAt;
        if (h.Kind == TweenKind.Callback)
        {
            var fired = (h.Flags & TweenFlags.Done) != 0;
            if (forward ? to >= start && !fired : to <= start && fired)
            {
                h.Flags ^= TweenFlags.Done;
                Invoke(c, cold[c].OnComplete!);
            }

            return;
        }

        var total = h.End;
        var oldLocal = Math.Clamp(from - start, 0f, total);
        var newLocal = Math.Clamp(to - start, 0f, total);
        if (forward)
        {
            if (to < start || (oldLocal == newLocal && (h.Flags & TweenFlags.Started) != 0 && h.Kind != TweenKind.Sequence))
            {
                return;
            }

            h.Position = newLocal;
            Evaluate(c, newLocal);
            if (newLocal >= total - EndSlack && (hot[c].Flags & TweenFlags.Done) == 0 && hot[c].State != TweenState.Dead)
            {
                hot[c].Flags |= TweenFlags.Done;
                var callback = cold[c].OnComplete;
                if (callback is not null)
                {
                    Invoke(c, callback);
                }
            }
        }
        else if (oldLocal != newLocal && (h.Flags & TweenFlags.Started) != 0)
        {
            h.Position = newLocal;
            Evaluate(c, newLocal);
        }
    }

    // Before a restarted pass, every item that ran goes back to its start value, last item first.
    private void Rewind(int seq)
    {
        for (var c = cold[seq].LastChild; c != None; c = cold[c].Prev)
        {
            ref var h = ref hot[c];
            h.Flags &= ~TweenFlags.Done;
            if (h.State == TweenState.Dead || (h.Flags & TweenFlags.Started) == 0)
            {
                continue;
            }

            if (h.Target is { IsDestroyed: true })
            {
                MarkDead(c);
                continue;
            }

            h.Position = 0f;
            if (h.Kind == TweenKind.Sequence)
            {
                Rewind(c);
                cold[c].Pass = 0;
                cold[c].LastTime = 0f;
            }
            else if (h.Kind != TweenKind.Callback)
            {
                Apply(c, Easing.Evaluate(h.Ease, 0f));
            }
        }
    }

    private void ClearDone(int seq)
    {
        for (var c = cold[seq].FirstChild; c != None; c = cold[c].Next)
        {
            if (hot[c].Kind != TweenKind.Callback)
            {
                hot[c].Flags &= ~TweenFlags.Done;
            }
        }
    }
}
