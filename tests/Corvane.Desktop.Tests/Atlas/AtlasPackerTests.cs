/*
 * Holds AtlasPacker.Pack to rules about its layouts, not to fixed coordinates. The case table
 * feeds picture sizes, a page limit and a kept corner into one theory, which rebuilds the cell
 * around each placed picture and compares it with those before it. A different packing order
 * therefore passes as long as the margins, the page bounds and the left-out counts hold. The page
 * size test does pin exact sizes, so a looser packing fails there, and the last theory covers
 * refused input.
 */
using Corvane.Desktop.Atlas;

namespace Corvane.Desktop.Tests.Atlas;

public sealed class AtlasPackerTests
{
    private const int M = AtlasPacker.Margin;

    /// <summary>
    /// The columns are a name for failure messages, the picture sizes, the longest page side, the
    /// kept corner and the number of pictures left out. Twenty pictures of 1000x1000 on a 4096 page
    /// go four across and four down, so 4 find no room. A corner of 256x250 leaves 6 rows of a 256
    /// page, too few for either picture.
    /// </summary>
    public static TheoryData<string, (int, int)[], int, (int, int), int> Cases => new()
    {
        { "nothing", [], 4096, (0, 0), 0 },
        { "one pixel", [(1, 1)], 4096, (0, 0), 0 },
        { "a space: a letter of no pixels beside real ones", [(0, 0), (0, 96), (40, 96), (55, 70)], 4096, (0, 0), 0 },
        { "exactly as wide as the page with its margins", [(256 - (2 * M), 10), (3, 3)], 256, (0, 0), 0 },
        { "one pixel wider than the page allows", [(256 - (2 * M) + 1, 10), (3, 3)], 256, (0, 0), 1 },
        { "a sprite larger than the page", [(5000, 20), (260, 120), (96, 96)], 4096, (0, 0), 1 },
        { "taller than the page", [(20, 4097), (8, 8)], 4096, (0, 0), 1 },
        { "tall and thin beside short and wide", [(8, 4000), (4000, 8), (30, 30)], 4096, (0, 0), 0 },
        { "odd sizes", [(13, 7), (1, 65), (100, 3), (33, 65), (7, 13), (64, 64)], 4096, (0, 0), 0 },
        { "sprites of a font's letters", [.. Enumerable.Range(0, 95).Select(i => (20 + (i * 7 % 50), 60 + (i * 11 % 36)))], 4096, (0, 0), 0 },
        { "more than one page holds", [.. Enumerable.Repeat((1000, 1000), 20)], 4096, (0, 0), 4 },
        { "beside and below a kept corner", [.. Enumerable.Range(0, 40).Select(i => (10 + (i * 13 % 90), 10 + (i * 7 % 60)))], 4096, (301, 203), 0 },
        { "a kept corner as wide as the page", [(50, 50), (30, 30), (200, 10)], 256, (256, 100), 0 },
        { "a kept corner that leaves no room", [(50, 50), (8, 8)], 256, (256, 250), 2 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Pictures_never_overlap_keep_their_margins_and_are_left_out_only_when_the_page_cannot_hold_them(string name, (int, int)[] sizes, int maxSide, (int, int) corner, int leftOut)
    {
        var layout = AtlasPacker.Pack(sizes, maxSide, corner);

        Assert.True(IsPowerOfTwo(layout.Width) && layout.Height > 0 && layout.Height % AtlasPacker.HeightStep == 0, $"{name}: page {layout.Width}x{layout.Height}");
        Assert.True(layout.Width <= maxSide && layout.Height <= maxSide, name);
        Assert.Equal(sizes.Length, layout.Places.Count);
        // The count is exact, so a packer that drops a picture it could have placed fails as
        // surely as one that overlaps.
        Assert.Equal(leftOut, layout.Places.Count(p => !p.Placed));
        Assert.True(layout.Width >= corner.Item1 && layout.Height >= corner.Item2, $"{name}: the page does not hold its corner");
        // The kept corner goes in as the first taken cell, so the overlap check below guards it
        // too. A (0, 0) corner is an empty rectangle at the origin and blocks nothing.
        var cells = new List<(int X, int Y, int W, int H)> { (0, 0, corner.Item1, corner.Item2) };
        for (var i = 0; i < sizes.Length; i++)
        {
            var place = layout.Places[i];
            // Compared before the Placed check, so a picture that was left out must still report
            // its own size at its own index.
            Assert.Equal(sizes[i], (place.Width, place.Height));
            if (!place.Placed)
            {
                continue;
            }

            // Its corner on the placement step, its margins inside the page.
            Assert.True(place.X % M == 0 && place.Y % M == 0, $"{name}: picture {i} at ({place.X}, {place.Y})");
            // A place gives the picture's own corner, so its cell starts one margin further left
            // and up.
            var cell = (X: place.X - M, Y: place.Y - M, W: AtlasPacker.Cell(place.Width), H: AtlasPacker.Cell(place.Height));
            Assert.True(cell.X >= 0 && cell.Y >= 0 && cell.X + cell.W <= layout.Width && cell.Y + cell.H <= layout.Height, $"{name}: picture {i} leaves the page");
            Assert.True(cell.W >= place.Width + (2 * M) && cell.H >= place.Height + (2 * M), name);
            foreach (var other in cells)
            {
                // Cells that touch are apart: one that ends at x = 80 and one that starts at 80
                // share no pixel, hence >= and not >.
                var apart = cell.X >= other.X + other.W || other.X >= cell.X + cell.W || cell.Y >= other.Y + other.H || other.Y >= cell.Y + cell.H;
                Assert.True(apart, $"{name}: picture {i} overlaps another");
            }

            cells.Add(cell);
        }

        // The same pictures always land in the same places.
        Assert.Equal(layout.Places, AtlasPacker.Pack(sizes, maxSide, corner).Places);
    }

    [Fact]
    public void The_page_is_no_larger_than_its_pictures_need()
    {
        Assert.Equal((64, 64), Size(AtlasPacker.Pack([(10, 10)], 4096)));
        Assert.Equal((4096, 4096), Size(AtlasPacker.Pack([.. Enumerable.Repeat((1000, 1000), 16)], 4096)));
        var letters = AtlasPacker.Pack([.. Enumerable.Repeat((60, 96), 95)], 4096);
        // 95 cells of 80x112 take 851,200 pixels; the page holds them with less than a fifth to spare.
        Assert.True(letters.Width * letters.Height <= 851_200 * 1.2, $"{letters.Width}x{letters.Height}");
        Assert.Equal((256, 128), Size(AtlasPacker.Pack([(200, 10), (50, 40)], 4096)));
    }

    /// <summary>
    /// 32 is a power of two and is refused all the same, so the page side has a lower limit as
    /// well. A corner of 257 is one pixel past the 256 page.
    /// </summary>
    [Theory]
    [InlineData(-1, 5, 4096, 0)]
    [InlineData(5, -1, 4096, 0)]
    [InlineData(5, 5, 1000, 0)]
    [InlineData(5, 5, 32, 0)]
    [InlineData(5, 5, 256, 257)]
    [InlineData(5, 5, 256, -1)]
    public void Negative_sizes_pages_that_are_not_a_power_of_two_and_corners_off_the_page_are_refused(int width, int height, int maxSide, int corner) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => AtlasPacker.Pack([(width, height)], maxSide, (corner, corner)));

    /// <summary>
    /// Clearing the lowest set bit of a power of two leaves nothing: 64 &amp; 63 is 0, while 96
    /// &amp; 95 is 64. Zero would pass that test, so it is ruled out first.
    /// </summary>
    private static bool IsPowerOfTwo(int value) => value > 0 && (value & (value - 1)) == 0;

    private static (int, int) Size(AtlasLayout layout) => (layout.Width, layout.Height);
}
