using System.Numerics;
using Corvane.Engine.Objects;
using Corvane.Engine.UI;

namespace Corvane;

/// <summary>
/// Lays the piece panel's buttons out by kind, so the player finds each place of the weapon in its own row: grips
/// on top, then blades, then magic, in the order the pieces code lists them. A row holds at most
/// <see cref="columns"/> buttons and every row is centred, so a lone last button stands in the middle. With no more
/// than one piece of each kind, the pieces share one row, grip first. It moves the buttons only; the panel keeps its
/// own place.
/// </summary>
public sealed class PieceGrid : Behaviour
{
    /// <summary>The panel whose buttons are laid out.</summary>
    public ButtonsUI panel = null!;

    /// <summary>Most buttons in one row.</summary>
    public int columns = 3;

    /// <summary>Distance between the centres of two buttons side by side.</summary>
    public float columnSpacing = 110f;

    /// <summary>Distance between the centres of two rows.</summary>
    public float rowSpacing = 100f;

    /// <summary>Height of the first row's centre.</summary>
    public float topRow = 215f;

    /// <summary>Lays the current buttons out; the scene calls it once the buttons have their pieces.</summary>
    public void Arrange()
    {
        if (Count(PiecesCodes.Grip) <= 1 && Count(PiecesCodes.Blade) <= 1 && Count(PiecesCodes.Magic) <= 1)
        {
            ArrangeOneRow();
            return;
        }

        var row = 0;
        for (var kind = PiecesCodes.Grip; kind <= PiecesCodes.Magic; kind++)
        {
            var inKind = Count(kind);
            var placed = 0;
            for (var k = 0; k < panel.buttons.Count; k++)
            {
                var piece = panel.buttons[k].GetComponent<PiecesButton>();
                if (piece is null || PiecesCodes.KindOf(piece.type) != kind)
                {
                    continue;
                }

                var column = placed % columns;
                var rowStart = placed - column;
                var inRow = Math.Min(columns, inKind - rowStart);
                var x = (column - ((inRow - 1) / 2f)) * columnSpacing;
                var y = topRow - ((row + (placed / columns)) * rowSpacing);
                piece.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(x, y);
                placed++;
            }

            row += (inKind + columns - 1) / columns;
        }
    }

    // One piece of each kind at most: a row of a grip, a blade and a magic reads like the weapon itself.
    private void ArrangeOneRow()
    {
        var total = Count(PiecesCodes.Grip) + Count(PiecesCodes.Blade) + Count(PiecesCodes.Magic);
        var placed = 0;
        for (var kind = PiecesCodes.Grip; kind <= PiecesCodes.Magic; kind++)
        {
            for (var k = 0; k < panel.buttons.Count; k++)
            {
                var piece = panel.buttons[k].GetComponent<PiecesButton>();
                if (piece is not null && PiecesCodes.KindOf(piece.type) == kind)
                {
                    var x = (placed - ((total - 1) / 2f)) * columnSpacing;
                    piece.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(x, topRow);
                    placed++;
                }
            }
        }
    }

    private int Count(int kind)
    {
        var count = 0;
        for (var k = 0; k < panel.buttons.Count; k++)
        {
            if (panel.buttons[k].GetComponent<PiecesButton>() is { } piece && PiecesCodes.KindOf(piece.type) == kind)
            {
                count++;
            }
        }

        return count;
    }
}
