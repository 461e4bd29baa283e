/*
 * Checks the layout arithmetic of RectTransform and the scaling of Canvas against numbers worked
 * out by hand. Rectangles are in canvas units with the origin at the canvas centre and y up, given
 * as left, bottom, width and height; on the 1080 x 1920 canvas the edges lie at -540..540 and
 * -960..960. The layout tests place elements through UiScene and compare GetCanvasRect using
 * AssertRect. The canvas tests change the screen size or the scaling inputs and read ScaleFactor,
 * CanvasSize and the point conversions.
 */
using System.Numerics;
using Corvane.Engine.Objects;
using Corvane.Engine.UI;

namespace Corvane.Engine.Tests.UI;

public class RectTransformTests
{
    // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta -> expected rect (x, y, w, h) on a 1080 x 1920 canvas.
    public static TheoryData<float[], float[]> DirectChildCases => new()
    {
        // Centred, centre pivot.
        { [0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 100f, 100f], [-50f, -50f, 100f, 100f] },
        // Bottom-left anchor and pivot, offset inwards.
        { [0f, 0f, 0f, 0f, 0f, 0f, 10f, 20f, 100f, 50f], [-530f, -940f, 100f, 50f] },
        // Top-right anchor and pivot, offset inwards.
        { [1f, 1f, 1f, 1f, 1f, 1f, -10f, -10f, 200f, 100f], [330f, 850f, 200f, 100f] },
        // Pivot at the top-left corner, anchored at the centre.
        { [0.5f, 0.5f, 0.5f, 0.5f, 0f, 1f, 0f, 0f, 100f, 100f], [0f, -100f, 100f, 100f] },
        // Stretched over the parent with a 10 / 20 unit margin.
        { [0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -20f, -40f], [-530f, -940f, 1060f, 1880f] },
        // Stretched across, 80 high, raised by 100.
        { [0f, 0.5f, 1f, 0.5f, 0.5f, 0.5f, 0f, 100f, 0f, 80f], [-540f, 60f, 1080f, 80f] },
        // Stretched with a bottom pivot: the anchored position is measured from the pivot's place on the anchor span.
        { [0f, 0f, 1f, 0f, 0.5f, 0f, 0f, 30f, -100f, 60f], [-490f, -930f, 980f, 60f] },
    };

    /// <summary>
    /// Size is the anchor span times the parent's size plus SizeDelta, and the pivot lands at its
    /// own fraction of the anchor span plus AnchoredPosition. In the last case the width is 1080 -
    /// 100 = 980 around x 0, giving -490, and the bottom edge is -960 + 30 = -930.
    /// </summary>
    [Theory]
    [MemberData(nameof(DirectChildCases))]
    public void Rectangle_of_a_canvas_child_follows_anchors_pivot_and_position(float[] setup, float[] expected)
    {
        var scene = new UiScene();
        var canvas = scene.AddCanvas();
        var rect = new GameObject(scene.World, "Element", canvas.Transform).AddComponent<RectTransform>();
        // The ten numbers of a case are read as five x, y pairs in the order given above the
        // table; a new case must keep that order.
        rect.AnchorMin = new Vector2(setup[0], setup[1]);
        rect.AnchorMax = new Vector2(setup[2], setup[3]);
        rect.Pivot = new Vector2(setup[4], setup[5]);
        rect.AnchoredPosition = new Vector2(setup[6], setup[7]);
        rect.SizeDelta = new Vector2(setup[8], setup[9]);

        AssertRect(expected, rect.GetCanvasRect());
    }

    [Fact]
    public void Parent_scale_and_own_scale_apply_about_the_pivots()
    {
        var scene = new UiScene();
        var canvas = scene.AddCanvas();
        var parent = scene.AddRect(canvas.Transform, "Panel", new Vector2(100f, 0f), new Vector2(400f, 200f));
        parent.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        var child = scene.AddRect(parent.Transform, "Corner", new Vector2(-10f, -10f), new Vector2(50f, 50f));
        // AddRect leaves the child centred on its parent. Moving anchors and pivot to (1, 1) puts
        // its top-right corner 10 units inside the panel's corner (200, 100), at (190, 90).
        child.AnchorMin = child.AnchorMax = child.Pivot = Vector2.One;

        // In the panel's own units the child spans 140..190 x 40..90; the panel doubles that around its pivot at (100, 0).
        AssertRect([380f, 80f, 100f, 100f], child.GetCanvasRect());
        // The panel's own scale counts in its own rectangle too: 400 x 200 doubles around the
        // pivot at (100, 0), so the left edge is 100 - 400 = -300.
        AssertRect([-300f, -200f, 800f, 400f], parent.GetCanvasRect());

        child.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        // Shrinks towards its own pivot, the top-right corner at (480, 180).
        AssertRect([430f, 130f, 50f, 50f], child.GetCanvasRect());
    }

