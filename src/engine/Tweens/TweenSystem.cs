using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Corvane.Engine.Objects;
using Corvane.Engine.Rendering;
using Corvane.Engine.UI;

namespace Corvane.Engine.Tweens;

/// <summary>
/// The tweens of one world: values that run from where they are to a goal over time, with an easing curve,
/// delays, loops, sequences and completion callbacks. It runs once per frame after LateUpdate.
/// <para>Every tween takes its start value from its target when it starts (after its delay), follows
/// <see cref="DefaultEase"/> unless told otherwise, and runs on game time unless set to real time, so a paused
/// game (time scale 0) holds game-time tweens and not real-time ones. A tween whose target is destroyed stops
/// quietly, without its completion callback.</para>
/// <para>Tweens live in pooled struct arrays and are stepped in one loop over the slots in use; starting one and running
/// it allocate nothing once the pool has grown to the number running at once. Two tweens driving the same value at
/// once both write it and the order between them is not defined: complete or kill the old one first (as
/// <see cref="CompleteAll"/> does for a shake that restarts).</para>
/// </summary>
public sealed partial class TweenSystem : IFrameSystem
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
    // One bit per slot in use that is not an item of a sequence (items follow their sequence), so the frame walks
    // the tweens that run by themselves and not the whole pool.
    private ulong[] walked = new ulong[256 / 64];
    private int used;
    private int freeCount;
    private int freshCount;
    private bool stepping;
    private bool writesMaterials = true;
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

    /// <summary>
    /// Whether tweens of material parameters (colours and floats) write them, as they must when the session is drawn.
    /// A run that draws nothing turns it off: no rule reads a material, so those tweens keep their timing, their
    /// completion callbacks and everything a handle or <see cref="CompleteAll"/> sees, and only leave the values out. A
    /// sequence of nothing but such tweens of its own target, without callbacks, then only counts its time until its
    /// end or until something asks more of it. Turning it back on brings every running material tween back to writing.
    /// </summary>
    public bool WritesMaterials
    {
        get => writesMaterials;
        set
        {
            if (value == writesMaterials)
            {
                return;
            }

            writesMaterials = value;
            if (value)
            {
                WriteMaterialsAgain();
            }
        }
    }

    /// <summary>
    /// Whether shakes move their targets, as they must when the session is drawn. A run that draws nothing turns it off
    /// when no rule reads where a shaken object sits: a shake then keeps its timing, its random draw at its start, its
    /// callbacks and everything a handle or <see cref="CompleteAll"/> sees, and leaves its target where it was, which
    /// is where a written shake ends. Turned back on, a running shake moves its target again from its next frame.
    /// </summary>
    public bool WritesShakes { get; set; } = true;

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
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Step(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        // Nothing to step: the test is inlined into the frame so an idle frame pays no call. The destroyed count is
        // left as it was, so the next busy frame asks its targets.
        if (used != 0 || freshCount != 0)
        {
            StepPool(world);
        }
    }

    private void StepPool(World world)
    {
        var game = world.Time.DeltaTime;
        var real = world.Time.UnscaledDeltaTime;
        // A transform dies only with its scene object, so the short path asks its target only on frames after
        // some object was destroyed; reading each target every frame would cost an extra memory line per tween.
        var destroyed = world.ObjectsRemoved;
        var askTargets = destroyed != objectsDestroyed;
        objectsDestroyed = destroyed;
        stepping = true;
        // Slots in use are walked in slot order, read afresh after each one: a callback may free or take a slot
        // further on, and the walk sees it exactly as a pass over every slot would.
        var count = used;
        ref var slots = ref MemoryMarshal.GetArrayDataReference(hot);
        for (var s = NextWalked(0, count); s < count; s = NextWalked(s + 1, count))
        {
            ref var h = ref Unsafe.Add(ref slots, s);
            // Plain is only ever set on a playing tween (every way out of playing clears it).
            if ((h.Flags & TweenFlags.Plain) != 0)
            {
                // The common case, kept tight: a started single pass of one value, or a sequence that only counts its
                // time (nothing in it is seen while materials are not written).
                var p = h.Position + ((h.Flags & TweenFlags.RealTime) != 0 ? real : game);
                var target = h.Target!;
                var kind = h.Kind;
                if (p < h.End - EndSlack && !((askTargets || kind > TweenKind.Shake) && target.IsDestroyed))
                {
                    h.Position = p;
                    if (kind == TweenKind.Sequence || IsUnwritten(kind))
                    {
                        continue;
                    }

                    var progress = (p - h.Delay) / h.Duration;
                    var eased = h.Ease == DefaultEase ? 1f - ((1f - progress) * (1f - progress)) : Easing.Evaluate(h.Ease, progress);
                    if (kind == TweenKind.Position)
                    {
                        Unsafe.As<Transform>(target).Position = h.From + ((h.To - h.From) * eased);
                    }
                    else if (kind == TweenKind.LocalPosition)
                    {
                        Unsafe.As<Transform>(target).LocalPosition = h.From + ((h.To - h.From) * eased);
                    }
                    else if (kind == TweenKind.Scale)
                    {
                        Unsafe.As<Transform>(target).LocalScale = h.From + ((h.To - h.From) * eased);
                    }
                    else
                    {
                        Apply(s, eased);
                        // Should writing a value ever run game code, it may grow the pool or kill this tween.
                        slots = ref MemoryMarshal.GetArrayDataReference(hot);
                        if (Unsafe.Add(ref slots, s).State == TweenState.Dead)
                        {
                            Release(s);
                        }
                    }

                    continue;
                }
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

    // A kind whose values this run leaves out: its frames only move its time.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool IsUnwritten(TweenKind kind) => kind == TweenKind.Shake ? !WritesShakes : !writesMaterials && IsMaterial(kind);

    // The first slot walked at or after <paramref name="from"/>, or <paramref name="count"/> when there is none.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int NextWalked(int from, int count)
    {
        if (from >= count)
        {
            return count;
        }

        var word = from >> 6;
        var bits = walked[word] & (ulong.MaxValue << (from & 63));
        while (bits == 0)
        {
            word++;
            if (word << 6 >= count)
            {
                return count;
            }

            bits = walked[word];
        }

        var s = (word << 6) + BitOperations.TrailingZeroCount(bits);
        return s < count ? s : count;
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
}
