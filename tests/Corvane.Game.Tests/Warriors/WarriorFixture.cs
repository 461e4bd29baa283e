using System.Numerics;
using Corvane.Engine;
using Corvane.Engine.Animation;
using Corvane.Engine.Channels;
using Corvane.Engine.Objects;
using Corvane.Engine.Rendering;
using Corvane.Engine.Testing;

namespace Corvane.Game.Tests.Warriors;

/// <summary>
/// A small battle without the rest of the game: the channels the warriors and their manager share, a warrior
/// template shaped like the real one, and grip and blade models with aura parts.
/// </summary>
internal sealed class WarriorFixture
{
    public const float WalkSpeed = 1.7f;
    public const float RunSpeed = 3f;

    public readonly SharedString WeaponID = new("WeaponID", "old");
    public readonly SharedString BuiltWeapon = new("BuiltWeapon");
    public readonly SharedString PiecesToUse = new("PiecesToUse", "0010");
    public readonly ConstVector2 WarriorDamage = new("WarriorDamage", new Vector2(2.5f, 5f));
    public readonly SharedBool PerfectBuild = new("PerfectBuild");
    public readonly SharedInt WarriorAmount = new("WarriorAmount", 4);
    public readonly SharedBool WinCondition = new("WinCondition", true);
    public readonly SharedEvent GameFail = new("GameFail");
    public readonly SharedEvent ShowWeapon = new("ShowWeapon");
    public readonly SharedEvent HideWeapon = new("HideWeapon");
    public readonly SharedEvent GetWeapon = new("GetWeapon");
    public readonly SharedEvent NextWarrior = new("NextWarrior");
    public readonly SharedEvent ApplyDamage = new("ApplyDamage");
    public readonly SharedInt WarriorsInRange = new("WarriorsInRange");
    public readonly SharedFloat HitDamage = new("HitDamage", -1f);
    public readonly ConstVector2 SpeedConst = new("SpeedConst", new Vector2(WalkSpeed, RunSpeed));

    // Events the tests raise in place of the scene's wiring, so faults are logged as the engine would.
    public readonly SharedEvent Send = new("Send");
    public readonly SharedEvent WeaponBuilt = new("WeaponBuilt");
    public readonly SharedEvent BossAttack = new("BossAttack");

    public readonly Material InitialAura = new("InitialAura");
    public readonly Material Fire = new("FireAura");
    public readonly Material Ice = new("IceAura");
    public readonly Material Nature = new("NatureAura");

    public WarriorFixture(int seed = 1)
    {
        Harness = new WorldHarness(seed);
        SwordHit = new Template("SwordHit", world => new GameObject(world, "SwordHit"));
        Warrior = new Template("Warrior", BuildWarrior);
        for (var i = 0; i < 2; i++)
        {
            var n = i;
            Grips.Add(new Template("Grip" + n, world => new GameObject(world, "Grip" + n)));
            Blades.Add(new Template("Blade" + n, world => BuildBlade(world, "Blade" + n)));
        }

        Probe = new GameObject(World, "Probe").Transform;
        Lightning = new GameObject(World, "Lightning");
        Lightning.Transform.Position = new Vector3(9f, 9f, 9f);
    }

    public WorldHarness Harness { get; }

    public World World => Harness.World;

    public Template Warrior { get; }

    public Template SwordHit { get; }

    public List<Template> Grips { get; } = new();

    public List<Template> Blades { get; } = new();

    public GameObject Lightning { get; }

    /// <summary>Owner of the tests' own listeners.</summary>
    public Component Probe { get; }

    /// <summary>A manager with its warriors spawned (its Start has run); the test events are bound to it.</summary>
    public WarriorsManager SpawnManager(int amount, string pieces = "0010", Vector3? at = null)
    {
        WarriorAmount.Value = amount;
        PiecesToUse.Value = pieces;
        var manager = Harness.Spawn<WarriorsManager>("Warriors", m =>
        {
            m.grip = Grips;
            m.blade = Blades;
            m.warriorTemplate = Warrior;
            m.lightining = Lightning;
            m.weaponID = WeaponID;
            m.builtWeapon = BuiltWeapon;
            m.piecesToUse = PiecesToUse;
            m.warriorDamage = WarriorDamage;
            m.perfectBuild = PerfectBuild;
            m.warriorAmount = WarriorAmount;
            m.winCondition = WinCondition;
            m.gameFail = GameFail;
        });
        manager.Transform.Position = at ?? Vector3.Zero;
        Send.Bind(manager, manager.SendWarrior);
        WeaponBuilt.Bind(manager, manager.NewWeapon);
        BossAttack.Bind(manager, manager.KillWarrior);
        Harness.Step();
        return manager;
    }

