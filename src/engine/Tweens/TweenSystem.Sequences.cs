using System.Numerics;
using Corvane.Engine.Rendering;

namespace Corvane.Engine.Tweens;

// Sequences: items linked in start-time order under their sequence, run pass by pass forward or backward.
public sealed partial class TweenSystem
{
    internal float SequenceDuration(int id, int generation) => IsAlive(id, generation) && hot[id].Kind == TweenKind.Sequence ? hot[id].Duration : 0f;

    internal void AddToSequence(int id, int generation, Tween tween, Placement placement, float time)
    {
        if (!IsAlive(id, generation) || hot[id].Kind != TweenKind.Sequence)
        {
            return;
        }

        if (!ReferenceEquals(tween.System, this) || !IsAlive(tween.Id, tween.Generation))
        {
            return;
        }

        if ((hot[id].Flags & TweenFlags.Started) != 0)
        {
            throw new InvalidOperationException("A sequence takes no more items once it has started.");
        }

        var c = tween.Id;
        if (c == id || hot[c].State != TweenState.Playing || hot[c].Position > 0f)
        {
            throw new InvalidOperationException("Only a tween that has not started yet, and is in no sequence, can be put into a sequence.");
        }

        if (cold[c].Loops < 0)
        {
            throw new InvalidOperationException("A tween that loops forever cannot be put into a sequence.");
        }

        if (placement == Placement.Insert && (time < 0f || float.IsNaN(time)))
        {
            throw new ArgumentOutOfRangeException(nameof(time), time, "A sequence's times start at 0.");
        }

        var at = placement switch
        {
            Placement.Append => hot[id].Duration,
            Placement.Join => cold[id].LastAddedAt,
            _ => time,
        };
        hot[c].State = TweenState.Child;
        cold[id].LastAddedAt = at;
        Link(id, c, at);
    }

    /// <summary>
    /// A sequence on <paramref name="renderer"/> that runs the colour parameter <paramref name="property"/> of its own
    /// material to <paramref name="first"/> over <paramref name="firstDuration"/>, then to <paramref name="second"/> over
    /// <paramref name="secondDuration"/>: the same sequence, in the same slots, as
    /// <c>Sequence(renderer).Append(MaterialColor(renderer, property, first, firstDuration)).Append(MaterialColor(renderer, property, second, secondDuration))</c>,
    /// made in one call for effects that flash on every strike.
    /// </summary>
    public TweenSequence MaterialColorSequence(MeshRenderer renderer, string property, Color first, float firstDuration, Color second, float secondDuration)
    {
        CheckMaterial(renderer);
        ArgumentException.ThrowIfNullOrEmpty(property);
        CheckDuration(firstDuration);
        CheckDuration(secondDuration);
        var seq = Start(TweenKind.Sequence, renderer, default, 0f);
        cold[seq.Id].LastAddedAt = 0f;
        var a = Start(TweenKind.MaterialColor, renderer, new Vector4(first.R, first.G, first.B, first.A), firstDuration).Id;
        cold[a].Property = property;
        AppendFresh(seq.Id, a);
        var b = Start(TweenKind.MaterialColor, renderer, new Vector4(second.R, second.G, second.B, second.A), secondDuration).Id;
        cold[b].Property = property;
        AppendFresh(seq.Id, b);
        return new TweenSequence(this, seq.Id, seq.Generation);
    }

    // Appends a tween made a moment ago to a sequence made a moment ago, neither started, without the checks of
    // AddToSequence: the state is the one Append leaves.
    private void AppendFresh(int seq, int c)
    {
        var at = hot[seq].Duration;
        hot[c].State = TweenState.Child;
        cold[seq].LastAddedAt = at;
        walked[c >> 6] &= ~(1UL << (c & 63));
        hot[c].Target!.TweenSlots--;
        ref var item = ref cold[c];
        item.Parent = seq;
        item.StartAt = at;
        var last = cold[seq].LastChild;
        item.Prev = last;
        item.Next = None;
        if (last == None)
        {
            cold[seq].FirstChild = c;
        }
        else
        {
            cold[last].Next = c;
        }

        cold[seq].LastChild = c;
        ref var h = ref hot[seq];
        h.Duration = MathF.Max(h.Duration, at + hot[c].End);
        h.End = h.Delay + (h.Duration * cold[seq].Loops);
    }

    internal void AppendInterval(int id, int generation, float seconds)
    {
        if (!IsAlive(id, generation) || hot[id].Kind != TweenKind.Sequence)
        {
            return;
        }

        if (seconds < 0f || float.IsNaN(seconds))
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "An interval cannot be negative.");
        }

        if ((hot[id].Flags & TweenFlags.Started) != 0)
        {
            throw new InvalidOperationException("A sequence takes no more items once it has started.");
        }

        cold[id].LastAddedAt = hot[id].Duration;
        hot[id].Duration += seconds;
        RecomputeEnd(id);
    }

    internal void AddCallback(int id, int generation, Action callback, bool append, float time)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (!IsAlive(id, generation) || hot[id].Kind != TweenKind.Sequence)
        {
            return;
        }

        if (!append && (time < 0f || float.IsNaN(time)))
        {
            throw new ArgumentOutOfRangeException(nameof(time), time, "A sequence's times start at 0.");
        }

        if ((hot[id].Flags & TweenFlags.Started) != 0)
        {
            throw new InvalidOperationException("A sequence takes no more items once it has started.");
        }

        var at = append ? hot[id].Duration : time;
        var c = Allocate(TweenKind.Callback, null, default, 0f);
        hot[c].State = TweenState.Child;
        cold[c].OnComplete = callback;
        cold[id].LastAddedAt = at;
        Link(id, c, at);
    }

    // Children stay in start-time order (ties in the order added), which is the order a forward pass runs them.
    private void Link(int seq, int c, float at)
    {
        // An item is no longer walked by the frame nor found by its target: it follows its sequence.
        walked[c >> 6] &= ~(1UL << (c & 63));
        if (hot[c].Target is { } target)
        {
            target.TweenSlots--;
        }

        cold[c].Parent = seq;
        cold[c].StartAt = at;
        var after = cold[seq].LastChild;
        while (after != None && cold[after].StartAt > at)
        {
            after = cold[after].Prev;
        }

        var before = after == None ? cold[seq].FirstChild : cold[after].Next;
        cold[c].Prev = after;
        cold[c].Next = before;
        if (after == None)
        {
            cold[seq].FirstChild = c;
        }
        else
        {
            cold[after].Next = c;
        }

        if (before == None)
        {
            cold[seq].LastChild = c;
        }
        else
        {
            cold[before].Prev = c;
        }

        hot[seq].Duration = MathF.Max(hot[seq].Duration, at + hot[c].End);
        RecomputeEnd(seq);
    }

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
