using System.Numerics;
using Corvane.Engine;
using Corvane.Engine.Objects;
using Corvane.Engine.Rendering;
using Corvane.Engine.UI;
using Corvane.Scenes.Channels;
using Corvane.Scenes.Content;

namespace Corvane.Scenes.Battle;

/// <summary>
/// Builds the battle level templates from the designer's level list, with every field of the level's
/// components assigned and the level's answers bound. Each template's level setup hands out a list holding
/// only its own level, so the new setup made with each level object (which always starts at position 0)
/// applies exactly that level.
/// </summary>
public sealed class LevelTemplateFactory
{
    /// <summary>Height of the band along the top of the screen that holds the level's label, the boss bar and the warrior count, in canvas units.</summary>
    public const float TopBandHeight = 190f;

    private readonly GameChannels ch;
    private readonly WeaponModels weapons;
    private readonly CharacterModels characters;
    private readonly LevelWiring wiring;
    private readonly LevelHud hud;
    private readonly CraftingInterface crafting;
    // The flash covering the view is the same plane in every level; each level's renderer tints its own material copy.
    private readonly Mesh flashMesh = Mesh.Primitive(PrimitiveShape.Plane, new Vector3(8f, 1f, 8f), "flash");

    /// <summary>Makes the factory over the shared assets.</summary>
    public LevelTemplateFactory(GameChannels channels, PieceAssets pieces, WeaponModels weapons, CharacterModels characters)
    {
        ch = channels ?? throw new ArgumentNullException(nameof(channels));
        ArgumentNullException.ThrowIfNull(pieces);
        this.weapons = weapons ?? throw new ArgumentNullException(nameof(weapons));
        this.characters = characters ?? throw new ArgumentNullException(nameof(characters));
        wiring = new LevelWiring(channels);
        hud = new LevelHud(channels);
        crafting = new CraftingInterface(channels, pieces, wiring);
    }

    /// <summary>The piece button every level's panel spawns.</summary>
    public Template ButtonTemplate => crafting.ButtonTemplate;

    /// <summary>Makes the template of level number <paramref name="number"/> (1-based) from its entry, its boss look and its field.</summary>
    public Template Build(int number, LevelEntry entry, BossLook boss, FieldLook field)
    {
        ArgumentNullException.ThrowIfNull(entry);
        ArgumentNullException.ThrowIfNull(boss);
        ArgumentNullException.ThrowIfNull(field);
        var level = new Level
        {
            Name = entry.Name,
            levelName = entry.Name,
            bossHp = entry.BossHp,
            warriorAmount = entry.WarriorAmount,
            piecesToUse = entry.Pieces,
        };
        var own = new LevelList { Name = $"Level {number:D2} list" };
        own.levelList.Add(level);
        return new Template($"Level {number:D2}", world => BuildLevel(world, number, own, entry.Tutorial, entry.Name, boss, field));
    }

    private GameObject BuildLevel(World world, int number, LevelList own, bool tutorial, string name, BossLook bossLook, FieldLook field)
    {
        var root = new GameObject(world, $"Level {number:D2}");

        // The setup comes first, so the boss bar created after it reads the new hit points.
        var info = root.AddComponent<InfoSetter>();
        info.levels = own;
        info.bossHp = ch.Battle.BossHitPoints;
        info.warriorAmount = ch.Battle.WarriorAmount;
        info.piecesToUse = ch.Battle.PiecesCode;

        characters.BuildArena(world, root.Transform, field);
        var boss = characters.BuildBoss(world, root.Transform, ch, bossLook);
        var lightning = characters.BuildLightning(world, root.Transform);
        var flashPlane = BuildFlashPlane(world, root.Transform);

        var sparklesObject = new GameObject(world, "Sparkles", root.Transform);
        var sparkles = sparklesObject.AddComponent<ParticleEmitter>();
        sparkles.PlayOnAwake = false;
        sparkles.Looping = false;
        sparkles.Duration = 0.3f;
        sparkles.Rate = 60f;
        sparkles.Lifetime = 0.6f;
        sparkles.Speed = 1.2f;
        sparkles.Tint = new Color(1f, 0.95f, 0.5f);

        var warriorsObject = new GameObject(world, "Warriors", root.Transform);
        // A weapon is made for every warrior: the world keeps the grips and blades of ended ones and hands them out
        // again as new, across warriors and levels.
        PoolWeapons(world);
        // The piece buttons too: a level's panel spawns up to a dozen, and each level's are the last one's again.
        world.PoolClonesOf(crafting.ButtonTemplate);
        var manager = warriorsObject.AddComponent<WarriorsManager>();
        manager.grip = weapons.Grips;
        manager.blade = weapons.Blades;
        // And the warriors, each given a whole new life: a level's are made at its start and end with it or at death.
        world.PoolClonesOf(characters.Warrior, renewLife: true);
        manager.warriorTemplate = characters.Warrior;
        manager.lightining = lightning;
        manager.weaponID = ch.Battle.TargetCode;
        manager.builtWeapon = ch.Battle.BuiltCode;
        manager.piecesToUse = ch.Battle.PiecesCode;
        manager.warriorDamage = ch.Battle.WeaponDamage;
        manager.perfectBuild = ch.Battle.PerfectBuild;
        manager.warriorAmount = ch.Battle.WarriorAmount;
        manager.winCondition = ch.Battle.WinCondition;
        manager.gameFail = ch.Battle.BattleLost;

        var canvas = UiBuild.Canvas(world, "Battle UI", root.Transform, sortOrder: 0);
        var bar = hud.BossBar(world, canvas.Transform);
        var count = hud.WarriorCount(world, canvas.Transform);
        var craftArea = UiBuild.Element(world, "Craft Area", canvas.Transform, UiBuild.Bottom, new Vector2(0f, 150f), new Vector2(360f, 0f));
        PlaceBesideWhenWide(craftArea, new Vector2(0f, 150f));
        var preview = crafting.Preview(world, craftArea.Transform);
        var panel = crafting.Panel(world, craftArea.Transform, preview.GameObject, sparklesObject);
        var balloon = crafting.Balloon(world, canvas.Transform, root.Transform);
        var banner = hud.Banner(world, canvas.Transform, name);

        if (tutorial)
        {
            var hint = new GameObject(world, "Tutorial Trigger", root.Transform);
            var trigger = hint.AddComponent<TutorialCont>();
            trigger.showTutorial = ch.Battle.TutorialShown;
            trigger.hideTutorial = ch.Battle.TutorialHidden;
        }

        var exit = canvas.GameObject.AddComponent<BattleInterfaceExit>();
        exit.leaving.Add(bar.GameObject);
        exit.leaving.Add(count.text.Transform.Parent!.GameObject);
        exit.leaving.Add(balloon.bubble);
        exit.preview = preview;

        var flash = preview.GetComponent<WrongWeaponFlash>()!;
        var burst = sparklesObject.AddComponent<ParticleBurst>();
        burst.emitter = sparkles;
        var strikes = bar.GetComponent<BossBarStrikes>()!;
        var hitPoints = bar.GameObject.GetComponentInChildren<BossHpText>()!;
        var trail = bar.GetComponent<BarTrail>()!;
        var feedback = boss.GetComponent<BossHitFeedback>()!;
        wiring.Crafting(preview, panel, panel.GetComponent<PieceGrid>()!, manager, count, flash, burst, balloon, balloon.GetComponent<BalloonSlots>()!);
        wiring.Battle(boss, strikes, hitPoints, manager);
        wiring.Effects(flashPlane, trail, feedback);
        wiring.End(exit, balloon, panel);
        // The banner keeps out of sight under the pause panel.
        ch.Interface.PausePanelOpen.BindChanged(banner, banner.SetCovered);
        return root;
    }

