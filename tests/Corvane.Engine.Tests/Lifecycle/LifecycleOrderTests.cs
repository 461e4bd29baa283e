/*
 * Pins down the order of lifecycle calls with a table of scenarios: each has a name, a script that
 * drives a fresh world, and the exact calls expected. One theory runs them by name and also
 * requires that no error was logged. Recorder lines carry the current frame number, so a change
 * made between frames shows the number of the frame just finished, and 0 before the first.
 * Separate tests count fixed steps against game time and cover components added inside a suspended
 * scope.
 */
using System.Numerics;
using Corvane.Engine.Objects;
using Corvane.Engine.Testing;
using Corvane.Engine.Tests.Support;

namespace Corvane.Engine.Tests.Lifecycle;

public sealed class LifecycleOrderTests
{
    /// <summary>
    /// Keyed by name, so names must be unique: ToDictionary throws on a duplicate, and then no
    /// scenario could run.
    /// </summary>
    private static readonly Dictionary<string, Scenario> Scenarios = new[]
    {
        new Scenario(
            "present at start",
            (h, calls) =>
            {
                // Outside a suspended scope a spawned object wakes at once, hence Awake and
                // OnEnable in frame 0. Start waits for the next frame.
                Recorder.Spawn(h.World, calls, "A");
                h.Frames(2);
            },
            [
                "0 A.Awake", "0 A.OnEnable",
                "1 A.Start", "1 A.Update", "1 A.LateUpdate",
                "2 A.Update", "2 A.LateUpdate",
            ]),
        new Scenario(
            "instantiated during an Update",
            (h, calls) =>
            {
                var template = new Template("B", w => Recorder.Spawn(w, calls, "B").GameObject);
                Recorder.Spawn(h.World, calls, "A", configure: a => a.UpdateHook = r =>
                {
                    // B wakes inside A's Update in frame 2 but has not started, so it gets no
                    // Update or LateUpdate until frame 3, where its Start comes before A's Update.
                    if (r.Frame == 2)
                    {
                        r.World.Instantiate(template, Vector3.Zero, Quaternion.Identity);
                    }
                });
                h.Frames(3);
            },
            [
                "0 A.Awake", "0 A.OnEnable",
                "1 A.Start", "1 A.Update", "1 A.LateUpdate",
                "2 A.Update", "2 B.Awake", "2 B.OnEnable", "2 A.LateUpdate",
                "3 B.Start", "3 A.Update", "3 B.Update", "3 A.LateUpdate", "3 B.LateUpdate",
            ]),
        new Scenario(
            "created inactive, activated later",
            (h, calls) =>
            {
                // The configure step runs before the object wakes, so B goes through frame 1
                // without a single call.
                var b = Recorder.Spawn(h.World, calls, "B", configure: r => r.GameObject.SetActive(false));
                h.Frames(1);
                b.GameObject.SetActive(true);
                h.Frames(1);
                // Switching off and on between frames calls OnDisable and OnEnable at once, both
                // numbered 2. Awake and Start are not repeated.
                b.GameObject.SetActive(false);
                b.GameObject.SetActive(true);
                h.Frames(1);
            },
            [
                "1 B.Awake", "1 B.OnEnable",
                "2 B.Start", "2 B.Update", "2 B.LateUpdate", "2 B.OnDisable", "2 B.OnEnable",
                "3 B.Update", "3 B.LateUpdate",
            ]),
        new Scenario(
            "child of an inactive parent wakes with it, parent first",
            (h, calls) =>
            {
                var p = Recorder.Spawn(h.World, calls, "P", configure: r => r.GameObject.SetActive(false));
                // C is active itself but hangs under an inactive parent, so it stays asleep until
                // P is activated.
                Recorder.Spawn(h.World, calls, "C", p.Transform);
                h.Frames(1);
                calls.Add("activate");
                p.GameObject.SetActive(true);
                h.Frames(1);
            },
            [
                "activate", "1 P.Awake", "1 P.OnEnable", "1 C.Awake", "1 C.OnEnable",
                "2 P.Start", "2 C.Start", "2 P.Update", "2 C.Update", "2 P.LateUpdate", "2 C.LateUpdate",
            ]),
        new Scenario(
            "switched off and on by an earlier behaviour during the Update pass: skipped at once, stepped at once",
            (h, calls) =>
            {
                // Declared before A so that the hook can capture it. It is still null when A is
                // spawned, but the hook reads it only from frame 2 on.
                Recorder? b = null;
                Recorder.Spawn(h.World, calls, "A", configure: a => a.UpdateHook = r =>
                {
                    if (r.Frame is 2 or 3)
                    {
                        // False in frame 2 and true in frame 3. A is updated before B, so the
                        // change takes effect in the same pass: B misses its Update in frame 2 and
                        // gets it in frame 3, having started long before.
                        b!.Enabled = r.Frame == 3;
                    }
                });
                b = Recorder.Spawn(h.World, calls, "B");
                h.Frames(3);
            },
            [
                "0 A.Awake", "0 A.OnEnable", "0 B.Awake", "0 B.OnEnable",
                "1 A.Start", "1 B.Start", "1 A.Update", "1 B.Update", "1 A.LateUpdate", "1 B.LateUpdate",
                "2 A.Update", "2 B.OnDisable", "2 A.LateUpdate",
                "3 A.Update", "3 B.OnEnable", "3 B.Update", "3 A.LateUpdate", "3 B.LateUpdate",
            ]),
        new Scenario(
            "disabled and enabled again: Start runs once",
            (h, calls) =>
            {
                var a = Recorder.Spawn(h.World, calls, "A");
                h.Frames(1);
                // Falls after frame 1, so OnDisable is numbered 1, frame 2 passes without a call,
                // and the enable that follows it is numbered 2.
                a.Enabled = false;
                h.Frames(1);
                a.Enabled = true;
                h.Frames(1);
            },
            [
                "0 A.Awake", "0 A.OnEnable",
                "1 A.Start", "1 A.Update", "1 A.LateUpdate", "1 A.OnDisable",
                "2 A.OnEnable",
                "3 A.Update", "3 A.LateUpdate",
            ]),
        new Scenario(
            "created disabled: Awake now, Start waits for the enable",
            (h, calls) =>
            {
                // A disabled component on an active object still gets Awake. OnEnable comes with
                // the switch after frame 1, and Start in frame 2.
                var a = Recorder.Spawn(h.World, calls, "A", configure: r => r.Enabled = false);
                h.Frames(1);
                a.Enabled = true;
                h.Frames(1);
            },
            [
                "0 A.Awake",
                "1 A.OnEnable",
                "2 A.Start", "2 A.Update", "2 A.LateUpdate",
            ]),
        new Scenario(
            "destroyed during an Update: live and listed until the end of the frame",
            (h, calls) =>
            {
                // Speaks up in frame 2 only, the frame of the Destroy call, so the other frames
                // keep their plain call lists.
                void Probe(Recorder r, string when)
                {
                    if (r.Frame == 2)
                    {
                        r.Note($"{when}: live {Liveness.IsLive(r.GameObject)}, listed {r.World.Objects.Contains(r.GameObject)}");
                    }
                }

                var a = Recorder.Spawn(h.World, calls, "A", configure: a =>
                {
                    a.UpdateHook = r =>
                    {
                        if (r.Frame == 2)
                        {
                            // Destroy leaves the object live and in World.Objects until the end of
                            // the frame, so both probes of frame 2 report True. OnDisable and
                            // OnDestroy follow LateUpdate.
                            r.World.Destroy(r.GameObject);
                        }

                        Probe(r, "after Destroy");
                    };
                    a.LateUpdateHook = r => Probe(r, "late");
                });
                h.Frames(3);
                // Checks the object and its component separately, since both must stop being live.
                // The line is added directly and so has no frame number.
                calls.Add($"after: live {Liveness.IsLive(a.GameObject)} {Liveness.IsLive(a)}, listed {h.World.Objects.Contains(a.GameObject)}");
            },
            [
                "0 A.Awake", "0 A.OnEnable",
                "1 A.Start", "1 A.Update", "1 A.LateUpdate",
                "2 A.Update", "2 A.after Destroy: live True, listed True", "2 A.LateUpdate", "2 A.late: live True, listed True",
                "2 A.OnDisable", "2 A.OnDestroy",
                "after: live False False, listed False",
            ]),
        new Scenario(
            "destroying a parent: every OnDisable, then every OnDestroy",
            (h, calls) =>
            {
                var p = Recorder.Spawn(h.World, calls, "P");
                Recorder.Spawn(h.World, calls, "C", p.Transform);
                h.Frames(1);
                calls.Add("destroy");
                // Called between frames, so parent and child still get the whole of frame 2 before
                // they are torn down, and the second of the two frames stays silent.
                h.World.Destroy(p.GameObject);
                h.Frames(2);
            },
            [
                "0 P.Awake", "0 P.OnEnable", "0 C.Awake", "0 C.OnEnable",
                "1 P.Start", "1 C.Start", "1 P.Update", "1 C.Update", "1 P.LateUpdate", "1 C.LateUpdate",
                "destroy",
                "2 P.Update", "2 C.Update", "2 P.LateUpdate", "2 C.LateUpdate",
                "2 P.OnDisable", "2 C.OnDisable", "2 P.OnDestroy", "2 C.OnDestroy",
            ]),
        new Scenario(
            "destroyed after a delay of game time",
            (h, calls) =>
            {
                h.FrameSeconds = 0.25f;
                var a = Recorder.Spawn(h.World, calls, "A");
                // The delay counts game time. Frames 1 to 4 run at time scale 0 and add nothing to
                // it, though Update still runs. Frames 5, 6 and 7 bring it to 0.25, 0.5 and 0.75
                // s, so 0.6 is passed in frame 7 and frame 8 records nothing.
                h.World.Destroy(a.GameObject, 0.6f);
                h.World.Time.TimeScale = 0f;
                h.Frames(4);
                h.World.Time.TimeScale = 1f;
                h.Frames(4);
            },
            [
                "0 A.Awake", "0 A.OnEnable",
                "1 A.Start", "1 A.Update", "1 A.LateUpdate",
                "2 A.Update", "2 A.LateUpdate",
                "3 A.Update", "3 A.LateUpdate",
                "4 A.Update", "4 A.LateUpdate",
                "5 A.Update", "5 A.LateUpdate",
                "6 A.Update", "6 A.LateUpdate",
                "7 A.Update", "7 A.LateUpdate", "7 A.OnDisable", "7 A.OnDestroy",
            ]),
        new Scenario(
            "execution order beats creation order",
            (h, calls) =>
            {
                // Each spawn wakes its object on its own, so Awake and OnEnable keep creation
                // order. Execution order shows only from Start on, where all three wait together.
                Recorder.Spawn<LateRecorder>(h.World, calls, "Late");
                Recorder.Spawn(h.World, calls, "Plain");
                Recorder.Spawn<EarlyRecorder>(h.World, calls, "Early");
                h.Frames(1);
            },
            [
                "0 Late.Awake", "0 Late.OnEnable", "0 Plain.Awake", "0 Plain.OnEnable", "0 Early.Awake", "0 Early.OnEnable",
                "1 Early.Start", "1 Plain.Start", "1 Late.Start",
                "1 Early.Update", "1 Plain.Update", "1 Late.Update",
                "1 Early.LateUpdate", "1 Plain.LateUpdate", "1 Late.LateUpdate",
            ]),
        new Scenario(
            "quit: OnApplicationQuit on awoken components, then every live tree disabled and destroyed, scene by scene",
            (h, calls) =>
            {
                var kept = Recorder.Spawn(h.World, calls, "P");
                // P is created first and hears OnApplicationQuit first, yet it is torn down last,
                // after the objects of both scenes.
                h.World.DontDestroyOnLoad(kept.GameObject);
                var a = Recorder.Spawn(h.World, calls, "A");
                Recorder.Spawn(h.World, calls, "C", a.Transform);
                // It has never awoken, so quitting must not call anything on it.
                Recorder.Spawn(h.World, calls, "Sleeping", configure: r => r.GameObject.SetActive(false));
                // Objects go into the active scene, so B lands in the second one and is torn down
                // after the tree of A and C.
                h.World.SetActiveScene(h.World.CreateScene("Second"));
                Recorder.Spawn(h.World, calls, "B");
                h.Frames(1);
                // Drops the start-up calls so that only those made by quitting are compared.
                calls.Clear();
                h.World.Quit();
                // A second Quit and a further frame must add nothing to the list.
                h.World.Quit();
                h.Frames(1);
            },
            [
                "1 P.OnApplicationQuit", "1 A.OnApplicationQuit", "1 C.OnApplicationQuit", "1 B.OnApplicationQuit",
                "1 A.OnDisable", "1 C.OnDisable", "1 A.OnDestroy", "1 C.OnDestroy",
                "1 B.OnDisable", "1 B.OnDestroy",
                "1 P.OnDisable", "1 P.OnDestroy",
            ]),
    }.ToDictionary(s => s.Name);

