using System.Numerics;
using System.Runtime.CompilerServices;

namespace Corvane.Engine.Physics;

/// <summary>
/// The physics of one world: a gravity vector and the rigid bodies it moves. It steps on the world's fixed tick,
/// after the behaviours' FixedUpdate: each body that is not kinematic gains gravity (when it uses it) and the
/// forces added since the last step, is pushed out of the static colliders it overlaps, and moves by its
/// velocity (semi-implicit Euler).
/// </summary>
public sealed class PhysicsWorld : IFrameSystem
{
    private readonly List<Rigidbody> bodies = new();
    private readonly List<Collider> colliders = new();
    private readonly List<Collider> scratch = new();

    /// <summary>The acceleration every body that uses gravity gets; (0, -9.81, 0) unless set.</summary>
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>The bodies the physics moves, in the order they were made.</summary>
    public IReadOnlyList<Rigidbody> Bodies => bodies;

    /// <summary>Runs one physics step of the world's fixed step length.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Step(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (bodies.Count != 0)
        {
            StepBodies(world);
        }
    }

    private void StepBodies(World world)
    {
        var dt = world.Time.FixedDeltaTime;
        for (var i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            if (body.IsDestroyed || !body.GameObject.ActiveInHierarchy)
            {
                continue;
            }

            body.Integrate(Gravity, dt);
            ResolveAgainstStatics(body);
        }
    }

    internal void Add(Rigidbody body) => bodies.Add(body);

    internal void Remove(Rigidbody body) => bodies.Remove(body);

    internal void Add(Collider collider) => colliders.Add(collider);

    internal void Remove(Collider collider) => colliders.Remove(collider);

    // Bodies rest on colliders that have no body of their own (ground, walls): the body's colliders are pushed
    // out along the axis of least overlap, and the velocity into that face is removed.
    private void ResolveAgainstStatics(Rigidbody body)
    {
        if (body.IsKinematic)
        {
            return;
        }

        scratch.Clear();
        body.GameObject.GetComponents(scratch);
        for (var c = 0; c < scratch.Count; c++)
        {
            var own = scratch[c];
            if (!own.Enabled || own.IsTrigger)
            {
                continue;
            }

            for (var i = 0; i < colliders.Count; i++)
            {
                var other = colliders[i];
                if (!other.Enabled || other.IsTrigger || other.IsDestroyed || !other.GameObject.ActiveInHierarchy
                    || other.GameObject.GetComponent<Rigidbody>() is not null)
                {
                    continue;
                }

                var a = own.Bounds;
                var b = other.Bounds;
                if (!a.Intersects(b))
                {
                    continue;
                }

                PushOut(body, a, b);
            }
        }
    }

    private static void PushOut(Rigidbody body, Geometry.Bounds a, Geometry.Bounds b)
    {
        var delta = b.Center - a.Center;
        var overlap = (a.Extents + b.Extents) - Vector3.Abs(delta);
        if (overlap.X <= 0f || overlap.Y <= 0f || overlap.Z <= 0f)
        {
            return;
        }

        var velocity = body.Velocity;
        Vector3 push;
        if (overlap.X <= overlap.Y && overlap.X <= overlap.Z)
        {
            push = new Vector3(delta.X > 0f ? -overlap.X : overlap.X, 0f, 0f);
            velocity.X = 0f;
        }
        else if (overlap.Y <= overlap.Z)
        {
            push = new Vector3(0f, delta.Y > 0f ? -overlap.Y : overlap.Y, 0f);
            velocity.Y = 0f;
        }
        else
        {
            push = new Vector3(0f, 0f, delta.Z > 0f ? -overlap.Z : overlap.Z);
            velocity.Z = 0f;
        }

        body.Transform.Position += push;
        body.Velocity = velocity;
    }
}
