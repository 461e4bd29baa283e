using System.Globalization;
using Corvane.Engine.Animation;
using Corvane.Engine.Objects;
using Corvane.Engine.Testing;

namespace Corvane.Engine.Tests.Animation;

/// <summary>
/// An animated object stepped at 8 frames a second, so one-second clips advance by exactly 0.125 of a pass per
/// frame, with a small skeleton (Body, Body/ArmR) under it and a list that hooks and events write to.
/// </summary>
internal sealed class AnimatorRig
{
    public AnimatorRig(AnimatorController controller)
    {
        Controller = controller;
        Animator = Harness.Spawn<Animator>("Warrior", a => a.Controller = controller);
        Body = new GameObject(World, "Body", Animator.Transform).Transform;
        Arm = new GameObject(World, "ArmR", Body).Transform;
        Host = Animator.GameObject.AddComponent<EventHost>();
    }

    public WorldHarness Harness { get; } = new(frameSeconds: 0.125f);

    public World World => Harness.World;

    public AnimatorController Controller { get; }

    public Animator Animator { get; }

    public Transform Body { get; }

    public Transform Arm { get; }

    public EventHost Host { get; }

    public List<string> Calls { get; } = new();

    public string? State => Animator.CurrentStateName;

    public float Time => Animator.GetCurrentStateInfo().NormalizedTime;

    /// <summary>Binds an event so that it writes its name and the frame it fired in.</summary>
    public void Record(string eventName) => Animator.BindEvent(eventName, Host, () => Calls.Add($"{World.Time.FrameCount} {eventName}"));
}

/// <summary>The component that owns a test's event bindings.</summary>
internal sealed class EventHost : Behaviour
{
}

/// <summary>A state hook that writes each call with the state's normalized time.</summary>
internal sealed class HookRecorder : StateMachineBehaviour
{
    public HookRecorder(List<string> calls) => Calls = calls;

    public List<string> Calls { get; }

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) =>
        Calls.Add(string.Create(CultureInfo.InvariantCulture, $"{stateInfo.Name} enter {stateInfo.NormalizedTime}"));

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) =>
        Calls.Add(string.Create(CultureInfo.InvariantCulture, $"{stateInfo.Name} update {stateInfo.NormalizedTime}"));

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) =>
        Calls.Add(string.Create(CultureInfo.InvariantCulture, $"{stateInfo.Name} exit {stateInfo.NormalizedTime}"));
}
