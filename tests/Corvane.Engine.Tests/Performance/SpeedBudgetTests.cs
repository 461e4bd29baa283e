using System.Numerics;
using Corvane.Engine.Animation;
using Corvane.Engine.Channels;
using Corvane.Engine.Objects;

namespace Corvane.Engine.Tests.Performance;

/// <summary>
/// Speed budgets, as ratios against a peer measured beside them (never as times), each failing once it regresses
/// past twice its goal: a frame within 1.2 times a hand loop, raises no slower than a multicast delegate, frames
/// and creation linear in the number of objects (1.2 and 1.5 times per object at most). They run alone, after the
/// tests that may run side by side, so the suite itself does not disturb them.
/// </summary>
[Collection(SpeedBudgetGroup.Name)]
public sealed class SpeedBudgetTests
{
    [Theory]
    [InlineData(1_000)]
    [InlineData(10_000)]
    public void A_frame_of_behaviours_costs_at_most_twice_the_goal_of_a_hand_loop(int count)
    {
        var world = new World();
        var hand = new List<HandStepped>();
        for (var i = 0; i < count; i++)
        {
            new GameObject(world, "ticker").AddComponent<Ticker>();
            hand.Add(new HandTicker());
        }

        world.Step(1f / 60f);

        var ratio = SpeedRatio.Lowest(() => SpeedRatio.Of(() => world.Step(1f / 60f), () => HandLoop(hand), repeats: 20_000 / (count / 100)), budget: 2 * 1.2);

        Assert.True(ratio <= 2 * 1.2, $"a frame costs {ratio:F2} times the hand loop (goal 1.2)");
    }

    [Fact]
    public void Raises_cost_at_most_twice_the_goal_of_a_multicast_delegate()
    {
        var world = new World();
        var plain = new SharedEvent("plain");
        var withValue = new SharedIntEvent("with value");
        Action multicast = null!;
        Action<int> multicastOfInt = null!;
        for (var i = 0; i < 100; i++)
        {
            var answerer = new GameObject(world, "answerer").AddComponent<Answerer>();
            plain.Bind(answerer, answerer.Answer);
            withValue.Bind(answerer, answerer.Take);
            multicast += answerer.Answer;
            multicastOfInt += answerer.Take;
        }

        var plainRatio = SpeedRatio.Lowest(() => SpeedRatio.Of(plain.Raise, multicast, repeats: 5_000), budget: 2 * 1.0);
        var valueRatio = SpeedRatio.Lowest(() => SpeedRatio.Of(() => withValue.Raise(3), () => multicastOfInt(3), repeats: 5_000), budget: 2 * 1.0);

        Assert.True(plainRatio <= 2 * 1.0, $"a raise costs {plainRatio:F2} times a multicast delegate (goal 1.0)");
        Assert.True(valueRatio <= 2 * 1.0, $"a raise with a value costs {valueRatio:F2} times a multicast delegate (goal 1.0)");
    }

    [Fact]
    public void A_frame_costs_the_same_per_animated_object_at_250_and_at_1000()
    {
        var small = AnimatedWorld(250);
        var large = AnimatedWorld(1_000);

        // Four times the objects for at most four times the cost, within twice the goal of 1.2. The sizes stay
        // small enough that the caches of a busy machine decide little.
        var ratio = SpeedRatio.Lowest(() => SpeedRatio.Of(() => large.Step(1f / 60f), () => small.Step(1f / 60f), repeats: 20, rounds: 15) / 4, budget: 2 * 1.2);

        Assert.True(ratio <= 2 * 1.2, $"a frame costs {ratio:F2} times as much per object at 1,000 as at 250 (goal 1.2)");
    }

    [Fact]
    public void Creating_objects_costs_the_same_in_a_world_of_16000_as_in_an_empty_one()
    {
        // The same 300 new objects each round, made in a world that holds nothing and in one that holds 16,000:
        // any search over what is already there on each addition (pending Starts, scene roots, animators) shows.
        var empty = new World();
        var full = AnimatedWorld(16_000);
        var ratio = SpeedRatio.Lowest(
            () =>
            {
                var inEmpty = double.MaxValue;
                var inFull = double.MaxValue;
                for (var round = 0; round < 7; round++)
                {
                    inEmpty = Math.Min(inEmpty, SpeedRatio.BestSeconds(Collect, () => AddAnimated(empty, 300), rounds: 1));
                    inFull = Math.Min(inFull, SpeedRatio.BestSeconds(Collect, () => AddAnimated(full, 300), rounds: 1));
                    empty.Step(1f / 60f);
                    full.Step(1f / 60f);
                }

                return inFull / inEmpty;
            },
            budget: 2 * 1.5);

        Assert.True(ratio <= 2 * 1.5, $"creation costs {ratio:F2} times as much among 16,000 objects as in an empty world (goal 1.5)");
    }

    private static void Collect()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
    }

    private static void HandLoop(List<HandStepped> hand)
    {
        for (var i = 0; i < hand.Count; i++)
        {
            hand[i].Update();
        }
    }

    // Objects as a level makes them: under one root, each with bones, an animator, and a behaviour with Update and LateUpdate.
    private static World AnimatedWorld(int count)
    {
        var world = new World();
        AddAnimated(world, count);
        for (var i = 0; i < 3; i++)
        {
            world.Step(1f / 60f);
        }

        return world;
    }

    private static readonly AnimatorController Controller = MakeController();

    private static AnimatorController MakeController()
    {
        var controller = new AnimatorController("Warrior");
        controller.AddState("Idle", new AnimationClip("Idle", 1f, loop: true, (pose, phase) => pose.SetRotation("Arm", new Vector3(phase * 90f, 0f, 0f))));
        return controller;
    }

    private static void AddAnimated(World world, int count)
    {
        var level = new GameObject(world, "level");
        using (world.SuspendCreation())
        {
            for (var i = 0; i < count; i++)
            {
                var warrior = new GameObject(world, "warrior", level.Transform);
                new GameObject(world, "Body", warrior.Transform);
                new GameObject(world, "Arm", warrior.Transform);
                warrior.AddComponent<Animator>().Controller = Controller;
                warrior.AddComponent<Walker>();
                // Scene roots and pending Starts grow too.
                new GameObject(world, "marker").AddComponent<Ticker>();
            }
        }
    }

    private abstract class HandStepped
    {
        public abstract void Update();
    }

    private sealed class HandTicker : HandStepped
    {
        public int Ticks { get; private set; }

        public override void Update() => Ticks++;
    }

    private sealed class Ticker : Behaviour
    {
        public int Ticks { get; private set; }

        protected internal override void Update() => Ticks++;
    }

    private sealed class Walker : Behaviour
    {
        protected internal override void Update() => Transform.LocalPosition += new Vector3(World.Time.DeltaTime, 0f, 0f);

        protected internal override void LateUpdate() => Transform.LocalRotation = Quaternion.Identity;
    }

    private sealed class Answerer : Behaviour
    {
        public int Answers { get; private set; }

        public void Answer() => Answers++;

        public void Take(int value) => Answers += value;
    }
}
