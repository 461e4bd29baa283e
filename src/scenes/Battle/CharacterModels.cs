using System.Numerics;
using Corvane.Engine;
using Corvane.Engine.Animation;
using Corvane.Engine.Objects;
using Corvane.Engine.Rendering;
using Corvane.Scenes.Channels;
using Corvane.Scenes.Content;

namespace Corvane.Scenes.Battle;

/// <summary>
/// The warrior template, the boss, the arena and the battle effects, built from primitives. Bone names are
/// the ones the procedural clips pose.
/// </summary>
public sealed class CharacterModels
{
    /// <summary>Where the boss stands: beyond the place the warriors fight from.</summary>
    public static readonly Vector3 BossPosition = new(0f, 0f, 18.2f);

    private readonly GameChannels ch;
    private readonly CharacterAnimations animations;
    // The strike sparks are used again across warriors and levels: about a hundred a level would otherwise be built.
    private readonly Template strikeEffect;

    // One mesh of props per kind of field, made the first time a level of that kind is built and shared after.
    private readonly Dictionary<FieldProps, Mesh> groundProps = [];
    private readonly Material groundPropsMaterial = new("Ground Props", "Standard", Color.White);

    // Each field's ground and each boss's body and arms, made the first time a level with that look is built and
    // shared by every later one, as a level is built anew each time it is played.
    private readonly Dictionary<FieldLook, PartLook> grounds = [];
    private readonly Dictionary<BossLook, (PartLook Body, PartLook LeftArm, PartLook RightArm)> bossLooks = [];
    private readonly RigNames rigNames = new();

    // Every warrior draws with these, built once rather than once a warrior.
    private readonly PartLook warriorBody = PartLook.Of("Body", new Mesh("warrior-body")
        .Add(PrimitiveShape.Capsule, Vector3.Zero, new Vector3(0.42f, 0.6f, 0.3f), BattlePalette.Tunic)
        .Add(PrimitiveShape.Sphere, new Vector3(0f, 0.45f, 0f), new Vector3(0.3f), BattlePalette.Skin)
        .Add(PrimitiveShape.Cube, new Vector3(0f, 0.54f, -0.02f), new Vector3(0.32f, 0.1f, 0.32f), Color.FromBytes(90, 60, 40))
        // A face, shoulder guards, a belt with its buckle and the hem of the tunic give the figure its shape.
        .Add(PrimitiveShape.Sphere, new Vector3(-0.055f, 0.47f, 0.135f), new Vector3(0.045f), Color.FromBytes(40, 30, 30))
        .Add(PrimitiveShape.Sphere, new Vector3(0.055f, 0.47f, 0.135f), new Vector3(0.045f), Color.FromBytes(40, 30, 30))
        .Add(PrimitiveShape.Sphere, new Vector3(0f, 0.43f, 0.15f), new Vector3(0.05f), BattlePalette.Skin)
        .Add(PrimitiveShape.Sphere, new Vector3(-0.21f, 0.21f, 0f), new Vector3(0.17f, 0.12f, 0.17f), Color.FromBytes(170, 175, 185))
        .Add(PrimitiveShape.Sphere, new Vector3(0.21f, 0.21f, 0f), new Vector3(0.17f, 0.12f, 0.17f), Color.FromBytes(170, 175, 185))
        .Add(PrimitiveShape.Cylinder, new Vector3(0f, -0.1f, 0f), new Vector3(0.44f, 0.06f, 0.32f), Color.FromBytes(90, 60, 40))
        .Add(PrimitiveShape.Cube, new Vector3(0f, -0.1f, 0.16f), new Vector3(0.07f, 0.06f, 0.02f), Color.FromBytes(215, 185, 80))
        .Add(PrimitiveShape.Cylinder, new Vector3(0f, -0.24f, 0f), new Vector3(0.46f, 0.1f, 0.34f), Color.FromBytes(40, 80, 150)));

