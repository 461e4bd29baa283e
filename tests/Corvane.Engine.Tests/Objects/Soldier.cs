using Corvane.Engine.Animation;
using Corvane.Engine.Objects;

namespace Corvane.Engine.Tests.Objects;

/// <summary>
/// A clone's behaviour that writes its whole life into a journal: creation, each step with its own count and the
/// animator's state, its answer, its end. Its Start moves the shield from its prop onto the arm, as a rig does.
/// </summary>
public sealed class Soldier : Behaviour, IReusedClonePart
{
    public List<string>? Journal { get; set; }

    public Animator Anim { get; set; } = null!;

    private int steps;

    public void PutBackAsNew() => steps = 0;

    public void Heard() => Journal?.Add($"{Name} heard");

    public void Stepped() => Journal?.Add($"{Name} animation step");

    protected internal override void Awake() => Journal?.Add($"{Name} awake, {Transform.ChildCount} children");

    protected internal override void OnEnable() => Journal?.Add($"{Name} enabled");

    protected internal override void Start()
    {
        var shield = Transform.Find("Prop")!.Find("Shield")!;
        var arm = Transform.Find("Arm")!;
        Journal?.Add($"{Name} start: shield under {shield.Parent!.Name}, arm has {arm.ChildCount}");
        shield.Name = "Arm_Shield";
        shield.SetParent(arm, worldPositionStays: false);
    }

    protected internal override void Update() => Journal?.Add($"{Name} update {steps++} {Anim.CurrentStateName} {Transform.LocalScale.X}");

    protected internal override void OnDisable() => Journal?.Add($"{Name} disabled");

    protected internal override void OnDestroy() => Journal?.Add($"{Name} destroyed");
}
