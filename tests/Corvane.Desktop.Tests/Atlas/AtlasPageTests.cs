/*
 * Builds atlas pages with AtlasPage.TryBuild and reads their bytes back to see that sprites,
 * letters, outline fields and the white patch arrived unchanged. The helpers make sheets and
 * fields with patterned bytes, so a copy that is off by a pixel shows up as a wrong colour. At and
 * AtLevel turn page coordinates into offsets in the pixel array, which holds the full page
 * followed by its smaller levels. Other tests cover what happens when room runs out: sprites may
 * be dropped, but letters that do not fit make the whole build fail.
 */
using System.Globalization;
using Corvane.Desktop.Atlas;
using Corvane.Desktop.Sprites;
using Corvane.Engine.Rendering;

namespace Corvane.Desktop.Tests.Atlas;

public sealed class AtlasPageTests
{
    private const int M = AtlasPacker.Margin;

    [Fact]
    public void Every_sprite_and_letter_is_on_the_page_pixel_for_pixel_with_its_edges_repeated_around_it()
    {
        var catalog = new SpriteCatalog();
        var sprites = catalog.Registered.ToDictionary(e => e.Key, e => catalog.Paint(e.Key, e.Value.Width, e.Value.Height, out _));
        // 37 by 23 is just what the two cells in Fields cover: 20 + 17 wide and 23 high.
        var fields = Fields(37, 23);
        var letters = Sheet(300, 200) with { Outlines = fields };

        Assert.True(AtlasPage.TryBuild(sprites, letters, 4096, out var page));

        Assert.Empty(page.LeftOut);
        Assert.Equal(sprites.Keys.Order(), page.Sprites.Keys.Order());
        foreach (var (name, buffer) in sprites)
        {
            var place = page.Sprites[name];
            Assert.Equal((buffer.Width, buffer.Height), (place.Width, place.Height));
            // The loops run one margin past the picture on all sides, so the repeated edges are
            // checked together with the picture itself.
            for (var y = -M; y < buffer.Height + M; y++)
            {
                for (var x = -M; x < buffer.Width + M; x++)
                {
                    // Clamping turns a margin position into the nearest edge pixel: x = -3 reads
                    // column 0, and a position past two sides reads the corner pixel.
                    var inside = buffer.GetPixel(Math.Clamp(x, 0, buffer.Width - 1), Math.Clamp(y, 0, buffer.Height - 1));
                    Assert.True(inside == At(page, place.X + x, place.Y + y), $"{name} at ({x}, {y})");
                }
            }
        }

        // The sheet whole at the corner, so the letters keep their places.
        Assert.Equal(letters.Letters, page.Glyphs);
        for (var y = 0; y < letters.Height; y++)
        {
            for (var x = 0; x < letters.Width; x++)
            {
                // The sheet stores two bytes per pixel, gray and then alpha; on the page the gray
                // must appear in red, green and blue alike.
                var i = ((y * letters.Width) + x) * 2;
                var expected = Color.FromBytes(letters.GrayAlpha[i], letters.GrayAlpha[i], letters.GrayAlpha[i], letters.GrayAlpha[i + 1]);
                Assert.True(expected == At(page, x, y), $"letter sheet at ({x}, {y})");
            }
        }

        // The outline fields beside them, their closeness in the alpha over white, the cells moved with the block.
        var placed = Assert.IsType<OutlineFields>(page.Outlines);
        // The block's position on the page is taken from how far its first cell moved. The next
        // check then demands that the other cells moved by the same amount.
        var (bx, by) = (placed.Cells[0].X - fields.Cells[0].X, placed.Cells[0].Y - fields.Cells[0].Y);
        Assert.Equal(fields.MovedTo(bx, by).Cells, placed.Cells);
        for (var y = 0; y < fields.Height; y++)
        {
            for (var x = 0; x < fields.Width; x++)
            {
                var c = fields.Closeness[(y * fields.Width) + x];
                Assert.True(Color.FromBytes(255, 255, 255, c) == At(page, bx + x, by + y), $"outline field at ({x}, {y})");
            }
        }

        // The white patch needs its margin too, so the samples around it must be as white as those
        // inside.
        for (var y = -M; y < page.White.Height + M; y++)
        {
            for (var x = -M; x < page.White.Width + M; x++)
            {
                Assert.Equal(Color.White, At(page, page.White.X + x, page.White.Y + y));
            }
        }
    }

