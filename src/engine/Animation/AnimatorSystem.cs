using System.Runtime.CompilerServices;
using Corvane.Engine.Collections;
using Corvane.Engine.Diagnostics;

namespace Corvane.Engine.Animation;

/// <summary>
/// Steps every enabled animator of a world once per frame, after Update and the routines and before LateUpdate,
/// so triggers and parameters set in Update are taken in the same frame and LateUpdate sees (and may override)
/// the pose. Animators run in the order they were first enabled; one first enabled during the pass starts with
/// the next frame, and a disabled one is passed over where it stands.
/// </summary>
public sealed class AnimatorSystem : IFrameSystem
{
    private readonly DeferredList<Animator> animators = new(isGone: static a => a.IsDestroyed);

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
        var step = new AnimatorStep(world.Time.DeltaTime, PosesBones);
        animators.Walk(ref step);
    }

    internal void Add(Animator animator)
    {
        if (!animator.Listed)
        {
            animator.Listed = true;
            animators.Add(animator);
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
    private readonly struct AnimatorStep(float deltaTime, bool posesBones) : IWalkStep
    {
        public void Visit(object item)
        {
            // On means enabled on an active object, kept by the world, so the test reads the animator alone.
            var animator = Unsafe.As<Animator>(item);
            if (animator.IsOn)
            {
                animator.Step(deltaTime, posesBones);
            }
        }

        public void Fault(object item, Exception fault) => GuardedCall.Report(Unsafe.As<Animator>(item), "Animator step", fault);
    }
}