    /// <summary>A warrior on its own, placed in the world; its first frame has not run yet.</summary>
    public WarriorActions SpawnWarrior(Vector3 at, float yaw = 180f) =>
        World.Instantiate(Warrior, at, MathUtil.Euler(0f, yaw, 0f)).GetComponent<WarriorActions>()!;

    /// <summary>Walks a warrior to the crafting spot and returns the frames the walk took.</summary>
    public int WalkToSpot(WarriorActions warrior)
    {
        warrior.MoveTo(Vector3.Zero);
        var frames = 0;
        while (!warrior.hasWeapon && frames < 2000)
        {
            Harness.Step();
            frames++;
        }

        Assert.True(warrior.hasWeapon, "the warrior never reached the crafting spot");
        return frames;
    }

    /// <summary>Counts the raises of <paramref name="channel"/> from now on.</summary>
    public Func<int> Counter(SharedEvent channel)
    {
        var count = 0;
        channel.Bind(Probe, () => count++);
        return () => count;
    }

    /// <summary>An aura part: a renderer showing <see cref="InitialAura"/>, an aura controller and three emitters that wait to be played.</summary>
    public AuraController BuildAura(World world, string name, Transform? parent)
    {
        var part = new GameObject(world, name, parent);
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = InitialAura;
        var aura = part.AddComponent<AuraController>();
        aura.FireAuraMaterial = Fire;
        aura.IceAuraMaterial = Ice;
        aura.NatureAuraMaterial = Nature;
        aura.FireAuraParticles = Emitter(world, "Fire", part.Transform);
        aura.IceAuraParticles = Emitter(world, "Ice", part.Transform);
        aura.NatureAurParticles = Emitter(world, "Nature", part.Transform);
        return aura;
    }

    private static ParticleEmitter Emitter(World world, string name, Transform parent)
    {
        var emitter = new GameObject(world, name, parent).AddComponent<ParticleEmitter>();
        emitter.PlayOnAwake = false;
        return emitter;
    }

    // Blade: an aura part, and a guard without a controller whose own child has one (too deep to be switched).
    private GameObject BuildBlade(World world, string name)
    {
        var root = new GameObject(world, name);
        BuildAura(world, "Aura", root.Transform);
        var guard = new GameObject(world, "Guard", root.Transform);
        BuildAura(world, "DeepAura", guard.Transform);
        return root;
    }

    // Warrior: an animator, a scaled hand bone off-centre, an inactive scorch mark and a strike point.
    private GameObject BuildWarrior(World world)
    {
        var root = new GameObject(world, "Warrior");
        var anim = root.AddComponent<Animator>();
        var arm = new GameObject(world, "RightArm", root.Transform);
        arm.Transform.LocalPosition = new Vector3(0.3f, 1.2f, 0.1f);
        arm.Transform.LocalRotation = MathUtil.Euler(20f, 0f, 10f);
        arm.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        var scorch = new GameObject(world, "ScorchMark", root.Transform);
        scorch.SetActive(false);
        var hit = new GameObject(world, "HitPoint", root.Transform);
        hit.Transform.LocalPosition = new Vector3(0f, 1f, 0.6f);

        var actions = root.AddComponent<WarriorActions>();
        actions.anim = anim;
        actions.rightArm = arm.Transform;
        actions.scorchMark = scorch;
        actions.hitPos = hit.Transform;
        world.PoolClonesOf(SwordHit);
        actions.swordHitTemplate = SwordHit;
        actions.showWeapon = ShowWeapon;
        actions.hideWeapon = HideWeapon;
        actions.getWeapon = GetWeapon;
        actions.nextWarrior = NextWarrior;
        actions.applyDamage = ApplyDamage;
        actions.warriorsInRange = WarriorsInRange;
        actions.hitDamage = HitDamage;
        actions.speedConst = SpeedConst;
        return root;
    }
}
