/*
 * Checks what happens in which part of a frame by letting behaviours, hooks and callbacks append
 * to a list or journal, then comparing it with the expected sequence. Recorder lines begin with
 * the frame number, and 0 means before the first step. Tests that need several objects to enter
 * the world together create them in a SuspendCreation scope, which holds back their waking until
 * it ends. The helper behaviours at the bottom spawn, throw or sample the delta time at a chosen
 * point of the frame.
 */
using System.Collections;
using System.Numerics;
using Corvane.Engine.Animation;
using Corvane.Engine.Diagnostics;
using Corvane.Engine.Objects;
using Corvane.Engine.Testing;
using Corvane.Engine.Tests.Support;
using Corvane.Engine.Tests.UI;
using Corvane.Engine.UI;

namespace Corvane.Engine.Tests.Lifecycle;

/// <summary>
/// The frame order: time; pending Starts; fixed steps; input and pointer dispatch; Update; routines; animation;
/// LateUpdate; end of frame.
/// </summary>
public sealed class FrameOrderTests
{
    [Fact]
    public void A_press_in_the_first_frame_reaches_a_button_whose_listener_has_already_started()
    {
        var scene = new UiScene();
        var calls = new List<string>();
        var canvas = scene.AddCanvas();
        Button button;
        // Button and listener wake together when the scope ends, still in frame 0, so the tap
        // falls in the first frame either of them sees.
        using (scene.World.SuspendCreation())
        {
            button = scene.AddButton(canvas.Transform, "Piece", Vector2.Zero, new Vector2(100f, 100f));
            var listener = Recorder.Spawn(scene.World, calls, "Listener");
            button.OnClick.Add(listener, () => calls.Add("click"));
        }

        scene.Tap(UiScene.Screen(0f, 0f));

        // Start comes before the click and Update after it, which places pointer dispatch between
        // the two. The click line has no frame number because the lambda adds the bare word.
        Assert.Equal(["0 Listener.Awake", "0 Listener.OnEnable", "1 Listener.Start", "click", "1 Listener.Update", "1 Listener.LateUpdate"], calls);
    }

    [Fact]
    public void The_storage_saves_once_at_the_end_of_each_frame_after_its_destructions_and_once_at_quit()
    {
        var store = new JournalStore();
        var harness = new WorldHarness(storage: store);
        var writer = harness.Spawn<StoringBehaviour>("writer");
        // Drops whatever was journalled while spawning, so the list begins with frame 1.
        store.Journal.Clear();

        harness.Step();
        // Destroy between frames only marks the object: it still writes a=2 and b=1 in the next
        // frame, then gone=1 as it is destroyed, and the save follows.
        harness.World.Destroy(writer.GameObject);
        harness.Step();
        harness.World.Storage.SetInt("between frames", 1);
        // No frame runs after the last SetInt, so the final save can only come from Quit.
        harness.World.Quit();

        Assert.Equal(["a=1", "b=1", "save", "a=2", "b=1", "gone=1", "save", "between frames=1", "save"], store.Journal);
    }

    [Fact]
    public void FixedUpdate_sees_the_fixed_step_as_its_delta_time_and_Update_the_frames()
    {
        var harness = new WorldHarness(frameSeconds: 0.05f);
        var probe = harness.Spawn<DeltaProbe>("probe");

        harness.Frames(4);

        // Four frames of 0.05 s make 0.2 s of game time, which is ten fixed steps of 0.02 s.
        Assert.Equal(10, probe.FixedDeltas.Count);
        Assert.All(probe.FixedDeltas, d => Assert.Equal(0.02f, d));
        Assert.All(probe.UpdateDeltas, d => Assert.Equal(0.05f, d));
    }

