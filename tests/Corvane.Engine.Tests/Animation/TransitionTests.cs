/*
 * Drives small animator state machines frame by frame and checks when transitions fire, what they
 * consume and what state and time the animator then reports. The usual test builds an
 * AnimatorController, hands it to an AnimatorRig, writes parameters on the rig's animator, steps
 * the harness and reads State, Time or the recorded hooks. The expected numbers rest on two
 * things: a step advances time by 0.125 seconds, and within a step transitions are tested before
 * time moves, at most one being taken. The first state added to a controller is where play begins
 * unless DefaultState is set. A change to the frame length or to that order shifts most of the
 * frame counts here.
 */
using Corvane.Engine.Animation;
using Corvane.Engine.Objects;

namespace Corvane.Engine.Tests.Animation;

public class TransitionTests
{
    /// <summary>
    /// Shared by states that need no events of their own. At one second long, its normalized time
    /// equals elapsed seconds, and steps of 0.125 add up exactly in a float, so tests can compare
    /// times without a tolerance.
    /// </summary>
    private static readonly AnimationClip Second = new("Second", 1f, loop: true);

    /// <summary>
    /// Each row gives a mode, the condition's threshold, the value written and whether the
    /// transition fires. Rows where value and threshold are equal pin the greater and less modes as
    /// strict, and -2 against 2 shows that equality heeds the sign.
    /// </summary>
    [Theory]
    [InlineData(AnimatorConditionMode.Trigger, 0f, 1f, true)]
    [InlineData(AnimatorConditionMode.Trigger, 0f, 0f, false)]
    [InlineData(AnimatorConditionMode.BoolEquals, 1f, 1f, true)]
    [InlineData(AnimatorConditionMode.BoolEquals, 1f, 0f, false)]
    [InlineData(AnimatorConditionMode.BoolEquals, 0f, 0f, true)]
    [InlineData(AnimatorConditionMode.IntGreater, 2f, 3f, true)]
    [InlineData(AnimatorConditionMode.IntGreater, 2f, 2f, false)]
    [InlineData(AnimatorConditionMode.IntLess, 2f, 1f, true)]
    [InlineData(AnimatorConditionMode.IntLess, 2f, 2f, false)]
    [InlineData(AnimatorConditionMode.IntEquals, 2f, 2f, true)]
    [InlineData(AnimatorConditionMode.IntEquals, 2f, -2f, false)]
    [InlineData(AnimatorConditionMode.IntNotEquals, 2f, 3f, true)]
    [InlineData(AnimatorConditionMode.IntNotEquals, 2f, 2f, false)]
    [InlineData(AnimatorConditionMode.FloatGreater, 0.5f, 0.6f, true)]
    [InlineData(AnimatorConditionMode.FloatGreater, 0.5f, 0.5f, false)]
    [InlineData(AnimatorConditionMode.FloatLess, 0.5f, 0.4f, true)]
    [InlineData(AnimatorConditionMode.FloatLess, 0.5f, 0.5f, false)]
    public void Conditions_decide_whether_a_transition_fires(AnimatorConditionMode mode, float threshold, float value, bool fires)
    {
        var controller = new AnimatorController("Test");
        var idle = controller.AddState("Idle", Second);
        var next = controller.AddState("Next", Second);
        // One threshold number fills all three typed fields, so a row needs no type of its own: 2
        // becomes true, 2 and 2.0, and the mode decides which field counts.
        idle.AddTransition(next).When(new AnimatorCondition(mode, "p", BoolValue: threshold != 0f, IntThreshold: (int)threshold, FloatThreshold: threshold));
        var rig = new AnimatorRig(controller);
        switch (mode)
        {
            // The guard leaves the trigger unset for the row with value 0, since a trigger can
            // only be set, not written as false.
            case AnimatorConditionMode.Trigger when value != 0f:
                rig.Animator.SetTrigger("p");
                break;
            case AnimatorConditionMode.BoolEquals:
                rig.Animator.SetBool("p", value != 0f);
                break;
            case AnimatorConditionMode.IntGreater or AnimatorConditionMode.IntLess or AnimatorConditionMode.IntEquals or AnimatorConditionMode.IntNotEquals:
                rig.Animator.SetInteger("p", (int)value);
                break;
            case AnimatorConditionMode.FloatGreater or AnimatorConditionMode.FloatLess:
                rig.Animator.SetFloat("p", value);
                break;
        }

        rig.Harness.Frames(3);

        Assert.Equal(fires ? "Next" : "Idle", rig.State);
        // Holds for every row: where the trigger was set, the transition consumed it, and the
        // other modes write a bool, int or float named p, which must not show up as a trigger.
        Assert.False(rig.Animator.IsTriggerSet("p"));
    }