    /// <summary>
    /// Hands out names rather than scenarios, because a string is simple for the test runner to
    /// show and store as a case, which a record holding a delegate is not.
    /// </summary>
    public static TheoryData<string> ScenarioNames()
    {
        var data = new TheoryData<string>();
        foreach (var name in Scenarios.Keys)
        {
            data.Add(name);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(ScenarioNames))]
    public void Lifecycle_calls_come_in_order(string scenario)
    {
        var harness = new WorldHarness();
        var calls = new List<string>();

        Scenarios[scenario].Run(harness, calls);

        Assert.Equal(Scenarios[scenario].Expected, calls);
        Assert.Empty(harness.Errors);
    }

    /// <summary>
    /// The expected count is frames times frame length over the 0.02 s step: 20 x 0.05 and 200 x
    /// 0.005 both give 1 s and 50 steps, and 10 x 0.15 gives 1.5 s and 75.
    /// </summary>
    [Theory]
    [InlineData(0.05f, 20, 50)]
    [InlineData(0.005f, 200, 50)]
    [InlineData(0.15f, 10, 75)]
    public void Physics_steps_keep_pace_with_game_time_and_run_before_the_frames_Update(float frameSeconds, int frames, int expectedSteps)
    {
        var harness = new WorldHarness(frameSeconds: frameSeconds);
        var body = harness.Spawn<FixedCounter>("physics");

        harness.Frames(frames);

        // Allows one step fewer, since rounding in the summed frame times can leave the last step
        // just short.
        Assert.InRange(body.FixedSteps, expectedSteps - 1, expectedSteps);
        // The copy is taken in Update, so a step run after the last Update would make the two
        // counts differ.
        Assert.Equal(body.FixedSteps, body.FixedStepsSeenByUpdate);
    }

