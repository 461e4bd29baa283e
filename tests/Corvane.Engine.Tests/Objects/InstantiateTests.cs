/*
 * Tests how a world makes copies of a Template: their name, placement, scale and parent, the
 * moment their creation calls run, their independence from one another, and the memory they cost.
 * The templates are small build functions written in the tests, and Instantiate runs them to get a
 * new hierarchy. Creation order is followed through a shared list of calls that the probes write
 * to, and memory through the bytes allocated around each copy.
 */
using System.Numerics;
using Corvane.Engine.Objects;
using Corvane.Engine.Testing;
using Corvane.Engine.Tests.Support;

namespace Corvane.Engine.Tests.Objects;

public sealed class InstantiateTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the world and the list of
    /// calls start empty each time.
    /// </summary>
    private readonly WorldHarness harness = new();
    private readonly List<string> calls = new();

    [Fact]
    public void A_copy_is_named_placed_in_world_space_and_parented_before_its_creation_runs()
    {
        var parent = new GameObject(harness.World, "parent").Transform;
        parent.Position = new Vector3(5, 0, 0);
        parent.Rotation = MathUtil.Euler(0, 90, 0);
        parent.LocalScale = new Vector3(2);
        var template = new Template("Warrior", w =>
        {
            var root = Recorder.Spawn<PlacementProbe>(w, calls, "root");
            // Far from where the copy is asked for, so if Awake ran before the copy was placed,
            // the recorded position would give it away.
            root.Transform.LocalPosition = new Vector3(100, 100, 100);
            Recorder.Spawn<PlacementProbe>(w, calls, "hand", root.Transform).Transform.LocalPosition = new Vector3(0, 1, 0);
            calls.Add("built");
            return root.GameObject;
        });

        var copy = harness.World.Instantiate(template, new Vector3(1, 2, 3), MathUtil.Euler(0, 45, 0), parent);

        Assert.Equal("Warrior(Clone)", copy.Name);
        Assert.Same(parent, copy.Transform.Parent);
        // Within a tolerance, because the world placement passes through a turned and scaled
        // parent and picks up rounding errors on the way.
        Assert.True(Vector3.Distance(new Vector3(1, 2, 3), copy.Transform.Position) < 1e-4f);
        Assert.True(Vector3.Distance(Vector3.Transform(Vector3.UnitZ, MathUtil.Euler(0, 45, 0)), copy.Transform.Forward) < 1e-4f);
        Assert.Equal(Vector3.One, copy.Transform.LocalScale);
        // "built" comes first, so Awake waits until the build function has returned. The hand is 1
        // above the root locally and the parent's scale of 2 doubles that, which puts it at height
        // 2 + 2 = 4.
        Assert.Equal(
            ["built", "0 root.Awake at (1, 2, 3) under parent", "0 root.OnEnable", "0 hand.Awake at (1, 4, 3) under Warrior(Clone)", "0 hand.OnEnable"],
            calls);
    }

    [Fact]
    public void Both_overloads_keep_the_templates_scale_as_the_copys_local_scale()
    {
        var parent = new GameObject(harness.World, "parent").Transform;
        parent.LocalScale = new Vector3(2, 4, 2);
        var template = new Template("Boss", w =>
        {
            var root = new GameObject(w, "boss");
            root.Transform.LocalScale = new Vector3(1.5f);
            return root;
        });

        // The parent's scale must not be divided out: keeping 1.5 as a size in the world would
        // need a local scale of 0.75 along x, and the checks below would fail.
        var placed = harness.World.Instantiate(template, new Vector3(1, 2, 3), Quaternion.Identity, parent);
        var local = harness.World.Instantiate(template, parent);

        Assert.Equal(new Vector3(1.5f), placed.Transform.LocalScale);
        Assert.Equal(new Vector3(1.5f), local.Transform.LocalScale);
        Assert.Equal(placed.Transform.LossyScale, local.Transform.LossyScale);
    }

    [Fact]
    public void Every_copy_is_a_fresh_hierarchy()
    {
        var template = new Template("Level", w =>
        {
            var root = new GameObject(w, "root");
            new GameObject(w, "child", root.Transform);
            return root;
        });

        var first = harness.World.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        var second = harness.World.Instantiate(template, Vector3.One, Quaternion.Identity);
        harness.World.Destroy(first);
        harness.Step();

        Assert.NotSame(first.Transform.GetChild(0), second.Transform.GetChild(0));
        Assert.True(Liveness.IsLive(second.Transform.Find("child")));
        // Only one root and one child remain after the step, so destroying the first copy took its
        // own child with it and left the second copy whole.
        Assert.Equal(["Level(Clone)", "child"], harness.World.Objects.Select(o => o.Name));
    }

    [Fact]
    public void A_copy_is_named_after_the_template_as_it_is_called_now()
    {
        var template = new Template("Level", w => new GameObject(w, "root"));
        Assert.Equal("Level(Clone)", harness.World.Instantiate(template).Name);

        // The name is read when the copy is made, not when the template is, and this must hold for
        // the overload with a placement and the one without.
        template.Name = "Boss Level";
        Assert.Equal("Boss Level(Clone)", harness.World.Instantiate(template, Vector3.Zero, Quaternion.Identity).Name);
        Assert.Equal("Boss Level(Clone)", harness.World.Instantiate(template).Name);
    }

    [Fact]
    public void A_destroyed_template_is_not_live_and_cannot_be_copied()
    {
        var template = new Template("Gone", w => new GameObject(w));
        template.Destroy();

        Assert.False(Liveness.IsLive(template));
        Assert.Throws<InvalidOperationException>(() => harness.World.Instantiate(template, Vector3.Zero, Quaternion.Identity));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Room_made_after_the_first_copy_takes_the_rest_in_without_growing_a_list(bool underParent)
    {
        // Three worlds, and for each copy the least it cost in any: a list that grows does so in every world at the
        // same copy, while the runtime's own one-off work (code compiled again beside other tests) may fall on one.
        long[]? least = null;
        for (var run = 0; run < 3; run++)
        {
            var bytes = MakeCopiesAfterMakingRoom(underParent);
            // Takes the smaller cost for each copy, position by position: costs of 200, 900 and
            // 200 for the same copy in the three worlds give 200, so a single disturbed run does
            // not count.
            least = least is null ? bytes : least.Zip(bytes, Math.Min).ToArray();
        }

        // Every copy costs the same, and so do the two sparks made after them (the first does not find a list just
        // filled and make it double): none of them is the one that makes a list grow.
        Assert.Single(least![..40].Distinct());
        Assert.Single(least[40..].Distinct());
    }

    // Makes one copy, three more that warm the world's scratch lists (no lists of its own), room for 40, the 40 and
    // two sparks, and returns what each of the 40 and the sparks allocated.
    private static long[] MakeCopiesAfterMakingRoom(bool underParent)
    {
        var harness = new WorldHarness();
        var world = harness.World;
        var parent = underParent ? new GameObject(world, "line").Transform : null;
        var template = new Template("Squad", w =>
        {
            var root = new GameObject(w, "root");
            root.AddComponent<Stepper>();
            new GameObject(w, "arm", root.Transform).AddComponent<Stepper>();
            return root;
        });
        for (var i = 0; i < 4; i++)
        {
            world.Instantiate(template, Vector3.Zero, Quaternion.Identity, parent);
        }

        // Must come after the warm-up copies and before the first measurement, as the growth it
        // brings about is not to be counted.
        world.MakeRoomFor(template, 40, parent);
        var bytes = new List<long>();
        for (var i = 0; i < 42; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            if (i < 40)
            {
                world.Instantiate(template, Vector3.Zero, Quaternion.Identity, parent);
            }
            else
            {
                new GameObject(world, "spark", parent).AddComponent<Stepper>();
            }

            // The difference is worked out before Add runs, and the next reading is taken after
            // it, so growth of this list itself falls outside the measurements.
            bytes.Add(GC.GetAllocatedBytesForCurrentThread() - before);
        }

        harness.Step();
        // One step must update each Stepper exactly once, which shows that making room neither
        // lost a part nor entered one twice.
        Assert.All(world.Objects.Where(o => o.GetComponent<Stepper>() is not null), o => Assert.Equal(1, o.GetComponent<Stepper>()!.Steps));
        // 44 copies with two Steppers each, plus the two sparks: 4 + 40 = 44, and 44 * 2 + 2 = 90.
        Assert.Equal(90, world.Objects.Count(o => o.GetComponent<Stepper>() is not null));
        return bytes.ToArray();
    }

    private sealed class Stepper : Behaviour
    {
        public int Steps { get; private set; }

        protected internal override void Update() => Steps++;

        /// <summary>
        /// Does nothing, but overriding it gives each Stepper a late step as well as an update.
        /// </summary>
        protected internal override void LateUpdate()
        {
        }
    }

    private sealed class PlacementProbe : Recorder
    {
        protected internal override void Awake()
        {
            var p = Transform.Position;
            // Rounded to three decimals so that small errors from the parent's turn and scale do
            // not show in the text, which the test compares exactly.
            Note($"Awake at ({MathF.Round(p.X, 3)}, {MathF.Round(p.Y, 3)}, {MathF.Round(p.Z, 3)}) under {Transform.Parent?.Name ?? "nothing"}");
        }
    }
}
