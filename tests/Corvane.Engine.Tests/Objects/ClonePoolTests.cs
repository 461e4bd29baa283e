using System.Numerics;
using Corvane.Engine.Objects;
using Corvane.Engine.Rendering;
using Corvane.Engine.Testing;

namespace Corvane.Engine.Tests.Objects;

public sealed class ClonePoolTests
{
    // Frames on which a strike makes a spark: overlapping ones, then some after the first have ended and are kept.
    private static readonly int[] StrikeFrames = [1, 4, 6, 40, 41, 44, 90, 91, 130];

    private static Template Spark() => new("Spark", world =>
    {
        var root = new GameObject(world, "Spark");
        var hit = root.AddComponent<ParticleEmitter>();
        hit.Looping = false;
        hit.Duration = 0.15f;
        hit.Rate = 120f;
        hit.Lifetime = 0.35f;
        hit.Speed = 2.5f;
        hit.SpreadAngle = 40f;
        hit.DestroyWhenFinished = true;
        var embers = new GameObject(world, "Embers", root.Transform);
        embers.Transform.LocalPosition = new Vector3(0f, 0.1f, 0f);
        var fall = embers.AddComponent<ParticleEmitter>();
        fall.Looping = false;
        fall.Burst = 5;
        fall.Rate = 0f;
        fall.Lifetime = 0.5f;
        fall.Gravity = new Vector3(0f, -9.81f, 0f);
        return root;
    });

    [Fact]
    public void Kept_clones_come_back_exactly_as_new_ones_even_after_a_life_of_changes()
    {
        var fresh = new WorldHarness(seed: 7);
        var pooled = new WorldHarness(seed: 7);
        var freshTemplate = Spark();
        var pool = new ClonePool(pooled.World, Spark());
        for (var frame = 0; frame <= 170; frame++)
        {
            var strike = Array.IndexOf(StrikeFrames, frame);
            if (strike >= 0)
            {
                var at = new Vector3(strike, 0.5f, -strike);
                var turn = Quaternion.CreateFromYawPitchRoll(strike * 0.3f, 0.2f, 0f);
                var a = fresh.World.Instantiate(freshTemplate, at, turn);
                var b = pool.Take(at, turn);
                if (strike == 1)
                {
                    // One life of changes that a clone used again must not carry over.
                    foreach (var clone in new[] { a, b })
                    {
                        clone.Name = "Renamed";
                        clone.Transform.LocalScale = new Vector3(2f);
                        clone.GetComponent<ParticleEmitter>()!.Tint = new Color(1f, 0f, 0f);
                        var embers = clone.Transform.Children[0];
                        embers.LocalPosition = new Vector3(1f, 1f, 1f);
                        embers.GetComponent<ParticleEmitter>()!.Speed = 9f;
                    }
                }

                Assert.Equal(a.Name, b.Name);
            }

            Assert.Equal(Particles(fresh.World), Particles(pooled.World));
            fresh.Step();
            pooled.Step();
        }

        Assert.True(pool.Built < StrikeFrames.Length, $"{pool.Built} built for {StrikeFrames.Length} strikes");
        Assert.Equal(pool.Built, pool.Kept);
        // The same numbers were drawn from the random generator along the way.
        Assert.Equal(fresh.World.Random.NextUInt(), pooled.World.Random.NextUInt());
    }