    private static readonly Vector3 WarriorArmSize = new(0.11f, 0.38f, 0.11f);
    private static readonly Vector3 WarriorLegSize = new(0.13f, 0.32f, 0.13f);
    private readonly PartLook warriorLeftArm = PartLook.Limb("LeftArm", WarriorArmSize, BattlePalette.Skin);
    private readonly PartLook warriorRightArm = PartLook.Limb("RightArm", WarriorArmSize, BattlePalette.Skin);
    private readonly PartLook warriorLeftLeg = PartLook.Limb("LeftLeg", WarriorLegSize, Color.FromBytes(70, 60, 50));
    private readonly PartLook warriorRightLeg = PartLook.Limb("RightLeg", WarriorLegSize, Color.FromBytes(70, 60, 50));
    private readonly PartLook shieldLook = PartLook.Of("Shield", new Mesh("shield")
        .Add(PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(0.26f, 0.035f, 0.3f), Color.FromBytes(150, 95, 45))
        .Add(PrimitiveShape.Cylinder, new Vector3(0f, -0.02f, 0f), new Vector3(0.1f, 0.02f, 0.1f), Color.FromBytes(215, 190, 90)));
    private readonly PartLook scorchLook = new("Mesh", Mesh.Primitive(PrimitiveShape.Plane, new Vector3(1.1f, 1f, 1.1f), "scorch"), new Material("Scorch", "Decal", Color.FromBytes(30, 25, 20, 200)));

    /// <summary>Makes the models over the game's channels and tuning.</summary>
    public CharacterModels(GameChannels channels, Tuning tuning)
    {
        ch = channels ?? throw new ArgumentNullException(nameof(channels));
        ArgumentNullException.ThrowIfNull(tuning);
        animations = new CharacterAnimations(tuning);
        strikeEffect = new Template("Sword Hit", BuildStrikeEffect);
        Warrior = new Template("Warrior", BuildWarrior);
    }

    /// <summary>The warrior the warriors manager spawns.</summary>
    public Template Warrior { get; }

    /// <summary>Where the warrior's body is jointed to its root: the middle of the trunk.</summary>
    public static readonly Vector3 WarriorBodyJoint = new(0f, 0.55f, 0f);

    /// <summary>Where the warrior's left leg is jointed to its root.</summary>
    public static readonly Vector3 WarriorLeftHip = new(-0.1f, 0.32f, 0f);

    /// <summary>Where the warrior's right leg is jointed to its root.</summary>
    public static readonly Vector3 WarriorRightHip = new(0.1f, 0.32f, 0f);

    /// <summary>Where the boss's body is jointed to its root: the middle of its trunk.</summary>
    public static readonly Vector3 BossBodyJoint = new(0f, 1.3f, 0f);

    /// <summary>Makes the ground of <paramref name="field"/> that the battle stands on, with its sky and light.</summary>
    public GameObject BuildArena(World world, Transform parent, FieldLook field)
    {
        ArgumentNullException.ThrowIfNull(field);
        var arena = new GameObject(world, "Arena", parent);
        var light = arena.AddComponent<FieldLight>();
        light.view = Camera.Main(world);
        light.sky = field.Sky;
        light.light = field.Light;
        if (!grounds.TryGetValue(field, out var ground))
        {
            ground = new PartLook("Arena", new Mesh("arena")
                // Wide and deep enough that its edge never shows against the sky.
                .Add(PrimitiveShape.Plane, new Vector3(0f, 0f, 180f), new Vector3(800f, 1f, 400f), field.Ground)
                .Add(PrimitiveShape.Plane, new Vector3(0f, 0.01f, 0f), new Vector3(1.6f, 1f, 1.6f), Color.FromBytes(200, 180, 120)), new Material("Ground", "Standard", Color.White));
            grounds[field] = ground;
        }

        var renderer = arena.AddComponent<MeshRenderer>();
        renderer.Mesh = ground.Mesh;
        renderer.SharedMaterial = ground.Material;
        if (!groundProps.TryGetValue(field.Props, out var props))
        {
            props = GroundProps.BuildMesh(field.Props);
            groundProps[field.Props] = props;
        }

        GroundProps.Build(world, arena.Transform, props, groundPropsMaterial);
        return arena;
    }

