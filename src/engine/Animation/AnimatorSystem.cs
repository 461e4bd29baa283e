using System.Runtime.CompilerServices;
using Corvane.Engine.Collections;
using Corvane.Engine.Diagnostics;

namespace Corvane.Engine.Animation;

/// <summary>
/// Steps every enabled animator of a world once per frame, after Update and the routines and before LateUpdate,
/// so triggers and parameters set in Update are taken in the same frame and LateUpdate sees (and may override)
/// the pose. Animators run in the order they were first enabled; one first enabled during the pass starts with
/// the next frame, and a disabled one is passed over where it stands.
/// <para>An animator resting in a plain state (see <see cref="RestedFrames"/>) leaves the walk, keeping its place, and
/// counts the walks that pass it instead of being visited. Whatever ends a rest puts it back: a trigger, a look at its
/// time, a change of speed, controller or state, being disabled, and for every resting animator at once a frame of
/// another length, bones posed again or a state machine edited. Put back before the walk reaches its place, it is
/// stepped in that walk, so every animator steps in the order it always would.</para>
/// </summary>
public sealed class AnimatorSystem : IFrameSystem
{
    // Ordered by when each was first enabled, which is also the order they were added in, so a resting animator's
    // place is found by halves when it leaves the walk or comes back.
    private readonly DeferredList<Animator> animators = new(static a => a.ListOrder, static a => a.IsDestroyed);
    private int enabledSoFar;
    // The frame time and state machine edits the last walk saw: resting animators rest on them.
    private float walkDelta;
    private int walkEdits;
    private bool anyAsleep;
    // Animators resting up to a walk that plays its frame, at most one entry each, and the earliest such walk (an
    // entry that left before it is not looked for: that walk finds nothing due).
    private readonly List<(long Walk, Animator Animator)> timed = new();
    private long nextTimed = long.MaxValue;

    /// <summary>
    /// Whether the clips pose the bones (true unless told otherwise). A session that draws nothing turns it off:
    /// state machines, triggers, events and hooks run as always, only the samplers are not called, so the bones stay
    /// where they were. Rules must not read a bone's placement, so the game plays out the same either way.
    /// </summary>
    public bool PosesBones { get; set; } = true;

    /// <summary>Number of animators being stepped (enabled ones).</summary>
    public int Count => animators.CountWhere(static a => a.IsActiveAndEnabled);

    /// <summary>Filled slots of the animators' list, holes included.</summary>
    internal int Listed => animators.Count;

    /// <summary>Makes room in the animators' list for <paramref name="more"/> animators.</summary>
    internal void MakeRoom(int more) => animators.MakeRoom(more);

    /// <inheritdoc />
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Step(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        // An empty list has nothing to commit either, so a world without animators pays one test.
        if (animators.Count != 0)
        {
            StepListed(world);
        }
    }

    private void StepListed(World world)
    {
        var deltaTime = world.Time.DeltaTime;
        var posesBones = PosesBones;
        Walks++;
        if (Walks >= nextTimed)
        {
            WakeTimed();
        }

        if (anyAsleep && (deltaTime != walkDelta || posesBones || AnimationEdits.Count != walkEdits))
        {
            WakeAll();
        }

        walkDelta = deltaTime;
        walkEdits = AnimationEdits.Count;
        var step = new AnimatorStep(this, deltaTime, posesBones);
        animators.WalkShown(ref step);
    }

    // How many walks have begun: a resting animator counts its frames by them.
    internal long Walks { get; private set; }

    // The walks that have passed the animator's place: this frame's counts once the walk is past it (or over).
    internal long WalksPassed(Animator animator)
    {
        var slot = -1;
        return Walks - (animators.Walking && !animators.WalkPassed(animator, ref slot) ? 1 : 0);
    }

    // Takes a resting animator out of the walk; one added since the walk's last commit stays in it and asks again.
    internal void Sleep(Animator animator)
    {
        var slot = -1;
        if (animators.Hide(animator, ref slot))
        {
            anyAsleep = true;
        }
    }

    // Takes a resting animator out of the walk up to walk <paramref name="walk"/>, which visits it again.
    internal void SleepUntil(Animator animator, long walk)
    {
        var slot = -1;
        if (animators.Hide(animator, ref slot))
        {
            anyAsleep = true;
            timed.Add((walk, animator));
            nextTimed = Math.Min(nextTimed, walk);
        }
    }

    // A rest up to a walk ended before it: its entry leaves.
    internal void Untime(Animator animator)
    {
        for (var i = timed.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(timed[i].Animator, animator))
            {
                timed[i] = timed[^1];
                timed.RemoveAt(timed.Count - 1);
                return;
            }
        }
    }

    private void WakeTimed()
    {
        var earliest = long.MaxValue;
        for (var i = timed.Count - 1; i >= 0; i--)
        {
            var (walk, animator) = timed[i];
            if (walk > Walks)
            {
                earliest = Math.Min(earliest, walk);
                continue;
            }

            if (animator.RestsUntil(walk))
            {
                Wake(animator);
            }

            timed[i] = timed[^1];
            timed.RemoveAt(timed.Count - 1);
        }

        nextTimed = earliest;
    }

    // Puts a resting animator back into the walk, at its place.
    internal void Wake(Animator animator)
    {
        var slot = -1;
        animators.Show(animator, ref slot);
    }

    // Whether the animator is out of the walk, resting.
    internal bool IsAsleep(Animator animator) => animators.IsHidden(animator);

    private void WakeAll()
    {
        animators.ShowAll();
        anyAsleep = false;
    }

    // An animation event or hook may edit a state machine; resting animators the walk has not reached yet see it
    // in this walk, as they would if they were visited.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void SeeEdits()
    {
        if (AnimationEdits.Count != walkEdits)
        {
            EditsSeen();
        }
    }

    private void EditsSeen()
    {
        if (anyAsleep)
        {
            WakeAll();
        }

        walkEdits = AnimationEdits.Count;
    }

    internal void Add(Animator animator)
    {
        if (animator.ListOrder == 0)
        {
            animator.ListOrder = ++enabledSoFar;
            animators.Add(animator);
            // Room for every listed animator to rest up to a walk, made while animators are made or switched on.
            if (timed.Capacity < animators.Count)
            {
                timed.Capacity = Math.Max(animators.Count, timed.Capacity * 2);
            }
        }
    }

    internal void Gone() => animators.MarkGone();

    // Drops the slots of animators gone since the last pass; false while the pass is under way.
    internal bool TryCommit()
    {
        if (animators.Walking)
        {
            return false;
        }

        animators.Commit();
        return true;
    }

    // Every call an animator makes into game code is guarded on its own; this guard is for the animator itself.
    private readonly struct AnimatorStep(AnimatorSystem system, float deltaTime, bool posesBones) : IWalkStep
    {
        public void Visit(object item)
        {
            // On means enabled on an active object, kept by the world, so the test reads the animator alone.
            var animator = Unsafe.As<Animator>(item);
            if (animator.IsOn)
            {
                animator.Step(deltaTime, posesBones, system);
                system.SeeEdits();
            }
        }

        public void Fault(object item, Exception fault)
        {
            GuardedCall.Report(Unsafe.As<Animator>(item), "Animator step", fault);
            system.SeeEdits();
        }
    }
}
