/*
 * Builds a world with a canvas, a piece panel and the channels its buttons talk through, so that
 * tests can fill the panel from a code and tap real buttons. The constructor only wires things up;
 * Build, or SpawnButtons followed by SetButtons on the panel, makes the buttons. BuildButton hands
 * the same two channels and two events to each button, so a tap on one can release another through
 * the panel. RecordTaps adds a listener that turns later raises into text a test can compare.
 */
using Corvane.Engine;
using Corvane.Engine.Channels;
using Corvane.Engine.Objects;
using Corvane.Engine.Rendering;
using Corvane.Engine.Testing;
using Corvane.Engine.UI;

namespace Corvane.Game.Tests.Pieces;

/// <summary>A piece panel built the way the level template builds it, with the piece-button wiring done.</summary>
public sealed class PanelFixture
{
    /// <summary>
    /// Property initialisers run before this body, so the harness, sprites, channels and events
    /// already exist when the panel and the template refer to them.
    /// </summary>
    public PanelFixture(string code = "")
    {
        PiecesToUse = new SharedString("PiecesToUse", code);
        ButtonTemplate = new Template("PieceButton", BuildButton);
        var canvas = new GameObject(World, "Canvas");
        canvas.AddComponent<Canvas>();
        Preview = new GameObject(World, "Preview", canvas.Transform);
        Preview.AddComponent<RectTransform>();
        Sparkles = new GameObject(World, "Sparkles");
        Panel = Harness.Spawn<ButtonsUI>("Panel", p =>
        {
            p.GameObject.AddComponent<RectTransform>();
            // A code is read as pairs of digits, category then piece: 0 is grip, 1 blade and 2
            // magic. With these lists the highest pairs that have a sprite are 01, 11 and 22.
            p.grip = [Grip0, Grip1];
            p.blade = [Blade0, Blade1];
            p.magic = [Magic0, Magic1, Magic2];
            p.buttonTemplate = ButtonTemplate;
            p.piecesToUse = PiecesToUse;
            p.preview = Preview;
            p.sparkles = Sparkles;
        }, canvas.Transform);
        // Piece chosen releases the earlier choice of the same category on every button, through the panel.
        UpdateButtons.Bind(Panel, Panel.ReleaseChosenCategory);
    }

    public WorldHarness Harness { get; } = new();

    public World World => Harness.World;

    public Sprite Grip0 { get; } = new("grip0", 64, 64);

    public Sprite Grip1 { get; } = new("grip1", 64, 64);

    public Sprite Blade0 { get; } = new("blade0", 64, 64);

    public Sprite Blade1 { get; } = new("blade1", 64, 64);

    public Sprite Magic0 { get; } = new("magic0", 64, 64);

    public Sprite Magic1 { get; } = new("magic1", 64, 64);

    public Sprite Magic2 { get; } = new("magic2", 64, 64);

    public Sprite Blank { get; } = new("blank", 64, 64);

    public Sprite NormalBt { get; } = new("normalBt", 100, 100);

    public Sprite PressedBt { get; } = new("pressedBt", 100, 100);

    public SharedString PiecesToUse { get; }

    /// <summary>
    /// Starts at -1, which is no category or piece in a code, so a 0 found here after a tap was
    /// really written by that tap.
    /// </summary>
    public SharedInt ButtonType { get; } = new("ButtonType", -1);

    public SharedInt PieceID { get; } = new("PieceID", -1);

    public SharedEvent UpdateButtons { get; } = new("UpdateButtons");

    public SharedEvent RemoveIcon { get; } = new("RemoveIcon");

    public Template ButtonTemplate { get; }

    public ButtonsUI Panel { get; }

    public GameObject Preview { get; }

    public GameObject Sparkles { get; }

    /// <summary>Every raise of the two tap events, with the chosen piece the channels held at that moment.</summary>
    public List<string> Raised { get; } = new();

    /// <summary>
    /// The index k follows the order of the pairs in the code: for 000110, button 2 is blade 0.
    /// </summary>
    public PiecesButton ButtonAt(int k) => Panel.buttons[k].GetComponent<PiecesButton>()!;

    public Sprite? IconOf(int k) => ButtonAt(k).icon.GetComponent<Image>()!.Sprite;

    public Sprite? BackgroundOf(int k) => Panel.buttons[k].GetComponent<Image>()!.Sprite;

    /// <summary>Taps button k through its real tap binding.</summary>
    public void Tap(int k) => Panel.buttons[k].GetComponent<Button>()!.Click();

    /// <summary>Spawns and fills the panel for <paramref name="code"/>, then lets the buttons' Start run.</summary>
    public void Build(string code)
    {
        // The code goes in before the spawn because the panel takes its pieces from this shared
        // string.
        PiecesToUse.Value = code;
        Panel.SpawnButtons();
        Panel.SetButtons();
        Harness.Step();
    }

    /// <summary>Records the tap events as a listener would see them.</summary>
    public void RecordTaps()
    {
        // The channels are read inside the handler, so each entry keeps its own values even when a
        // later tap overwrites them. Taps made before this call leave no entry, which lets a test
        // reach a starting state first.
        UpdateButtons.Bind(Panel, () => Raised.Add($"update {ButtonType.Value}:{PieceID.Value}"));
        RemoveIcon.Bind(Panel, () => Raised.Add($"remove {ButtonType.Value}:{PieceID.Value}"));
    }

    private GameObject BuildButton(World world)
    {
        var root = new GameObject(world, "PieceButton");
        root.AddComponent<RectTransform>();
        var background = root.AddComponent<Image>();
        background.Sprite = NormalBt;
        var tap = root.AddComponent<Button>();
        tap.TargetGraphic = background;
        var icon = new GameObject(world, "Icon", root.Transform);
        icon.AddComponent<RectTransform>();
        // Blank belongs to none of the three piece lists, so an icon the panel failed to fill
        // cannot pass for a piece.
        icon.AddComponent<Image>().Sprite = Blank;
        var piece = root.AddComponent<PiecesButton>();
        piece.icon = icon;
        piece.buttonType = ButtonType;
        piece.pieceID = PieceID;
        piece.updateButtons = UpdateButtons;
        piece.removeIcon = RemoveIcon;
        piece.normalBt = NormalBt;
        piece.pressedBt = PressedBt;
        // This makes Tap go through the button's click to ButtonPressed, instead of the tests
        // calling ButtonPressed themselves.
        tap.OnClick.Add(piece, piece.ButtonPressed);
        return root;
    }
}
