/*
 * Builds a CraftPreview in a test world with the sprites, icons and channels it works with. The
 * constructor fills the piece lists, spawns the preview and, in the spawn callback, assigns its
 * fields before binding the two input events and the logging listeners. A test then calls Choose
 * or TakeBack, which write a category and an index and raise an event that runs the preview's own
 * method. What the preview writes and raises in answer lands in Seen in order, while Shown and
 * SpriteOf read the icons themselves.
 */
using Corvane.Engine.Channels;
using Corvane.Engine.Objects;
using Corvane.Engine.Rendering;
using Corvane.Engine.Testing;
using Corvane.Engine.UI;

namespace Corvane.Game.Tests.Crafting;

/// <summary>A craft preview with its icons and channels, and a log of what its listeners see.</summary>
public sealed class PreviewFixture
{
    /// <summary>
    /// The target becomes the text of CorrectPiece. With zero blades both the blade and magic lists
    /// stay empty, while grip and magicAlone still get three sprites each.
    /// </summary>
    public PreviewFixture(string target, int blades = 2)
    {
        CorrectPiece = new SharedString("WeaponID", target);
        for (var i = 0; i < 3; i++)
        {
            Pieces.grip.Add(new Sprite("grip" + i, 64, 64));
            Pieces.magicAlone.Add(new Sprite("magic" + i, 64, 64));
        }

        for (var b = 0; b < blades; b++)
        {
            Pieces.blade.Add(new Sprite("blade" + b, 64, 64));
            for (var m = 0; m < 3; m++)
            {
                // The list is flat and grouped by blade, so magic m of blade b sits at index b * 3
                // + m; magic2-blade1 is at 5.
                Pieces.magic.Add(new Sprite($"magic{m}-blade{b}", 64, 64));
            }
        }

        Preview = Harness.Spawn<CraftPreview>("Preview", p =>
        {
            p.pieces = Pieces;
            // Preview is assigned only when Spawn returns, so the icons take their parent from the
            // callback's argument.
            p.gripIcon = Icon("GripIcon", p);
            p.bladeIcon = Icon("BladeIcon", p);
            p.magicIcon = Icon("MagicIcon", p);
            p.pieceType = PieceType;
            p.pieceID = PieceID;
            p.correctPiece = CorrectPiece;
            p.builtWeapon = BuiltWeapon;
            p.perfectBuild = PerfectBuild;
            p.rightWeapon = RightWeapon;
            p.wrongWeapon = WrongWeapon;
            p.weaponBuilt = WeaponBuilt;
            p.hideWeapon = HideWeapon;
            // The expected wiring, plus listeners that write down what they see.
            UpdateButtons.Bind(p, p.UpdateIcons);
            RemoveIconEvent.Bind(p, p.RemoveIcon);
            BuiltWeapon.BindChanged(p, v => Seen.Add("built " + v));
            PerfectBuild.BindChanged(p, v => Seen.Add("perfect " + v));
            RightWeapon.Bind(p, () => Seen.Add("right"));
            WrongWeapon.Bind(p, () => Seen.Add("wrong"));
            // Logs both results as they stand when the event is raised, which shows whether they
            // were written before it.
            WeaponBuilt.Bind(p, () => Seen.Add("weaponBuilt " + BuiltWeapon.Value + " " + PerfectBuild.Value));
            HideWeapon.Bind(p, () => Seen.Add("hide"));
        });
    }

    public WorldHarness Harness { get; } = new();

    public PiecesList Pieces { get; } = new();

    public SharedInt PieceType { get; } = new("ButtonType", -1);

    public SharedInt PieceID { get; } = new("PieceID", -1);

    public SharedString CorrectPiece { get; }

    /// <summary>
    /// The starting text differs from an empty string, so a test can tell a cleared value from one
    /// that was not written.
    /// </summary>
    public SharedString BuiltWeapon { get; } = new("BuiltWeapon", "start");

    public SharedBool PerfectBuild { get; } = new("PerfectBuild", false);

    public SharedEvent RightWeapon { get; } = new("RightWeapon");

    public SharedEvent WrongWeapon { get; } = new("WrongWeapon");

    public SharedEvent WeaponBuilt { get; } = new("WeaponBuilt");

    public SharedEvent HideWeapon { get; } = new("HideWeapon");

    public SharedEvent UpdateButtons { get; } = new("UpdateButtons");

    public SharedEvent RemoveIconEvent { get; } = new("RemoveIcon");

    public CraftPreview Preview { get; }

    public List<string> Seen { get; } = new();

    /// <summary>Which icons show: "gbm" with '.' for a hidden one.</summary>
    public string Shown =>
        new([Preview.gripIcon.ActiveSelf ? 'g' : '.', Preview.bladeIcon.ActiveSelf ? 'b' : '.', Preview.magicIcon.ActiveSelf ? 'm' : '.']);

    public static Sprite? SpriteOf(GameObject icon) => icon.GetComponent<Image>()!.Sprite;

    /// <summary>A tap choosing a piece, as a piece button makes it: category and index, then piece chosen.</summary>
    public void Choose(int category, int index)
    {
        PieceType.Value = category;
        PieceID.Value = index;
        // Raised last, because the bound UpdateIcons runs on this event and needs the new category
        // and index in place.
        UpdateButtons.Raise();
    }

    /// <summary>A tap taking a piece back.</summary>
    public void TakeBack(int category, int index)
    {
        PieceType.Value = category;
        PieceID.Value = index;
        RemoveIconEvent.Raise();
    }

    private GameObject Icon(string name, CraftPreview preview)
    {
        var icon = new GameObject(Harness.World, name, preview.Transform);
        icon.AddComponent<RectTransform>();
        icon.AddComponent<Image>();
        return icon;
    }
}
