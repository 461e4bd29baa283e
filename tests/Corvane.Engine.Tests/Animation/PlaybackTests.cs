/*
 * Steps small animator controllers through a headless world and checks what playback leaves
 * behind: event calls with their frame numbers, hook calls, normalized time, bone placements,
 * logged lines and allocated bytes. A test builds a controller, gives it to an AnimatorRig, which
 * spawns the animator and its bones, then changes something between frames and compares the
 * recorded strings. Frames last 1/8 s unless a test sets another length, and binary floats hold
 * that value exactly, so times are compared without tolerance. Computed rotations go through
 * AssertRotation instead. The private hooks at the end differ in which calls they override, and
 * the resting and frame-call tests depend on those differences.
 */
using System.Globalization;
using System.Numerics;
using Corvane.Engine.Animation;
using Corvane.Engine.Objects;

namespace Corvane.Engine.Tests.Animation;

public class PlaybackTests
{
    /// <summary>
    /// Gives a one-state controller whose clip lasts one second, so normalized time equals scaled
    /// seconds and a frame of 0.125 s moves it by 0.125.
    /// </summary>
    private static AnimatorController FightController(bool loop, AnimationSampler? sampler = null)
    {
        var controller = new AnimatorController("Warrior");
        // The events go in as 0.5, 1, 0, so the expected lists, which begin with "Start", also
        // require playback to order them by time and not by when they were added.
        var clip = new AnimationClip("Fight", 1f, loop, sampler).AddEvent(0.5f, "Hit").AddEvent(1f, "End").AddEvent(0f, "Start");
        controller.AddState("Fight", clip);
        return controller;
    }

    // Frames of 1/8 s over a one-second clip with events at 0, 0.5 and 1; one frame of 2.5 s covers two and a half passes.
    [Theory]
    [InlineData(true, 0.125f, 20, new[] { "1 Start", "4 Hit", "8 End", "8 Start", "12 Hit", "16 End", "16 Start", "20 Hit" })]
    [InlineData(false, 0.125f, 30, new[] { "1 Start", "4 Hit", "8 End" })]
    [InlineData(true, 2.5f, 1, new[] { "1 Start", "1 Hit", "1 End", "1 Start", "1 Hit", "1 End", "1 Start", "1 Hit" })]
    [InlineData(false, 2.5f, 1, new[] { "1 Start", "1 Hit", "1 End" })]
    public void Events_fire_in_time_order_in_every_pass_playback_crosses_and_a_clip_that_plays_once_has_one_pass(bool loop, float frameSeconds, int frames, string[] expected)
    {
        var rig = new AnimatorRig(FightController(loop));
        rig.Record("Start");
        rig.Record("Hit");
        rig.Record("End");
        // No frame has run yet, and the harness reads this value at every step, so the whole run
        // uses the new length.
        rig.Harness.FrameSeconds = frameSeconds;

        rig.Harness.Frames(frames);

        Assert.Equal(expected, rig.Calls);
        // Time keeps growing even when the clip plays once: 30 frames of 0.125 s must read 3.75,
        // though the last event fired at 1.
        Assert.Equal(frames * frameSeconds, rig.Time);
    }