    [Fact]
    public void A_routine_waiting_on_one_it_started_resumes_in_the_frame_that_one_ends()
    {
        var harness = new WorldHarness();
        var host = harness.Spawn<Host>("host");
        // Moves the world to frame 1 first, so the routine is started between frames and its first
        // lines carry the number 1.
        harness.Step();
        var steps = new List<string>();
        long Frame() => harness.World.Time.FrameCount;

        // StartRoutine runs the body at once up to its first wait, so both "outer starts 1" and
        // "inner 1" are recorded before the next frame.
        host.StartRoutine(Outer());
        harness.Frames(4);

        // Inner waits twice, so it ends in frame 3, and Outer resumes in that same frame rather
        // than in frame 4. The frames after that must add nothing.
        Assert.Equal(["outer starts 1", "inner 1", "inner 2", "inner ends 3", "outer resumes 3"], steps);

        IEnumerator Outer()
        {
            steps.Add($"outer starts {Frame()}");
            // The inner routine stands after this one in the list, and still wakes it in the frame it ends.
            yield return host.StartRoutine(Inner());
            steps.Add($"outer resumes {Frame()}");
        }

        IEnumerator Inner()
        {
            steps.Add($"inner {Frame()}");
            yield return null;
            steps.Add($"inner {Frame()}");
            yield return null;
            steps.Add($"inner ends {Frame()}");
        }
    }

    [Fact]
    public void Animation_runs_after_Update_and_LateUpdate_can_override_the_pose()
    {
        var calls = new List<string>();
        var controller = new AnimatorController("Warrior");
        // The clip turns the head to 40 whenever it is sampled, and the event at time 0 leaves a
        // line in the list as the animation plays.
        controller.AddState("Idle", new AnimationClip("Idle", 1f, loop: true, (pose, phase) => pose.SetRotation("Head", new Vector3(0f, 40f, 0f)))
            .AddEvent(0f, "Step"));
        var harness = new WorldHarness(frameSeconds: 0.125f);
        Animator animator;
        Transform head;
        using (harness.World.SuspendCreation())
        {
            animator = harness.Spawn<Animator>("Warrior", a => a.Controller = controller);
            head = new GameObject(harness.World, "Head", animator.Transform).Transform;
            // Resets the rotation the clip has just written. This holds only if LateUpdate comes
            // after the animation.
            Recorder.Spawn(harness.World, calls, "LookAt", configure: r => r.LateUpdateHook = _ => head.LocalRotation = Quaternion.Identity);
        }

        animator.BindEvent("Step", animator, () => calls.Add($"{harness.World.Time.FrameCount} animation"));
        harness.Step();

        Assert.Equal(["0 LookAt.Awake", "0 LookAt.OnEnable", "1 LookAt.Start", "1 LookAt.Update", "1 animation", "1 LookAt.LateUpdate"], calls);
        // The event line above shows that the animator ran in this frame, so identity here means
        // that LateUpdate had the last word.
        Assert.Equal(Quaternion.Identity, head.LocalRotation);
    }

    [Fact]
    public void A_trigger_set_in_Update_is_taken_by_the_animator_in_the_same_frame()
    {
        var controller = new AnimatorController("Warrior");
        var idle = controller.AddState("Idle");
        idle.AddTransition(controller.AddState("Attack")).WhenTrigger("Attack");
        var harness = new WorldHarness();
        var animator = harness.Spawn<Animator>("Warrior", a => a.Controller = controller);
        var seen = new List<string?>();
        // The recorder's own call list is thrown away, since only the state read in LateUpdate
        // matters.
        Recorder.Spawn(harness.World, [], "Brain", configure: r =>
        {
            r.UpdateHook = _ => animator.SetTrigger("Attack");
            r.LateUpdateHook = _ => seen.Add(animator.CurrentStateName);
        });

        harness.Step();

        // Update sets the trigger, the animator takes the transition in its own phase, and
        // LateUpdate of the same frame already reads Attack.
        Assert.Equal(["Attack"], seen);
    }

    [Fact]
    public void What_enters_the_world_together_wakes_in_execution_order_then_hierarchy_order()
    {
        var harness = new WorldHarness();
        var calls = new List<string>();
        using (harness.World.SuspendCreation())
        {
            var root = Recorder.Spawn(harness.World, calls, "Root");
            Recorder.Spawn<LateRecorder>(harness.World, calls, "Late", root.Transform);
            Recorder.Spawn(harness.World, calls, "Plain", root.Transform);
            Recorder.Spawn<EarlyRecorder>(harness.World, calls, "Early", root.Transform);
        }

        // Early wakes before Root although it is Root's child, because execution order is compared
        // first. Root and Plain share the default order, so there the parent goes first, and Late
        // comes last although it was created before Plain.
        Assert.Equal(
            ["0 Early.Awake", "0 Early.OnEnable", "0 Root.Awake", "0 Root.OnEnable", "0 Plain.Awake", "0 Plain.OnEnable", "0 Late.Awake", "0 Late.OnEnable"],
            calls);
    }

