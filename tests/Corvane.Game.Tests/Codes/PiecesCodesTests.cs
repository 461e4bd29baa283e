namespace Corvane.Game.Tests.Codes;

public sealed class PiecesCodesTests
{
    // Any category other than grip and blade is magic; a piece listed twice counts twice; a half pair is not read.
    [Theory]
    [InlineData("0010", 1, 1, 0, 0, -1)]
    [InlineData("00011011202122", 2, 2, 3, 0, 1)]
    [InlineData("0000105x2x", 2, 1, 2, 0, 0)]
    [InlineData("001", 1, 0, 0, 0, -1)]
    [InlineData("", 0, 0, 0, -1, -1)]
    public void Pairs_are_read_by_kind(string code, int grips, int blades, int magics, int firstGrip, int secondMagic)
    {
        Assert.Equal(grips, PiecesCodes.Count(code, PiecesCodes.Grip));
        Assert.Equal(blades, PiecesCodes.Count(code, PiecesCodes.Blade));
        Assert.Equal(magics, PiecesCodes.Count(code, PiecesCodes.Magic));
        Assert.Equal(firstGrip, PiecesCodes.IndexOfKind(code, PiecesCodes.Grip, 0));
        Assert.Equal(secondMagic, PiecesCodes.IndexOfKind(code, PiecesCodes.Magic, 1));
    }
}
