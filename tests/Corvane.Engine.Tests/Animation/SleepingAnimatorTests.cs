using System.Globalization;
using Corvane.Engine.Animation;
using Corvane.Engine.Objects;
using Corvane.Engine.Testing;

namespace Corvane.Engine.Tests.Animation;

/// <summary>
/// Headless animators resting out of the walk (in a state without events, or between two events): every event, hook
/// and look at their time comes out as in a world that poses bones, where nobody rests, however they are woken
/// (triggers and looks from Update, LateUpdate, between frames and from other animators' events earlier and later in
/// the walk; speed, jumps, disabling, deactivation, destruction, new animators, another frame time, edited clips).
/// </summary>
public sealed class SleepingAnimatorTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Resting_animators_play_as_animators_that_step_every_frame(int seed)
    {
        var posed = Play(seed, posesBones: true);
        var headless = Play(seed, posesBones: false);

        Assert.Equal(posed.Trace, headless.Trace);
        var events = posed.Trace.Count(t => t.Contains(" event ", StringComparison.Ordinal));
        Assert.True(events > 500, $"only {events} events in {posed.Trace.Count} lines");
        Assert.Equal(0, posed.AsleepFrames);
        // A good part of the animators' frames were spent out of the walk.
        Assert.True(headless.AsleepFrames * 3 > headless.AnimatorFrames, $"{headless.AsleepFrames} of {headless.AnimatorFrames} animator frames asleep");
    }

    private static Stage Play(int seed, bool posesBones)
    {
        var stage = new Stage(seed, posesBones);
        for (var i = 0; i < 10; i++)
        {
            stage.AddAnimator();
        }

        stage.Harness.Spawn<EarlyDriver>("early").Stage = stage;
        stage.Harness.Spawn<LateDriver>("late").Stage = stage;
        for (var frame = 0; frame < 3000; frame++)
        {
            stage.Harness.Step();
            stage.CountSleepers();
            if (stage.Next(40) == 0)
            {
                // Another frame time now and then wakes every resting animator at once.
                stage.World.Time.TimeScale = stage.Next(3) switch { 0 => 0.5f, 1 => 2f, _ => 1f };
            }
            else
            {
                stage.Act("between", 8);
            }
        }

        return stage;
    }

    /// <summary>A world of animators, the script they follow (one seeded generator) and what they did.</summary>
    private sealed class Stage
    {
        private static readonly string[] States = ["Idle", "Swing", "Fall", "Greet", "Still"];
        // Swinging, with its events, most often.
        private static readonly string[] Triggers = ["Swing", "Swing", "Swing", "Swing", "Idle", "Fall", "Greet", "Still"];
        private readonly List<Animator> animators = new();
        private readonly AnimatorController controller;
        private readonly AnimatorState swinging;
        private readonly AnimationClip swing = new AnimationClip("Swing", 0.4f, loop: true).AddEvent(0.3f, "Strike").AddEvent(0.8f, "Whoosh");
        private readonly AnimationClip otherSwing = new AnimationClip("Other swing", 0.45f, loop: true).AddEvent(0.1f, "Strike").AddEvent(0.55f, "Whoosh");
        private uint state;

        public Stage(int seed, bool posesBones)
        {
            state = ((uint)seed * 2654435761u) + 7u;
            Harness = new WorldHarness(seed, frameSeconds: 1f / 60f);
            World.Animation.PosesBones = posesBones;
            controller = new AnimatorController("Dancer");
            var hook = new Recorder(this);
            var idle = controller.AddState("Idle", new AnimationClip("Idle", 0.5f, loop: true)).AddBehaviour(hook);
            swinging = controller.AddState("Swing", swing).AddBehaviour(hook);
            controller.AddState("Fall", new AnimationClip("Fall", 0.7f, loop: false).AddEvent(0.5f, "Land")).AddBehaviour(hook);
            var greet = controller.AddState("Greet", new AnimationClip("Greet", 0.3f, loop: true)).AddBehaviour(new FrameRecorder(this));
            controller.AddState("Still").AddBehaviour(hook);
            greet.AddTransition(idle).AfterExitTime(1.5f);
            foreach (var name in States)
            {
                controller.AddAnyStateTransition(controller.FindState(name)!).WhenTrigger(name);
            }
        }

        public WorldHarness Harness { get; }

        public World World => Harness.World;

        public List<string> Trace { get; } = new();

        public int AsleepFrames { get; private set; }

        public int AnimatorFrames { get; private set; }

        public int Next(int bound)
        {
            state = (state * 1664525u) + 1013904223u;
            return (int)((state >> 8) % (uint)bound);
        }

        public void AddAnimator()
        {
            var id = animators.Count;
            var animator = new GameObject(World, $"Dancer {id}").AddComponent<Animator>();
            animator.Controller = controller;
            var host = animator.GameObject.AddComponent<EventHost>();
            foreach (var name in new[] { "Strike", "Whoosh", "Land" })
            {
                animator.BindEvent(name, host, () =>
                {
                    Note(animator, $"event {name}");
                    // Answers wake animators the walk has passed and animators it has yet to reach.
                    Act("answer", 4);
                });
            }

            animators.Add(animator);
        }

        public void Note(Animator animator, string what)
        {
            var info = animator.GetCurrentStateInfo();
            Trace.Add(string.Create(CultureInfo.InvariantCulture, $"{World.Time.FrameCount} {animator.Name} {what} {info.Name} {info.NormalizedTime:R}"));
        }

        public void CountSleepers()
        {
            foreach (var animator in animators)
            {
                if (!animator.IsDestroyed && animator.IsActiveAndEnabled)
                {
                    AnimatorFrames++;
                    AsleepFrames += animator.IsAsleep ? 1 : 0;
                }
            }
        }

        // One in odds times, something happens to an animator.
        public void Act(string where, int odds)
        {
            if (Next(odds) != 0)
            {
                return;
            }

            var animator = animators[Next(animators.Count)];
            if (animator.IsDestroyed)
            {
                return;
            }

            var roll = Next(100);
            if (roll < 45)
            {
                animator.SetTrigger(Triggers[Next(Triggers.Length)]);
            }
            else if (roll < 65)
            {
                Note(animator, $"look {where}");
            }
            else if (roll < 72)
            {
                animator.Speed = Next(8) switch { 0 => 0.5f, 1 => 2f, 2 => 0f, _ => 1f };
            }
            else if (roll < 78)
            {
                animator.Enabled = !animator.Enabled;
            }
            else if (roll < 84)
            {
                animator.GameObject.SetActive(!animator.GameObject.ActiveSelf);
            }
            else if (roll < 90)
            {
                animator.Play(Triggers[Next(Triggers.Length)]);
            }
            else if (roll < 94)
            {
                AddAnimator();
            }
            else if (roll < 97)
            {
                World.Destroy(animator.GameObject);
            }
            else
            {
                // An edited state machine wakes every resting animator, those the walk has yet to reach in this frame.
                swinging.Clip = ReferenceEquals(swinging.Clip, swing) ? otherSwing : swing;
            }
        }
    }

    private sealed class Recorder(Stage stage) : StateMachineBehaviour
    {
        public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => stage.Note(animator, "enter");

        public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => stage.Note(animator, "exit");
    }

    private sealed class FrameRecorder(Stage stage) : StateMachineBehaviour
    {
        public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => stage.Note(animator, "frame");
    }

    [ExecutionOrder(-5)]
    private sealed class EarlyDriver : Behaviour
    {
        public Stage Stage { get; set; } = null!;

        protected internal override void Update() => Stage.Act("update", 3);
    }

    private sealed class LateDriver : Behaviour
    {
        public Stage Stage { get; set; } = null!;

        protected internal override void LateUpdate() => Stage.Act("late", 3);
    }
}
