using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Corvane.Engine.Diagnostics;
using Corvane.Engine.Objects;
using Corvane.Engine.Rendering;
using Corvane.Engine.UI;
using Corvane.Engine.Timing;

namespace Corvane.Engine.Tweens;

/// <summary>
/// The tweens of one world: values that run from where they are to a goal over time, with an easing curve,
/// delays, loops, sequences and completion callbacks. It runs once per frame after LateUpdate.
/// <para>Every tween takes its start value from its target when it starts (after its delay), follows
/// <see cref="DefaultEase"/> unless told otherwise, and runs on game time unless set to real time, so a paused
/// game (time scale 0) holds game-time tweens and not real-time ones. A tween whose target is destroyed stops
/// quietly, without its completion callback.</para>
/// <para>Tweens live in pooled struct arrays and are stepped in one loop over the pool; starting one and running
/// it allocate nothing once the pool has grown to the number running at once. Two tweens driving the same value at
/// once both write it and the order between them is not defined: complete or kill the old one first (as
/// <see cref="CompleteAll"/> does for a shake that restarts).</para>
/// </summary>
public sealed class TweenSystem : IFrameSystem
{
    /// <summary>The curve every tween follows unless <see cref="Tween.SetEase"/> says otherwise.</summary>
    public const Ease DefaultEase = Ease.OutQuad;

    // Float sums of frame times land a hair short of round ends (90 × 1/60 is not quite 1.5).
    private const float EndSlack = 1e-5f;
    private const int None = -1;

    private readonly World world;
    private TweenHot[] hot = new TweenHot[256];
    private TweenCold[] cold = new TweenCold[256];
    private int[] fresh = new int[64];
    private int[] free = new int[256];
    private int used;
    private int freeCount;
    private int freshCount;
    private bool stepping;
    private long objectsDestroyed;

    internal TweenSystem(World world) => this.world = world;

    internal enum Placement
    {
        Append,
        Join,
        Insert,
    }

    /// <summary>Number of tweens and sequences running by themselves (items inside sequences are not counted).</summary>
    public int Count
    {
        get
        {
            var n = 0;
            for (var s = 0; s < used; s++)
            {
                if (hot[s].State == TweenState.Playing)
                {
                    n++;
                }
            }

            return n;
        }
    }

    /// <summary>Moves <paramref name="target"/>'s world position to <paramref name="to"/>.</summary>
    public Tween Move(Transform target, Vector3 to, float duration) => Start(TweenKind.Position, Live(target), new Vector4(to, 0f), duration);

    /// <summary>Moves <paramref name="target"/>'s local position to <paramref name="to"/>.</summary>
    public Tween MoveLocal(Transform target, Vector3 to, float duration) => Start(TweenKind.LocalPosition, Live(target), new Vector4(to, 0f), duration);

    /// <summary>Turns <paramref name="target"/>'s local Euler angles (degrees) to <paramref name="toEuler"/>; angles past 360 spin further.</summary>
    public Tween Rotate(Transform target, Vector3 toEuler, float duration) => Start(TweenKind.LocalEuler, Live(target), new Vector4(toEuler, 0f), duration);

    /// <summary>Scales <paramref name="target"/>'s local scale to <paramref name="to"/>.</summary>
    public Tween Scale(Transform target, Vector3 to, float duration) => Start(TweenKind.Scale, Live(target), new Vector4(to, 0f), duration);

    /// <summary>Runs the colour parameter <paramref name="property"/> of the renderer's own material instance to <paramref name="to"/>.</summary>
    public Tween MaterialColor(MeshRenderer renderer, string property, Color to, float duration)
    {
        CheckMaterial(renderer);
        return StartNamed(TweenKind.MaterialColor, renderer, property, new Vector4(to.R, to.G, to.B, to.A), duration);
    }

    /// <summary>Runs the colour parameter <paramref name="property"/> of <paramref name="material"/> to <paramref name="to"/>.</summary>
    public Tween MaterialColor(Material material, string property, Color to, float duration) =>
        StartNamed(TweenKind.MaterialColor, Live(material), property, new Vector4(to.R, to.G, to.B, to.A), duration);

    /// <summary>Runs the float parameter <paramref name="property"/> of the renderer's own material instance to <paramref name="to"/>.</summary>
    public Tween MaterialFloat(MeshRenderer renderer, string property, float to, float duration)
    {
        CheckMaterial(renderer);
        return StartNamed(TweenKind.MaterialFloat, renderer, property, new Vector4(to, 0f, 0f, 0f), duration);
    }

