using System.Numerics;
using Corvane.Engine.Animation;
using Corvane.Scenes.Content;

namespace Corvane.Scenes.Battle;

/// <summary>
/// The warriors' and the boss's state machines, with procedural clips that pose the models' bones. The fight
/// loop strikes once per swing through the <see cref="StrikeEvent"/>; the cast lands through
/// <see cref="AttackEvent"/>.
/// </summary>
public sealed class CharacterAnimations
{
    /// <summary>The animation event of a warrior's strike.</summary>
    public const string StrikeEvent = "ApplyDamage";

    /// <summary>The animation event of the boss's landing cast.</summary>
    public const string AttackEvent = "Attack";

    /// <summary>Where in a swing the blade meets the boss.</summary>
    public const float StrikeMoment = 0.55f;

    /// <summary>Builds both state machines from the tuning.</summary>
    public CharacterAnimations(Tuning tuning)
    {
        ArgumentNullException.ThrowIfNull(tuning);
        Warrior = BuildWarrior(tuning);
        Boss = BuildBoss(tuning);
    }

    /// <summary>The warrior's state machine: Idle, Run, Fight, Death, Victory.</summary>
    public AnimatorController Warrior { get; }

    /// <summary>The boss's state machine: Idle, Cast, Hit.</summary>
    public AnimatorController Boss { get; }

    private static AnimatorController BuildWarrior(Tuning tuning)
    {
        var controller = new AnimatorController("Warrior");
        var idle = controller.AddState("Idle", new AnimationClip("Warrior Idle", 1.2f, loop: true, WarriorIdle));
        var run = controller.AddState("Run", new AnimationClip("Warrior Run", 0.5f, loop: true, WarriorRun));
        var fight = controller.AddState("Fight", new AnimationClip("Warrior Fight", tuning.StrikeInterval, loop: true, WarriorFight)
            .AddEvent(StrikeMoment, StrikeEvent));
        var death = controller.AddState("Death", new AnimationClip("Warrior Death", 0.8f, loop: false, WarriorDeath));
        var victory = controller.AddState("Victory", new AnimationClip("Warrior Victory", 0.7f, loop: true, WarriorVictory));
        controller.DefaultState = idle;

        controller.AddAnyStateTransition(run).WhenTrigger("Run");
        controller.AddAnyStateTransition(idle).WhenTrigger("Idle");
        controller.AddAnyStateTransition(fight).WhenTrigger("Fight").WhenBool("Fight Retrigger");
        controller.AddAnyStateTransition(death).WhenTrigger("Death");
        controller.AddAnyStateTransition(victory).WhenTrigger("Victory");
        return controller;
    }

    private static AnimatorController BuildBoss(Tuning tuning)
    {
        var controller = new AnimatorController("Boss");
        var idle = controller.AddState("Idle", new AnimationClip("Boss Idle", 2f, loop: true, BossIdle));
        var cast = controller.AddState("Cast", new AnimationClip("Boss Cast", tuning.CastLength, loop: false, BossCast)
            .AddEvent(tuning.CastLandsAt, AttackEvent));
        var hit = controller.AddState("Hit", new AnimationClip("Boss Hit", 0.35f, loop: false, BossHit));
        controller.DefaultState = idle;

        // A cast always plays to its end, so every attack that starts also lands.
        controller.AddAnyStateTransition(cast).WhenTrigger("Cast");
        controller.AddAnyStateTransition(idle).WhenTrigger("Idle");
        idle.AddTransition(hit).WhenTrigger("Hit");
        hit.AddTransition(hit).WhenTrigger("Hit");
        cast.AddTransition(idle).AfterExitTime(1f);
        hit.AddTransition(idle).AfterExitTime(1f);
        return controller;
    }

    private static void WarriorIdle(BonePose pose, float phase)
    {
        var breathe = BonePose.Wave(phase);
        pose.SetOffset("Body", new Vector3(0f, 0.01f * breathe, 0f));
        pose.SetRotation("LeftArm", new Vector3(0f, 0f, -6f + (2f * breathe)));
        pose.SetRotation("RightArm", new Vector3(0f, 0f, 6f - (2f * breathe)));
        pose.SetRotation("LeftLeg", Vector3.Zero);
        pose.SetRotation("RightLeg", Vector3.Zero);
    }