    // Parameters in the controller's order: "Hp" and "Rage" tested by the way to Rage, "Fear" by the way to Flee,
    // "Shield" and the trigger "Block" (marked !) by the way to Guard; "Late" is first written during play, after
    // the animator made room for the others.
    [Theory]
    [InlineData("Shield", "Idle")]
    [InlineData("Shield !Block", "Guard")]
    [InlineData("!Block", "Idle")]
    [InlineData("Hp=1", "Idle")]
    [InlineData("Hp=1 Rage", "Rage")]
    [InlineData("Rage", "Idle")]
    [InlineData("Fear=1", "Flee")]
    [InlineData("Late=7 Hp=1 Rage", "Rage")]
    [InlineData("Late=7", "Idle")]
    public void Each_condition_reads_its_own_parameter_among_several(string written, string expected)
    {
        var controller = new AnimatorController("Boss");
        var idle = controller.AddState("Idle", Second);
        // Both conditions are needed: "Hp=1" alone lacks the bool, and "Rage" alone leaves Hp at
        // 0, which is not greater than 0. A condition reading a neighbour's value would send one
        // of these rows to the wrong state.
        idle.AddTransition(controller.AddState("Rage", Second)).WhenIntGreater("Hp", 0).WhenBool("Rage");
        idle.AddTransition(controller.AddState("Flee", Second)).WhenIntGreater("Fear", 0);
        idle.AddTransition(controller.AddState("Guard", Second)).WhenBool("Shield").WhenTrigger("Block");
        var rig = new AnimatorRig(controller);
        foreach (var part in written.Split(' '))
        {
            // A part without an equals sign splits into one piece and is written as a bool set to
            // true; "Hp=1" splits into name and number and is written as an integer. The
            // exclamation mark is tested first and cut off the trigger's name.
            var pair = part.Split('=');
            if (part.StartsWith('!'))
            {
                rig.Animator.SetTrigger(part[1..]);
            }
            else if (pair.Length == 1)
            {
                rig.Animator.SetBool(pair[0], true);
            }
            else
            {
                rig.Animator.SetInteger(pair[0], int.Parse(pair[1], System.Globalization.CultureInfo.InvariantCulture));
            }
        }

        rig.Harness.Frames(2);

        Assert.Equal(expected, rig.State);
    }

    /// <summary>
    /// A trigger is consumed only when its whole transition is taken. Clearing it while testing
    /// conditions would lose it whenever a later condition fails.
    /// </summary>
    [Fact]
    public void Every_condition_must_hold_and_an_unused_trigger_stays_set()
    {
        var controller = new AnimatorController("Warrior");
        var idle = controller.AddState("Idle", Second);
        var fight = controller.AddState("Fight", Second);
        idle.AddTransition(fight).WhenTrigger("Fight").WhenBool("Fight Retrigger");
        var rig = new AnimatorRig(controller);

        rig.Animator.SetTrigger("Fight");
        // No condition in this controller reads Victory, so it must still be set at the end, after
        // another trigger has been consumed.
        rig.Animator.SetTrigger("Victory");
        rig.Harness.Frames(2);
        Assert.Equal("Idle", rig.State);
        Assert.True(rig.Animator.IsTriggerSet("Fight"));

        // Fight has been waiting since before the first frame, so a single step after the missing
        // bool arrives is enough.
        rig.Animator.SetBool("Fight Retrigger", true);
        rig.Harness.Step();
        Assert.Equal("Fight", rig.State);
        Assert.False(rig.Animator.IsTriggerSet("Fight"));
        Assert.True(rig.Animator.IsTriggerSet("Victory"));
    }