    // A change made between frames 5 and 6 (normalized time 0.625) of the looping one-second clip, while the
    // animator waits for the event at 1.
    [Theory]
    [InlineData("event added", new[] { "1 Start", "4 Hit", "6 Late", "8 End", "8 Start", "12 Hit", "14 Late" })]
    [InlineData("clip swapped", new[] { "1 Start", "4 Hit", "6 Late", "14 Late" })]
    [InlineData("restarted", new[] { "1 Start", "4 Hit", "5 Start", "9 Hit", "13 End", "13 Start" })]
    [InlineData("slowed", new[] { "1 Start", "4 Hit", "11 End", "11 Start" })]
    public void Events_follow_a_clip_changed_or_a_state_restarted_during_play(string change, string[] expected)
    {
        var rig = new AnimatorRig(FightController(loop: true));
        // "Late" is bound before any clip has an event of that name. Binding goes by name, so an
        // event or clip added later in play still reaches it.
        foreach (var name in new[] { "Start", "Hit", "End", "Late" })
        {
            rig.Record(name);
        }

        rig.Harness.Frames(5);
        var fight = rig.Controller.FindState("Fight")!;
        switch (change)
        {
            case "event added":
                // At 0.625 the new event is one frame ahead, so it fires in frame 6 and again a
                // full pass later in frame 14. An animator that went on waiting for the event at 1
                // would miss the first of these.
                fight.Clip!.AddEvent(0.75f, "Late");
                break;
            case "clip swapped":
                // The new clip takes over at the time already reached: its event at 0.75 comes in
                // frame 6, and the old clip's "End" is no longer heard.
                fight.Clip = new AnimationClip("Feint", 1f, loop: true).AddEvent(0.75f, "Late");
                break;
            case "restarted":
                // Play fires the event at 0 within the call, while the frame count is still 5,
                // hence "5 Start". "Hit" then follows four frames later in frame 9 and "End" in
                // frame 13.
                rig.Animator.Play("Fight");
                break;
            default:
                // Half speed moves 0.0625 a frame, so the 0.375 left before "End" takes six frames
                // and lands in frame 11.
                rig.Animator.Speed = 0.5f;
                break;
        }

        rig.Harness.Frames(10);

        Assert.Equal(expected, rig.Calls);
    }

    // Three frames into a plain looping state (no events, no frame hooks), something changes; five frames later
    // the time is read. A headless animator rests in between, counting frames: it must play the same as one posed
    // (so never resting) every frame.
    [Theory]
    [InlineData("read")]
    [InlineData("speed")]
    [InlineData("time scale")]
    [InlineData("event added")]
    [InlineData("clip swapped")]
    [InlineData("trigger")]
    [InlineData("hook added")]
    [InlineData("way out added")]
    [InlineData("played")]
    [InlineData("posed")]
    [InlineData("controller")]
    public void An_animator_resting_in_a_plain_state_plays_as_one_that_steps_every_frame(string change)
    {
        var posed = PlainStateRun(change, posesBones: true);
        var headless = PlainStateRun(change, posesBones: false);

        // These two checks give the comparison its meaning: if neither run rested, or both did,
        // equal lists would prove nothing about resting.
        Assert.False(posed.Rested);
        Assert.True(headless.Rested);
        Assert.Equal(posed.Calls, headless.Calls);
    }

    /// <summary>
    /// Plays three frames, applies the named change, plays five more and returns the recorded
    /// moments, with whether the animator was resting just before the change. Both runs share this
    /// path and differ only in posesBones.
    /// </summary>
    private static (List<string> Calls, bool Rested) PlainStateRun(string change, bool posesBones)
    {
        var calls = new List<string>();
        var controller = new AnimatorController("Warrior");
        // The exit recorder overrides no frame call, so the state stays plain enough to rest while
        // a departure still leaves a line with its time.
        var idle = controller.AddState("Idle", new AnimationClip("Idle", 1f, loop: true)).AddBehaviour(new ExitRecorder(calls));
        var next = controller.AddState("Next", new AnimationClip("Next", 1f, loop: true));
        // A transition that waits on a trigger does not stop the animator resting: the headless
        // run must rest with this one in place.
        idle.AddTransition(next).WhenTrigger("Go");
        var longer = new AnimationClip("Long", 2f, loop: true).AddEvent(0.25f, "Hit");
        var rig = new AnimatorRig(controller);
        rig.World.Animation.PosesBones = posesBones;
        rig.Animator.BindEvent("Hit", rig.Host, () => calls.Add(Moment(rig, "Hit")));
        rig.Harness.Frames(3);
        // Taken before the switch, since the change itself may end the rest.
        var rested = rig.Animator.IsResting;
        switch (change)
        {
            case "read":
                // A read in the middle of a rest must give the time as if each frame had been
                // stepped, here 0.375, and must not disturb the "end" reading five frames later.
                calls.Add(Moment(rig, "read"));
                break;
            case "speed":
                rig.Animator.Speed = 2f;
                break;
            case "time scale":
                rig.World.Time.TimeScale = 0.5f;
                break;
            case "event added":
                // The state gains an event one frame ahead of its present 0.375, so a resting
                // animator has to notice a change made to the clip and not to itself.
                idle.Clip!.AddEvent(0.5f, "Hit");
                break;
            case "clip swapped":
                idle.Clip = longer;
                break;
            case "trigger":
                rig.Animator.SetTrigger("Go");
                break;
            case "hook added":
                idle.AddBehaviour(new HookRecorder(calls));
                break;
            case "way out added":
                // From 0.375 the exit time of 0.75 is three frames away, inside the five that
                // follow, so the new way out matters before the run ends.
                idle.AddTransition(next).AfterExitTime(0.75f);
                break;
            case "played":
                rig.Animator.Play("Idle");
                break;
            case "posed":
                // Only the headless run is changed by this; in the other the flag is already true,
                // which makes it the reference.
                rig.World.Animation.PosesBones = true;
                break;
            default:
                rig.Animator.Controller = controller;
                break;
        }

        rig.Harness.Frames(5);
        calls.Add(Moment(rig, "end"));
        return (calls, rested);
    }

