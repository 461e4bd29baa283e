using System.Numerics;
using Corvane.CorvaneUI.Runtime;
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
    private readonly PieceAssets pieces;
    private readonly WeaponModels weapons;
    private readonly CharacterModels characters;
    private readonly Template buttonTemplate;
    // The flash covering the view is the same plane in every level; each level's renderer tints its own material copy.
    private readonly Mesh flashMesh = Mesh.Primitive(PrimitiveShape.Plane, new Vector3(8f, 1f, 8f), "flash");
    // The boss bar's texts, kept for every level: a level played again makes none.
    private readonly HitPointTexts hitPointTexts = new();

    /// <summary>Makes the factory over the shared assets.</summary>
    public LevelTemplateFactory(GameChannels channels, PieceAssets pieces, WeaponModels weapons, CharacterModels characters)
    {
        ch = channels ?? throw new ArgumentNullException(nameof(channels));
        this.pieces = pieces ?? throw new ArgumentNullException(nameof(pieces));
        this.weapons = weapons ?? throw new ArgumentNullException(nameof(weapons));
        this.characters = characters ?? throw new ArgumentNullException(nameof(characters));
        buttonTemplate = new Template("Piece Button", BuildButton);
    }

    /// <summary>The piece button every level's panel spawns.</summary>
    public Template ButtonTemplate => buttonTemplate;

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
        var manager = warriorsObject.AddComponent<WarriorsManager>();
        manager.grip = weapons.Grips;
        manager.blade = weapons.Blades;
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
        var bar = BuildBossBar(world, canvas.Transform);
        var count = BuildWarriorCount(world, canvas.Transform);
        var craftArea = UiBuild.Element(world, "Craft Area", canvas.Transform, UiBuild.Bottom, new Vector2(0f, 150f), new Vector2(360f, 0f));
        PlaceBesideWhenWide(craftArea, new Vector2(0f, 150f));
        var preview = BuildPreview(world, craftArea.Transform);
        var panel = BuildPanel(world, craftArea.Transform, preview.GameObject, sparklesObject);
        var balloon = BuildBalloon(world, canvas.Transform, root.Transform);
        var banner = BuildBanner(world, canvas.Transform, name);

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
        WireCrafting(preview, panel, panel.GetComponent<PieceGrid>()!, manager, count, flash, burst, balloon, balloon.GetComponent<BalloonSlots>()!);
        WireBattle(boss, strikes, hitPoints, manager);
        WireEffects(flashPlane, trail, feedback);
        WireEnd(exit, balloon, panel);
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

    // Crafting: taps reach the preview; a perfect weapon is handed over; its clearing releases the buttons, hides
    // the balloon and sends the armed warrior off, which brings in the next one. A wrong weapon only flashes the
    // preview and stays there to be corrected, so it is never handed over and a warrior always fights with full
    // damage. Gameplay start builds the panel for this level's pieces (a row per kind), then brings in the first
    // warrior. The buttons answer taps only while a warrior waits to be armed: closed from gameplay start and from the
    // right weapon until the next warrior arrives, and for good once the battle is won or lost.
    private void WireCrafting(CraftPreview preview, ButtonsUI panel, PieceGrid grid, WarriorsManager manager, WarriorCount count, WrongWeaponFlash flash, ParticleBurst sparkles, BalloonBubble balloon, BalloonSlots slots)
    {
        ch.Battle.PieceChosen.Bind(preview, preview.UpdateIcons);
        ch.Battle.PieceTakenBack.Bind(preview, preview.RemoveIcon);
        ch.Battle.WeaponBuilt.Bind(manager, manager.NewWeapon);
        ch.Battle.PreviewCleared.Bind(panel, panel.ResetAllButtons);
        ch.Battle.PreviewCleared.Bind(balloon, balloon.Hide);
        ch.Battle.WarriorSetsOff.Bind(manager, manager.SendWarrior);
        ch.Battle.WarriorSetsOff.Bind(count, count.UpdateText);
        ch.Battle.RightWeapon.Bind(sparkles, sparkles.Burst);
        ch.Battle.WrongWeapon.Bind(flash, flash.Flash);
        ch.Battle.WarriorAtCraftingSpot.Bind(balloon, balloon.Show);
        ch.Battle.WarriorAtCraftingSpot.Bind(slots, slots.Arrange);
        ch.Battle.WarriorAtCraftingSpot.Bind(panel, panel.OpenButtons);
        ch.Battle.RightWeapon.Bind(panel, panel.CloseButtons);
        ch.Battle.BattleWon.Bind(panel, panel.EndBattle);
        ch.Battle.BattleLost.Bind(panel, panel.EndBattle);
        ch.Battle.GameplayStart.Bind(panel, panel.CloseButtons);
        ch.Battle.GameplayStart.Bind(panel, panel.SpawnButtons);
        ch.Battle.GameplayStart.Bind(panel, panel.SetButtons);
        ch.Battle.GameplayStart.Bind(grid, grid.Arrange);
        ch.Battle.GameplayStart.Bind(manager, manager.SendWarrior);
    }

    // Battle: strikes lower the bar (only while it is shown), rewrite its hit points and shake the boss; a landing
    // attack fells a warrior; a dead boss attacks no more.
    private void WireBattle(BossManager boss, BossBarStrikes bar, BossHpText hitPoints, WarriorsManager manager)
    {
        ch.Battle.Strike.Bind(bar, bar.OnStrike);
        ch.Battle.Strike.Bind(hitPoints, hitPoints.Refresh);
        ch.Battle.Strike.Bind(boss, boss.GetHited);
        ch.Battle.BossAttackLands.Bind(manager, manager.KillWarrior);
        ch.Battle.BossDeath.Bind(boss, boss.BossDeath);
    }

    // Effects: the screen flashes white with each lightning strike and when the boss falls; each strike makes the
    // boss flash and jolt, and the bar's pale trail eases down after the red fill.
    private void WireEffects(FlashPlaneController flashPlane, BarTrail trail, BossHitFeedback feedback)
    {
        ch.Battle.BossAttackLands.Bind(flashPlane, flashPlane.Flash);
        ch.Battle.BossDeath.Bind(flashPlane, flashPlane.Flash);
        ch.Battle.Strike.Bind(feedback, feedback.OnHit);
        ch.Battle.Strike.Bind(trail, trail.Follow);
    }

    // End: the battle's interface leaves as soon as the level is decided, before its panel comes in; a warrior still
    // on its way opens neither the balloon nor the buttons again, however the level was decided.
    private void WireEnd(BattleInterfaceExit exit, BalloonBubble balloon, ButtonsUI panel)
    {
        ch.Battle.LevelWon.Bind(exit, exit.Leave);
        ch.Battle.LevelLost.Bind(exit, exit.Leave);
        ch.Battle.LevelWon.Bind(balloon, balloon.EndLevel);
        ch.Battle.LevelLost.Bind(balloon, balloon.EndLevel);
        ch.Battle.LevelWon.Bind(panel, panel.EndBattle);
        ch.Battle.LevelLost.Bind(panel, panel.EndBattle);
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

    private BossHpBar BuildBossBar(World world, Transform canvas)
    {
        var back = UiBuild.Image(world, "Boss Bar", canvas, UiBuild.Top, new Vector2(0f, -94f), new Vector2(460f, 34f), null, new Color(0.15f, 0.1f, 0.2f, 0.85f));
        // The trail is made before the fill, so it is drawn behind it and shows only where the fill has gone.
        var trailImage = UiBuild.Image(world, "Trail", back.Transform, new Vector2(0f, 0.5f), new Vector2(4f, 0f), new Vector2(452f, 26f), null, new Color(1f, 0.88f, 0.65f, 0.95f));
        trailImage.Rect!.Pivot = new Vector2(0f, 0.5f);
        var trailSlider = trailImage.GameObject.AddComponent<Slider>();
        trailSlider.Fill = trailImage;
        var fill = UiBuild.Image(world, "Fill", back.Transform, new Vector2(0f, 0.5f), new Vector2(4f, 0f), new Vector2(452f, 26f), null, new Color(0.85f, 0.2f, 0.25f));
        fill.Rect!.Pivot = new Vector2(0f, 0.5f);
        var slider = back.GameObject.AddComponent<Slider>();
        slider.Fill = fill;
        var bar = back.GameObject.AddComponent<BossHpBar>();
        bar.winCondition = ch.Battle.WinCondition;
        bar.gameWin = ch.Battle.BattleWon;
        bar.bossDeath = ch.Battle.BossDeath;
        bar.warriorDamage = ch.Battle.StrikeDamage;
        bar.bossHp = ch.Battle.BossHitPoints;
        var strikes = back.GameObject.AddComponent<BossBarStrikes>();
        strikes.bar = bar;
        var trail = back.GameObject.AddComponent<BarTrail>();
        trail.bar = slider;
        trail.trail = trailSlider;
        var points = UiBuild.Label(world, "Hit Points", back.Transform, UiBuild.Center, new Vector2(0f, 1f), new Vector2(452f, 30f), string.Empty, 24f, Color.White);
        var hpText = points.GameObject.AddComponent<BossHpText>();
        hpText.slider = slider;
        hpText.text = points;
        hpText.keptTexts = hitPointTexts;
        return bar;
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

    // The level's number and name on a ribbon under the top band as the level starts, clear of the balloon below.
    private LevelBanner BuildBanner(World world, Transform canvas, string name)
    {
        var plate = UiBuild.Image(world, "Level Banner", canvas, UiBuild.Top, new Vector2(0f, -TopBandHeight - 80f), new Vector2(520f, 130f), new Sprite(Shell.ShellArt.Ribbon, 520, 130), new Color(0.98f, 0.78f, 0.25f));
        var ink = new Color(0.2f, 0.14f, 0.36f);
        var number = UiBuild.Label(world, "Level Banner Number", plate.Transform, UiBuild.Center, new Vector2(0f, 26f), new Vector2(480f, 40f), string.Empty, 30f, ink);
        var title = UiBuild.Label(world, "Level Banner Name", plate.Transform, UiBuild.Center, new Vector2(0f, -16f), new Vector2(480f, 56f), string.Empty, 44f, ink);
        var banner = plate.GameObject.AddComponent<LevelBanner>();
        banner.plate = plate;
        banner.number = number;
        banner.title = title;
        banner.numberWord = Shell.ShellFactory.LabelWord;
        banner.levelName = name;
        banner.levelNumber = ch.Levels.LevelsPlayed;
        return banner;
    }

    private WarriorCount BuildWarriorCount(World world, Transform canvas)
    {
        // The count alone reads as a score; the caption says it is the warriors sent against the level's total. Both
        // sit on a dark plate, so the light text reads over the bright sky and through the lightning's flash.
        var plate = UiBuild.Image(world, "Warrior Count Plate", canvas, UiBuild.Top, new Vector2(0f, -150f), new Vector2(420f, 56f), new Sprite(Shell.ShellArt.HintBand, 600, 80), new Color(0.13f, 0.09f, 0.22f, 0.88f));
        var caption = UiBuild.Label(world, "Warrior Count Caption", plate.Transform, UiBuild.Center, new Vector2(-55f, 1f), new Vector2(260f, 44f), "Warriors sent", 30f, Color.White);
        caption.Alignment = TextAlignment.Right;
        var label = UiBuild.Label(world, "Warrior Count", plate.Transform, UiBuild.Center, new Vector2(140f, 1f), new Vector2(110f, 44f), string.Empty, 34f, Color.White);
        label.Alignment = TextAlignment.Left;
        var count = label.GameObject.AddComponent<WarriorCount>();
        count.total = ch.Battle.WarriorAmount;
        count.text = label;
        return count;
    }

    private CraftPreview BuildPreview(World world, Transform craftArea)
    {
        // The panel moves the preview between two anchored positions, so its home sits in a holder.
        var home = UiBuild.Element(world, "Preview Home", craftArea, UiBuild.Center, new Vector2(0f, 330f), new Vector2(300f, 110f));
        var frame = UiBuild.Image(world, "Preview", home.Transform, UiBuild.Center, Vector2.Zero, new Vector2(300f, 110f), pieces.ButtonNormal, new Color(1f, 1f, 1f, 0.8f));
        var preview = frame.GameObject.AddComponent<CraftPreview>();
        preview.pieces = pieces.Catalogue;
        preview.gripIcon = UiBuild.Image(world, "Grip Icon", frame.Transform, UiBuild.Center, new Vector2(-95f, 0f), new Vector2(90f, 90f), null, Color.White).GameObject;
        preview.bladeIcon = UiBuild.Image(world, "Blade Icon", frame.Transform, UiBuild.Center, Vector2.Zero, new Vector2(90f, 90f), null, Color.White).GameObject;
        preview.magicIcon = UiBuild.Image(world, "Magic Icon", frame.Transform, UiBuild.Center, new Vector2(95f, 0f), new Vector2(90f, 90f), null, Color.White).GameObject;
        preview.pieceType = ch.Battle.ChosenPieceCategory;
        preview.pieceID = ch.Battle.ChosenPieceIndex;
        preview.correctPiece = ch.Battle.TargetCode;
        preview.builtWeapon = ch.Battle.BuiltCode;
        preview.perfectBuild = ch.Battle.PerfectBuild;
        preview.rightWeapon = ch.Battle.RightWeapon;
        preview.wrongWeapon = ch.Battle.WrongWeapon;
        preview.weaponBuilt = ch.Battle.WeaponBuilt;
        preview.hideWeapon = ch.Battle.PreviewCleared;

        var flash = frame.GameObject.AddComponent<WrongWeaponFlash>();
        flash.frame = frame;
        flash.restColor = frame.Color;
        return preview;
    }

    private ButtonsUI BuildPanel(World world, Transform craftArea, GameObject preview, GameObject sparkles)
    {
        var rect = UiBuild.Element(world, "Piece Panel", craftArea, UiBuild.Center, Vector2.Zero, new Vector2(340f, 420f));
        var panel = rect.GameObject.AddComponent<ButtonsUI>();
        panel.grip = new List<Sprite>(pieces.Grip);
        panel.blade = new List<Sprite>(pieces.Blade);
        panel.magic = new List<Sprite>(pieces.MagicButtons);
        panel.buttonTemplate = buttonTemplate;
        panel.piecesToUse = ch.Battle.PiecesCode;
        panel.preview = preview;
        panel.sparkles = sparkles;
        var grid = rect.GameObject.AddComponent<PieceGrid>();
        grid.panel = panel;
        return panel;
    }

    private BalloonBubble BuildBalloon(World world, Transform canvas, Transform level)
    {
        var anchor = UiBuild.Element(world, "Balloon", canvas, UiBuild.Center, new Vector2(150f, 18f), new Vector2(pieces.Balloon.Width, pieces.Balloon.Height));
        // The balloon follows the waiting warrior's head on screen, to its right, whatever the window's shape and the
        // camera's field of view, and stays inside the window below the bar and counters.
        var spot = new GameObject(world, "Crafting Spot", level);
        var follow = anchor.GameObject.AddComponent<UIScreenFromWorldTarget>();
        follow.target = spot.Transform;
        // Part of the way out is in the world, so the balloon clears the head as the camera comes closer.
        follow.worldOffset = new Vector3(0.25f, 1f, 0f);
        follow.screenOffset = new Vector3(125f, -14f, 0f);
        var inside = anchor.GameObject.AddComponent<KeepInsideCanvas>();
        inside.rect = anchor;
        inside.topMargin = TopBandHeight;
        var balloon = anchor.GameObject.AddComponent<BalloonView>();
        var bubble = UiBuild.Image(world, "Bubble", anchor.Transform, UiBuild.Center, Vector2.Zero, new Vector2(pieces.Balloon.Width, pieces.Balloon.Height), pieces.Balloon, Color.White);
        balloon.pieces = pieces.Catalogue;
        balloon.gripIcon = UiBuild.Image(world, "Grip Icon", bubble.Transform, UiBuild.Center, new Vector2(-80f, 6f), new Vector2(76f, 76f), null, Color.White).GameObject;
        balloon.bladeIcon = UiBuild.Image(world, "Blade Icon", bubble.Transform, UiBuild.Center, new Vector2(0f, 6f), new Vector2(76f, 76f), null, Color.White).GameObject;
        balloon.magicIcon = UiBuild.Image(world, "Magic Icon", bubble.Transform, UiBuild.Center, new Vector2(80f, 6f), new Vector2(76f, 76f), null, Color.White).GameObject;
        balloon.pieceID = ch.Battle.TargetCode;
        bubble.GameObject.SetActive(false);
        var slots = anchor.GameObject.AddComponent<BalloonSlots>();
        slots.view = balloon;
        slots.bubble = bubble;
        slots.threeSlots = pieces.Balloon;
        slots.twoSlots = pieces.BalloonTwo;
        var shown = anchor.GameObject.AddComponent<BalloonBubble>();
        shown.view = balloon;
        shown.bubble = bubble.GameObject;
        return shown;
    }

    private GameObject BuildButton(World world)
    {
        var root = new GameObject(world, "Piece Button");
        var rect = root.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(pieces.ButtonNormal.Width, pieces.ButtonNormal.Height);
        var background = root.AddComponent<Image>();
        background.Sprite = pieces.ButtonNormal;
        var iconRect = UiBuild.Element(world, "Icon", root.Transform, UiBuild.Center, Vector2.Zero, new Vector2(72f, 72f));
        var icon = iconRect.GameObject.AddComponent<Image>();
        icon.RaycastTarget = false;
        var button = root.AddComponent<Button>();
        button.TargetGraphic = background;
        // A closed panel looks closed: the player sees when a tap would go nowhere.
        button.DisabledSprite = pieces.ButtonClosed;
        button.SpriteSwapTransition = true;
        root.AddComponent<PressPop>();
        var piece = root.AddComponent<PiecesButton>();
        piece.icon = iconRect.GameObject;
        piece.buttonType = ch.Battle.ChosenPieceCategory;
        piece.pieceID = ch.Battle.ChosenPieceIndex;
        piece.updateButtons = ch.Battle.PieceChosen;
        piece.removeIcon = ch.Battle.PieceTakenBack;
        piece.normalBt = pieces.ButtonNormal;
        piece.pressedBt = pieces.ButtonPressed;

        WireButton(button, piece, root.GetComponent<PressPop>()!);
        return root;
    }

    // A piece button: the tap (and its pop), and the release of the button that held the category just chosen.
    private void WireButton(Button button, PiecesButton piece, PressPop pop)
    {
        button.OnClick.Add(piece, piece.ButtonPressed);
        button.OnClick.Add(pop, pop.Pop);
        ch.Battle.PieceChosen.Bind(piece, piece.ResetButton);
    }
}
