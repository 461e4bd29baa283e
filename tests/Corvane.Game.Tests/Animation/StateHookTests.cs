/*
 * Checks two animator state behaviours: one that sets a trigger once a looping state has played
 * through, and one that writes a random variant into an animator parameter. Some tests call the
 * hooks directly with a hand-made state info, while the controller test lets the world's frames
 * drive them through real transitions. The shared harness has a fixed seed and a frame of 0.125 s,
 * so draws repeat and clip times add up exactly.
 */
using Corvane.Engine.Animation;
using Corvane.Engine.Testing;
using Corvane.Engine.Timing;

namespace Corvane.Game.Tests.Animation;

public sealed class StateHookTests
{
    private readonly WorldHarness harness = new(seed: 3, frameSeconds: 0.125f);

    /// <summary>
    /// A normalized time of 1 is the exact end of the first pass and does not yet count. The exit
    /// call follows with the same time, to show that leaving the state neither sets nor clears the
    /// trigger.
    /// </summary>
    [Theory]
    [InlineData(0.5f, false)]
    [InlineData(1f, false)]
    [InlineData(1.0001f, true)]
    [InlineData(2.5f, true)]
    public void Loop_change_sets_its_trigger_only_strictly_after_the_first_pass(float normalizedTime, bool set)
    {
        var animator = harness.Spawn<Animator>("Warrior");
        var hook = new StateMachineLoopChangeBhv { stateAfterLoop = "Done" };
        hook.OnStateUpdate(animator, new AnimatorStateInfo("Attack", normalizedTime, 1f, true), 0);
        Assert.Equal(set, animator.IsTriggerSet("Done"));
        hook.OnStateExit(animator, new AnimatorStateInfo("Attack", normalizedTime, 1f, true), 0);
        Assert.Equal(set, animator.IsTriggerSet("Done"));
    }

    [Fact]
    public void A_looping_state_hands_back_after_one_pass_and_one_left_early_never_does()
    {
        var controller = new AnimatorController("Boss");
        var idle = controller.AddState("Idle", new AnimationClip("idle", 1f, loop: true));
        var attack = controller.AddState("Attack", new AnimationClip("attack", 1f, loop: true));
        var hit = controller.AddState("Hit", new AnimationClip("hit", 1f, loop: true));
        attack.AddBehaviour(new StateMachineLoopChangeBhv { stateAfterLoop = "Back" });
        idle.AddTransition(attack).WhenTrigger("Attack");
        attack.AddTransition(idle).WhenTrigger("Back");
        attack.AddTransition(hit).WhenTrigger("Hit");
        var animator = harness.Spawn<Animator>("Boss", a => a.Controller = controller);

        animator.SetTrigger("Attack");
        harness.Step();
        Assert.Equal("Attack", animator.CurrentStateName);
        // The step that entered Attack already played 0.125 s of the 1 s clip, so seven more
        // frames make exactly 1. The next step reaches 1.125 and sets the trigger, but the
        // transition is taken only one step later.
        harness.Frames(7);
        Assert.Equal(1f, animator.GetCurrentStateInfo().NormalizedTime);
        Assert.False(animator.IsTriggerSet("Back"));
        harness.Step();
        Assert.Equal("Attack", animator.CurrentStateName);
        Assert.True(animator.IsTriggerSet("Back"));
        harness.Step();
        Assert.Equal("Idle", animator.CurrentStateName);

        // Four frames cover at most half of the clip, so Hit takes over before the first pass ends
        // and the 20 frames after it must not set Back.
        animator.SetTrigger("Attack");
        harness.Frames(4);
        animator.SetTrigger("Hit");
        harness.Frames(20);
        Assert.Equal("Hit", animator.CurrentStateName);
        Assert.False(animator.IsTriggerSet("Back"));
    }

    /// <summary>
    /// Whole numbers include both ends of the range. In the blend rows the expected values are 0 to
    /// max divided by max - min: for 1 and 3 that is 0, 1, 2 and 3 over 2. With 2 and 2 the divisor
    /// is 0, so 0 / 0 gives NaN and the other draws give infinity.
    /// </summary>
    [Theory]
    [InlineData(false, 2, 4, new[] { 2f, 3f, 4f })]
    [InlineData(false, 5, 5, new[] { 5f })]
    [InlineData(true, 0, 3, new[] { 0f, 1f / 3f, 2f / 3f, 1f })]
    [InlineData(true, 1, 3, new[] { 0f, 0.5f, 1f, 1.5f })]
    [InlineData(true, 2, 2, new[] { float.NaN, float.PositiveInfinity })]
    public void Randomizer_writes_only_the_values_of_its_range(bool blend, int min, int max, float[] expected)
    {
        var animator = harness.Spawn<Animator>("Warrior");
        var hook = new StateMachineRandomizeStateBhv { Min = min, Max = max, parameterName = "Variant", useBlendTree = blend };
        var seen = new HashSet<float>();
        for (var i = 0; i < 400; i++)
        {
            hook.OnStateEnter(animator, default, 0);
            seen.Add(blend ? animator.GetFloat("Variant") : animator.GetInteger("Variant"));
        }

        Assert.Equal(expected.Order(), seen.Order());
    }

    [Fact]
    public void Randomizer_draws_exactly_one_number_per_entry()
    {
        var animator = harness.Spawn<Animator>("Warrior");
        // The twin has the harness's seed and is advanced once per entry. The next numbers match
        // only if both modes drew exactly once and spawning the animator drew nothing.
        var twin = new RandomSource(3);
        foreach (var blend in new[] { false, true })
        {
            var hook = new StateMachineRandomizeStateBhv { Min = 0, Max = 6, parameterName = "Variant", useBlendTree = blend };
            hook.OnStateEnter(animator, default, 0);
            twin.NextUInt();
        }

        Assert.Equal(twin.NextUInt(), harness.World.Random.NextUInt());
    }
}
