/*
 * Pins down that a clone given a new life by its pool can't be told from a newly built one.
 * SoldierTemplate supplies the clone for all but the last test, and Tell plays one scripted story
 * with it, returning the journal and whether both soldiers were one object. Destroy only asks for
 * an end, so the tests step the harness before they count on it. The other tests cover a clone
 * asked for while ends are being carried out, tweens, allocations, and a template whose factory
 * touches foreign objects.
 */
using System.Numerics;
using Corvane.Engine.Animation;
using Corvane.Engine.Channels;
using Corvane.Engine.Objects;
using Corvane.Engine.Rendering;
using Corvane.Engine.Testing;

namespace Corvane.Engine.Tests.Objects;

public sealed class RenewedClonePoolTests
{
    // The same story told twice, once with new clones and once with a pool of renewed ones: a soldier lives a first
    // life of the row's kind, ends with its camp, and a soldier of a second camp lives on, hears a call and ends. The
    // second soldier's life must read exactly the same, and in the pooled world it must be the first soldier again.
    [Theory]
    [InlineData("plain")]
    [InlineData("bystander")]
    [InlineData("animator")]
    [InlineData("tween")]
    [InlineData("part destroyed")]
    [InlineData("delayed destroy")]
    [InlineData("renamed")]
    public void A_clone_living_again_lives_as_a_new_one(string firstLife)
    {
        // The reuse flag is dropped here because without a pool there is nothing to reuse.
        var (freshJournal, _) = Tell(firstLife, pooled: false);
        var (renewedJournal, reused) = Tell(firstLife, pooled: true);

        Assert.Equal(freshJournal, renewedJournal);
        // Equal journals alone would also pass if the pool quietly built a second soldier, so the
        // identity is checked as well.
        Assert.True(reused, "the second soldier was built anew");
    }

    // The camp's end keeps its soldier, and the camp's last act asks for a soldier, while the soldier's arm still waits
    // in the same frame's queue for its own end: the recruit must come whole.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_clone_asked_for_as_the_frame_ends_comes_whole(bool pooled)
    {
        var harness = new WorldHarness();
        var world = harness.World;
        var template = SoldierTemplate(null, new SharedEvent("Call"));
        if (pooled)
        {
            world.PoolClonesOf(template, renewLife: true);
        }

        var camp = new GameObject(world, "Camp");
        var first = world.Instantiate(template, Vector3.Zero, Quaternion.Identity, camp.Transform);
        // These frames let the first soldier's Start run, so its shield already hangs on the arm
        // when the arm is destroyed.
        harness.Frames(3);
        GameObject? recruit = null;
        // Recruiter calls this from OnDestroy, so the Instantiate happens inside the handling of
        // the camp's end, not between frames.
        camp.AddComponent<Recruiter>().Recruit = () => recruit = world.Instantiate(template, Vector3.One, Quaternion.Identity);
        // The camp must be asked to end before the arm; the other way round, the arm's end would
        // no longer be waiting when the recruit is made.
        world.Destroy(camp);
        world.Destroy(first.Transform.Find("Arm")!.GameObject);
        harness.Frames(2);

        Assert.NotNull(recruit);
        Assert.True(Liveness.IsLive(recruit.Transform.Find("Arm")), "the recruit lost its arm");
    }

    // Tweens ask whether their targets still live only after objects left the world; a kept clone coming back as
    // many objects as were just destroyed must not hide those destructions.
    [Fact]
    public void A_tween_of_a_destroyed_object_stops_though_a_kept_clone_came_back_in_its_place()
    {
        var harness = new WorldHarness();
        var world = harness.World;
        var template = SoldierTemplate(null, new SharedEvent("Call"));
        world.PoolClonesOf(template, renewLife: true);
        world.Destroy(world.Instantiate(template, Vector3.Zero, Quaternion.Identity));
        harness.Frames(2);
        // Four crates match the soldier's four objects (root, Arm, Prop, Shield), so four leave
        // and four come back and a bare count of objects would show no change.
        var props = new GameObject[4];
        for (var i = 0; i < props.Length; i++)
        {
            props[i] = new GameObject(world, $"Crate {i}");
        }

        world.Tweens.Scale(props[0].Transform, new Vector3(5f), 1f);
        harness.Frames(3);
        foreach (var prop in props)
        {
            world.Destroy(prop);
        }

        harness.Step();
        // Read after the step that ends the crates, so any later difference can only come from a
        // tween still writing to the dead target.
        var scaleAtItsEnd = props[0].Transform.LocalScale;
        world.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        harness.Frames(10);

        // Without this the scale check could pass with a newly built soldier, which would not put
        // the four returning objects to the test.
        Assert.Equal(1, world.ClonesReused);
        Assert.Equal(scaleAtItsEnd, props[0].Transform.LocalScale);
    }

