using Corvane.Engine.Objects;

namespace Corvane;

/// <summary>Destroys a chosen object, at once or after a delay; its own object when none is chosen.</summary>
public class DestroyHelper : Behaviour
{
    /// <summary>The object to destroy; this component's own object when empty.</summary>
    public GameObject? target;

    /// <summary>The object to destroy; an empty target is first set to this component's own object.</summary>
    public GameObject Target
    {
        get
        {
            if (!Liveness.IsLive(target))
            {
                target = GameObject;
            }

            return target;
        }
    }

    /// <summary>Destroys the target at the end of the frame.</summary>
    public void Destroy() => World.Destroy(Target);

    /// <summary>Destroys the target after <paramref name="delay"/> seconds of game time.</summary>
    public void DestroyDelayed(float delay) => World.Destroy(Target, delay);
}
