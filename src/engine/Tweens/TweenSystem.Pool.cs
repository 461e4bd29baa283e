/*
 * Hands out and takes back the slots that hold tweens, and tells whether a handle still matches
 * its slot. Start checks the duration, allocates a slot and returns a handle carrying its index
 * and generation. A tween ends in two steps: MarkDead stops its handles matching at once, and
 * Release later raises the generation and recycles the slot. A slot's walked bit and its target's
 * TweenSlots count must change together.
 */
using System.Numerics;
using Corvane.Engine.Objects;

namespace Corvane.Engine.Tweens;

// The pool: tween slots live in two struct arrays (the hot part the frame loop reads, the cold rest) and go
// back to a free list, so starting and running tweens allocates nothing once the pool has grown.
public sealed partial class TweenSystem
{
    internal bool IsAlive(int id, int generation)
    {
        // The cast turns a negative id into a huge number, so one comparison rejects both ends.
        if ((uint)id >= (uint)used)
        {
            return false;
        }

        ref var h = ref hot[id];
        return cold[id].Generation == generation && h.State is TweenState.Playing or TweenState.Child;
    }

    private static void CheckDuration(float duration)
    {
        // NaN fails every comparison, so it needs its own test; zero passes.
        if (duration < 0f || float.IsNaN(duration))
        {
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "A tween's duration cannot be negative.");
        }
    }

    private Tween Start(TweenKind kind, EngineObject? target, Vector4 to, float duration)
    {
        CheckDuration(duration);
        var s = Allocate(kind, target, to, duration);
        if (stepping)
        {
            if (freshCount == fresh.Length)
            {
                Array.Resize(ref fresh, fresh.Length * 2);
            }

            hot[s].Flags |= TweenFlags.Fresh;
            fresh[freshCount++] = s;
        }

        return new Tween(this, s, cold[s].Generation);
    }

    private Tween StartNamed(TweenKind kind, EngineObject target, string property, Vector4 to, float duration)
    {
        ArgumentException.ThrowIfNullOrEmpty(property);
        var tween = Start(kind, target, to, duration);
        cold[tween.Id].Property = property;
        return tween;
    }

    private int Allocate(TweenKind kind, EngineObject? target, Vector4 to, float duration)
    {
        int s;
        if (freeCount > 0)
        {
            s = free[--freeCount];
        }
        else
        {
            if (used == hot.Length)
            {
                Array.Resize(ref hot, hot.Length * 2);
                Array.Resize(ref cold, cold.Length * 2);
                // One bit per slot, and hot has already doubled here: 128 slots take 2 words.
                Array.Resize(ref walked, hot.Length / 64);
            }

            s = used++;
        }

        // Slot 70 is bit 6 of word 1.
        walked[s >> 6] |= 1UL << (s & 63);
        if (target is not null)
        {
            target.TweenSlots++;
        }

        // Taken only after the arrays may have grown: an earlier ref would still point into the
        // old array.
        ref var h = ref hot[s];
        h.Target = target;
        h.From = default;
        h.To = to.AsVector3();
        h.Position = 0f;
        h.Delay = 0f;
        h.Duration = duration;
        h.End = duration;
        h.Kind = kind;
        h.Ease = DefaultEase;
        h.State = TweenState.Playing;
        h.Flags = TweenFlags.None;
        // The generation carries over, or a handle from the slot's previous use could match again.
        cold[s] = new TweenCold
        {
            Generation = cold[s].Generation,
            ToW = to.W,
            Loops = 1,
            Parent = None,
            FirstChild = None,
            LastChild = None,
            Next = None,
            Prev = None,
        };
        return s;
    }

    private void Release(int s)
    {
        if (hot[s].Kind == TweenKind.Sequence)
        {
            var c = cold[s].FirstChild;
            while (c != None)
            {
                var next = cold[c].Next;
                Release(c);
                c = next;
            }
        }

        ref var h = ref hot[s];
        cold[s].Generation++;
        h.State = TweenState.Free;
        h.Flags = TweenFlags.None;
        // An item linked into a sequence has already lost its bit and its place in TweenSlots, so
        // it is not counted down twice.
        if ((walked[s >> 6] & (1UL << (s & 63))) != 0)
        {
            walked[s >> 6] &= ~(1UL << (s & 63));
            if (h.Target is { } target)
            {
                target.TweenSlots--;
            }
        }

        h.Target = null;
        cold[s].OnComplete = null;
        cold[s].Property = null;
        if (freeCount == free.Length)
        {
            Array.Resize(ref free, free.Length * 2);
        }

        free[freeCount++] = s;
    }

    /// <summary>
    /// Leaves links, target and callback in place, so a walk can step on from the slot and Finish
    /// can still read the callback.
    /// </summary>
    private void MarkDead(int s)
    {
        ref var h = ref hot[s];
        h.State = TweenState.Dead;
        h.Flags &= ~TweenFlags.Plain;
    }
}
