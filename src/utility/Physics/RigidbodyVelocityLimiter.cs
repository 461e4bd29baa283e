using System.Collections;
using Corvane.Engine.Objects;
using Corvane.Engine.Physics;
using Corvane.Engine.Routines;

namespace Corvane;

/// <summary>
/// Keeps a physics body under a speed limit: on every physics step a faster body is slowed to the limit without
/// changing direction. The limit can be replaced for good, or for a while of real time after which the initial one
/// comes back.
/// </summary>
public class RigidbodyVelocityLimiter : Behaviour
{
    /// <summary>The configured limit in world units per second; read once, on creation.</summary>
    public float maxVelocity = 100f;

    /// <summary>The body whose velocity is limited; the body on this object when left empty.</summary>
    internal Rigidbody? rigidbody;

    private float currMaxVelocity;
    private float initialSpeedLimit;
    private Routine? tempVelocityRoutine;

    /// <summary>The limit in force.</summary>
    public float CurrentLimit => currMaxVelocity;

    /// <summary>The limit becomes <paramref name="newMax"/> until changed again; a pending restore still happens.</summary>
    public void OverrideMaxVelocity(float newMax) => currMaxVelocity = newMax;

    /// <summary>The limit becomes <paramref name="newMax"/> and the initial one comes back after <paramref name="duration"/> real seconds.</summary>
    public void TemporarilyOverrideMaxVelocity(float newMax, float duration)
    {
        currMaxVelocity = newMax;
        if (tempVelocityRoutine is not null)
        {
            StopRoutine(tempVelocityRoutine);
        }

        tempVelocityRoutine = StartRoutine(RestoreInitialVelocityRoutine(duration));
    }

    /// <summary>The limit goes back to the one configured at creation.</summary>
    public void RestoreInitialLimit() => currMaxVelocity = initialSpeedLimit;

    /// <summary>Takes the configured limit; an empty body field takes the body on this object.</summary>
    protected override void Awake()
    {
        // Filled here as the editor would have filled it when the component was placed.
        rigidbody ??= GetComponent<Rigidbody>();
        currMaxVelocity = maxVelocity;
        initialSpeedLimit = maxVelocity;
    }

    /// <summary>Slows a body that moves faster than the limit down to exactly the limit.</summary>
    protected override void FixedUpdate()
    {
        if (!Liveness.IsLive(rigidbody))
        {
            return;
        }

        var velocity = rigidbody.Velocity;
        var length = velocity.Length();
        if (length > currMaxVelocity)
        {
            rigidbody.Velocity = currMaxVelocity <= 0f ? System.Numerics.Vector3.Zero : velocity * (currMaxVelocity / length);
        }
    }

    private IEnumerator RestoreInitialVelocityRoutine(float duration)
    {
        yield return new WaitForSecondsRealtime(duration);
        RestoreInitialLimit();
    }
}
