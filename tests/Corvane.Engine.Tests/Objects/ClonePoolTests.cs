/*
 * Tests that a ClonePool hands out used clones that cannot be told from newly built ones, and that
 * it keeps, refuses or gives up clones at the right moments. Templates built by Spark and Lamp
 * feed the pools; a test takes a clone, lets it end or destroys it, runs frames so that the pool
 * can keep it, and takes again, reading Built and Kept to see whether a clone was reused. Equality
 * with new clones is shown in two ways: by running a pooled and an unpooled world with the same
 * seed side by side, and by comparing a text of a lamp's state.
 */
using System.Numerics;
using Corvane.Engine.Objects;
using Corvane.Engine.Rendering;
using Corvane.Engine.Testing;
using Corvane.Engine.UI;

namespace Corvane.Engine.Tests.Objects;

public sealed class ClonePoolTests
{
    // Frames on which a strike makes a spark: overlapping ones, then some after the first have ended and are kept.
    private static readonly int[] StrikeFrames = [1, 4, 6, 40, 41, 44, 90, 91, 130];

    /// <summary>
    /// The root emits for 0.15 s with particles that last 0.35 s, and the embers are one burst that
    /// lasts 0.5 s, so the effect is spent after about half a second and DestroyWhenFinished ends
    /// the clone. Tests that run 60 frames to get a spark back into its pool rely on this; longer
    /// lifetimes would break them.
    /// </summary>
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
        // Equal seeds make both worlds draw the same random numbers, so any difference in the
        // particles must come from the reuse of clones.
        var fresh = new WorldHarness(seed: 7);
        var pooled = new WorldHarness(seed: 7);
        var freshTemplate = Spark();
        var pool = new ClonePool(pooled.World, Spark());
        for (var frame = 0; frame <= 170; frame++)
        {
            // The index in StrikeFrames doubles as the strike's number and is -1 on frames without
            // one. Frame 6 gives strike 2, placed at (2, 0.5, -2), so that no two strikes share a
            // place or a turn.
            var strike = Array.IndexOf(StrikeFrames, frame);
            if (strike >= 0)
            {
                var at = new Vector3(strike, 0.5f, -strike);
                var turn = Quaternion.CreateFromYawPitchRoll(strike * 0.3f, 0.2f, 0f);
                var a = fresh.World.Instantiate(freshTemplate, at, turn);
                var b = pool.Take(at, turn);
                // The same changes are made in both worlds, since the worlds must match during
                // this life too; a setting that is not put back shows only later, when the pool
                // hands this clone out again.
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

            // Compared before the step, so a spark is also checked on the very frame it is made,
            // and then on each frame of its life.
            Assert.Equal(Particles(fresh.World), Particles(pooled.World));
            fresh.Step();
            pooled.Step();
        }

        // Fewer clones than the nine strikes proves that some were used again; without this check
        // the test would pass for a pool that never reuses one. The last strike is on frame 130,
        // so by the end of the loop its spark has finished too and each clone built is back in the
        // pool.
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

        // The count covers taking the clone, its whole life and its return to the pool, three
        // times over, on this thread only. Nothing else that allocates may be put between the two
        // readings.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 3; i++)
        {
            pool.Take(new Vector3(i, 0f, 0f), Quaternion.Identity);
            harness.Frames(60);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // One clone served all five takes, warm-up included, and is back in the pool at the end.
        Assert.Equal((1, 1), (pool.Built, pool.Kept));
    }

    // Code that only instantiates the template (a warrior's strike) gets the kept clones once the world pools it;
    // other templates are built anew as before.
    [Fact]
    public void Instantiating_a_template_the_world_pools_hands_out_its_kept_clones()
    {
        var harness = new WorldHarness();
        var spark = Spark();
        // Has the same name and content as the pooled template but is another Template object,
        // which shows that pooling goes by the template itself and not by its name.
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
        // Two copies of the pooled template were asked for but only one was built, and none is
        // kept because that one is in use again.
        Assert.Equal((1, 0), (pool.Built, pool.Kept));
    }

    [Fact]
    public void Clones_changed_in_shape_are_destroyed_for_good_and_clones_destroyed_with_a_parent_are_kept()
    {
        var harness = new WorldHarness();
        var pool = new ClonePool(harness.World, Spark());

        var lostChild = pool.Take(Vector3.Zero, Quaternion.Identity);
        // Takes away the embers, so this clone no longer has the shape of its template. It plays
        // on until its root emitter finishes, and only then is it destroyed instead of kept.
        harness.World.Destroy(lostChild.Transform.Children[0].GameObject);
        var parent = new GameObject(harness.World, "Parent");
        var withParent = pool.Take(Vector3.Zero, Quaternion.Identity, parent.Transform);
        harness.World.Destroy(parent);
        harness.Frames(1);

        // The parent ends before its spark does: the spark leaves it and is kept, switched off.
        Assert.True(parent.IsDestroyed);
        Assert.False(withParent.IsDestroyed);
        Assert.Null(withParent.Transform.Parent);
        Assert.False(withParent.ActiveSelf);
        Assert.Equal(1, pool.Kept);
        // Long enough for the spark without embers to end: Kept stays at 1 because that one was
        // not taken back.
        harness.Frames(60);
        Assert.True(lostChild.IsDestroyed);
        Assert.Equal(1, pool.Kept);
        Assert.Same(withParent, pool.Take(Vector3.Zero, Quaternion.Identity));
        // The two are the clone that lost its child and the one that outlived its parent; the take
        // just above built nothing.
        Assert.Equal(2, pool.Built);

        // While creation is held back a new clone waits with the rest, so a kept one is not used.
        harness.Frames(60);
        Assert.Equal(1, pool.Kept);
        using (harness.World.SuspendCreation())
        {
            var waiting = pool.Take(Vector3.Zero, Quaternion.Identity);
            // A kept clone would be switched on and playing at once, ahead of the creation being
            // held back. This one was built for the call and is not playing yet, which is why
            // Built goes from 2 to 3 while the kept clone stays where it is.
            Assert.False(waiting.GetComponent<ParticleEmitter>()!.IsPlaying);
        }

        Assert.Equal((3, 1), (pool.Built, pool.Kept));
    }

    // A weapon: a blade clone of one pool on a grip clone of another, in a hand, as its level ends.
    [Fact]
    public void A_clone_holding_a_clone_of_another_pool_is_kept_apart_from_it_and_both_come_back_whole()
    {
        var harness = new WorldHarness();
        var grips = new ClonePool(harness.World, Lamp());
        var blades = new ClonePool(harness.World, Spark());
        var hand = new GameObject(harness.World, "Hand");
        var grip = grips.Take(Vector3.Zero, Quaternion.Identity, hand.Transform);
        var blade = blades.Take(Vector3.Zero, Quaternion.Identity, grip.Transform);
        // Destroying the hand reaches the grip and, through it, the blade. Each must go back to
        // its own pool, and the blade must not stay attached to the grip, or the grip would come
        // back with a child its template does not have.
        harness.World.Destroy(hand);
        harness.Frames(1);

        Assert.Equal((1, 1), (grips.Kept, blades.Kept));
        Assert.False(grip.IsDestroyed || blade.IsDestroyed);
        Assert.Same(grip, grips.Take(Vector3.Zero, Quaternion.Identity));
        Assert.Same(blade, blades.Take(Vector3.Zero, Quaternion.Identity, grip.Transform));
        Assert.Equal((1, 1), (grips.Built, blades.Built));

        // Code that held on to a kept clone and destroys it again leaves it kept once, not handed out twice.
        harness.World.Destroy(grip);
        harness.Frames(1);
        harness.World.Destroy(grip);
        harness.Frames(1);
        Assert.Equal(1, grips.Kept);
        Assert.Same(grip, grips.Take(Vector3.Zero, Quaternion.Identity));
        // The pool held the grip once, so a second take finds it empty and builds another. Had the
        // repeated destroy listed the grip twice, both takes would return the same object.
        Assert.NotSame(grip, grips.Take(Vector3.Zero, Quaternion.Identity));

        // Quitting ends kept and used clones for good.
        harness.World.Quit();
        Assert.True(grip.IsDestroyed && blade.IsDestroyed);
    }

    // What one life may change on each kind of part: a clone used again after it must be the new one to the last
    // setting. Each case first shows that the change is seen, so a reset taken out makes its case fail.
    public static TheoryData<string> LifeChanges => new(LampLives.Keys);

    [Theory]
    [MemberData(nameof(LifeChanges))]
    public void A_clone_used_again_after_a_life_of_one_change_is_the_new_clone(string change)
    {
        // Three lamps, each in a world of its own with the same seed: one untouched, one changed
        // and never returned, one changed, returned and taken again.
        var expected = LampAfterThirtyFrames(life: null);
        Assert.NotEqual(expected, LampAfterThirtyFrames(LampLives[change], useAgain: false));
        Assert.Equal(expected, LampAfterThirtyFrames(LampLives[change], useAgain: true));
    }

    /// <summary>
    /// The keys are the theory's cases. A change can be tested only if the text made by
    /// LampAfterThirtyFrames shows it, so a new entry may need a new value there. LifeChanges reads
    /// this field each time it is asked; as an initialised static placed above, it would run before
    /// the dictionary exists.
    /// </summary>
    private static readonly Dictionary<string, Action<World, GameObject>> LampLives = new()
    {
        ["name"] = (_, lamp) => lamp.Name = "Renamed",
        ["tag and layer"] = (_, lamp) => (lamp.Tag, lamp.Layer) = ("Player", 3),
        ["scale"] = (_, lamp) => lamp.Transform.LocalScale = new Vector3(2f),
        ["child placement"] = (_, lamp) => Shade(lamp).Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(1f, 0f, 0f),
        ["child switched on"] = (_, lamp) => lamp.Transform.Children[1].GameObject.SetActive(true),
        ["renderer mesh"] = (_, lamp) => lamp.GetComponent<MeshRenderer>()!.Mesh = new Mesh("other"),
        ["renderer material"] = (_, lamp) => lamp.GetComponent<MeshRenderer>()!.SharedMaterial = new Material("Other", "Unlit", Color.White),
        ["renderer material copy"] = (_, lamp) => lamp.GetComponent<MeshRenderer>()!.Material!.SetColor(Material.Tint, new Color(1f, 0f, 0f)),
        ["renderer switched on"] = (_, lamp) => lamp.GetComponent<MeshRenderer>()!.Enabled = true,
        ["effect setting"] = (_, lamp) => Shade(lamp).GetComponent<ParticleEmitter>()!.Rate = 99f,
        ["part's own state"] = (_, lamp) => Shade(lamp).GetComponent<Glow>()!.Flickers = 7,
        ["part switched off"] = (_, lamp) => Shade(lamp).GetComponent<Glow>()!.Enabled = false,
        ["routine"] = (_, lamp) => Shade(lamp).GetComponent<Glow>()!.StartRoutine(Shade(lamp).GetComponent<Glow>()!.Flicker()),
        ["tween"] = (world, lamp) => world.Tweens.MoveLocal(Shade(lamp).Transform, new Vector3(5f, 0f, 0f), 10f),
        ["interface placement"] = (_, lamp) => (Switch(lamp).GetComponent<RectTransform>()!.AnchoredPosition, Switch(lamp).GetComponent<RectTransform>()!.SizeDelta) = (new Vector2(9f), new Vector2(1f)),
        ["image"] = (_, lamp) => (Switch(lamp).GetComponent<Image>()!.Sprite, Switch(lamp).GetComponent<Image>()!.Color) = (new Sprite("other", 8, 8), new Color(0f, 1f, 0f)),
        ["button closed"] = (_, lamp) => Switch(lamp).GetComponent<Button>()!.Interactable = false,
        ["button pressed"] = (_, lamp) => Switch(lamp).GetComponent<Button>()!.Click(),
    };

    // A lamp lived 30 frames: new, or after a life of one change (then destroyed and taken again when useAgain).
    private static string LampAfterThirtyFrames(Action<World, GameObject>? life, bool useAgain = false)
    {
        var harness = new WorldHarness(seed: 3);
        var pool = new ClonePool(harness.World, Lamp());
        var at = new Vector3(1f, 2f, 3f);
        // The lamp is the pool's second clone: what the pool records is read from its first, which stays in use.
        pool.Take(-at, Quaternion.Identity);
        var lamp = pool.Take(at, Quaternion.Identity);
        if (life is not null)
        {
            life(harness.World, lamp);
            // Gives changes that work over time, such as the routine and the tween, a chance to
            // run before the lamp is returned. If either went on into the next life, Flickers
            // would climb from 0 or Shade would drift during the 30 frames below.
            harness.Frames(2);
            if (useAgain)
            {
                harness.World.Destroy(lamp);
                harness.Frames(1);
                // Makes sure the lamp read below really is the changed one; a newly built lamp
                // would pass the comparison without testing any reset.
                Assert.Same(lamp, pool.Take(at, Quaternion.Identity));
            }
        }

        harness.Frames(30);
        var shade = Shade(lamp);
        var renderer = lamp.GetComponent<MeshRenderer>()!;
        var glow = shade.GetComponent<Glow>()!;
        var emitter = shade.GetComponent<ParticleEmitter>()!;
        var cord = lamp.Transform.Children[1].GameObject;
        var rect = Switch(lamp).GetComponent<RectTransform>()!;
        var image = Switch(lamp).GetComponent<Image>()!;
        var button = Switch(lamp).GetComponent<Button>()!;
        // Its own call still answers a click, as a new clone's does, and closing it shows on its own image.
        button.Click();
        // Read before the next line closes the button, so that it tells whether the lamp came out
        // of its life open. The click above makes Clicks 1 on a new lamp and 2 on one already
        // pressed in this life.
        var open = button.Interactable;
        button.Interactable = false;
        // One text holds the whole state, so a failed comparison shows which value differs. For an
        // untouched lamp at (1, 2, 3), Shade stands at (1, 3, 3).
        return $"{rect.AnchoredPosition} {rect.SizeDelta} {image.Sprite?.Name} {image.Color} {image.OverrideSprite?.Name} {open} {glow.Clicks} " +
            $"{lamp.Name} {lamp.Tag} {lamp.Layer} {lamp.Transform.LocalScale} {shade.Transform.Position} {shade.Transform.Rotation} " +
            $"{cord.ActiveSelf} {renderer.Mesh?.Name} {renderer.SharedMaterial?.Name} {renderer.SharedMaterial?.GetColor(Material.Tint)} " +
            $"{renderer.Enabled} {emitter.Rate} {emitter.IsPlaying} {glow.Enabled} {glow.Flickers} {glow.Brightness}";
    }

    /// <summary>
    /// Children are found by the order in which Lamp makes them: Shade is 0, Cord is 1 and Switch
    /// is 2. A child added before one of these shifts the numbers used here and in LampLives.
    /// </summary>
    private static GameObject Shade(GameObject lamp) => lamp.Transform.Children[0].GameObject;

    private static GameObject Switch(GameObject lamp) => lamp.Transform.Children[2].GameObject;

    private static Template Lamp()
    {
        // Made once, outside the build function, so the template's clones share them. A life that
        // changes the material's tint must therefore leave this shared one as it was.
        var bulb = new Mesh("bulb");
        var up = new Sprite("up", 8, 8);
        var off = new Sprite("off", 8, 8);
        var glass = new Material("Glass", "Unlit", new Color(1f, 1f, 0.8f));
        return new Template("Lamp", world =>
        {
            var root = new GameObject(world, "Lamp");
            var renderer = root.AddComponent<MeshRenderer>();
            renderer.Mesh = bulb;
            renderer.SharedMaterial = glass;
            // The renderer and the cord start switched off on purpose: a reset that simply
            // switched everything on would differ from the template and be caught.
            renderer.Enabled = false;
            var shade = new GameObject(world, "Shade", root.Transform);
            shade.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
            shade.AddComponent<Glow>().Brightness = 2f;
            var emitter = shade.AddComponent<ParticleEmitter>();
            emitter.Rate = 10f;
            var cord = new GameObject(world, "Cord", root.Transform);
            cord.SetActive(false);
            var control = new GameObject(world, "Switch", root.Transform);
            control.AddComponent<RectTransform>().SizeDelta = new Vector2(40f, 20f);
            var image = control.AddComponent<Image>();
            image.Sprite = up;
            var button = control.AddComponent<Button>();
            button.TargetGraphic = image;
            button.SpriteSwapTransition = true;
            button.DisabledSprite = off;
            var glow = shade.GetComponent<Glow>()!;
            // The build function runs once per clone, so this captures that clone's own Glow, and
            // a click on one lamp does not count on another.
            button.OnClick.Add(glow, () => glow.Clicks++);
            return root;
        });
    }

    private sealed class Glow : Behaviour, IReusedClonePart
    {
        public float Brightness;

        public int Flickers;

        public int Clicks;

        /// <summary>
        /// Puts back only what a life changes. Brightness is set to 2 by the template and must be
        /// left alone, since clearing it would make a used lamp differ from a new one.
        /// </summary>
        public void PutBackAsNew() => (Flickers, Clicks) = (0, 0);

        public System.Collections.IEnumerator Flicker()
        {
            while (true)
            {
                Flickers++;
                yield return null;
            }
        }
    }

    [Fact]
    public void A_destroy_delayed_in_a_clones_first_life_does_not_reach_its_next_one()
    {
        var harness = new WorldHarness();
        var pool = new ClonePool(harness.World, Spark());
        var first = pool.Take(Vector3.Zero, Quaternion.Identity);
        // Due at 2 s, while the spark ends by itself well before that. The second life begins
        // after 60 frames and runs for 120 more, so the old due time falls inside it.
        harness.World.Destroy(first, 2f);
        harness.Frames(60); // it ends on its own within a second and is kept
        Assert.Equal(1, pool.Kept);

        var again = pool.Take(Vector3.Zero, Quaternion.Identity);
        Assert.Same(first, again);
        // Stops the second life from ending by itself, so that only the leftover destroy could
        // switch the clone off or return it to the pool.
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

        // Making the pool and taking from it are both inside the call, so the test holds whichever
        // of the two refuses. The message must name both the template and the component.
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
            // Kept clones are switched off but still belong to the world, so they are left out
            // here; the unpooled world has nothing that matches them.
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

        // Reused clones can stand elsewhere in the world's object list than new ones, so the order
        // of the walk cannot be compared. Sorting by position and then size gives both worlds the
        // same order.
        found.Sort((x, y) => (x.Item1.X, x.Item1.Y, x.Item1.Z, x.Item2).CompareTo((y.Item1.X, y.Item1.Y, y.Item1.Z, y.Item2)));
        return found;
    }
}
