using System.Numerics;
using Corvane.Engine.Channels;
using Corvane.Engine.Objects;
using Corvane.Engine.UI;

namespace Corvane;

/// <summary>
/// Lays the piece panel's buttons out by kind, so the player finds each place of the weapon in its own row: grips
/// on top, then blades, then magic, in the order the pieces code lists them. A row holds at most
/// <see cref="columns"/> buttons and every row is centred, so a lone last button stands in the middle. With no more
/// than one piece of each kind, the pieces share one row, grip first. The panel never takes more than
/// <see cref="maxRows"/> rows (under them lies the screen's edge and the tutorial hint's band): a panel that would
/// takes rows of up to <see cref="maxColumns"/> buttons, and when even those are too many the pieces fill rows of
/// <see cref="columns"/> one after another, kind by kind. It moves the buttons only; the panel keeps its own place.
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

    /// <summary>Most rows of buttons.</summary>
    public int maxRows = 3;

    /// <summary>Most buttons in one row when rows of <see cref="columns"/> would be more than <see cref="maxRows"/>.</summary>
    public int maxColumns = 4;

    /// <summary>
    /// Receives, after each layout, the button a hint should show being tapped: the first of the lowest row, the only
    /// place where a hand under a button covers no other. Optional.
    /// </summary>
    public SharedObject? hintedButton;

    private int lowestRow;
    private GameObject? lowestFirst;

    /// <summary>Lays the current buttons out; the scene calls it once the buttons have their pieces.</summary>
    public void Arrange()
    {
        lowestRow = -1;
        lowestFirst = null;
        Lay();
        if (hintedButton is not null)
        {
            hintedButton.Value = lowestFirst;
        }
    }

    private void Lay()
    {
        if (Count(PiecesCodes.Grip) <= 1 && Count(PiecesCodes.Blade) <= 1 && Count(PiecesCodes.Magic) <= 1)
        {
            // One piece of each kind at most: a row of a grip, a blade and a magic reads like the weapon itself.
            ArrangeInTurn(int.MaxValue);
            return;
        }

        var perRow = columns;
        while (RowsByKind(perRow) > maxRows && perRow < maxColumns)
        {
            perRow++;
        }

        if (RowsByKind(perRow) > maxRows)
        {
            ArrangeInTurn(columns);
            return;
        }

        ArrangeByKind(perRow);
    }

    private void ArrangeByKind(int perRow)
    {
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

                Place(piece, placed, inKind, row, perRow);
                placed++;
            }

            row += (inKind + perRow - 1) / perRow;
        }
    }

    // The pieces one after another, grips first, in centred rows of up to `perRow`: one row for a panel of one piece
    // a kind, rows of the usual width when even the widest rows by kind would be too many.
    private void ArrangeInTurn(int perRow)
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
                    Place(piece, placed, total, 0, Math.Min(perRow, total));
                    placed++;
                }
            }
        }
    }

    // The button at position `placed` of `count` laid out in centred rows of `perRow`, starting at row `firstRow`.
    private void Place(PiecesButton piece, int placed, int count, int firstRow, int perRow)
    {
        var column = placed % perRow;
        var rowStart = placed - column;
        var inRow = Math.Min(perRow, count - rowStart);
        var row = firstRow + (placed / perRow);
        var x = (column - ((inRow - 1) / 2f)) * columnSpacing;
        var y = topRow - (row * rowSpacing);
        piece.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(x, y);
        if (column == 0 && row > lowestRow)
        {
            lowestRow = row;
            lowestFirst = piece.GameObject;
        }
    }

    private int RowsByKind(int perRow)
    {
        var rows = 0;
        for (var kind = PiecesCodes.Grip; kind <= PiecesCodes.Magic; kind++)
        {
            rows += (Count(kind) + perRow - 1) / perRow;
        }

        return rows;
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
