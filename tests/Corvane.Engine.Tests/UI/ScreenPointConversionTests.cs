/*
 * Checks that RectTransformUtility turns a screen point into a point in an element's own units,
 * counted from its pivot, for overlay and camera canvases. Each test spawns a canvas and a panel
 * in a WorldHarness and compares the local point with one worked out by hand. The method returns
 * false when the element is not under a canvas.
 */
using System.Numerics;
using Corvane.Engine.Objects;
using Corvane.Engine.Rendering;
using Corvane.Engine.Testing;
using Corvane.Engine.UI;

namespace Corvane.Engine.Tests.UI;

public class ScreenPointConversionTests
{
    /// <summary>
    /// The canvas scale is 0.5 and the panel's pivot lies at (100, 200). Pixel (270, 480) is the
    /// canvas centre, so the local point is (-100, -200); pixel (0, 0) is canvas (-540, -960), so
    /// it is (-640, -1160). The camera row is halved to pixel (540, 960), the top-right corner,
    /// giving (440, 760).
    /// </summary>
    [Theory]
    [InlineData(false, 270f, 480f, -100f, -200f)]
    [InlineData(false, 0f, 0f, -640f, -1160f)]
    [InlineData(true, 1080f, 1920f, 440f, 760f)]
    public void Screen_points_become_local_points_about_the_pivot(bool useCamera, float sx, float sy, float lx, float ly)
    {
        var harness = new WorldHarness();
        harness.World.Ui.ScreenSize = new Vector2(540f, 960f);
        var canvas = harness.Spawn<Canvas>("Canvas", c => c.ReferenceResolution = new Vector2(1080f, 1920f));
        var camera = harness.Spawn<Camera>("Camera");
        canvas.RenderMode = useCamera ? CanvasRenderMode.ScreenSpaceCamera : CanvasRenderMode.ScreenSpaceOverlay;
        canvas.WorldCamera = camera;
        var rect = new GameObject(harness.World, "Panel", canvas.Transform).AddComponent<RectTransform>();
        rect.AnchoredPosition = new Vector2(100f, 200f);

        // The screen is half the reference size, so one pixel is two canvas units; the camera's picture is the screen.
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(rect, new Vector2(sx, sy) / (useCamera ? 2f : 1f), useCamera ? camera : null, out var local));
        Assert.Equal(new Vector2(lx, ly), local);
    }

    [Fact]
    public void Scaled_elements_report_points_in_their_own_units_and_elements_outside_a_canvas_find_none()
    {
        var harness = new WorldHarness();
        harness.World.Ui.ScreenSize = new Vector2(1080f, 1920f);
        var canvas = harness.Spawn<Canvas>("Canvas");
        var rect = new GameObject(harness.World, "Panel", canvas.Transform).AddComponent<RectTransform>();
        rect.Transform.LocalScale = new Vector3(2f, 2f, 1f);

        // Pixel 740 is 200 units right of the centre at 540, and the panel's scale of 2 makes that
        // 100 of its own units.
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(rect, new Vector2(740f, 960f), null, out var local));
        Assert.Equal(new Vector2(100f, 0f), local);

        // Without a parent there is no canvas to convert through, so the call returns false and
        // sets the point to zero.
        var loose = new GameObject(harness.World, "Loose").AddComponent<RectTransform>();
        Assert.False(RectTransformUtility.ScreenPointToLocalPointInRectangle(loose, Vector2.Zero, null, out var none));
        Assert.Equal(Vector2.Zero, none);
    }
}
