using System.Numerics;
using Corvane.Desktop.Window;

namespace Corvane.Desktop.Tests.Window;

public sealed class LetterboxTests
{
    [Theory]
    [InlineData(540, 960, 0, 540)]     // the usual portrait window is the screen
    [InlineData(300, 960, 0, 300)]     // narrower still: the interface scales, nothing is cut
    [InlineData(1920, 1080, 0, 1920)]  // landscape is the screen too
    [InlineData(2520, 1080, 0, 2520)]  // exactly 21:9
    [InlineData(3840, 1080, 660, 2520)] // wider still: a centred 21:9 band
    [InlineData(3841, 1080, 660, 2520)] // odd widths put the spare pixel on the right
    public void Windows_up_to_the_widest_shape_are_the_screen_and_wider_ones_keep_a_centred_band(int width, int height, int originX, int viewWidth)
    {
        var viewport = Letterbox.Fit(new Vector2(width, height));
        Assert.Equal(new Vector2(originX, 0f), viewport.Origin);
        Assert.Equal(new Vector2(viewWidth, height), viewport.Size);
    }

    [Fact]
    public void Window_points_map_into_the_screen_and_back()
    {
        var viewport = Letterbox.Fit(new Vector2(3840f, 1080f));
        // Screen points count from the viewport's bottom left, y up; the window's from its top left, y down.
        Assert.Equal(new Vector2(0f, 980f), viewport.WindowToScreen(new Vector2(660f, 100f)));
        Assert.Equal(new Vector2(-20f, 1075f), viewport.WindowToScreen(new Vector2(640f, 5f)));
        Assert.Equal(new Vector2(1200f, 1f), viewport.ScreenToWindow(new Vector2(540f, 1079f)));
        Assert.Equal(new Vector2(123f, 456f), viewport.WindowToScreen(viewport.ScreenToWindow(new Vector2(123f, 456f))));
    }

    [Fact]
    public void A_collapsed_window_still_gives_a_screen_of_at_least_one_pixel()
    {
        var viewport = Letterbox.Fit(Vector2.Zero);
        Assert.True(viewport.Size.X >= 1f && viewport.Size.Y >= 1f);
    }
}
