using System.Numerics;
using Corvane.Engine.Animation;
using Corvane.Engine.Objects;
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

    /// <summary>The integer parameter that picks the way a warrior cheers.</summary>
    public const string CheerVariant = "Cheer Variant";

    /// <summary>The blend value (0, 0.5 or 1) that picks a warrior's swing, from overhead to sideways.</summary>
    public const string SwingBlend = "Swing";

    /// <summary>The integer parameter that picks the side a hit jolts the boss to.</summary>
    public const string HitSide = "Hit Side";

    /// <summary>Where in a swing the blade meets the boss.</summary>
    public const float StrikeMoment = 0.55f;

    /// <summary>Builds both state machines from the tuning.</summary>
    public CharacterAnimations(Tuning tuning)
    {
        ArgumentNullException.ThrowIfNull(tuning);
        Warrior = BuildWarrior(tuning);
        Boss = BuildBoss(tuning);
    }

    /// <summary>
    /// The warrior's state machine: Idle, Run, Greet, Fight, Death, Cheer, Victory. Arriving at the crafting spot it
    /// waves once (Greet hands back to Idle after one pass); each fight picks one of three swings (a blend value on
    /// entry); on the boss's death it cheers once, one of three ways, then keeps hopping (Victory).
    /// </summary>
    public AnimatorController Warrior { get; }

    /// <summary>
    /// The boss's state machine: Idle, Cast, Gloat, Hit. After each cast it gloats for one pass and hands back to
    /// Idle; each hit jolts it to a side drawn on entry.
    /// </summary>
    public AnimatorController Boss { get; }

    // Turns that stay the same every frame, worked out once (the same values the per-frame sums would give).
    private static readonly Quaternion Level = MathUtil.Euler(Vector3.Zero);

    // Where the bones that a fall turns are jointed, as the models place them.
    private static readonly Vector3 WarriorBodyJoint = CharacterModels.WarriorBodyJoint;

    private static readonly Vector3 WarriorLeftHip = CharacterModels.WarriorLeftHip;

    private static readonly Vector3 WarriorRightHip = CharacterModels.WarriorRightHip;

    private static readonly Vector3 BossBodyJoint = CharacterModels.BossBodyJoint;

    private static readonly Quaternion FightGuardArm = MathUtil.Euler(new Vector3(-20f, 0f, -10f));

    private static readonly Quaternion FightFrontLeg = MathUtil.Euler(new Vector3(-15f, 0f, 0f));

    private static readonly Quaternion FightBackLeg = MathUtil.Euler(new Vector3(15f, 0f, 0f));

    private static readonly Quaternion VictoryLeftArm = MathUtil.Euler(new Vector3(0f, 0f, -160f));

    private static readonly Quaternion VictoryRightArm = MathUtil.Euler(new Vector3(0f, 0f, 160f));

    private static readonly Quaternion GreetLeftArm = MathUtil.Euler(new Vector3(0f, 0f, -6f));

    private static readonly Quaternion CheerLeftArm = MathUtil.Euler(new Vector3(0f, 0f, -10f));

    private static readonly Quaternion SpinLeftArm = MathUtil.Euler(new Vector3(0f, 0f, -90f));

    private static readonly Quaternion SpinRightArm = MathUtil.Euler(new Vector3(0f, 0f, 90f));

    private static AnimatorController BuildWarrior(Tuning tuning)
    {
        var controller = new AnimatorController("Warrior");
        var idle = controller.AddState("Idle", new AnimationClip("Warrior Idle", 1.2f, loop: true, WarriorIdle));
        var run = controller.AddState("Run", new AnimationClip("Warrior Run", 0.5f, loop: true, WarriorRun));
        var fight = controller.AddState("Fight", new AnimationClip("Warrior Fight", tuning.StrikeInterval, loop: true, WarriorFight)
            .AddEvent(StrikeMoment, StrikeEvent));
        var death = controller.AddState("Death", new AnimationClip("Warrior Death", 0.8f, loop: false, WarriorDeath));
        var victory = controller.AddState("Victory", new AnimationClip("Warrior Victory", 0.7f, loop: true, WarriorVictory));
        var greet = controller.AddState("Greet", new AnimationClip("Warrior Greet", 0.9f, loop: true, WarriorGreet));
        var cheer = controller.AddState("Cheer", new AnimationClip("Warrior Cheer", 0.8f, loop: true, WarriorCheer));
        controller.DefaultState = idle;

        greet.AddBehaviour(new StateMachineLoopChangeBhv { stateAfterLoop = "Greeted" });
        cheer.AddBehaviour(new StateMachineLoopChangeBhv { stateAfterLoop = "Cheered" })
            .AddBehaviour(new StateMachineRandomizeStateBhv { Min = 0, Max = 2, parameterName = CheerVariant });
        fight.AddBehaviour(new StateMachineRandomizeStateBhv { Min = 0, Max = 2, parameterName = SwingBlend, useBlendTree = true });
        // What the hooks write, named so every warrior has room for it before it fights or cheers.
        controller.AddParameter(CheerVariant).AddParameter(SwingBlend);

        controller.AddAnyStateTransition(run).WhenTrigger("Run");
        controller.AddAnyStateTransition(greet).WhenTrigger("Idle");
        controller.AddAnyStateTransition(fight).WhenTrigger("Fight").WhenBool("Fight Retrigger");
        controller.AddAnyStateTransition(death).WhenTrigger("Death");
        controller.AddAnyStateTransition(cheer).WhenTrigger("Victory");
        greet.AddTransition(idle).WhenTrigger("Greeted");
        cheer.AddTransition(victory).WhenTrigger("Cheered");
        return controller;
    }

    private static AnimatorController BuildBoss(Tuning tuning)
    {
        var controller = new AnimatorController("Boss");
        var idle = controller.AddState("Idle", new AnimationClip("Boss Idle", 2f, loop: true, BossIdle));
        var cast = controller.AddState("Cast", new AnimationClip("Boss Cast", tuning.CastLength, loop: false, BossCast)
            .AddEvent(tuning.CastLandsAt, AttackEvent));
        var hit = controller.AddState("Hit", new AnimationClip("Boss Hit", 0.35f, loop: false, BossHit));
        var gloat = controller.AddState("Gloat", new AnimationClip("Boss Gloat", 0.6f, loop: true, BossGloat));
        var death = controller.AddState("Death", new AnimationClip("Boss Death", 1.2f, loop: false, BossDeath));
        controller.DefaultState = idle;
        gloat.AddBehaviour(new StateMachineLoopChangeBhv { stateAfterLoop = "Calm" });
        hit.AddBehaviour(new StateMachineRandomizeStateBhv { Min = 0, Max = 1, parameterName = HitSide });
        controller.AddParameter(HitSide);

        // A cast always plays to its end, so every attack that starts also lands.
        controller.AddAnyStateTransition(cast).WhenTrigger("Cast");
        // The boss asks for Idle once, on creation, while it already stands in Idle: taking the trigger there keeps it
        // from lingering and pulling the first cast back to Idle before its attack lands.
        controller.AddAnyStateTransition(idle).WhenTrigger("Idle").CanTransitionToSelf = true;
        // A beaten boss topples over backwards and stays down; nothing leads out of its fall.
        controller.AddAnyStateTransition(death).WhenTrigger("Death");
        idle.AddTransition(hit).WhenTrigger("Hit");
        hit.AddTransition(hit).WhenTrigger("Hit");
        cast.AddTransition(gloat).AfterExitTime(1f);
        gloat.AddTransition(hit).WhenTrigger("Hit");
        gloat.AddTransition(idle).WhenTrigger("Calm");
        hit.AddTransition(idle).AfterExitTime(1f);
        return controller;
    }

    private static void WarriorIdle(BonePose pose, float phase)
    {
        var breathe = BonePose.Wave(phase);
        pose.SetOffset("Body", new Vector3(0f, 0.01f * breathe, 0f));
        pose.SetRotation("LeftArm", new Vector3(0f, 0f, -6f + (2f * breathe)));
        pose.SetRotation("RightArm", new Vector3(0f, 0f, 6f - (2f * breathe)));
        pose.SetRotation("LeftLeg", Level);
        pose.SetRotation("RightLeg", Level);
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
        // The blend turns the cut from straight overhead toward a sideways sweep.
        var side = pose.Animator.GetFloat(SwingBlend);
        pose.SetRotation("RightArm", new Vector3(angle * (1f - (0.35f * side)), 0f, 55f * side * (windUp - cut)));
        pose.SetRotation("LeftArm", FightGuardArm);
        pose.SetOffset("Body", new Vector3(0f, 0f, 0.05f * cut * (1f - recover)));
        pose.SetRotation("LeftLeg", FightFrontLeg);
        pose.SetRotation("RightLeg", FightBackLeg);
    }

    private static void WarriorDeath(BonePose pose, float phase)
    {
        // The whole figure topples over sideways about its feet and comes to rest on its side, legs and all, so
        // from behind the line it reads as a fallen warrior lying across the field.
        var fall = BonePose.Ramp(phase, 0f, 0.8f);
        var fallen = fall * fall;
        var angle = 84f * fallen;
        var lift = 0.12f * fallen;
        FallAboutFeet(pose, "Body", WarriorBodyJoint, angle, lift);
        FallAboutFeet(pose, "LeftLeg", WarriorLeftHip, angle, lift);
        FallAboutFeet(pose, "RightLeg", WarriorRightHip, angle, lift);
        pose.SetRotation("LeftArm", new Vector3(-35f * fall, 0f, -15f * fall));
        pose.SetRotation("RightArm", new Vector3(20f * fall, 0f, 10f * fall));
    }

    // Turns a bone with the whole figure, sideways about the point under its feet: the same turn for every bone,
    // each joint carried round to where the turned figure puts it, and raised by lift so the figure lies on the
    // ground, not in it.
    private static void FallAboutFeet(BonePose pose, string bone, Vector3 joint, float angle, float lift)
    {
        var turn = MathUtil.Euler(new Vector3(0f, 0f, angle));
        pose.SetRotation(bone, turn);
        pose.SetOffset(bone, Vector3.Transform(joint, turn) - joint + new Vector3(0f, lift, 0f));
    }

    private static void WarriorVictory(BonePose pose, float phase)
    {
        var hop = MathF.Abs(BonePose.Wave(phase));
        pose.SetOffset("Body", new Vector3(0f, 0.12f * hop, 0f));
        pose.SetRotation("LeftArm", VictoryLeftArm);
        pose.SetRotation("RightArm", VictoryRightArm);
        pose.SetRotation("LeftLeg", Level);
        pose.SetRotation("RightLeg", Level);
    }

    private static void WarriorGreet(BonePose pose, float phase)
    {
        // One wave toward the player with the sword hand (still empty), on the side the balloon leaves free.
        var wave = BonePose.Wave(phase, 2f);
        var up = MathF.Sin(MathF.PI * phase);
        pose.SetRotation("RightArm", new Vector3(0f, 0f, (150f * up) + (18f * wave * up)));
        pose.SetRotation("LeftArm", GreetLeftArm);
        pose.SetOffset("Body", new Vector3(0f, 0.02f * up, 0f));
        pose.SetRotation("LeftLeg", Level);
        pose.SetRotation("RightLeg", Level);
    }

    private static void WarriorCheer(BonePose pose, float phase)
    {
        var lift = MathF.Sin(MathF.PI * phase);
        switch (pose.Animator.GetInteger(CheerVariant))
        {
            case 0:
                // A high jump with both arms up.
                pose.SetOffset("Body", new Vector3(0f, 0.3f * lift, 0f));
                pose.SetRotation("LeftArm", new Vector3(0f, 0f, -170f * lift));
                pose.SetRotation("RightArm", new Vector3(0f, 0f, 170f * lift));
                break;
            case 1:
                // A fist pumped twice.
                pose.SetRotation("RightArm", new Vector3(0f, 0f, 120f + (40f * BonePose.Wave(phase, 2f))));
                pose.SetRotation("LeftArm", CheerLeftArm);
                pose.SetOffset("Body", new Vector3(0f, 0.05f * lift, 0f));
                break;
            default:
                // A spin on the spot.
                pose.SetRotation("Body", new Vector3(0f, 360f * phase, 0f));
                pose.SetRotation("LeftArm", SpinLeftArm);
                pose.SetRotation("RightArm", SpinRightArm);
                break;
        }
    }

    private static void BossGloat(BonePose pose, float phase)
    {
        // Fists raised, shaking with laughter.
        var shake = BonePose.Wave(phase, 3f);
        pose.SetRotation("LeftArm", new Vector3(-40f, 0f, -60f + (8f * shake)));
        pose.SetRotation("RightArm", new Vector3(-40f, 0f, 60f - (8f * shake)));
        pose.SetOffset("Body", new Vector3(0f, 0.05f * MathF.Abs(shake), 0f));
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

    private static void BossDeath(BonePose pose, float phase)
    {
        // A stagger, then the fall backwards about its feet, landing on its back with a small bounce, arms
        // loose at its sides.
        var stagger = MathF.Sin(MathF.PI * BonePose.Ramp(phase, 0f, 0.25f));
        var fall = BonePose.Ramp(phase, 0.2f, 0.75f);
        var fallen = fall * fall;
        var bounce = MathF.Sin(MathF.PI * BonePose.Ramp(phase, 0.75f, 0.95f)) * 0.08f;
        var angle = (-12f * stagger) - (84f * fallen) + (6f * bounce / 0.08f);
        var turn = MathUtil.Euler(new Vector3(angle, 0f, 6f * stagger));
        pose.SetRotation("Body", turn);
        pose.SetOffset("Body", Vector3.Transform(BossBodyJoint, turn) - BossBodyJoint + new Vector3(0f, (0.47f * fallen) + bounce, 0f));
        pose.SetRotation("LeftArm", new Vector3(-10f * fallen, 0f, 4f * fallen));
        pose.SetRotation("RightArm", new Vector3(-10f * fallen, 0f, -4f * fallen));
    }

    private static void BossHit(BonePose pose, float phase)
    {
        var jolt = MathF.Sin(MathF.PI * phase);
        var side = pose.Animator.GetInteger(HitSide) == 0 ? -1f : 1f;
        pose.SetRotation("Body", new Vector3(-12f * jolt, 0f, 9f * side * jolt));
        pose.SetOffset("Body", new Vector3(0f, 0f, 0.15f * jolt));
    }
}