    private void PoolWeapons(World world)
    {
        foreach (var grip in weapons.Grips)
        {
            world.PoolClonesOf(grip);
        }

        foreach (var blade in weapons.Blades)
        {
            world.PoolClonesOf(blade);
        }
    }

    // A plane just in front of the camera, covering the view; its tint is clear until it flashes.
    private FlashPlaneController BuildFlashPlane(World world, Transform parent)
    {
        var plane = new GameObject(world, "Flash Plane", parent);
        var eye = GameSceneFactory.CameraPosition;
        var forward = Vector3.Normalize(GameSceneFactory.CameraTarget - eye);
        plane.Transform.Position = eye + (forward * 1.2f);
        // The plane's face is its +y side: turn it toward the camera.
        plane.Transform.Rotation = MathUtil.LookRotation(-forward, Vector3.UnitY) * MathUtil.Euler(90f, 0f, 0f);
        var renderer = plane.AddComponent<MeshRenderer>();
        renderer.Mesh = flashMesh;
        var material = new Material("Flash", "Unlit", Color.White);
        material.SetColor(Material.Tint, new Color(1f, 1f, 1f, 0f));
        renderer.SharedMaterial = material;
        // The renderer's own copy, which the flash tweens, is made now, while the level is built.
        _ = renderer.Material;
        var flash = plane.AddComponent<FlashPlaneController>();
        flash.FlashInDuration = 0.05f;
        flash.FlashOutDuration = 0.35f;
        flash.MaxAlpha = 0.5f;
        return flash;
    }

    /// <summary>How far the crafting interface's centre stands from the right edge on a wide screen, in canvas units: room for the hint's band under it.</summary>
    public const float WideCraftInset = 340f;

    /// <summary>How much higher the crafting interface stands on a wide screen, in canvas units: about the middle of the screen's height.</summary>
    public const float WideCraftLift = 350f;

    /// <summary>On a screen taller than the reference, the share of the extra height by which the crafting interface rises, staying under the waiting warrior.</summary>
    public const float TallCraftLift = 0.35f;

    /// <summary>
    /// Gives <paramref name="rect"/>, placed at <paramref name="tallPosition"/> from the bottom middle of a tall screen,
    /// its place beside the battle on a wide one: as far up, plus <see cref="WideCraftLift"/>, and
    /// <see cref="WideCraftInset"/> in from the right edge.
    /// </summary>
    public static void PlaceBesideWhenWide(RectTransform rect, Vector2 tallPosition)
    {
        ArgumentNullException.ThrowIfNull(rect);
        var layout = rect.GameObject.AddComponent<WideLayout>();
        layout.rect = rect;
        layout.tallAnchor = UiBuild.Bottom;
        layout.tallPosition = tallPosition;
        layout.wideAnchor = new Vector2(1f, 0f);
        layout.widePosition = new Vector2(tallPosition.X - WideCraftInset, tallPosition.Y + WideCraftLift);
        layout.tallLift = TallCraftLift;
    }
}