    /// <summary>
    /// Pins the order inside a frame: Update runs, then the animator tests its transitions, then
    /// time advances and events fire. A trigger from an event therefore comes too late for that
    /// frame's test.
    /// </summary>
    [Fact]
    public void A_trigger_set_in_Update_is_taken_in_the_same_frame_and_one_set_by_an_event_in_the_next()
    {
        var controller = new AnimatorController("Boss");
        var idle = controller.AddState("Idle", new AnimationClip("Idle", 1f, loop: true).AddEvent(0.5f, "Tired"));
        var cast = controller.AddState("Cast", Second);
        var hit = controller.AddState("Hit", Second);
        idle.AddTransition(cast).WhenTrigger("Cast");
        cast.AddTransition(hit).WhenTrigger("Hit");
        var rig = new AnimatorRig(controller);
        var driver = rig.Animator.GameObject.AddComponent<TriggerInUpdate>();
        driver.Animator = rig.Animator;
        driver.AtFrame = 2;
        driver.Trigger = "Cast";
        rig.Harness.Step();

        rig.Harness.Step();
        Assert.Equal("Cast", rig.State);

        // Cast has no events, so go back through Idle: its event at 0.5 sets the trigger during the animator's own step.
        var rig2 = new AnimatorRig(controller);
        rig2.Animator.BindEvent("Tired", rig2.Host, () => rig2.Animator.SetTrigger("Cast"));
        // Four steps of 0.125 reach 0.5, so the event fires in the fourth step, after its
        // transitions were tested. The state is still Idle there, and the fifth step takes the
        // trigger.
        rig2.Harness.Frames(4);
        Assert.Equal("Idle", rig2.State);
        rig2.Harness.Step();
        Assert.Equal("Cast", rig2.State);
    }

    [Fact]
    public void A_state_just_entered_can_be_left_by_its_trigger_on_the_next_frame()
    {
        var calls = new List<string>();
        var controller = new AnimatorController("Warrior");
        var idle = controller.AddState("Idle", Second).AddBehaviour(new HookRecorder(calls));
        var run = controller.AddState("Run", Second).AddBehaviour(new HookRecorder(calls));
        idle.AddTransition(run).WhenTrigger("Run");
        run.AddTransition(idle).WhenTrigger("Idle");
        var rig = new AnimatorRig(controller);
        rig.Animator.SetTrigger("Run");
        // Both triggers are set up front to show that one step takes one transition: Idle goes to
        // Run on the first step and the way back waits for the second, although its trigger is
        // already set.
        rig.Animator.SetTrigger("Idle");

        rig.Harness.Step();
        Assert.Equal("Run", rig.State);
        Assert.True(rig.Animator.IsTriggerSet("Idle"));
        rig.Harness.Step();

        Assert.Equal("Idle", rig.State);
        // Idle has no update in the first step because it is left before time advances. The
        // entered state does advance in the step that enters it, hence Run's update at 0.125, and
        // exit reports the time reached so far.
        Assert.Equal(
            ["Idle enter 0", "Idle exit 0", "Run enter 0", "Run update 0.125", "Run exit 0.125", "Idle enter 0", "Idle update 0.125"],
            calls);
    }