    /// <summary>
    /// Formats frame count, label, state name, normalized time and length, such as "3 read Idle
    /// 0.375 1". The length makes a swapped clip visible even where the times agree, and the
    /// invariant culture keeps the decimal point the same on every machine.
    /// </summary>
    private static string Moment(AnimatorRig rig, string what)
    {
        var info = rig.Animator.GetCurrentStateInfo();
        return string.Create(CultureInfo.InvariantCulture, $"{rig.World.Time.FrameCount} {what} {info.Name} {info.NormalizedTime} {info.Length}");
    }

    [Fact]
    public void A_failing_answer_is_logged_and_the_others_still_run()
    {
        var rig = new AnimatorRig(FightController(loop: true));
        var gone = new GameObject(rig.World, "Gone").AddComponent<EventHost>();
        // Three answers are bound to one event: this one, whose owner is destroyed before any
        // frame runs, one that throws, and one that records. Only the last may leave a call, and
        // only the throwing one an error.
        rig.Animator.BindEvent("Hit", gone, () => rig.Calls.Add("gone"));
        rig.Animator.BindEvent("Hit", rig.Host, () => throw new InvalidOperationException("no weapon"));
        rig.Record("Hit");
        rig.World.Destroy(gone.GameObject);

        rig.Harness.Frames(4);

        Assert.Equal(["4 Hit"], rig.Calls);
        var error = Assert.Single(rig.Harness.Errors);
        Assert.Contains("'Warrior'", error, StringComparison.Ordinal);
        Assert.Contains("EventHost", error, StringComparison.Ordinal);
        Assert.Contains("no weapon", error, StringComparison.Ordinal);
        // "Start" and "End" have no binding: nothing to say about them.
        Assert.Empty(rig.Harness.Warnings);
    }

    [Fact]
    public void Hooks_see_the_normalized_time_grow_past_one_on_a_looping_state()
    {
        var calls = new List<string>();
        var controller = new AnimatorController("Warrior");
        var fight = controller.AddState("Fight", new AnimationClip("Fight", 1f, loop: true)).AddBehaviour(new HookRecorder(calls)).AddBehaviour(new LoopChange("Done"));
        var done = controller.AddState("Done", new AnimationClip("Done", 1f, loop: true));
        fight.AddTransition(done).WhenTrigger("Done");
        var rig = new AnimatorRig(controller);

        rig.Harness.Frames(10);

        // The loop-change hook compares with a strict greater-than, so the update at exactly 1
        // does not set the trigger and the one at 1.125 does. The exit carries that same time,
        // with no update at 1.25 before it.
        Assert.Equal(
            [
                "Fight enter 0", "Fight update 0.125", "Fight update 0.25", "Fight update 0.375", "Fight update 0.5",
                "Fight update 0.625", "Fight update 0.75", "Fight update 0.875", "Fight update 1", "Fight update 1.125",
                "Fight exit 1.125",
            ],
            calls);
        Assert.Equal("Done", rig.State);
    }