    /// <summary>Makes the boss of <paramref name="look"/> with its animation and hit-point logic, wired to the channels.</summary>
    public BossManager BuildBoss(World world, Transform parent, GameChannels channels, BossLook look)
    {
        ArgumentNullException.ThrowIfNull(channels);
        ArgumentNullException.ThrowIfNull(look);
        var boss = new GameObject(world, "Boss", parent);
        boss.Transform.Position = BossPosition;
        boss.Transform.Rotation = MathUtil.Euler(0f, 180f, 0f);
        // The look's size scales the whole boss, so it still stands on the ground and swings its own arms.
        boss.Transform.LocalScale = new Vector3(look.Size);
        if (!bossLooks.TryGetValue(look, out var parts))
        {
            var bossArm = new Vector3(0.4f, 1.4f, 0.4f);
            parts = (PartLook.Of("Body", BossModel.Body(look)), PartLook.Limb("LeftArm", bossArm, look.Body), PartLook.Limb("RightArm", bossArm, look.Body));
            bossLooks[look] = parts;
        }

        // Every renderer takes its own copy of the shared material below, as the hit feedback tints each part.
        var body = Part(world, boss.Transform, BossBodyJoint, parts.Body);
        Limb(world, body.Transform, "LeftArm", new Vector3(-1.0f, 0.6f, 0f), parts.LeftArm);
        Limb(world, body.Transform, "RightArm", new Vector3(1.0f, 0.6f, 0f), parts.RightArm);

        // In the development overlay a click on the boss's body selects the boss, which carries the note.
        body.AddComponent<SelectParent>().targetSelection = boss;
        boss.AddComponent<DevCommentary>().commentaryText = "Counts down while warriors stand before it; each landed attack fells the earliest warrior still alive.";
        var anim = boss.AddComponent<Animator>();
        anim.Controller = animations.Boss;
        var feedback = boss.AddComponent<BossHitFeedback>();
        boss.GetComponentsInChildren(feedback.parts);
        foreach (var part in feedback.parts)
        {
            // Each part's own material copy is made now, while the level is built, not on the first strike.
            _ = part.Material;
        }
        feedback.shaken = boss.Transform;
        var manager = boss.AddComponent<BossManager>();
        manager.anim = anim;
        manager.timeToAttack = channels.Battle.AttackCountdown;
        manager.warriorsInRange = channels.Battle.WarriorsInRange;
        manager.bossAttack = channels.Battle.BossAttackLands;

        WireBoss(anim, manager);
        return manager;
    }

    /// <summary>Makes the lightning that the warriors manager moves onto a killed warrior.</summary>
    public GameObject BuildLightning(World world, Transform parent)
    {
        var bolt = new GameObject(world, "Lightning", parent);
        bolt.Transform.Position = new Vector3(0f, -20f, 0f);
        var emitter = bolt.AddComponent<ParticleEmitter>();
        emitter.PlayOnAwake = false;
        emitter.Looping = false;
        emitter.Duration = 0.25f;
        emitter.Rate = 80f;
        emitter.Lifetime = 0.4f;
        emitter.Speed = 4f;
        emitter.Size = 0.08f;
        emitter.Tint = Color.FromBytes(200, 230, 255);
        var strike = bolt.AddComponent<LightningStrike>();
        strike.emitter = emitter;
        return bolt;
    }

