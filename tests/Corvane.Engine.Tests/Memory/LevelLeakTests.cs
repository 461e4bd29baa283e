/*
 * Checks that objects destroyed in a world can be garbage collected even though longer-lived
 * shared channels once held answers bound to them. Both tests make their owners in helper methods
 * that hand back only a WeakReference, destroy them through the world, step it so that the destroy
 * takes effect, force a collection, and then look at the weak references and the channel's
 * AnswerCount. The second test repeats this for fifty levels that share one set of channels and
 * one animator controller.
 */
using System.Collections;
using System.Numerics;
using System.Runtime.CompilerServices;
using Corvane.Engine.Animation;
using Corvane.Engine.Channels;
using Corvane.Engine.Objects;
using Corvane.Engine.Testing;
using Corvane.Engine.Tests.Support;

namespace Corvane.Engine.Tests.Memory;

/// <summary>
/// A level that is gone must be collectable, even when the channels it answered (which outlive it) are never
/// raised again.
/// </summary>
public sealed class LevelLeakTests
{
    [Fact]
    public void A_destroyed_owners_answer_is_let_go_without_its_channel_being_raised()
    {
        var harness = new WorldHarness();
        var channel = new SharedEvent("Boss attack lands");
        var value = new SharedInt("Hp");
        var owner = BindOwner(harness, channel, value);

        DestroyTarget(harness, owner);
        harness.Step();
        FullCollection();

        Assert.False(owner.IsAlive);
        Assert.Equal(0, channel.AnswerCount);
    }

    [Fact]
    public void Fifty_levels_loaded_in_a_row_leave_at_most_the_current_one_reachable()
    {
        var harness = new WorldHarness();
        var channels = new LevelChannels();
        var controller = new AnimatorController("Warrior");
        controller.AddState("Idle", new AnimationClip("Idle", 1f, loop: true, (pose, phase) => pose.SetRotation("Arm", new Vector3(phase * 90f, 0f, 0f))));
        var template = new Template("Level", w => BuildLevel(w, channels, controller));
        var levels = new List<WeakReference>();

        for (var i = 0; i < 50; i++)
        {
            levels.Add(LoadNext(harness, template));
            harness.Frames(3);
        }

        FullCollection();

        Assert.InRange(levels.Count(l => l.IsAlive), 0, 1);
        // The newest level must still be there: a world that lost its levels altogether would also
        // pass the range check above.
        Assert.True(levels[^1].IsAlive);
        Assert.Empty(harness.Errors);
        // Only the live level still answers.
        Assert.Equal(3, channels.Strike.AnswerCount);
    }

    /// <summary>
    /// The strong reference read from Target lives only in this method's frame. Were the method
    /// inlined, the test's own frame could keep the host reachable during the collection and the
    /// test would fail for no fault of the engine.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void DestroyTarget(WorldHarness harness, WeakReference target) => harness.World.Destroy(target.Target as Host);

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference BindOwner(WorldHarness harness, SharedEvent channel, SharedInt value)
    {
        var host = harness.Spawn<Host>("warrior");
        channel.Bind(host, () => { });
        value.BindChanged(host, _ => { });
        return new WeakReference(host);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference LoadNext(WorldHarness harness, Template template)
    {
        // Finds the previous level by the name a copy gets from its template, so the template must
        // stay named "Level"; otherwise nothing is destroyed and all fifty stay alive. The first
        // call finds none. The walk is over a copy of the list because objects are destroyed
        // during it.
        foreach (var obj in harness.World.Objects.ToArray())
        {
            if (obj.Name == "Level(Clone)")
            {
                harness.World.Destroy(obj);
            }
        }

        harness.Step();
        var level = harness.World.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        return new WeakReference(level);
    }

    private static GameObject BuildLevel(World world, LevelChannels channels, AnimatorController controller)
    {
        var root = new GameObject(world, "level");
        // Three warriors bind Strike once each, so one level accounts for 3 answers; if no level's
        // answers were let go, fifty would leave 150.
        for (var i = 0; i < 3; i++)
        {
            var warrior = new GameObject(world, "warrior" + i, root.Transform);
            new GameObject(world, "Arm", warrior.Transform);
            var animator = warrior.AddComponent<Animator>();
            animator.Controller = controller;
            var host = warrior.AddComponent<Host>();
            animator.BindEvent("Hit", host, () => { });
            // Answers to channels that outlive the level; Strike is never raised.
            channels.Strike.Bind(host, () => host.Transform.LocalPosition += Vector3.UnitX);
            channels.Hp.BindChanged(host, hp => host.Transform.LocalScale = new Vector3(hp));
            channels.Died.Bind(host, _ => world.Destroy(host));
        }

        var runner = root.AddComponent<Host>();
        // This delayed destroy and the endless routine below are both still pending when the level
        // is replaced three frames later, so neither may keep the old level reachable.
        world.Destroy(new GameObject(world, "effect", root.Transform), 100f);
        runner.StartRoutine(Forever());
        return root;
    }

    private static IEnumerator Forever()
    {
        while (true)
        {
            yield return null;
        }
    }

    private static void FullCollection()
    {
        // The second collection takes objects that had to wait for their finalizers to run after
        // the first.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }

    private sealed class LevelChannels
    {
        public SharedEvent Strike { get; } = new("Strike");

        public SharedInt Hp { get; } = new("Hp");

        public SharedEvent<int> Died { get; } = new("Died");
    }
}