    [Fact]
    public void Frame_calls_reach_a_hook_that_takes_them_through_its_base_class_and_enter_and_exit_reach_every_hook()
    {
        var calls = new List<string>();
        var controller = new AnimatorController("Warrior");
        var fight = controller.AddState("Fight", new AnimationClip("Fight", 1f, loop: true))
            .AddBehaviour(new EntryRecorder(calls))
            .AddBehaviour(new InheritedRecorder(calls));
        var done = controller.AddState("Done");
        fight.AddTransition(done).WhenTrigger("Done");
        var rig = new AnimatorRig(controller);

        rig.Harness.Frames(2);
        rig.Animator.SetTrigger("Done");
        rig.Harness.Step();

        // Within one frame hooks answer in the order they were added. The exit reads 0.25, not
        // 0.375, so the trigger set between frames is taken before that frame advances the state's
        // time.
        Assert.Equal(["Fight entered", "Fight enter 0", "Fight update 0.125", "Fight update 0.25", "Fight left", "Fight exit 0.25"], calls);
    }

    [Fact]
    public void A_failing_hook_is_logged_with_the_object_and_hook_and_playback_goes_on()
    {
        var controller = new AnimatorController("Boss");
        controller.AddState("Idle", new AnimationClip("Idle", 1f, loop: true)).AddBehaviour(new Throwing());
        var rig = new AnimatorRig(controller);

        rig.Harness.Frames(3);

        Assert.Equal(0.375f, rig.Time);
        // One failure on entry and one for each of three updates make four, so a hook that has
        // thrown is still called in later frames.
        Assert.Equal(4, rig.Harness.Errors.Count);
        Assert.All(rig.Harness.Errors, e => Assert.Contains("'Warrior' (Throwing in state 'Idle')", e, StringComparison.Ordinal));
    }

    [Fact]
    public void Speed_and_time_scale_scale_playback()
    {
        var rig = new AnimatorRig(FightController(loop: true));
        rig.Record("Hit");
        rig.Animator.Speed = 2f;
        rig.Harness.Frames(2);
        // Double speed moves 0.25 a frame, so two frames reach 0.5 and the event there.
        Assert.Equal(0.5f, rig.Time);
        Assert.Equal(["2 Hit"], rig.Calls);

        rig.Animator.Speed = 0f;
        rig.Harness.Frames(2);
        rig.Animator.Speed = -1f;
        rig.Harness.Frames(2);
        rig.Animator.Speed = 1f;
        rig.World.Time.TimeScale = 0f;
        rig.Harness.Frames(2);
        // Six frames at speed 0, at speed -1 and at time scale 0 must all hold the time at 0.5; a
        // negative speed does not play backwards.
        Assert.Equal(0.5f, rig.Time);

        // The time scale goes back to 1 first, so that the disabled animator is the only reason
        // for time to stand still.
        rig.World.Time.TimeScale = 1f;
        rig.Animator.Enabled = false;
        rig.Harness.Frames(2);
        Assert.Equal(0.5f, rig.Time);
        rig.Animator.Enabled = true;
        rig.Harness.Step();
        // Enabling resumes from 0.5 with a single frame's advance: the state neither restarts nor
        // catches up on the frames it missed.
        Assert.Equal(0.625f, rig.Time);
    }

    [Fact]
    public void A_sampler_poses_bones_from_their_rest_and_a_state_without_one_leaves_them_at_rest()
    {
        var controller = new AnimatorController("Warrior");
        var swing = controller.AddState("Swing", new AnimationClip("Swing", 1f, loop: true, (pose, phase) =>
        {
            pose.SetRotation("ArmR", new Vector3(phase * 80f, 0f, 0f));
            pose.SetOffset("Body", new Vector3(0f, phase, 0f));
        }));
        var still = controller.AddState("Still");
        swing.AddTransition(still).WhenTrigger("Stop");
        var rig = new AnimatorRig(controller);
        var restRotation = MathUtil.Euler(0f, 0f, 30f);
        // The bones are placed before the first frame, because the rest placement is taken when
        // the pose first asks for a bone. Set later, these values would not be the rest that the
        // clip's offsets build on.
        rig.Arm.LocalRotation = restRotation;
        rig.Body.LocalPosition = new Vector3(0f, 1f, 0f);

        rig.Harness.Frames(4);
        // After four frames the phase is 0.5: 40 degrees applied after the rest rotation, and an
        // offset of 0.5 on top of the rest height of 1.
        AssertRotation(restRotation * MathUtil.Euler(40f, 0f, 0f), rig.Arm.LocalRotation);
        Assert.Equal(new Vector3(0f, 1.5f, 0f), rig.Body.LocalPosition);
        rig.Harness.Frames(4);
        // Phase wraps to 0 at the end of a looping pass.
        AssertRotation(restRotation, rig.Arm.LocalRotation);

        // Two more frames take the bones away from rest again, so the checks after the trigger
        // show that the state without a sampler put them back.
        rig.Harness.Frames(2);
        rig.Animator.SetTrigger("Stop");
        rig.Harness.Step();
        AssertRotation(restRotation, rig.Arm.LocalRotation);
        Assert.Equal(new Vector3(0f, 1f, 0f), rig.Body.LocalPosition);
        Assert.Empty(rig.Harness.Warnings);
    }

