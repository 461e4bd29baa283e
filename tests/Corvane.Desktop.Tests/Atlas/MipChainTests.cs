/*
 * Checks the size and content of a mip chain held in one RGBA byte array, where each level follows
 * the one it was made from. Levels and TotalBytes give the layout, and Fill expects level 0 in
 * place and writes the rest behind it.
 */
using Corvane.Desktop.Atlas;

namespace Corvane.Desktop.Tests.Atlas;

public sealed class MipChainTests
{
    /// <summary>
    /// The longer side sets the number of levels: 8x2 goes to 4x1, 2x1 and 1x1, since a side of 1
    /// stays 1.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1, 4)]
    [InlineData(2, 1, 2, 12)]
    [InlineData(4, 4, 3, 84)]
    [InlineData(8, 2, 4, 64 + 16 + 8 + 4)]
    [InlineData(2048, 1024, 12, 11_184_812)]
    public void Every_level_down_to_one_pixel_is_counted(int width, int height, int levels, int bytes)
    {
        Assert.Equal(levels, MipChain.Levels(width, height));
        Assert.Equal(bytes, MipChain.TotalBytes(width, height));
    }

    [Fact]
    public void Each_level_is_the_rounded_average_of_the_four_pixels_below_it_and_a_row_halves_along_its_length()
    {
        // 4x2: the left square averages 0, 10, 20, 31 (15.25 -> 15), the right one four 255s.
        byte[] square = [0, 10, 20, 31, 255, 255, 255, 255];
        var pixels = new byte[MipChain.TotalBytes(4, 2)];
        for (var y = 0; y < 2; y++)
        {
            for (var x = 0; x < 4; x++)
            {
                // The eight values are two 2x2 squares, left then right, in rows of two: x = 3, y
                // = 1 reads index 4 + 2 + 1 = 7.
                var value = square[(x / 2 * 4) + (y * 2) + (x % 2)];
                pixels.AsSpan(((y * 4) + x) * 4, 4).Fill(value);
            }
        }

        MipChain.Fill(pixels, 4, 2);

        var level1 = pixels.AsSpan(32, 8).ToArray();
        Assert.Equal([15, 15, 15, 15, 255, 255, 255, 255], level1);
        // 2x1 to 1x1: (15 + 15 + 255 + 255) / 4 = 135.
        Assert.Equal([135, 135, 135, 135], pixels.AsSpan(40, 4).ToArray());
        // 32 bytes hold level 0 of a 4x2 picture and nothing more; the whole chain needs 32 + 8 +
        // 4 = 44.
        Assert.Throws<ArgumentException>(() => MipChain.Fill(new byte[32], 4, 2));
    }
}
