using Corvane.Engine.Collections;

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

    /// <summary>Number of animators being stepped (enabled ones).</summary>
    public int Count
    {
        get
        {
            var n = 0;
            for (var i = 0; i < animators.Count; i++)
            {
                if (animators[i] is { IsActiveAndEnabled: true })
                {
                    n++;
                }
            }

            return n;
        }
    }

    /// <inheritdoc />
    public void Step(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        animators.Commit();
        var dt = world.Time.DeltaTime;
        var count = animators.Count;
        if (count == 0)
        {
            return;
        }

        animators.BeginWalk();
        for (var i = 0; i < count; i++)
        {
            var animator = animators[i];
            // On means enabled on an active object, kept by the world, so the test reads the animator alone.
            if (animator is not null && animator.IsOn)
            {
                // Every call an animator makes into game code is guarded on its own; a step never throws.
                animator.Step(dt);
            }
        }

        animators.EndWalk();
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
}