    private static void WarriorRun(BonePose pose, float phase)
    {
        var swing = BonePose.Wave(phase);
        pose.SetOffset("Body", new Vector3(0f, 0.04f * MathF.Abs(swing), 0f));
        pose.SetRotation("LeftLeg", new Vector3(40f * swing, 0f, 0f));
        pose.SetRotation("RightLeg", new Vector3(-40f * swing, 0f, 0f));
        pose.SetRotation("LeftArm", new Vector3(-35f * swing, 0f, 0f));
        pose.SetRotation("RightArm", new Vector3(35f * swing, 0f, 0f));
    }

    private static void WarriorFight(BonePose pose, float phase)
    {
        // Wind up over the first half, cut down through the strike moment, recover.
        var windUp = BonePose.Ramp(phase, 0f, 0.45f);
        var cut = BonePose.Ramp(phase, 0.45f, StrikeMoment + 0.05f);
        var recover = BonePose.Ramp(phase, 0.7f, 1f);
        var angle = (-150f * windUp) + (190f * cut) - (40f * recover);
        pose.SetRotation("RightArm", new Vector3(angle, 0f, 0f));
        pose.SetRotation("LeftArm", new Vector3(-20f, 0f, -10f));
        pose.SetOffset("Body", new Vector3(0f, 0f, 0.05f * cut * (1f - recover)));
        pose.SetRotation("LeftLeg", new Vector3(-15f, 0f, 0f));
        pose.SetRotation("RightLeg", new Vector3(15f, 0f, 0f));
    }

    private static void WarriorDeath(BonePose pose, float phase)
    {
        var fall = BonePose.Ramp(phase, 0f, 0.8f);
        pose.SetRotation("Body", new Vector3(-80f * fall, 0f, 0f));
        pose.SetOffset("Body", new Vector3(0f, -0.35f * fall, -0.2f * fall));
        pose.SetRotation("LeftArm", new Vector3(0f, 0f, -60f * fall));
        pose.SetRotation("RightArm", new Vector3(0f, 0f, 60f * fall));
    }

    private static void WarriorVictory(BonePose pose, float phase)
    {
        var hop = MathF.Abs(BonePose.Wave(phase));
        pose.SetOffset("Body", new Vector3(0f, 0.12f * hop, 0f));
        pose.SetRotation("LeftArm", new Vector3(0f, 0f, -160f));
        pose.SetRotation("RightArm", new Vector3(0f, 0f, 160f));
        pose.SetRotation("LeftLeg", Vector3.Zero);
        pose.SetRotation("RightLeg", Vector3.Zero);
    }

    private static void BossIdle(BonePose pose, float phase)
    {
        var breathe = BonePose.Wave(phase);
        pose.SetOffset("Body", new Vector3(0f, 0.04f * breathe, 0f));
        pose.SetRotation("LeftArm", new Vector3(0f, 0f, -10f - (4f * breathe)));
        pose.SetRotation("RightArm", new Vector3(0f, 0f, 10f + (4f * breathe)));
    }

    private static void BossCast(BonePose pose, float phase)
    {
        var raise = BonePose.Ramp(phase, 0f, 0.5f);
        var slam = BonePose.Ramp(phase, 0.5f, 0.65f);
        var lift = (-150f * raise) + (170f * slam);
        pose.SetRotation("LeftArm", new Vector3(lift, 0f, -15f));
        pose.SetRotation("RightArm", new Vector3(lift, 0f, 15f));
        pose.SetOffset("Body", new Vector3(0f, 0.15f * raise * (1f - slam), 0f));
    }

    private static void BossHit(BonePose pose, float phase)
    {
        var jolt = MathF.Sin(MathF.PI * phase);
        pose.SetRotation("Body", new Vector3(-12f * jolt, 0f, 0f));
        pose.SetOffset("Body", new Vector3(0f, 0f, 0.15f * jolt));
    }
}