    [Fact]
    public void Stretched_child_of_a_stretched_parent_and_a_plain_object_between()
    {
        var scene = new UiScene();
        var canvas = scene.AddCanvas();
        // The negative size makes sense only once the anchors are stretched on the next line: 1080
        // - 80 = 1000 wide and 1920 - 120 = 1800 high.
        var panel = scene.AddRect(canvas.Transform, "Panel", Vector2.Zero, new Vector2(-80f, -120f));
        panel.SetAnchors(Vector2.Zero, Vector2.One);
        // The holder has a Transform but no RectTransform, so it offers its child no area to
        // anchor to. The panel's pivot is at the canvas centre, so the holder sits at (30, -20)
        // and the 10 x 10 child starts 5 units left of and below that.
        var holder = new GameObject(scene.World, "Holder", panel.Transform);
        holder.Transform.LocalPosition = new Vector3(30f, -20f, 0f);
        var inner = scene.AddRect(holder.Transform, "Inner", Vector2.Zero, new Vector2(10f, 10f));

        AssertRect([-500f, -900f, 1000f, 1800f], panel.GetCanvasRect());
        // A plain object is a point: the child centres on it.
        AssertRect([25f, -25f, 10f, 10f], inner.GetCanvasRect());
    }

    [Fact]
    public void Local_position_nudges_the_element_and_negative_scale_still_gives_a_positive_size()
    {
        var scene = new UiScene();
        var canvas = scene.AddCanvas();
        var label = scene.AddRect(canvas.Transform, "Label", new Vector2(0f, 100f), new Vector2(200f, 40f));
        // Local position is added on top of the anchored position instead of replacing it: the
        // pivot goes to 100 - 4 = 96, and the bottom edge to 96 - 20 = 76.
        label.Transform.LocalPosition = new Vector3(0f, -4f, 0f);
        AssertRect([-100f, 76f, 200f, 40f], label.GetCanvasRect());

        // A scale of -1 swaps the left and right edges. As the pivot is in the middle, the
        // mirrored rectangle covers the same area, and the width must be reported as 200, not
        // -200.
        label.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
        AssertRect([-100f, 76f, 200f, 40f], label.GetCanvasRect());
    }

    /// <summary>
    /// At 2160 x 1920 the width ratio is 2 and the height ratio 1. Match 0 takes the width, match 1
    /// the height, and 0.5 gives 2 to the power 0.5, about 1.414, not the plain average 1.5. A
    /// screen without area gives 1.
    /// </summary>
    [Theory]
    [InlineData(1080f, 1920f, 0.5f, 1f)]
    [InlineData(540f, 960f, 0.5f, 0.5f)]
    [InlineData(2160f, 1920f, 0f, 2f)]
    [InlineData(2160f, 1920f, 1f, 1f)]
    [InlineData(2160f, 1920f, 0.5f, 1.41421354f)]
    [InlineData(0f, 0f, 0.5f, 1f)]
    public void Canvas_scale_factor_blends_width_and_height(float width, float height, float match, float expected)
    {
        var scene = new UiScene();
        var canvas = scene.AddCanvas();
        canvas.MatchWidthOrHeight = match;
        scene.World.Ui.ScreenSize = new Vector2(width, height);

        Assert.Equal(expected, canvas.ScaleFactor, 4);
    }

    // The factor is kept between reads; a change of any input must show in the next read.
    [Theory]
    [InlineData("screen")]
    [InlineData("reference")]
    [InlineData("match")]
    [InlineData("mode")]
    [InlineData("screen without area")]
    public void Canvas_scale_factor_follows_a_change_made_after_it_was_read(string change)
    {
        var scene = new UiScene();
        var canvas = scene.AddCanvas();
        // Width and height ratios differ here (0.5 and 0.625), so a change of match or mode can
        // move the factor. At 540 x 960 both would be 0.5 and a stale value could go unnoticed.
        scene.World.Ui.ScreenSize = new Vector2(540f, 1200f);
        // This read fills the kept value; without it the later read would be the first and the
        // test would prove nothing.
        _ = canvas.ScaleFactor;

        switch (change)
        {
            case "screen": scene.World.Ui.ScreenSize = new Vector2(1920f, 1080f); break;
            case "reference": canvas.ReferenceResolution = new Vector2(720f, 1280f); break;
            case "match": canvas.MatchWidthOrHeight = 0f; break;
            case "mode": canvas.ScaleMode = CanvasScaleMode.Expand; break;
            default: scene.World.Ui.ScreenSize = Vector2.Zero; break;
        }

        // The twin gets the final inputs before its factor is first read, so it cannot hold an old
        // value. Both canvases compute from equal inputs, which is why the comparison needs no
        // tolerance.
        var fresh = new UiScene();
        var twin = fresh.AddCanvas();
        twin.ReferenceResolution = canvas.ReferenceResolution;
        twin.MatchWidthOrHeight = canvas.MatchWidthOrHeight;
        twin.ScaleMode = canvas.ScaleMode;
        fresh.World.Ui.ScreenSize = scene.World.Ui.ScreenSize;
        Assert.Equal(twin.ScaleFactor, canvas.ScaleFactor);
        Assert.Equal(twin.CanvasSize, canvas.CanvasSize);
    }