    /// <summary>
    /// Time is normalized: four steps of 0.125 make 0.5 seconds, which is the whole clip and reads
    /// as 1. The end is reached after that step's transitions were tested, so the state changes on
    /// the fifth step.
    /// </summary>
    [Fact]
    public void Exit_time_on_a_clip_that_plays_once_waits_for_its_end()
    {
        var controller = new AnimatorController("Boss");
        var cast = controller.AddState("Cast", new AnimationClip("Cast", 0.5f));
        var idle = controller.AddState("Idle", Second);
        cast.AddTransition(idle).AfterExitTime(1f);
        var rig = new AnimatorRig(controller);

        rig.Harness.Frames(4);
        Assert.Equal("Cast", rig.State);
        Assert.Equal(1f, rig.Time);
        rig.Harness.Step();
        Assert.Equal("Idle", rig.State);
    }

    /// <summary>
    /// The exit point at 0.5 recurs at 1.5, 2.5 and so on. A condition that becomes true between
    /// two of them waits for the next and does not fire on the one already passed.
    /// </summary>
    [Fact]
    public void Exit_time_inside_a_looping_pass_counts_in_every_pass()
    {
        var controller = new AnimatorController("Warrior");
        var fight = controller.AddState("Fight", Second);
        var next = controller.AddState("Next", Second);
        fight.AddTransition(next).AfterExitTime(0.5f).WhenBool("Done");
        var rig = new AnimatorRig(controller);

        // Ten steps give 1.25, past the point at 0.5 with Done still false. Two more reach 1.5,
        // and the step after that sees the point crossed and leaves.
        rig.Harness.Frames(10);
        Assert.Equal(1.25f, rig.Time);
        rig.Animator.SetBool("Done", true);
        rig.Harness.Frames(2);
        Assert.Equal("Fight", rig.State);
        Assert.Equal(1.5f, rig.Time);
        rig.Harness.Step();
        Assert.Equal("Next", rig.State);
    }

    [Fact]
    public void Any_state_transitions_come_first_and_do_not_restart_their_own_destination()
    {
        var calls = new List<string>();
        var controller = new AnimatorController("Warrior");
        var run = controller.AddState("Run", Second);
        var idle = controller.AddState("Idle", Second);
        var death = controller.AddState("Death", new AnimationClip("Death", 1f)).AddBehaviour(new HookRecorder(calls));
        var victory = controller.AddState("Victory", Second).AddBehaviour(new HookRecorder(calls));
        // Competes for the same trigger as the any-state transition below. Ending in Death and not
        // in Idle shows that any-state transitions are tested before the state's own, even when
        // added later.
        run.AddTransition(idle).WhenTrigger("Death");
        controller.AddAnyStateTransition(death).WhenTrigger("Death");
        controller.AddAnyStateTransition(victory).WhenTrigger("Victory").CanTransitionToSelf = true;
        var rig = new AnimatorRig(controller);

        rig.Animator.SetTrigger("Death");
        rig.Harness.Step();
        Assert.Equal("Death", rig.State);
        rig.Animator.SetTrigger("Death");
        rig.Harness.Frames(3);
        Assert.Equal(["Death enter 0"], calls.Where(c => c.Contains("enter", StringComparison.Ordinal)));
        // The second Death trigger stays set because the only transition that could use it leads
        // to the current state, and by default an any-state transition does not re-enter that.
        Assert.True(rig.Animator.IsTriggerSet("Death"));

        rig.Animator.ResetTrigger("Death");
        rig.Animator.SetTrigger("Victory");
        rig.Harness.Step();
        rig.Animator.SetTrigger("Victory");
        rig.Harness.Step();
        // CanTransitionToSelf turns the second trigger into a fresh entry, so the hook sees two
        // enters at time 0.
        Assert.Equal(2, calls.Count(c => c == "Victory enter 0"));
    }

