/*
 * Checks the outline fields that OutlineFields.Of makes from a letter sheet: one cell per letter,
 * holding a closeness byte per texel. The first test covers the layout of the cells, and the
 * second compares closeness with a distance worked out from the known shape of the test letter.
 * Both use the same sheet, with one letter that has ink and one that has none, and tie cells to
 * letters by index.
 */
using Corvane.Desktop.Atlas;

namespace Corvane.Desktop.Tests.Atlas;

public sealed class OutlineFieldsTests
{
    private const int Raster = 96;

    [Fact]
    public void Every_letter_has_a_cell_of_its_own_standing_for_it_and_the_reach_all_round()
    {
        var sheet = Sheet(out _);
        var fields = OutlineFields.Of(sheet, Raster);

        Assert.Equal(sheet.Letters.Count, fields.Cells.Count);
        Assert.Equal(fields.Width * fields.Height, fields.Closeness.Length);
        for (var i = 0; i < fields.Cells.Count; i++)
        {
            var cell = fields.Cells[i];
            Assert.True(cell.X >= 0 && cell.Y >= 0 && cell.X + cell.Width <= fields.Width && cell.Y + cell.Height <= fields.Height, $"cell {i} at {cell}");
            // Adding Step - 1 before the division rounds up, so a partly used texel still counts:
            // 41 pixels at a step of 4 would take 11 texels, not 10.
            Assert.Equal(((sheet.Letters[i].Width + (2 * fields.Reach)) + fields.Step - 1) / fields.Step, cell.Width);
            Assert.Equal(((sheet.Letters[i].Height + (2 * fields.Reach)) + fields.Step - 1) / fields.Step, cell.Height);
            for (var j = 0; j < i; j++)
            {
                var other = fields.Cells[j];
                // Two cells overlap when they cross on both axes; cells that share an edge do not
                // count.
                Assert.False(cell.X < other.X + other.Width && other.X < cell.X + cell.Width && cell.Y < other.Y + other.Height && other.Y < cell.Y + cell.Height, $"cells {j} and {i} overlap");
            }
        }

        var moved = fields.MovedTo(300, 40);
        Assert.Equal(fields.Cells.Select(c => (c.X + 300, c.Y + 40, c.Width, c.Height)), moved.Cells.Select(c => (c.X, c.Y, c.Width, c.Height)));
    }

    [Fact]
    public void A_fields_closeness_falls_evenly_from_the_letters_edge_to_nothing_at_the_reach()
    {
        var sheet = Sheet(out var square);
        var fields = OutlineFields.Of(sheet, Raster);
        var cell = fields.Cells[0];
        for (var ty = 0; ty < cell.Height; ty++)
        {
            for (var tx = 0; tx < cell.Width; tx++)
            {
                // The texel's centre in the letter's raster pixels, and how far it lies outside the covered square.
                var x = ((tx + 0.5) * fields.Step) - fields.Reach;
                var y = ((ty + 0.5) * fields.Step) - fields.Reach;
                // On each axis this is the distance past the nearer side, or 0 between the sides:
                // x = 7 lies 3 left of the edge at 10, and x = 20 gives 0. Beyond a corner both
                // parts count, which makes the distance a diagonal.
                var dx = Math.Max(Math.Max(square.Left - x, x - square.Right), 0);
                var dy = Math.Max(Math.Max(square.Top - y, y - square.Bottom), 0);
                var beyond = Math.Sqrt((dx * dx) + (dy * dy));
                // Closeness is 255 on the square, half of that at half the reach, and 0 from the
                // reach outwards.
                var expected = 255 * Math.Clamp(1 - (beyond / fields.Reach), 0, 1);
                var closeness = fields.Closeness[((cell.Y + ty) * fields.Width) + cell.X + tx];
                // 8 steps of 255 amount to about 3 percent of the reach.
                Assert.True(Math.Abs(closeness - expected) <= 8, $"texel ({tx}, {ty}), {beyond:0.0} px out: {closeness}, expected {expected:0}");
            }
        }

        // A letter with no ink (the space) has nothing to outline.
        var empty = fields.Cells[1];
        for (var ty = 0; ty < empty.Height; ty++)
        {
            for (var tx = 0; tx < empty.Width; tx++)
            {
                // No tolerance here: a single texel above 0 would draw an outline around a space.
                Assert.Equal(0, fields.Closeness[((empty.Y + ty) * fields.Width) + empty.X + tx]);
            }
        }
    }

    // Two letters as the library lays them out, 4 pixels of room around each: a filled square with a soft rim inside a
    // 40 by 50 rectangle, then an empty one.
    private static LetterSheet Sheet(out (double Left, double Top, double Right, double Bottom) square)
    {
        const int width = 120;
        const int height = 60;
        var grayAlpha = new byte[width * height * 2];
        var letter = new AtlasPlace(4, 4, 40, 50, true);
        for (var y = 0; y < letter.Height; y++)
        {
            for (var x = 0; x < letter.Width; x++)
            {
                var i = ((((letter.Y + y) * width) + letter.X + x) * 2);
                // Gray is 255 over the whole rectangle, even where alpha is 0, so the letter's
                // shape can be told from its alpha alone.
                grayAlpha[i] = 255;
                var inside = x is >= 10 and < 30 && y is >= 5 and < 45;
                // The rim is one pixel wide around the filled part, with an alpha of 60, below
                // half cover. It should not push the measured edge outwards by a full pixel.
                var rim = x is >= 9 and < 31 && y is >= 4 and < 46;
                grayAlpha[i + 1] = inside ? (byte)255 : rim ? (byte)60 : (byte)0;
            }
        }

        // The edges are in the letter's own pixels, not the sheet's, and match the half-open
        // ranges of the filled part above.
        square = (10, 5, 30, 45);
        // The second letter starts at 52: the first ends at 44, followed by 4 pixels of room for
        // each. Its bytes stay 0.
        return new LetterSheet(width, height, grayAlpha, [letter, new AtlasPlace(52, 4, 20, 50, true)]);
    }
}