    [Fact]
    public void A_long_hitch_runs_a_bounded_number_of_physics_steps_and_none_while_paused()
    {
        var harness = new WorldHarness(frameSeconds: 3f);
        var body = harness.Spawn<FixedCounter>("physics");

        harness.Step();
        // Three seconds would need 150 steps, but a frame runs at most eight.
        Assert.Equal(8, body.FixedSteps);

        harness.FrameSeconds = 0.02f;
        harness.Step();
        // Just one more step shows that the time beyond the cap was dropped. A kept backlog would
        // have filled this frame with eight again.
        Assert.Equal(9, body.FixedSteps);

        // A frame that needs exactly the cap keeps its remainder for the next frame.
        harness.FrameSeconds = 0.17f;
        harness.Step();
        // 0.17 s is eight and a half steps: eight run now, and the 0.01 s left over joins the next
        // frame's 0.01 s to make the eighteenth.
        Assert.Equal(17, body.FixedSteps);
        harness.FrameSeconds = 0.01f;
        harness.Step();
        Assert.Equal(18, body.FixedSteps);

        harness.World.Time.TimeScale = 0f;
        // At time scale 0 no game time builds up, so ten frames add no step.
        harness.Frames(10);
        Assert.Equal(18, body.FixedSteps);
    }

    [Fact]
    public void Components_added_to_a_live_object_inside_a_suspended_scope_wake_when_it_ends()
    {
        var harness = new WorldHarness();
        var calls = new List<string>();
        var host = Recorder.Spawn(harness.World, calls, "A");

        using (harness.World.SuspendCreation())
        {
            // The host is already awake, but the new component waits for the scope to end, so
            // "added" is recorded before B's Awake. Calls and Label have to be set by then.
            var added = host.GameObject.AddComponent<Recorder>();
            calls.Add("added");
            added.Calls = calls;
            added.Label = "B";
        }

        harness.Step();

        Assert.Equal(
            ["0 A.Awake", "0 A.OnEnable", "added", "0 B.Awake", "0 B.OnEnable", "1 A.Start", "1 B.Start", "1 A.Update", "1 B.Update", "1 A.LateUpdate", "1 B.LateUpdate"],
            calls);
        Assert.Empty(harness.Errors);
    }

    private sealed record Scenario(string Name, Action<WorldHarness, List<string>> Run, string[] Expected);

    /// <summary>
    /// Counts fixed steps and keeps the count as the latest Update saw it, so a test can tell
    /// whether the steps ran before that Update.
    /// </summary>
    private sealed class FixedCounter : Behaviour
    {
        public int FixedSteps;
        public int FixedStepsSeenByUpdate;

        protected internal override void FixedUpdate() => FixedSteps++;

        protected internal override void Update() => FixedStepsSeenByUpdate = FixedSteps;
    }
}
