/*
 * Checks that InterfaceAtlas.RasterFor rounds a text size up in steps of 32, as from 96.5 to 128,
 * and keeps it within 96 to 256, NaN giving 96.
 */
using Corvane.Desktop.Atlas;

namespace Corvane.Desktop.Tests.Atlas;

public sealed class RasterSizeTests
{
    [Theory]
    [InlineData(0f, 96)]
    [InlineData(57f, 96)]
    [InlineData(96f, 96)]
    [InlineData(96.5f, 128)]
    [InlineData(131f, 160)]
    [InlineData(256f, 256)]
    [InlineData(1000f, 256)]
    [InlineData(-5f, 96)]
    [InlineData(float.NaN, 96)]
    [InlineData(float.PositiveInfinity, 256)]
    public void Letters_are_rasterized_at_least_as_large_as_the_text_up_to_a_limit_in_steps(float pixels, int raster) =>
        Assert.Equal(raster, InterfaceAtlas.RasterFor(pixels));
}
