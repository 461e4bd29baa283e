/*
 * Checks how BalloonSlots lays out the bubble and its icons for a target code of two or three
 * pieces. The setup builds a bubble with three icon children and a BalloonView on the same object.
 * Each pass then sets the code, lets the view update its icons and calls Arrange, in that order,
 * so that the magic icon is already shown or hidden for the current code when the layout runs.
 */
using System.Globalization;
using Corvane.Engine.Channels;
using Corvane.Engine.Objects;
using Corvane.Engine.Rendering;
using Corvane.Engine.Testing;
using Corvane.Engine.UI;

namespace Corvane.Game.Tests.Balloon;

public sealed class BalloonSlotsTests
{
    private static string X(GameObject o) => o.GetComponent<RectTransform>()!.AnchoredPosition.X.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Measured from the bubble's centre, the left edge stays at -130: 0 - 260 / 2 for three slots
    /// and -40 - 180 / 2 for two. The icons are children of the bubble, so the offsets -40 and 40
    /// in the moved bubble are the same places as -80 and 0 in the wide one.
    /// </summary>
    [Theory]
    [InlineData("012", "three", "260", "0", "-80 0 80")]
    [InlineData("01", "two", "180", "-40", "-40 40")]
    public void The_bubble_has_one_slot_per_piece_and_keeps_its_left_edge(string target, string sprite, string width, string bubbleX, string icons)
    {
        var harness = new WorldHarness();
        var code = new SharedString("Target code", target);
        var pieces = new PiecesList();
        pieces.grip.Add(new Sprite("grip", 8, 8));
        pieces.blade.Add(new Sprite("blade", 8, 8));
        pieces.blade.Add(new Sprite("blade", 8, 8));
        // Magic sprites come in threes per blade, so blade 1 with magic 2 needs index 1 * 3 + 2 =
        // 5, the last of these six.
        for (var i = 0; i < 6; i++)
        {
            pieces.magic.Add(new Sprite("magic", 8, 8));
        }

        var slots = harness.Spawn<BalloonSlots>("Balloon", s =>
        {
            var bubble = new GameObject(s.World, "Bubble", s.Transform);
            bubble.AddComponent<RectTransform>();
            s.bubble = bubble.AddComponent<Image>();
            s.threeSlots = new Sprite("three", 260, 120);
            s.twoSlots = new Sprite("two", 180, 120);
            s.view = s.GameObject.AddComponent<BalloonView>();
            s.view.pieces = pieces;
            s.view.pieceID = code;
            s.view.gripIcon = Icon(bubble);
            s.view.bladeIcon = Icon(bubble);
            s.view.magicIcon = Icon(bubble);
        });

        // A three-piece target first, so the two-piece layout has to undo it (and the other way round).
        code.Value = target.Length == 3 ? "01" : "012";
        slots.view.UpdateIcons();
        slots.Arrange();
        code.Value = target;
        slots.view.UpdateIcons();
        slots.Arrange();

        Assert.Equal(sprite, slots.bubble.Sprite!.Name);
        Assert.Equal(width, slots.bubble.GetComponent<RectTransform>()!.SizeDelta.X.ToString(CultureInfo.InvariantCulture));
        Assert.Equal(bubbleX, X(slots.bubble.GameObject));
        var shown = new List<string> { X(slots.view.gripIcon), X(slots.view.bladeIcon) };
        // A two-piece code hides the magic icon, so its position is left out of the comparison.
        if (slots.view.magicIcon.ActiveSelf)
        {
            shown.Add(X(slots.view.magicIcon));
        }

        Assert.Equal(icons, string.Join(' ', shown));
    }

    private static GameObject Icon(GameObject parent)
    {
        var icon = new GameObject(parent.World, "Icon", parent.Transform);
        icon.AddComponent<RectTransform>();
        icon.AddComponent<Image>();
        return icon;
    }
}
