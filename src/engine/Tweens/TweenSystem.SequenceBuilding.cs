using System.Numerics;
using Corvane.Engine.Rendering;

namespace Corvane.Engine.Tweens;

// Building sequences: items appended, inserted or joined at a time, each linked in start-time order under its sequence.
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
}