    [Fact]
    public void Before_the_first_step_the_default_state_is_reported_and_play_jumps_to_a_state()
    {
        var controller = new AnimatorController("Boss");
        controller.AddState("Intro", Second);
        var idle = controller.AddState("Idle", Second);
        // Without this, play would begin in Intro, the state added first.
        controller.DefaultState = idle;
        var rig = new AnimatorRig(controller);

        var info = rig.Animator.GetCurrentStateInfo();
        // The info is available before any step: Idle at normalized time 0, with its clip's length
        // of 1 and its looping flag.
        Assert.Equal(new AnimatorStateInfo("Idle", 0f, 1f, true), info);
        rig.Harness.Frames(2);
        Assert.Equal(0.25f, rig.Time);

        // Play takes effect at once, without a step, and starts the state from 0 even though Idle
        // had reached 0.25.
        rig.Animator.Play("Intro");
        Assert.Equal("Intro", rig.State);
        Assert.Equal(0f, rig.Time);
        Assert.Throws<ArgumentException>(() => rig.Animator.Play("Missing"));
        Assert.Throws<ArgumentOutOfRangeException>(() => rig.Animator.GetCurrentStateInfo(1));

        // A controller without states leaves nothing to report, so the state is null, and stepping
        // such an animator must not raise an error.
        rig.Animator.Controller = new AnimatorController("Other");
        Assert.Null(rig.State);
        rig.Harness.Step();
        Assert.Empty(rig.Harness.Errors);
    }

    // The names are the controller's and shared; the values are each animator's, one of each kind per name, and they
    // follow the animator into another controller: a trigger set under one still fires a transition of the next.
    [Theory]
    [InlineData("tested by a transition")]
    [InlineData("named by the controller")]
    [InlineData("first written in play")]
    [InlineData("written before the controller was given")]
    public void Parameters_are_each_animators_own_and_keep_their_values_across_controllers(string written)
    {
        var first = new AnimatorController("First");
        var idle = first.AddState("Idle", Second);
        var next = first.AddState("Next", Second);
        idle.AddTransition(next).WhenTrigger("Go");
        if (written == "tested by a transition")
        {
            // Makes a condition name p without ever firing: the values written are 3 and 9, both
            // below 100.
            idle.AddTransition(next).WhenIntGreater("p", 100);
        }
        else if (written == "named by the controller")
        {
            first.AddParameter("p");
        }

        var rig = new AnimatorRig(first);
        var other = new GameObject(rig.World, "Other").AddComponent<Animator>();
        if (written == "written before the controller was given")
        {
            other.SetInteger("p", 9);
            other.SetTrigger("Go");
        }

        other.Controller = first;
        rig.Harness.Step();
        // The three writes share one name but differ in kind, so none may overwrite another. The
        // asserts below also check that the second animator on the same controller sees none of
        // them.
        rig.Animator.SetInteger("p", 3);
        rig.Animator.SetFloat("p", 0.5f);
        rig.Animator.SetBool("p", true);

        Assert.Equal((3, 0.5f, true), (rig.Animator.GetInteger("p"), rig.Animator.GetFloat("p"), rig.Animator.GetBool("p")));
        Assert.Equal(written == "written before the controller was given" ? 9 : 0, other.GetInteger("p"));
        Assert.Equal(0f, other.GetFloat("p"));
        // Setting a bool does not set a trigger of the same name.
        Assert.False(rig.Animator.IsTriggerSet("p"));

        var second = new AnimatorController("Second");
        // The receiver is evaluated before the argument, so Wait is added first and becomes the
        // state where play begins.
        second.AddState("Wait", Second).AddTransition(second.AddState("Gone", Second)).WhenTrigger("Go");
        // No step may come between these two lines, or the first controller's own transition on Go
        // would consume the trigger before the second controller could.
        rig.Animator.SetTrigger("Go");
        rig.Animator.Controller = second;
        rig.Harness.Frames(2);

        Assert.Equal("Gone", rig.State);
        Assert.False(rig.Animator.IsTriggerSet("Go"));
        Assert.Equal((3, 0.5f, true), (rig.Animator.GetInteger("p"), rig.Animator.GetFloat("p"), rig.Animator.GetBool("p")));
        Assert.Equal(0, new GameObject(rig.World, "Third").AddComponent<Animator>().GetInteger("p"));
        // Resetting or asking about a name that nobody has used is allowed: it does not throw, and
        // the trigger reads as not set.
        rig.Animator.ResetTrigger("Missing");
        Assert.False(rig.Animator.IsTriggerSet("Missing"));
    }