    [Theory]
    [InlineData(540f, 960f, 0.5f, 1080f, 1920f)]    // the reference shape: scaled as a whole
    [InlineData(400f, 1200f, 0.37037f, 1080f, 3240f)] // tall: the width decides, the canvas grows taller
    [InlineData(1920f, 1080f, 0.5625f, 3413.33f, 1920f)] // wide: the height decides, the canvas grows wider
    public void An_expanding_canvas_always_holds_the_whole_reference(float width, float height, float scale, float canvasWidth, float canvasHeight)
    {
        // Expand uses the smaller of the two ratios. For 400 x 1200 they are 0.37037 and 0.625, so
        // the canvas is 1080 wide and 1200 / 0.37037 = 3240 high.
        var scene = new UiScene();
        var canvas = scene.AddCanvas();
        canvas.ScaleMode = CanvasScaleMode.Expand;
        scene.World.Ui.ScreenSize = new Vector2(width, height);

        Assert.Equal(scale, canvas.ScaleFactor, 4);
        // Sizes are compared to whole units, because the expected figures are rounded quotients
        // such as 3413.33.
        Assert.Equal(canvasWidth, canvas.CanvasSize.X, 0);
        Assert.Equal(canvasHeight, canvas.CanvasSize.Y, 0);
    }

    [Fact]
    public void Canvas_follows_the_screen_and_converts_between_screen_and_canvas_points()
    {
        var scene = new UiScene();
        var canvas = scene.AddCanvas();
        scene.World.Ui.ScreenSize = new Vector2(540f, 960f);

        Assert.Equal(new Vector2(1080f, 1920f), canvas.CanvasSize);
        Assert.Equal(new Vector2(270f, 480f), canvas.CanvasToScreen(Vector2.Zero));
        // Screen points count from the bottom-left corner; the canvas from its centre, both y up.
        Assert.Equal(new Vector2(-540f, -960f), canvas.ScreenToCanvas(Vector2.Zero));
        Assert.Equal(new Vector2(540f, 960f), canvas.ScreenToCanvas(new Vector2(540f, 960f)));
        // At scale 0.5, (100, 700) becomes (-340, 440) on the canvas and must come back unchanged,
        // apart from rounding.
        var round = canvas.CanvasToScreen(canvas.ScreenToCanvas(new Vector2(100f, 700f)));
        Assert.Equal(100f, round.X, 3);
        Assert.Equal(700f, round.Y, 3);
    }

    [Fact]
    public void Native_size_takes_the_sprite_size_and_collapses_stretched_anchors()
    {
        var scene = new UiScene();
        var canvas = scene.AddCanvas();
        // The size of -10 is an inset for the stretched anchors set next. SetNativeSize has to
        // replace it, and it must also close the anchor span, or the parent's size would be added
        // to the sprite's.
        var image = scene.AddImage(canvas.Transform, "Icon", Vector2.Zero, new Vector2(-10f, -10f));
        image.Rect!.SetAnchors(Vector2.Zero, Vector2.One);
        image.Sprite = new Corvane.Engine.Rendering.Sprite("icon", 64, 32);

        image.SetNativeSize();

        Assert.Equal(Vector2.Zero, image.Rect.AnchorMax);
        // Both anchors now lie at the bottom-left corner (-540, -960). The centre pivot sits
        // there, so a 64 x 32 image begins 32 units further left and 16 further down.
        AssertRect([-572f, -976f, 64f, 32f], image.Rect.GetCanvasRect());
    }

    /// <summary>
    /// Compares to three decimals, since scales and anchor fractions leave small rounding errors.
    /// </summary>
    private static void AssertRect(float[] expected, UiRect actual)
    {
        Assert.Equal(expected[0], actual.X, 3);
        Assert.Equal(expected[1], actual.Y, 3);
        Assert.Equal(expected[2], actual.Width, 3);
        Assert.Equal(expected[3], actual.Height, 3);
    }
}
