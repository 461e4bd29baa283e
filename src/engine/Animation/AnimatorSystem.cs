namespace Corvane.Engine.Animation;

/// <summary>
/// Steps every enabled animator of a world once per frame, as a late system: after LateUpdate, so triggers and
/// parameters set anywhere in Update or LateUpdate are seen in the same frame. Animators run in the order they
/// were enabled; one enabled during the pass starts with the next frame.
/// </summary>
public sealed class AnimatorSystem : IFrameSystem
{
    private readonly List<Animator?> animators = new();
    private bool hasHoles;

    /// <summary>Number of animators being stepped.</summary>
    public int Count => animators.Count;

    /// <inheritdoc />
    public void Step(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (hasHoles)
        {
            animators.RemoveAll(static a => a is null);
            hasHoles = false;
        }

        var dt = world.Time.DeltaTime;
        var count = animators.Count;
        for (var i = 0; i < count; i++)
        {
            var animator = animators[i];
            if (animator is not null && animator.IsActiveAndEnabled)
            {
                animator.Step(dt);
            }
        }
    }

    internal void Add(Animator animator)
    {
        if (!animators.Contains(animator))
        {
            animators.Add(animator);
        }
    }

    internal void Remove(Animator animator)
    {
        var index = animators.IndexOf(animator);
        if (index >= 0)
        {
            animators[index] = null;
            hasHoles = true;
        }
    }
}
