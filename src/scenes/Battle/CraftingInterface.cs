using System.Numerics;
using Corvane.Engine;
using Corvane.Engine.Objects;
using Corvane.Engine.Rendering;
using Corvane.Engine.UI;
using Corvane.Scenes.Channels;

namespace Corvane.Scenes.Battle;

/// <summary>The crafting interface of a level: the preview, the piece panel and its buttons, and the balloon.</summary>
internal sealed class CraftingInterface
{
    private readonly GameChannels ch;
    private readonly PieceAssets pieces;
    private readonly LevelWiring wiring;

    /// <summary>Makes the builder over the piece pictures; its buttons are wired by <paramref name="wiring"/>.</summary>
    public CraftingInterface(GameChannels channels, PieceAssets pieces, LevelWiring wiring)
    {
        ch = channels;
        this.pieces = pieces;
        this.wiring = wiring;
        ButtonTemplate = new Template("Piece Button", Button);
    }

    /// <summary>The piece button every level's panel spawns.</summary>
    public Template ButtonTemplate { get; }

    /// <summary>The preview of the weapon being built, above the buttons.</summary>
    public CraftPreview Preview(World world, Transform craftArea)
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

    /// <summary>The piece panel, which spawns a button of <see cref="ButtonTemplate"/> for each piece.</summary>
    public ButtonsUI Panel(World world, Transform craftArea, GameObject preview, GameObject sparkles)
    {
        var rect = UiBuild.Element(world, "Piece Panel", craftArea, UiBuild.Center, Vector2.Zero, new Vector2(340f, 420f));
        var panel = rect.GameObject.AddComponent<ButtonsUI>();
        panel.grip = new List<Sprite>(pieces.Grip);
        panel.blade = new List<Sprite>(pieces.Blade);
        panel.magic = new List<Sprite>(pieces.MagicButtons);
        panel.buttonTemplate = ButtonTemplate;
        panel.piecesToUse = ch.Battle.PiecesCode;
        panel.preview = preview;
        panel.sparkles = sparkles;
        var grid = rect.GameObject.AddComponent<PieceGrid>();
        grid.panel = panel;
        grid.hintedButton = ch.Interface.HintedButton;
        return panel;
    }

    /// <summary>The speech balloon over the waiting warrior, showing the weapon it asks for.</summary>
    public BalloonBubble Balloon(World world, Transform canvas, Transform level)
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
        inside.topMargin = LevelTemplateFactory.TopBandHeight;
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

    private GameObject Button(World world)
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

        wiring.Button(button, piece, root.GetComponent<PressPop>()!);
        return root;
    }
}