    [Fact]
    public void A_new_life_of_a_kept_clone_allocates_nothing()
    {
        var harness = new WorldHarness();
        var world = harness.World;
        // With a null journal, the soldier's Journal?.Add calls skip building their strings, which
        // would otherwise count as allocations.
        var template = SoldierTemplate(null, new SharedEvent("Call"));
        var pool = world.PoolClonesOf(template, renewLife: true);
        var camp = new GameObject(world, "Camp").Transform;
        // Warm-up: the first clone and its first new lives (the world's scratch lists and the answer lists find their sizes).
        for (var i = 0; i < 3; i++)
        {
            world.Destroy(world.Instantiate(template, Vector3.Zero, Quaternion.Identity, camp), 0.5f);
            // The frames must outlast the half-second delay, so the soldier is back in the pool
            // before the next round asks for one.
            harness.Frames(40);
        }

        // The counter covers this thread only, so tests running on other threads don't disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 3; i++)
        {
            world.Destroy(world.Instantiate(template, new Vector3(i, 0f, 0f), Quaternion.Identity, camp), 0.5f);
            harness.Frames(40);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Six lives came from one built clone, and it lies in the pool again after the last.
        Assert.Equal((1, 1), (pool.Built, pool.Kept));
    }

    [Fact]
    public void A_template_whose_build_reaches_outside_its_clone_cannot_renew_its_clones()
    {
        var harness = new WorldHarness();
        var world = harness.World;
        var outside = new GameObject(world, "Outside");
        var template = new Template("Leaky", w =>
        {
            outside.AddComponent<MeshRenderer>();
            return new GameObject(w, "Leaky");
        });
        // Pooling the template raises nothing yet; the fault comes with the first Instantiate,
        // when the factory runs.
        world.PoolClonesOf(template, renewLife: true);

        var fault = Assert.Throws<InvalidOperationException>(() => world.Instantiate(template, Vector3.Zero, Quaternion.Identity));
        Assert.Contains("adds components outside the clone", fault.Message);
    }

    /// <summary>
    /// Plays the story in a world of its own. A kind without a case below, such as "plain", leaves
    /// the first soldier undisturbed.
    /// </summary>
    private static (List<string> Journal, bool Reused) Tell(string firstLife, bool pooled)
    {
        // Both tellings use the same seed, so chance can't make their journals differ.
        var harness = new WorldHarness(seed: 3);
        var world = harness.World;
        var journal = new List<string>();
        var call = new SharedEvent("Call");
        var template = SoldierTemplate(journal, call);
        if (pooled)
        {
            world.PoolClonesOf(template, renewLife: true);
        }

        var camp = new GameObject(world, "Camp");
        var first = world.Instantiate(template, Vector3.Zero, Quaternion.Identity, camp.Transform);
        harness.Frames(3);
        switch (firstLife)
        {
            case "bystander":
                var bystander = new GameObject(world, "Bystander").AddComponent<Bystander>();
                bystander.Journal = journal;
                // The bystander binds after the first soldier and before the second, so a renewed
                // soldier that kept its old place among the listeners could change the order of
                // the journal.
                call.Bind(bystander, bystander.Heard);
                break;
            case "animator":
                first.GetComponent<Animator>()!.SetTrigger("Go");
                break;
            case "tween":
                world.Tweens.Scale(first.Transform, new Vector3(3f), 1f);
                break;
            case "part destroyed":
                // The path exists only after Start, which renames the shield and moves it from the
                // prop to the arm.
                world.Destroy(first.Transform.Find("Arm")!.Find("Arm_Shield")!.GameObject);
                break;
            case "delayed destroy":
                // If this delay is still running when the camp ends, it must not strike the
                // soldier's next life.
                world.Destroy(first, 0.3f);
                break;
            case "renamed":
                first.Name = "Deserter";
                first.Transform.Find("Arm")!.Name = "Stump";
                first.Layer = 4;
                break;
        }

        harness.Frames(4);
        world.Destroy(camp);
        harness.Step();
        journal.Add("second camp");

        var second = world.Instantiate(template, new Vector3(1f, 0f, 0f), Quaternion.Identity, new GameObject(world, "Camp").Transform);
        // Written before the next frame, so it shows the state the clone is handed over in. The
        // arm is taken by index because a name left over as "Stump" should appear in the journal,
        // not break a lookup.
        journal.Add($"{second.Name} layer {second.Layer}, arm {second.Transform.GetChild(0).Name}, {LiveParts(second.Transform)} live parts");
        harness.Frames(12);
        call.Raise();
        harness.Frames(2);
        world.Destroy(second);
        harness.Step();
        // True only when the pool handed the first soldier back.
        return (journal, ReferenceEquals(first, second));
    }

    /// <summary>
    /// Counts the live components on an object and, by recursion, on its descendants; a destroyed
    /// part adds nothing.
    /// </summary>
    private static int LiveParts(Transform transform)
    {
        var live = 0;
        foreach (var component in transform.GameObject.Components)
        {
            live += Liveness.IsLive(component) ? 1 : 0;
        }

        for (var i = 0; i < transform.ChildCount; i++)
        {
            live += LiveParts(transform.GetChild(i));
        }

        return live;
    }

    private static Template SoldierTemplate(List<string>? journal, SharedEvent call)
    {
        var controller = new AnimatorController("Soldier");
        var idle = controller.AddState("Idle", new AnimationClip("Idle", 0.1f, loop: true).AddEvent(0.5f, "Step"));
        var run = controller.AddState("Run", new AnimationClip("Run", 0.2f, loop: true));
        // No transition leads back from Run and its clip has no event, so a renewed animator left
        // in Run would show in the update lines and in missing animation steps.
        idle.AddTransition(run).WhenTrigger("Go");
        return new Template("Soldier", world =>
        {
            var root = new GameObject(world, "Soldier");
            new GameObject(world, "Arm", root.Transform).AddComponent<MeshRenderer>();
            var prop = new GameObject(world, "Prop", root.Transform);
            // The shield starts under the prop because Soldier.Start looks for it there; a new
            // life that left it on the arm would fail in that lookup.
            new GameObject(world, "Shield", prop.Transform).AddComponent<MeshRenderer>();
            var anim = root.AddComponent<Animator>();
            anim.Controller = controller;
            var soldier = root.AddComponent<Soldier>();
            soldier.Journal = journal;
            soldier.Anim = anim;
            call.Bind(soldier, soldier.Heard);
            anim.BindEvent("Step", soldier, soldier.Stepped);
            return root;
        });
    }
}