    [Fact]
    public void Using_a_kept_clone_again_allocates_nothing()
    {
        var harness = new WorldHarness();
        var pool = new ClonePool(harness.World, Spark());
        // Warm-up: the first clone, then its first use again (the world's first switching on of a kept object).
        for (var i = 0; i < 2; i++)
        {
            pool.Take(Vector3.Zero, Quaternion.Identity);
            harness.Frames(60);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 3; i++)
        {
            pool.Take(new Vector3(i, 0f, 0f), Quaternion.Identity);
            harness.Frames(60);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal((1, 1), (pool.Built, pool.Kept));
    }

    // Code that only instantiates the template (a warrior's strike) gets the kept clones once the world pools it;
    // other templates are built anew as before.
    [Fact]
    public void Instantiating_a_template_the_world_pools_hands_out_its_kept_clones()
    {
        var harness = new WorldHarness();
        var spark = Spark();
        var other = Spark();
        var pool = harness.World.PoolClonesOf(spark);
        Assert.Same(pool, harness.World.PoolClonesOf(spark));

        var first = harness.World.Instantiate(spark, Vector3.One, Quaternion.Identity);
        var unpooled = harness.World.Instantiate(other, Vector3.One, Quaternion.Identity);
        harness.World.Destroy(first);
        harness.World.Destroy(unpooled);
        harness.Frames(1);

        Assert.Same(first, harness.World.Instantiate(spark, new Vector3(2f, 0f, 0f), Quaternion.Identity));
        Assert.Equal(new Vector3(2f, 0f, 0f), first.Transform.Position);
        Assert.True(unpooled.IsDestroyed);
        Assert.NotSame(unpooled, harness.World.Instantiate(other, Vector3.One, Quaternion.Identity));
        Assert.Equal((1, 0), (pool.Built, pool.Kept));
    }

    [Fact]
    public void Clones_changed_in_shape_or_destroyed_with_a_parent_are_destroyed_for_good()
    {
        var harness = new WorldHarness();
        var pool = new ClonePool(harness.World, Spark());

        var lostChild = pool.Take(Vector3.Zero, Quaternion.Identity);
        harness.World.Destroy(lostChild.Transform.Children[0].GameObject);
        var parent = new GameObject(harness.World, "Parent");
        var withParent = pool.Take(Vector3.Zero, Quaternion.Identity, parent.Transform);
        harness.World.Destroy(parent);
        harness.Frames(60);

        Assert.True(lostChild.IsDestroyed);
        Assert.True(withParent.IsDestroyed);
        Assert.Equal(0, pool.Kept);
        Assert.NotSame(lostChild, pool.Take(Vector3.Zero, Quaternion.Identity));
        Assert.Equal(3, pool.Built);

        // While creation is held back a new clone waits with the rest, so a kept one is not used.
        harness.Frames(60);
        Assert.Equal(1, pool.Kept);
        using (harness.World.SuspendCreation())
        {
            var waiting = pool.Take(Vector3.Zero, Quaternion.Identity);
            Assert.False(waiting.GetComponent<ParticleEmitter>()!.IsPlaying);
        }

        Assert.Equal((4, 1), (pool.Built, pool.Kept));
    }

    [Fact]
    public void A_destroy_delayed_in_a_clones_first_life_does_not_reach_its_next_one()
    {
        var harness = new WorldHarness();
        var pool = new ClonePool(harness.World, Spark());
        var first = pool.Take(Vector3.Zero, Quaternion.Identity);
        harness.World.Destroy(first, 2f);
        harness.Frames(60); // it ends on its own within a second and is kept
        Assert.Equal(1, pool.Kept);

        var again = pool.Take(Vector3.Zero, Quaternion.Identity);
        Assert.Same(first, again);
        again.GetComponent<ParticleEmitter>()!.DestroyWhenFinished = false;
        again.GetComponent<ParticleEmitter>()!.Looping = true;
        harness.Frames(120);
        Assert.True(again.ActiveSelf);
        Assert.Equal(0, pool.Kept);
    }

    [Fact]
    public void A_template_with_components_the_pool_cannot_put_back_is_refused_by_name()
    {
        var harness = new WorldHarness();
        var template = new Template("Lamp", world =>
        {
            var root = new GameObject(world, "Lamp");
            root.AddComponent<LineRenderer>();
            return root;
        });

        var error = Assert.Throws<InvalidOperationException>(() => new ClonePool(harness.World, template).Take(Vector3.Zero, Quaternion.Identity));
        Assert.Contains("'Lamp' cannot be pooled: its LineRenderer", error.Message, StringComparison.Ordinal);
    }

    // Every live particle in world space with its look, in a fixed order.
    private static List<(Vector3 At, float Size, Color Tint)> Particles(World world)
    {
        var found = new List<(Vector3, float, Color)>();
        var buffer = new List<Particle>();
        foreach (var obj in world.Objects)
        {
            if (obj.GetComponent<ParticleEmitter>() is { IsActiveAndEnabled: true } emitter)
            {
                buffer.Clear();
                emitter.GetParticles(buffer);
                var toWorld = obj.Transform.LocalToWorldMatrix;
                foreach (var p in buffer)
                {
                    found.Add((Vector3.Transform(p.Position, toWorld), p.Size, p.Color));
                }
            }
        }

        found.Sort((x, y) => (x.Item1.X, x.Item1.Y, x.Item1.Z, x.Item2).CompareTo((y.Item1.X, y.Item1.Y, y.Item1.Z, y.Item2)));
        return found;
    }
}