    /// <summary>Runs the float parameter <paramref name="property"/> of <paramref name="material"/> to <paramref name="to"/>.</summary>
    public Tween MaterialFloat(Material material, string property, float to, float duration) =>
        StartNamed(TweenKind.MaterialFloat, Live(material), property, new Vector4(to, 0f, 0f, 0f), duration);

    /// <summary>Moves a UI element's anchored position to <paramref name="to"/>.</summary>
    public Tween AnchorPosition(RectTransform target, Vector2 to, float duration) =>
        Start(TweenKind.AnchoredPosition, Live(target), new Vector4(to, 0f, 0f), duration);

    /// <summary>Runs the tint of an image (or any UI graphic) to <paramref name="to"/>.</summary>
    public Tween Color(Graphic target, Color to, float duration) =>
        Start(TweenKind.GraphicColor, Live(target), new Vector4(to.R, to.G, to.B, to.A), duration);

    /// <summary>Runs a slider's value to <paramref name="to"/> (kept within the slider's range).</summary>
    public Tween SliderValue(Slider target, float to, float duration) =>
        Start(TweenKind.SliderValue, Live(target), new Vector4(to, 0f, 0f, 0f), duration);

    /// <summary>
    /// Shakes <paramref name="target"/>'s local position about where it is when the shake starts, and puts it back
    /// there at the end. <paramref name="strength"/> bounds the offset on each axis; <paramref name="vibrato"/> is
    /// the number of direction changes per second; <paramref name="randomness"/> (degrees, 0 to 180) is how far
    /// each new direction may turn away from straight back; <paramref name="fadeOut"/> shrinks the offsets toward
    /// the end; <paramref name="snapping"/> rounds positions to whole units. The easing curve maps time onto the
    /// shake's course.
    /// </summary>
    public Tween Shake(Transform target, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool snapping = false, bool fadeOut = true)
    {
        if (vibrato < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(vibrato), vibrato, "A shake's vibrato cannot be negative.");
        }

