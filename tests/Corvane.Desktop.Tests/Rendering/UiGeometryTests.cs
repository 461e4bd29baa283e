/*
 * Checks the arithmetic that turns a canvas layout into window pixels: placing, filling, fitting
 * and aligning rectangles, and judging whether one covers the screen. The canvas and slider cases
 * build a small world through the Canvas helper and attach engine components to it, while the
 * others hand plain numbers straight to UiGeometry. Expected values are worked out by hand, so a
 * change in clamping, centring or axis direction shows up as a different number.
 */
using System.Numerics;
using Corvane.Desktop.Rendering;
using Corvane.Engine;
using Corvane.Engine.Objects;
using Corvane.Engine.UI;

namespace Corvane.Desktop.Tests.Rendering;

public sealed class UiGeometryTests
{
    [Fact]
    public void Canvas_rectangles_land_on_window_pixels_through_the_canvas_scale_and_the_screen_origin()
    {
        var (world, canvas) = Canvas(new Vector2(540f, 960f));
        var obj = new GameObject(world, "Element", canvas.Transform);
        var rect = obj.AddComponent<RectTransform>();
        rect.SetAnchors(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f));
        rect.AnchoredPosition = new Vector2(0f, 150f);
        rect.SizeDelta = new Vector2(100f, 90f);

        // 540 x 960 on a 720 x 1280 layout: 0.75 pixels a unit; the element sits 150 units above the bottom edge.
        var screen = UiGeometry.ToWindow(canvas, rect.GetCanvasRect(), new Vector2(370f, 0f));
        Assert.Equal(0.75f, canvas.ScaleFactor, 5);
        // Canvas units count up from the bottom and window pixels down from the top, so the
        // element's top edge, 150 + 45 = 195 units up, lands at 960 - 146.25 = 813.75. Its left
        // edge is 370 + 270 - 37.5 = 602.5.
        Assert.Equal(new ScreenRect(370f + 270f - 37.5f, 960f - (195f * 0.75f), 75f, 67.5f), screen);
    }

    [Theory]
    [InlineData(0.5f, 50f)]
    [InlineData(0f, 0f)]
    [InlineData(1.7f, 100f)]
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void A_fill_shows_the_left_part_of_its_rectangle(float fraction, float width)
    {
        // Fractions are clamped to 0 to 1, and NaN has to come out as an empty bar.
        Assert.Equal(new ScreenRect(10f, 20f, width, 30f), UiGeometry.Filled(new ScreenRect(10f, 20f, 100f, 30f), fraction));
    }

    [Theory]
    [InlineData(200f, 100f, 1f, 50f, 0f, 100f, 100f)]  // wide box, square picture: centred across
    [InlineData(100f, 200f, 1f, 0f, 50f, 100f, 100f)]  // tall box: centred down
    [InlineData(100f, 100f, 2f, 0f, 25f, 100f, 50f)]
    public void Kept_proportions_centre_the_picture(float w, float h, float aspect, float x, float y, float fw, float fh)
    {
        // Spare room is halved on each side: ratio 2 in a 100 x 100 box gives 100 x 50, placed 25
        // down.
        Assert.Equal(new ScreenRect(x, y, fw, fh), UiGeometry.FitAspect(new ScreenRect(0f, 0f, w, h), aspect));
    }

    [Fact]
    public void Only_the_image_a_slider_fills_is_cut_to_its_value()
    {
        var (world, canvas) = Canvas(new Vector2(720f, 1280f));
        var bar = new GameObject(world, "Bar", canvas.Transform);
        bar.AddComponent<RectTransform>();
        var back = bar.AddComponent<Image>();
        var slider = bar.AddComponent<Slider>();
        var fillObject = new GameObject(world, "Fill", bar.Transform);
        fillObject.AddComponent<RectTransform>();
        var fill = fillObject.AddComponent<Image>();
        slider.MaxValue = 40f;
        slider.Value = 10f;
        slider.Fill = fill;

        Assert.Equal(0.25f, UiGeometry.FillFraction(fill));
        // The slider's own image is no fill: what counts is the slider's Fill reference, so
        // clearing it below also turns the fill's 0.25 into null.
        Assert.Null(UiGeometry.FillFraction(back));
        slider.Fill = null;
        Assert.Null(UiGeometry.FillFraction(fill));
    }

    [Theory]
    [InlineData(TextAlignment.Left, 10f)]
    [InlineData(TextAlignment.Center, 45f)]
    [InlineData(TextAlignment.Right, 80f)]
    public void Lines_start_where_their_alignment_puts_them(TextAlignment alignment, float start)
    {
        // The 30 wide line leaves 70 spare in the box: none, half or all of it is added to the
        // left edge at 10.
        Assert.Equal(start, UiGeometry.LineStart(new ScreenRect(10f, 0f, 100f, 20f), 30f, alignment));
    }

    [Fact]
    public void Only_an_element_over_the_whole_screen_counts_as_covering_it()
    {
        var origin = new Vector2(370f, 0f);
        var size = new Vector2(540f, 720f);
        Assert.True(UiGeometry.CoversScreen(new ScreenRect(370f, 0f, 540f, 720f), origin, size));
        Assert.True(UiGeometry.CoversScreen(new ScreenRect(300f, -10f, 700f, 800f), origin, size));
        Assert.False(UiGeometry.CoversScreen(new ScreenRect(370f, 0f, 540f, 700f), origin, size));
    }

    private static (World World, Canvas Canvas) Canvas(Vector2 screen)
    {
        var world = new World();
        world.Ui.ScreenSize = screen;
        var obj = new GameObject(world, "Canvas");
        var canvas = obj.AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(720f, 1280f);
        return (world, canvas);
    }
}
