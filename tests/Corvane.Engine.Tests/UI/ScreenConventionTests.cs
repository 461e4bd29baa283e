using System.Numerics;
using Corvane.Engine.Objects;
using Corvane.Engine.Rendering;

namespace Corvane.Engine.Tests.UI;

/// <summary>Pointer, canvases and cameras share one screen convention: pixels from the bottom-left corner, y up.</summary>
public sealed class ScreenConventionTests
{
    [Fact]
    public void A_press_near_the_bottom_of_the_screen_reaches_the_button_at_the_bottom()
    {
        var scene = new UiScene();
        var calls = new List<string>();
        var canvas = scene.AddCanvas();
        scene.AddButton(canvas.Transform, "Bottom", new Vector2(0f, -900f), new Vector2(200f, 100f), calls);
        scene.AddButton(canvas.Transform, "Top", new Vector2(0f, 900f), new Vector2(200f, 100f), calls);

        scene.Tap(new Vector2(540f, 30f));

        Assert.Equal(["Bottom down", "Bottom up", "Bottom click"], calls);
    }

    [Fact]
    public void A_press_where_a_camera_shows_a_world_point_reaches_the_interface_laid_over_that_point()
    {
        var scene = new UiScene();
        var calls = new List<string>();
        var camera = scene.Harness.Spawn<Camera>("Main Camera", c => c.GameObject.Tag = Camera.MainCameraTag);
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        var canvas = scene.AddCanvas();
        // A point up and to the right of the view's centre.
        var screen = camera.WorldToScreenPoint(new Vector3(2f, 4f, 0f));
        Assert.True(screen.Y > 960f + 100f);
        // The screen is 1080 x 1920 at canvas scale 1: a canvas point is the screen point less the centre, y up in both.
        var overPoint = new Vector2(screen.X - 540f, screen.Y - 960f);
        scene.AddButton(canvas.Transform, "Marker", overPoint, new Vector2(40f, 40f), calls);
        scene.AddButton(canvas.Transform, "Mirror", new Vector2(overPoint.X, -overPoint.Y), new Vector2(40f, 40f), calls);

        scene.Tap(new Vector2(screen.X, screen.Y));

        Assert.Equal(["Marker down", "Marker up", "Marker click"], calls);
    }
}
