using System.Globalization;

namespace Corvane.Game.Tests.Pieces;

public class PieceGridTests
{
    [Theory]
    // One piece of each kind: a single row, grip first.
    [InlineData("0010", "-55,215 55,215")]
    [InlineData("201000", "110,215 0,215 -110,215")]
    [InlineData("000110", "-55,215 55,215 0,115")]
    [InlineData("00101120", "0,215 -55,115 55,115 0,15")]
    [InlineData("0001", "-55,215 55,215")]
    // Kinds mixed in the code still get a row each, in code order within the row.
    [InlineData("10002001", "0,115 -55,215 0,15 55,215")]
    [InlineData("0001101120212210", "-55,215 55,215 -110,115 0,115 -110,15 0,15 110,15 110,115")]
    // More of one kind than a row holds wraps; the short last row is centred.
    [InlineData("0000000010", "-110,215 0,215 110,215 0,115 0,15")]
    // Never more than three rows: wider rows first, then the pieces one after another in rows of three.
    [InlineData("000000001020", "-165,215 -55,215 55,215 165,215 0,115 0,15")]
    [InlineData("000000001010101020", "-165,215 -55,215 55,215 165,215 -165,115 -55,115 55,115 165,115 0,15")]
    [InlineData("000000000000001020", "-110,215 0,215 110,215 -110,115 0,115 110,115 -110,15 0,15 110,15")]
    public void Buttons_stand_in_a_centred_row_per_kind(string code, string expected)
    {
        var f = new PanelFixture();
        f.Build(code);
        var grid = f.Panel.GameObject.AddComponent<PieceGrid>();
        grid.panel = f.Panel;

        grid.Arrange();

        var shown = new List<string>();
        foreach (var b in f.Panel.buttons)
        {
            var p = b.GetComponent<Corvane.Engine.UI.RectTransform>()!.AnchoredPosition;
            shown.Add(string.Create(CultureInfo.InvariantCulture, $"{p.X},{p.Y}"));
        }

        Assert.Equal(expected, string.Join(' ', shown));
    }
}