    [Fact]
    public void A_scope_opened_while_a_batch_wakes_brings_in_its_own_objects_once_and_the_batch_goes_on()
    {
        var harness = new WorldHarness();
        var calls = new List<string>();
        Recorder outer;
        using (harness.World.SuspendCreation())
        {
            outer = Recorder.Spawn<SpawningRecorder>(harness.World, calls, "Maker");
            Recorder.Spawn(harness.World, calls, "Sibling");
        }

        // A component added while suspended to an object already in the world is taken by the first scope to end,
        // here the one its batch opened.
        using (harness.World.SuspendCreation())
        {
            Recorder.Spawn<SpawningRecorder>(harness.World, calls, "Second maker");
            // The component does not wake inside the scope, which leaves time to set Calls and
            // Label before its Awake records anything.
            var added = outer.GameObject.AddComponent<Recorder>();
            added.Calls = calls;
            added.Label = "Added";
        }

        // The child wakes inside its maker's Awake, so its lines stand between the maker's Awake
        // and OnEnable. In the second batch the child's scope is the first to end, so Added wakes
        // there too, ahead of Second maker's OnEnable.
        Assert.Equal(
            [
                "0 Maker.Awake", "0 Maker's child.Awake", "0 Maker's child.OnEnable", "0 Maker.OnEnable",
                "0 Sibling.Awake", "0 Sibling.OnEnable",
                "0 Second maker.Awake", "0 Second maker's child.Awake", "0 Second maker's child.OnEnable",
                "0 Added.Awake", "0 Added.OnEnable", "0 Second maker.OnEnable",
            ],
            calls);
    }

    [Fact]
    public void A_log_sink_that_throws_does_not_stop_the_frame_and_the_other_sinks_still_hear()
    {
        var harness = new WorldHarness();
        harness.World.Log.AddSink(new ThrowingSink());
        var faulty = harness.Spawn<Thrower>("faulty", t => t.FailIn = "Update");
        var after = harness.Spawn<Thrower>("after");
        var ran = new List<long>();
        Recorder.Spawn(harness.World, [], "late", configure: r => r.LateUpdateHook = x => ran.Add(x.Frame));

        harness.Frames(3);

        // The count goes up in the failing frames too, so a behaviour that throws in Update is
        // called again in the next frame.
        Assert.Equal(3, faulty.Updates);
        Assert.Equal(3, after.Updates);
        Assert.Equal([1L, 2L, 3L], ran);
        Assert.Equal(3, harness.Errors.Count(e => e.StartsWith("Update failed on 'faulty'", StringComparison.Ordinal)));
        // The sink fails on several lines but is reported only once.
        Assert.Single(harness.Errors, e => e.Contains("ThrowingSink failed", StringComparison.Ordinal));
        // Three fault lines and the one notice naming the sink, which it also fails to take.
        Assert.Equal(4, harness.World.Log.SinkFailures);
    }

    // Makes a child recorder in a creation scope of its own as it wakes.
    private sealed class SpawningRecorder : Recorder
    {
        protected internal override void Awake()
        {
            // Records the maker's own Awake before the child is made, which the expected order
            // relies on.
            base.Awake();
            Spawn(World, Calls, Label + "'s child", Transform);
        }
    }

    private sealed class ThrowingSink : ILogSink
    {
        public void Write(LogLevel level, string message) => throw new IOException("disk full");
    }

    /// <summary>
    /// Reads the same DeltaTime property from both callbacks, so differing values show that the
    /// world switches it between the fixed steps and the rest of the frame.
    /// </summary>
    private sealed class DeltaProbe : Behaviour
    {
        public List<float> FixedDeltas { get; } = new();

        public List<float> UpdateDeltas { get; } = new();

        protected internal override void FixedUpdate() => FixedDeltas.Add(World.Time.DeltaTime);

        protected internal override void Update() => UpdateDeltas.Add(World.Time.DeltaTime);
    }
}