    /// <summary>
    /// Checks that mistakes surface while building: a duplicate state name, a transition into
    /// another controller's state, a clip of zero length, an event past the normalized end at 1,
    /// and a negative exit time.
    /// </summary>
    [Fact]
    public void Building_a_controller_rejects_what_cannot_work()
    {
        var controller = new AnimatorController("A");
        var idle = controller.AddState("Idle");
        var other = new AnimatorController("B").AddState("Run");

        Assert.Throws<ArgumentException>(() => controller.AddState("Idle"));
        Assert.Throws<ArgumentException>(() => idle.AddTransition(other));
        Assert.Throws<ArgumentException>(() => controller.AddAnyStateTransition(other));
        Assert.Throws<ArgumentOutOfRangeException>(() => new AnimationClip("Zero", 0f));
        Assert.Throws<ArgumentOutOfRangeException>(() => new AnimationClip("Clip", 1f).AddEvent(1.5f, "Late"));
        Assert.Throws<ArgumentOutOfRangeException>(() => idle.AddTransition(idle).AfterExitTime(-1f));
        // The rejected calls leave the default state as it was. A state without a clip counts as
        // one second long.
        Assert.Same(idle, controller.DefaultState);
        Assert.Equal(1f, idle.Length);
    }

    /// <summary>
    /// Sets one trigger from Update on a chosen frame, so a test can place the write before the
    /// animator's step of that frame. The fields must be filled before that frame comes; the exact
    /// comparison makes it fire once.
    /// </summary>
    private sealed class TriggerInUpdate : Behaviour
    {
        public Animator Animator = null!;
        public long AtFrame;
        public string Trigger = "";

        protected internal override void Update()
        {
            if (World.Time.FrameCount == AtFrame)
            {
                Animator.SetTrigger(Trigger);
            }
        }
    }

    // Each transition is "own:" or "any:" and its conditions: t and u are triggers (never set here), b a bool that holds.
    [Theory]
    [InlineData("own:b", true)]
    [InlineData("any:b", true)]
    [InlineData("own:", true)]
    [InlineData("own:t,b", false)]
    [InlineData("own:b,t", false)]
    [InlineData("any:t,u", false)]
    [InlineData("own:t;any:u", false)]
    [InlineData("own:t;own:b", true)]
    [InlineData("any:t;own:b", true)]
    [InlineData("own:t;any:b", true)]
    public void Without_a_trigger_set_only_a_transition_that_waits_on_none_fires(string transitions, bool fires)
    {
        var controller = new AnimatorController("Test");
        var idle = controller.AddState("Idle", Second);
        var next = controller.AddState("Next", Second);
        foreach (var written in transitions.Split(';'))
        {
            // Both prefixes are four characters long, which is why the conditions start at index 4
            // below. Transitions are added in the order written, so a row can put one that waits
            // on a trigger ahead of one that does not.
            var transition = written.StartsWith("any:", StringComparison.Ordinal) ? controller.AddAnyStateTransition(next) : idle.AddTransition(next);
            // Dropping empty entries turns "own:" into a transition without conditions, which is
            // expected to fire straight away.
            foreach (var condition in written[4..].Split(',', StringSplitOptions.RemoveEmptyEntries))
            {
                _ = condition == "b" ? transition.WhenBool("b") : transition.WhenTrigger(condition);
            }
        }

        var rig = new AnimatorRig(controller);
        rig.Animator.SetBool("b", true);
        rig.Harness.Frames(3);

        // The rows with t and b together stay in Idle in either order, since one unset trigger
        // blocks the whole transition. In "own:t;own:b" the blocked transition must not keep the
        // second one from firing.
        Assert.Equal(fires ? "Next" : "Idle", rig.State);
    }
}