    [Fact]
    public void Scaled_down_eight_times_no_picture_takes_colour_from_its_neighbours()
    {
        // Sprites of one colour each and odd sizes, packed tightly: in level 3 every texel that touches a sprite
        // or its margin still holds exactly the sprite's colour.
        (int W, int H)[] sizes = [(13, 7), (1, 1), (100, 3), (33, 65), (7, 13), (64, 64), (9, 40), (40, 9)];
        var sprites = new Dictionary<string, PixelBuffer>();
        for (var i = 0; i < sizes.Length; i++)
        {
            var buffer = new PixelBuffer(sizes[i].W, sizes[i].H);
            // Red climbs by 30 per sprite while green falls by 30, and blue switches between 0 and
            // 255. With 8 sprites the values stay in byte range (30 * 7 = 210) and no two colours
            // match.
            buffer.Fill(Color.FromBytes((byte)(30 * i), (byte)(255 - (30 * i)), (byte)(i % 2 * 255), 255));
            sprites[$"s{i}"] = buffer;
        }

        Assert.True(AtlasPage.TryBuild(sprites, Sheet(20, 30), 4096, out var page));

        foreach (var (name, buffer) in sprites)
        {
            var place = page.Sprites[name];
            var colour = buffer.GetPixel(0, 0);
            // The texels of level 3 from the one holding the margin's first pixel to the one holding its last.
            for (var ty = (place.Y - M) / 8; ty <= (place.Y + place.Height + M - 1) / 8; ty++)
            {
                for (var tx = (place.X - M) / 8; tx <= (place.X + place.Width + M - 1) / 8; tx++)
                {
                    // Averaging equal pixels gives the same colour at each level, so any
                    // difference means foreign pixels in the texel's 8x8 block. Where a margin
                    // ends inside such a block, the rest of the block has to carry the sprite's
                    // colour too.
                    Assert.True(colour == AtLevel(page, 3, tx, ty), $"{name} ({buffer.Width}x{buffer.Height}) texel ({tx}, {ty}) of level 3");
                }
            }
        }
    }

    [Theory]
    [InlineData("a sprite larger than the page", new[] { "huge:2000x1", "small:50x50" }, new[] { "huge" })]
    [InlineData("everything fits", new[] { "a:50x50", "b:50x50", "c:49x50", "d:50x49", "e:1x1", "f:50x50" }, new string[0])]
    [InlineData("no room beside the letters: the largest sprite goes", new[] { "big:200x130", "small:20x20" }, new[] { "big" })]
    public void Sprites_that_find_no_room_are_left_out_and_the_letters_always_stay(string name, string[] sprites, string[] leftOut)
    {
        var buffers = new Dictionary<string, PixelBuffer>();
        foreach (var sprite in sprites)
        {
            // A sprite is written as name:WIDTHxHEIGHT, so "big:200x130" gives the name big and
            // the sides 200 and 130.
            var (spriteName, size) = (sprite.Split(':')[0], sprite.Split(':')[1].Split('x'));
            buffers[spriteName] = new PixelBuffer(int.Parse(size[0], CultureInfo.InvariantCulture), int.Parse(size[1], CultureInfo.InvariantCulture));
        }

        // On a 256 page this sheet leaves 156 columns beside it and 128 rows below it. The 200x130
        // sprite is too wide for the first and too tall for the second, while 20x20 fits.
        var letters = Sheet(100, 128);
        Assert.True(AtlasPage.TryBuild(buffers, letters, 256, out var page), name);

        Assert.Equal(leftOut, page.LeftOut);
        Assert.Equal(buffers.Keys.Except(leftOut).Order(), page.Sprites.Keys.Order());
        Assert.Equal(letters.Letters, page.Glyphs);
        Assert.True(page.Width <= 256 && page.Height <= 256, name);
    }

    [Fact]
    public void Letters_too_large_for_any_page_are_refused()
    {
        // The 4x4 sprite would fit, but a sheet 300 wide cannot go on a 256 page. The result is
        // false and not a page without letters.
        Assert.False(AtlasPage.TryBuild(new Dictionary<string, PixelBuffer> { ["s"] = new PixelBuffer(4, 4) }, Sheet(300, 100), 256, out _));
    }

    // A sheet whose pixels differ from their neighbours, so a misplaced copy shows.
    private static LetterSheet Sheet(int width, int height)
    {
        var grayAlpha = new byte[width * height * 2];
        for (var i = 0; i < grayAlpha.Length; i++)
        {
            // The cast keeps the low byte. Steps of 37 repeat only after 256 bytes, or 128 pixels,
            // and pixels side by side differ by 74 in both gray and alpha.
            grayAlpha[i] = (byte)((i * 37) + width);
        }

        // The second letter has no pixels, like a space, and must come through with its place
        // intact.
        return new LetterSheet(width, height, grayAlpha, [new AtlasPlace(4, 4, 10, 20, true), new AtlasPlace(22, 4, 0, 0, true)]);
    }

    // A block of outline fields whose texels differ from their neighbours, with two cells.
    private static OutlineFields Fields(int width, int height)
    {
        var closeness = new byte[width * height];
        for (var i = 0; i < closeness.Length; i++)
        {
            closeness[i] = (byte)((i * 53) + 1);
        }

        return new OutlineFields([new AtlasPlace(0, 0, 20, 23, true), new AtlasPlace(20, 0, 17, 23, true)], 32, 3, width, height, closeness);
    }

    private static Color At(AtlasPage page, int x, int y) => AtLevel(page, 0, x, y);

    private static Color AtLevel(AtlasPage page, int level, int x, int y)
    {
        // Levels lie one after another, largest first, at 4 bytes per pixel, so the larger levels
        // are skipped. For a 4x2 page level 1 starts at byte 32 and level 2 at 32 + 8 = 40. A side
        // that has reached 1 stays at 1.
        var offset = 0;
        int width = page.Width, height = page.Height;
        for (var l = 0; l < level; l++)
        {
            offset += width * height * 4;
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
        }

        var i = offset + (((y * width) + x) * 4);
        return Color.FromBytes(page.Pixels[i], page.Pixels[i + 1], page.Pixels[i + 2], page.Pixels[i + 3]);
    }
}
