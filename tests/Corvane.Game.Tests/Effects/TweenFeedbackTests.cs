/*
 * Tests three tweened feedbacks: a button's pop, a boss's flash and jolt, and a bar's delayed
 * trail. Each test spawns its component, steps once, triggers it and samples the state part-way
 * and after the end, with frames of 0.02 seconds. The pop and the boss hit are triggered again
 * mid-way, since a repeat that took the disturbed state as its rest would end in the wrong place.
 */
using System.Numerics;
using Corvane.Engine.Objects;
using Corvane.Engine.Rendering;
using Corvane.Engine.Testing;
using Corvane.Engine.UI;

namespace Corvane.Game.Tests.Effects;

/// <summary>The small tweened feedbacks: each runs its course and leaves its object at rest, even when repeated mid-way.</summary>
public sealed class TweenFeedbackTests
{
    private readonly WorldHarness harness = new(frameSeconds: 0.02f);

    [Fact]
    public void A_press_pops_and_settles_back_to_full_size_even_when_pressed_again_mid_pop()
    {
        var pop = harness.Spawn<PressPop>("Button");
        harness.Step();
        pop.Pop();
        harness.Frames(3);
        Assert.True(pop.Transform.LocalScale.X > 1.05f);
        // The second press comes 0.06 seconds into the first, while the button is still enlarged;
        // the final size must nevertheless be exactly one.
        pop.Pop();
        harness.Frames(2);
        Assert.True(pop.Transform.LocalScale.X > 1f);
        harness.Seconds(0.5f);
        Assert.Equal(Vector3.One, pop.Transform.LocalScale);
    }

    [Fact]
    public void Strikes_flash_every_part_and_jolt_the_boss_which_ends_where_it_stood()
    {
        var feedback = harness.Spawn<BossHitFeedback>("Boss", f =>
        {
            for (var i = 0; i < 2; i++)
            {
                var part = new GameObject(f.World, "Part" + i, f.Transform).AddComponent<MeshRenderer>();
                part.SharedMaterial = new Material("Boss");
                f.parts.Add(part);
            }

            f.shaken = f.Transform;
        });
        // Set before the first step and away from the origin, so a jolt that returned to zero
        // would fail the last position check.
        feedback.Transform.Position = new Vector3(0f, 0f, 18f);
        harness.Step();

        feedback.OnHit();
        harness.Frames(3);
        // Above 1 the green channel is brighter than the white the parts return to.
        Assert.All(feedback.parts, p => Assert.True(p.Material!.Color.G > 1.1f));
        Assert.NotEqual(new Vector3(0f, 0f, 18f), feedback.Transform.Position);
        feedback.OnHit();
        harness.Seconds(0.6f);

        Assert.Equal(new Vector3(0f, 0f, 18f), feedback.Transform.Position);
        Assert.All(feedback.parts, p => Assert.Equal(Color.White, p.Material!.Color));
        Assert.Empty(harness.Errors);
    }

    [Fact]
    public void The_trail_waits_then_eases_down_to_the_bar_and_never_trails_a_rise()
    {
        Slider bar = null!;
        Slider trail = null!;
        var follower = harness.Spawn<BarTrail>("Bar", t =>
        {
            bar = t.GameObject.AddComponent<Slider>();
            bar.MaxValue = 100f;
            bar.Value = 100f;
            trail = new GameObject(t.World, "Trail", t.Transform).AddComponent<Slider>();
            t.bar = bar;
            t.trail = trail;
        });
        harness.Step();
        // Nothing in the setup gives the trail a value, so the component has matched it to the bar
        // by now.
        Assert.Equal(100f, trail.Value);

        bar.Value = 60f;
        follower.Follow();
        // At 0.1 seconds the trail still waits, at 0.3 it is between the two values, and at 0.8 it
        // has arrived.
        harness.Seconds(0.1f);
        Assert.Equal(100f, trail.Value);
        harness.Seconds(0.2f);
        Assert.InRange(trail.Value, 60.01f, 99.99f);
        harness.Seconds(0.5f);
        Assert.Equal(60f, trail.Value);

        bar.Value = 80f;
        follower.Follow();
        // There is no frame between the call and this check, so a rise must move the trail within
        // Follow itself.
        Assert.Equal(80f, trail.Value);
    }
}