    [Fact]
    public void A_world_that_poses_no_bones_still_plays_events_and_transitions_and_leaves_the_bones_where_they_are()
    {
        var samples = 0;
        var controller = FightController(loop: true, (pose, phase) =>
        {
            samples++;
            pose.SetRotation("ArmR", new Vector3(phase * 80f, 0f, 0f));
        });
        controller.AddState("Still");
        controller.FindState("Fight")!.AddTransition(controller.FindState("Still")!).WhenTrigger("Stop");
        var rig = new AnimatorRig(controller);
        rig.Record("Hit");
        var placed = MathUtil.Euler(0f, 0f, 30f);
        rig.Arm.LocalRotation = placed;
        rig.World.Animation.PosesBones = false;

        rig.Harness.Frames(12);
        rig.Animator.SetTrigger("Stop");
        rig.Harness.Step();

        Assert.Equal(["4 Hit", "12 Hit"], rig.Calls);
        Assert.Equal("Still", rig.State);
        Assert.Equal(0, samples);
        // Exact equality fits here, as nothing should have written to the bone at all.
        Assert.Equal(placed, rig.Arm.LocalRotation);

        // Turned back on, the clips pose from the next frame.
        rig.Animator.Play("Fight");
        rig.World.Animation.PosesBones = true;
        rig.Harness.Frames(2);
        // Playback restarted at 0, so two frames make exactly two samples and reach phase 0.25,
        // which is 20 degrees.
        Assert.Equal(2, samples);
        AssertRotation(placed * MathUtil.Euler(20f, 0f, 0f), rig.Arm.LocalRotation);
    }

    [Fact]
    public void Bones_are_found_below_the_animator_shallowest_first_and_a_missing_one_is_reported_once()
    {
        var rig = new AnimatorRig(FightController(loop: true, (pose, phase) => pose.SetRotation("Tail", Vector3.UnitX)));
        // Made before the first search, so both arms are candidates and depth has to decide
        // between them.
        var deepArm = new GameObject(rig.World, "ArmR", rig.Arm).Transform;

        Assert.Same(rig.Arm, rig.Animator.Pose.Find("ArmR"));
        // The animator's own object is not one of its bones. This miss logs the first of the two
        // warnings counted below, which is why the one about "Tail" sits at index 1.
        Assert.Null(rig.Animator.Pose.Find("Warrior"));
        rig.Harness.Frames(20);

        Assert.NotSame(deepArm, rig.Animator.Pose.Find("ArmR"));
        // A name built at run time finds the bone found by the literal, and a missing one stays reported once.
        Assert.Same(rig.Arm, rig.Animator.Pose.Find(string.Concat("Arm", "R")));
        Assert.Null(rig.Animator.Pose.Find(string.Concat("Ta", "il")));
        Assert.Equal(2, rig.Harness.Warnings.Count);
        Assert.Contains("'Tail'", rig.Harness.Warnings[1], StringComparison.Ordinal);
        Assert.Empty(rig.Harness.Errors);
    }

