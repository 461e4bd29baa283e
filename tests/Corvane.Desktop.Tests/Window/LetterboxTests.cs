using System.Numerics;
using Corvane.Desktop.Window;

namespace Corvane.Desktop.Tests.Window;

public sealed class LetterboxTests
{
    [Theory]
    [InlineData(540, 960, 0, 540)]     // the usual portrait window is the screen
    [InlineData(300, 960, 0, 300)]     // narrower still: the interface scales, nothing is cut
    [InlineData(720, 960, 0, 720)]     // exactly 3:4
    [InlineData(1280, 720, 370, 540)]  // landscape: a centred 3:4 column
    [InlineData(1921, 1080, 555, 810)] // odd widths put the spare pixel on the right
    public void Wide_windows_keep_a_centred_column_and_narrow_ones_are_the_screen(int width, int height, int originX, int viewWidth)
    {
        var viewport = Letterbox.Fit(new Vector2(width, height));
        Assert.Equal(new Vector2(originX, 0f), viewport.Origin);
        Assert.Equal(new Vector2(viewWidth, height), viewport.Size);
    }

    [Fact]
    public void Window_points_map_into_the_screen_and_back()
    {
        var viewport = Letterbox.Fit(new Vector2(1280f, 720f));
        // Screen points count from the viewport's bottom left, y up; the window's from its top left, y down.
        Assert.Equal(new Vector2(0f, 620f), viewport.WindowToScreen(new Vector2(370f, 100f)));
        Assert.Equal(new Vector2(-20f, 715f), viewport.WindowToScreen(new Vector2(350f, 5f)));
        Assert.Equal(new Vector2(910f, 1f), viewport.ScreenToWindow(new Vector2(540f, 719f)));
        Assert.Equal(new Vector2(123f, 456f), viewport.WindowToScreen(viewport.ScreenToWindow(new Vector2(123f, 456f))));
    }

    [Fact]
    public void A_collapsed_window_still_gives_a_screen_of_at_least_one_pixel()
    {
        var viewport = Letterbox.Fit(Vector2.Zero);
        Assert.True(viewport.Size.X >= 1f && viewport.Size.Y >= 1f);
    }
}