    private GameObject BuildWarrior(World world)
    {
        var root = new GameObject(world, "Warrior");
        var body = Part(world, root.Transform, WarriorBodyJoint, warriorBody);
        Limb(world, body.Transform, "LeftArm", new Vector3(-0.27f, 0.2f, 0f), warriorLeftArm);
        var rightArm = Limb(world, body.Transform, "RightArm", new Vector3(0.27f, 0.2f, 0f), warriorRightArm);
        var hand = new GameObject(world, "RightHand", rightArm.Transform);
        hand.Transform.LocalPosition = new Vector3(0f, -0.38f, 0.02f);
        Limb(world, root.Transform, "LeftLeg", WarriorLeftHip, warriorLeftLeg);
        Limb(world, root.Transform, "RightLeg", WarriorRightHip, warriorRightLeg);

        var hitPos = new GameObject(world, "HitPos", root.Transform);
        hitPos.Transform.LocalPosition = new Vector3(0f, 0.8f, 0.7f);

        var scorch = new GameObject(world, "ScorchMark", root.Transform);
        scorch.Transform.LocalPosition = new Vector3(0f, 0.02f, 0f);
        Part(world, scorch.Transform, Vector3.Zero, scorchLook);
        scorch.AddComponent<ScorchMarkController>();
        scorch.SetActive(false);

        BuildShield(world, root.Transform);

        var anim = root.AddComponent<Animator>();
        anim.Controller = animations.Warrior;
        var actions = root.AddComponent<WarriorActions>();
        actions.rightArm = hand.Transform;
        actions.anim = anim;
        actions.showWeapon = ch.Battle.WarriorAtCraftingSpot;
        actions.nextWarrior = ch.Battle.WarriorSetsOff;
        actions.applyDamage = ch.Battle.Strike;
        actions.warriorsInRange = ch.Battle.WarriorsInRange;
        actions.hitDamage = ch.Battle.StrikeDamage;
        actions.speedConst = ch.Battle.WarriorSpeeds;
        actions.scorchMark = scorch;
        actions.hitPos = hitPos.Transform;
        // A spark on every strike: the world keeps the ended ones and hands them out again as new.
        world.PoolClonesOf(strikeEffect);
        actions.swordHitTemplate = strikeEffect;

        WireWarrior(anim, actions);
        return root;
    }

    // A shield made as a separate prop (its root and its arm bone named after the joints they ride on), put onto
    // the skeleton by the rig attachment at the warrior's start so it swings with the left arm.
    private void BuildShield(World world, Transform warrior)
    {
        var prop = new GameObject(world, "Body", warrior);
        var arm = new GameObject(world, "LeftArm", prop.Transform);
        var shield = Part(world, arm.Transform, new Vector3(-0.075f, -0.24f, 0.02f), shieldLook);
        shield.Transform.LocalRotation = MathUtil.Euler(0f, 0f, -90f);
        var rig = warrior.GameObject.AddComponent<AttachRig>();
        rig._parentJoint = warrior;
        rig._prop = prop.Transform;
        rig.names = rigNames;
    }

    // The boss: the attack lands when the cast animation reaches its strike moment.
    private static void WireBoss(Animator anim, BossManager manager)
    {
        anim.BindEvent(CharacterAnimations.AttackEvent, manager, manager.Attack);
    }

    // A warrior: every warrior hears the hand-over event, and only the one waiting at the crafting spot answers it;
    // the boss's death is its victory; the fight animation strikes.
    private void WireWarrior(Animator anim, WarriorActions actions)
    {
        ch.Battle.PreviewCleared.Bind(actions, actions.GrabWeapon);
        ch.Battle.BossDeath.Bind(actions, actions.BossDeath);
        anim.BindEvent(CharacterAnimations.StrikeEvent, actions, actions.ApplyDamage);
    }

    private GameObject BuildStrikeEffect(World world)
    {
        var effect = new GameObject(world, "Sword Hit");
        var emitter = effect.AddComponent<ParticleEmitter>();
        emitter.Looping = false;
        emitter.Duration = 0.15f;
        emitter.Rate = 120f;
        emitter.Lifetime = 0.35f;
        emitter.Speed = 2.5f;
        emitter.Size = 0.05f;
        emitter.Tint = Color.FromBytes(255, 240, 160);
        emitter.DestroyWhenFinished = true;
        return effect;
    }

    private static GameObject Part(World world, Transform parent, Vector3 position, PartLook look)
    {
        var part = new GameObject(world, look.Name, parent);
        part.Transform.LocalPosition = position;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = look.Mesh;
        renderer.SharedMaterial = look.Material;
        return part;
    }

    // A limb hangs from its joint, so turning the joint swings the whole limb.
    private static GameObject Limb(World world, Transform parent, string name, Vector3 joint, PartLook look)
    {
        var bone = new GameObject(world, name, parent);
        bone.Transform.LocalPosition = joint;
        Part(world, bone.Transform, new Vector3(0f, -look.Mesh.Parts[0].Size.Y / 2f, 0f), look);
        return bone;
    }
}