    [Fact]
    public void A_steady_animator_allocates_nothing_per_frame()
    {
        var controller = new AnimatorController("Warrior");
        var fight = controller.AddState("Fight", new AnimationClip("Fight", 0.75f, loop: true, (pose, phase) =>
        {
            pose.SetRotation("ArmR", new Vector3(BonePose.Wave(phase) * 60f, 0f, 0f));
            pose.SetOffset("Body", new Vector3(0f, BonePose.Ramp(phase, 0.2f, 0.6f) * 0.1f, 0f));
        }).AddEvent(0.4f, "Hit").AddEvent(0f, "Swing")).AddBehaviour(new LoopChange("Never Used"));
        // The ways into this state are there to be tested every frame but not taken: "Wounds" is
        // only set to 1, and nothing sets "Death" or "Dead".
        var death = controller.AddState("Death");
        fight.AddTransition(death).WhenTrigger("Death");
        fight.AddTransition(death).WhenIntGreater("Wounds", 3).WhenFloatLess("Hp", 0f);
        controller.AddAnyStateTransition(death).WhenBool("Dead");
        var rig = new AnimatorRig(controller);
        var hits = 0;
        rig.Animator.BindEvent("Hit", rig.Host, () => hits++);
        rig.Animator.BindEvent("Swing", rig.Host, () => rig.Animator.SetInteger("Wounds", 1));
        // A pass takes six frames (0.125 / 0.75), so this plays five passes, and first-time work
        // such as finding bones and running both event answers falls before the measurement.
        rig.Harness.Frames(30);

        // The counter covers the current thread only, so tests running on other threads do not add
        // to it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        rig.Harness.Frames(1000);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Guards against a zero that comes from nothing playing: 1030 frames at six to a pass give
        // about 171 hits.
        Assert.True(hits > 150);
        Assert.Equal("Fight", rig.State);
    }

    /// <summary>
    /// A quaternion and its negation are the same rotation, hence the absolute value. For unit
    /// quaternions the bound allows a difference of about half a degree.
    /// </summary>
    private static void AssertRotation(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.99999f, $"expected {expected}, got {actual}");

    /// <summary>Leaves a looping state after its first full pass, the way the game's loop-change hook does.</summary>
    private sealed class LoopChange(string trigger) : StateMachineBehaviour
    {
        public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
        {
            // The hook sets its trigger again on each update past 1 for as long as the state
            // lasts, which the allocation test uses to put that call on its steady path.
            if (stateInfo.NormalizedTime > 1f)
            {
                animator.SetTrigger(trigger);
            }
        }
    }

    /// <summary>Takes only the exit call, with the time the state was left at.</summary>
    private sealed class ExitRecorder(List<string> calls) : StateMachineBehaviour
    {
        public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) =>
            calls.Add(string.Create(CultureInfo.InvariantCulture, $"{stateInfo.Name} exit {stateInfo.NormalizedTime}"));
    }

    /// <summary>Takes only the entry and exit calls.</summary>
    private sealed class EntryRecorder(List<string> calls) : StateMachineBehaviour
    {
        public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => calls.Add($"{stateInfo.Name} entered");

        public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => calls.Add($"{stateInfo.Name} left");
    }

    /// <summary>Overrides nothing itself: every call it answers is its base class's.</summary>
    private sealed class InheritedRecorder(List<string> calls) : RecorderBase(calls)
    {
    }

    /// <summary>
    /// Holds the overrides for a derived hook that declares none, so a search for overrides on the
    /// hook's own type alone would miss its frame calls.
    /// </summary>
    private class RecorderBase(List<string> calls) : StateMachineBehaviour
    {
        public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Add(stateInfo, "enter");

        public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Add(stateInfo, "update");

        public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Add(stateInfo, "exit");

        private void Add(AnimatorStateInfo stateInfo, string call) =>
            calls.Add(string.Create(CultureInfo.InvariantCulture, $"{stateInfo.Name} {call} {stateInfo.NormalizedTime}"));
    }

    /// <summary>
    /// Leaves the exit call alone, so errors come only from entry and updates.
    /// </summary>
    private sealed class Throwing : StateMachineBehaviour
    {
        public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => throw new InvalidOperationException("enter");

        public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => throw new InvalidOperationException("update");
    }
}