        var tween = Start(TweenKind.Shake, Live(target), new Vector4(strength, 0f), duration);
        ref var c = ref cold[tween.Id];
        c.Vibrato = vibrato;
        c.Randomness = Math.Clamp(randomness, 0f, 180f);
        c.Segments = Math.Max(1, (int)MathF.Round(vibrato * duration));
        ref var h = ref hot[tween.Id];
        h.Flags |= (snapping ? TweenFlags.Snapping : TweenFlags.None) | (fadeOut ? TweenFlags.FadeOut : TweenFlags.None);
        return tween;
    }

    /// <summary>Runs <paramref name="callback"/> after <paramref name="seconds"/>; with an <paramref name="owner"/>, not at all once the owner is destroyed.</summary>
    public Tween Delay(float seconds, Action callback, EngineObject? owner = null)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var tween = Start(TweenKind.Callback, owner, default, 0f);
        SetDelay(tween.Id, tween.Generation, seconds);
        cold[tween.Id].OnComplete = callback;
        return tween;
    }

    /// <summary>Makes an empty sequence; with a <paramref name="target"/>, <see cref="CompleteAll"/> and <see cref="KillAll"/> on it reach the sequence, and it stops once the target is destroyed.</summary>
    public TweenSequence Sequence(EngineObject? target = null)
    {
        var tween = Start(TweenKind.Sequence, target, default, 0f);
        cold[tween.Id].LastAddedAt = 0f;
        return new TweenSequence(this, tween.Id, tween.Generation);
    }

    /// <summary>Completes every tween and sequence whose target is <paramref name="target"/>: each jumps to its end value and runs its completion callback. Returns how many.</summary>
    public int CompleteAll(EngineObject target) => ForTarget(target, complete: true);

    /// <summary>Stops every tween and sequence whose target is <paramref name="target"/> where it is. Returns how many.</summary>
    public int KillAll(EngineObject target) => ForTarget(target, complete: false);

    /// <inheritdoc />
    public void Step(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var game = world.Time.DeltaTime;
        var real = world.Time.UnscaledDeltaTime;
        // A transform dies only with its scene object, so the short path asks its target only on frames after
        // some object was destroyed; reading each target every frame would cost an extra memory line per tween.
        var destroyed = world.ObjectsCreated - world.Objects.Count;
        var askTargets = destroyed != objectsDestroyed;
        objectsDestroyed = destroyed;
        stepping = true;
        // Slots are walked straight through, without an index list: the loop streams one array.
        var count = used;
        ref var slots = ref MemoryMarshal.GetArrayDataReference(hot);
        for (var s = 0; s < count; s++)
        {
            ref var h = ref Unsafe.Add(ref slots, s);
            // Plain is only ever set on a playing tween (every way out of playing clears it).
            if ((h.Flags & TweenFlags.Plain) != 0)
            {
                // The common case, kept tight: a started single pass of a transform's position or scale.
                var p = h.Position + ((h.Flags & TweenFlags.RealTime) != 0 ? real : game);
                var target = h.Target!;
                if (p < h.End - EndSlack && !(askTargets && target.IsDestroyed))
                {
                    h.Position = p;
                    var progress = (p - h.Delay) / h.Duration;
                    var eased = h.Ease == DefaultEase ? 1f - ((1f - progress) * (1f - progress)) : Easing.Evaluate(h.Ease, progress);
                    var v = h.From + ((h.To - h.From) * eased);
                    if (h.Kind == TweenKind.Position)
                    {
                        Unsafe.As<Transform>(target).Position = v;
                    }
                    else if (h.Kind == TweenKind.LocalPosition)
                    {
                        Unsafe.As<Transform>(target).LocalPosition = v;
                    }
                    else
                    {
                        Unsafe.As<Transform>(target).LocalScale = v;
                    }

                    continue;
                }
            }

            if (h.State is TweenState.Free or TweenState.Child)
            {
                continue;
            }

            StepSlow(s, game, real);
            // Callbacks may have grown the pool.
            slots = ref MemoryMarshal.GetArrayDataReference(hot);
        }

        stepping = false;
        // Tweens started by callbacks during the pass run from the next frame.
        for (var i = 0; i < freshCount; i++)
        {
            hot[fresh[i]].Flags &= ~TweenFlags.Fresh;
        }

        freshCount = 0;
    }

    // Every case but the plain one: waiting, starting, ending, loops, shakes, sequences, other targets.
    private void StepSlow(int s, float game, float real)
    {
        ref var h = ref hot[s];
        if (h.State == TweenState.Dead)
        {
            // A dead item of a sequence goes back with its sequence, which may be walking it.
            if (cold[s].Parent == None)
            {
                Release(s);
            }

            return;
        }

        if ((h.Flags & TweenFlags.Fresh) != 0)
        {
            return;
        }

        var p = h.Position + ((h.Flags & TweenFlags.RealTime) != 0 ? real : game);
        h.Position = p;
        if (p < h.Delay)
        {
            return;
        }

        var target = h.Target;
        if (target is not null && target.IsDestroyed)
        {
            Release(s);
            return;
        }

        if (p >= h.End - EndSlack)
        {
            Finish(s);
            Release(s);
            return;
        }

        Evaluate(s, p);
        if (hot[s].State == TweenState.Dead)
        {
            Release(s);
            return;
        }

        if (cold[s].CompleteRequested)
        {
            Finish(s);
            Release(s);
        }
    }

    internal bool IsAlive(int id, int generation)
    {
        if ((uint)id >= (uint)used)
        {
            return false;
        }

        ref var h = ref hot[id];
        return cold[id].Generation == generation && h.State is TweenState.Playing or TweenState.Child;
    }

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

        hot[id].Delay = seconds;
        RecomputeEnd(id);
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

    private static EngineObject Live(EngineObject? target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (target.IsDestroyed)
        {
            throw new ArgumentException($"'{target.Name}' was destroyed; it cannot be tweened.", nameof(target));
        }

        return target;
    }

    private static void CheckMaterial(MeshRenderer renderer)
    {
        Live(renderer);
        if (renderer.SharedMaterial is null)
        {
            throw new InvalidOperationException($"The renderer of '{renderer.Name}' has no material to tween.");
        }
    }

    private static Material MaterialOf(EngineObject target) =>
        target is MeshRenderer renderer ? renderer.Material! : Unsafe.As<Material>(target);

    private Tween Start(TweenKind kind, EngineObject? target, Vector4 to, float duration)
    {
        if (duration < 0f || float.IsNaN(duration))
        {
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "A tween's duration cannot be negative.");
        }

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
            }

            s = used++;
        }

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
        h.Target = null;
        cold[s].OnComplete = null;
        cold[s].Property = null;
        if (freeCount == free.Length)
        {
            Array.Resize(ref free, free.Length * 2);
        }

        free[freeCount++] = s;
    }

    // Children stay in start-time order (ties in the order added), which is the order a forward pass runs them.
    private void Link(int seq, int c, float at)
    {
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

    private void MarkDead(int s)
    {
        ref var h = ref hot[s];
        h.State = TweenState.Dead;
        h.Flags &= ~TweenFlags.Plain;
    }

    // A started, self-run, single-pass tween of a transform's position or scale takes the frame loop's short path.
    private void UpdatePlain(int s)
    {
        ref var h = ref hot[s];
        var plain = (h.Flags & TweenFlags.Started) != 0
            && h.Kind is TweenKind.Position or TweenKind.LocalPosition or TweenKind.Scale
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
        var count = used;
        var n = 0;
        for (var s = 0; s < count; s++)
        {
            if (hot[s].State != TweenState.Playing || !ReferenceEquals(hot[s].Target, target))
            {
                continue;
            }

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
            Evaluate(s, end);
        }

        if (hot[s].State == TweenState.Dead)
        {
            return;
        }

        MarkDead(s);
        var callback = cold[s].OnComplete;
        if (callback is not null)
        {
            Invoke(callback);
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
        var target = h.Target!;
        switch (h.Kind)
        {
            case TweenKind.Position:
                h.From = Unsafe.As<Transform>(target).Position;
                break;
            case TweenKind.LocalPosition:
                h.From = Unsafe.As<Transform>(target).LocalPosition;
                break;
            case TweenKind.LocalEuler:
                h.From = Unsafe.As<Transform>(target).LocalEulerAngles;
                break;
            case TweenKind.Scale:
                h.From = Unsafe.As<Transform>(target).LocalScale;
                break;
            case TweenKind.MaterialColor:
                var c = MaterialOf(target).GetColor(cold[s].Property!);
                h.From = new Vector3(c.R, c.G, c.B);
                cold[s].FromW = c.A;
                break;
            case TweenKind.MaterialFloat:
                h.From = new Vector3(MaterialOf(target).GetFloat(cold[s].Property!), 0f, 0f);
                break;
            case TweenKind.AnchoredPosition:
                h.From = new Vector3(Unsafe.As<RectTransform>(target).AnchoredPosition, 0f);
                break;
            case TweenKind.GraphicColor:
                var g = Unsafe.As<Graphic>(target).Color;
                h.From = new Vector3(g.R, g.G, g.B);
                cold[s].FromW = g.A;
                break;
            case TweenKind.SliderValue:
                h.From = new Vector3(Unsafe.As<Slider>(target).Value, 0f, 0f);
                break;
            case TweenKind.Shake:
                h.From = Unsafe.As<Transform>(target).LocalPosition;
                cold[s].Seed = world.Random.NextUInt();
                break;
        }
    }

    private void Apply(int s, float eased)
    {
        ref var h = ref hot[s];
        var v = new Vector4(h.From + ((h.To - h.From) * eased), cold[s].FromW + ((cold[s].ToW - cold[s].FromW) * eased));
        var target = h.Target!;
        switch (h.Kind)
        {
            case TweenKind.Position:
                Unsafe.As<Transform>(target).Position = new Vector3(v.X, v.Y, v.Z);
                break;
            case TweenKind.LocalPosition:
                Unsafe.As<Transform>(target).LocalPosition = new Vector3(v.X, v.Y, v.Z);
                break;
            case TweenKind.LocalEuler:
                Unsafe.As<Transform>(target).LocalEulerAngles = new Vector3(v.X, v.Y, v.Z);
                break;
            case TweenKind.Scale:
                Unsafe.As<Transform>(target).LocalScale = new Vector3(v.X, v.Y, v.Z);
                break;
            case TweenKind.MaterialColor:
                MaterialOf(target).SetColor(cold[s].Property!, new Color(v.X, v.Y, v.Z, v.W));
                break;
            case TweenKind.MaterialFloat:
                MaterialOf(target).SetFloat(cold[s].Property!, v.X);
                break;
            case TweenKind.AnchoredPosition:
                Unsafe.As<RectTransform>(target).AnchoredPosition = new Vector2(v.X, v.Y);
                break;
            case TweenKind.GraphicColor:
                Unsafe.As<Graphic>(target).Color = new Color(v.X, v.Y, v.Z, v.W);
                break;
            case TweenKind.SliderValue:
                Unsafe.As<Slider>(target).Value = v.X;
                break;
            case TweenKind.Shake:
                var at = h.From + ShakeOffset(s, eased);
                if ((h.Flags & TweenFlags.Snapping) != 0)
                {
                    at = new Vector3(MathF.Round(at.X), MathF.Round(at.Y), MathF.Round(at.Z));
                }

                Unsafe.As<Transform>(target).LocalPosition = at;
                break;
        }
    }

    // The shake runs through a chain of points, one per segment, starting and ending at rest.
    private Vector3 ShakeOffset(int s, float eased)
    {
        var n = cold[s].Segments;
        var x = Math.Clamp(eased, 0f, 1f) * n;
        var i = (int)x;
        if (i >= n)
        {
            return Vector3.Zero;
        }

        var f = x - i;
        f = f * f * (3f - (2f * f));
        return Vector3.Lerp(ShakePoint(s, i), ShakePoint(s, i + 1), f);
    }

    private Vector3 ShakePoint(int s, int i)
    {
        ref var c = ref cold[s];
        var n = c.Segments;
        if (i <= 0 || i >= n)
        {
            return Vector3.Zero;
        }

        ref var h = ref hot[s];
        var strength = h.To;
        // Each point swings back across the rest position, turned away from straight back by up to the randomness.
        var back = Sphere(Draw(c.Seed, 0u), Draw(c.Seed, 1u));
        if ((i & 1) == 0)
        {
            back = -back;
        }

        var angle = c.Randomness * (MathF.PI / 180f) * Unit(Draw(c.Seed, (uint)(i * 4) + 2u));
        var axis = Vector3.Cross(back, Sphere(Draw(c.Seed, (uint)(i * 4) + 3u), Draw(c.Seed, (uint)(i * 4) + 4u)));
        if (axis.LengthSquared() > 1e-8f)
        {
            axis = Vector3.Normalize(axis);
            back = (back * MathF.Cos(angle)) + (Vector3.Cross(axis, back) * MathF.Sin(angle));
        }

        // Scale so the largest swing on a shaken axis reaches that axis's strength.
        var largest = MathF.Max(strength.X != 0f ? MathF.Abs(back.X) : 0f, MathF.Max(strength.Y != 0f ? MathF.Abs(back.Y) : 0f, strength.Z != 0f ? MathF.Abs(back.Z) : 0f));
        if (largest < 1e-4f)
        {
            return Vector3.Zero;
        }

        var fade = (h.Flags & TweenFlags.FadeOut) != 0 ? 1f - (i / (float)n) : 1f;
        return back / largest * strength * fade;
    }

    private static Vector3 Sphere(uint a, uint b)
    {
        var z = (2f * Unit(a)) - 1f;
        var phi = 2f * MathF.PI * Unit(b);
        var r = MathF.Sqrt(MathF.Max(0f, 1f - (z * z)));
        return new Vector3(r * MathF.Cos(phi), r * MathF.Sin(phi), z);
    }

    private static float Unit(uint bits) => (bits >> 8) * (1f / 16777216f);

    // The shake's key came from the world's generator when it started; every point reads its draws from that key.
    private static uint Draw(uint key, uint n) => (uint)(RandomSource.Keyed(key, n) >> 32);

    // Moves a sequence from where it stands to time p of its life, pass by pass.
    private void AdvanceSequence(int seq, float p)
    {
        ref var h = ref hot[seq];
        if (p < h.Delay)
        {
            return;
        }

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

        var started = (h.Flags & TweenFlags.Started) != 0;
        h.Flags |= TweenFlags.Started;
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
                Invoke(cold[c].OnComplete!);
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
                    Invoke(callback);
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

    // Callbacks are game code: a throw is logged and the tweens go on.
    private void Invoke(Action callback)
    {
        try
        {
            callback();
        }
        catch (Exception ex)
        {
            if (callback.Target is Component { IsDestroyed: false } component)
            {
                GuardedCall.Report(component, "Tween callback", ex);
            }
            else
            {
                world.Log.Error($"Tween callback {callback.Method.Name} failed: {ex.GetType().Name}: {ex.Message}");
            }
        }
    }
}
