/*
 * Checks how a camera maps between world space and screen pixels, and how the main camera is
 * chosen. Each test sets the world's screen size or tags first, since the camera's pixel size,
 * aspect and selection are read from them. The projection tests place the camera so that expected
 * pixels can be worked out by hand, or send a point to the screen and back and compare within a
 * tolerance.
 */
using System.Numerics;
using Corvane.Engine.Objects;
using Corvane.Engine.Rendering;
using Corvane.Engine.Testing;

namespace Corvane.Engine.Tests.Rendering;

public class CameraTests
{
    /// <summary>
    /// Cameras get the main tag unless told otherwise, so selection tests must pass another tag to
    /// keep one out.
    /// </summary>
    private static Camera Spawn(WorldHarness harness, string name = "Main Camera", string tag = Camera.MainCameraTag) =>
        harness.Spawn<Camera>(name, c => c.GameObject.Tag = tag);

    [Fact]
    public void Pixel_size_and_aspect_follow_the_screen_until_the_aspect_is_set()
    {
        var harness = new WorldHarness();
        harness.World.Ui.ScreenSize = new Vector2(720f, 1280f);
        var camera = Spawn(harness);

        Assert.Equal(720, camera.PixelWidth);
        Assert.Equal(1280, camera.PixelHeight);
        // Width over height: 720 / 1280 = 0.5625.
        Assert.Equal(0.5625f, camera.Aspect, 5);
        camera.Aspect = 0.75f;
        harness.World.Ui.ScreenSize = new Vector2(1000f, 1000f);
        // The square screen would give 1, so 0.75 shows that a set aspect outlasts a resize until
        // ResetAspect.
        Assert.Equal(0.75f, camera.Aspect);
        camera.ResetAspect();
        Assert.Equal(1f, camera.Aspect);
    }

    [Fact]
    public void World_points_project_to_pixels_from_the_bottom_left()
    {
        var harness = new WorldHarness();
        harness.World.Ui.ScreenSize = new Vector2(1000f, 500f);
        var camera = Spawn(harness);
        camera.FieldOfView = 90f;
        camera.Transform.Position = new Vector3(0f, 1f, -10f);

        var centre = camera.WorldToScreenPoint(new Vector3(0f, 1f, 0f));
        // X and Y are pixels, while Z is the depth in world units: from -10 to 0 is 10.
        Assert.Equal(new Vector3(500f, 250f, 10f), centre);
        // With a 90 degree vertical view the top edge at depth 10 is 10 units up; the right edge 20 units right.
        var corner = camera.WorldToScreenPoint(new Vector3(20f, 11f, 0f));
        Assert.Equal(1000f, corner.X, 3);
        Assert.Equal(500f, corner.Y, 3);
        // A point behind the camera keeps a signed depth, -20 - (-10) = -10, which lets callers
        // tell it from one in front.
        Assert.Equal(-10f, camera.WorldToScreenPoint(new Vector3(0f, 1f, -20f)).Z, 4);
    }

    [Fact]
    public void A_field_of_view_changed_after_a_projection_shows_in_the_next_one()
    {
        var harness = new WorldHarness();
        harness.World.Ui.ScreenSize = new Vector2(1000f, 500f);
        var camera = Spawn(harness);
        camera.FieldOfView = 90f;
        camera.Transform.Position = new Vector3(0f, 1f, -10f);
        // This projection comes first on purpose: a result kept from it would make the checks
        // after the change fail.
        Assert.Equal(500f, camera.WorldToScreenPoint(new Vector3(20f, 11f, 0f)).Y, 3);

        // A 53.13 degree view (tan of its half is 0.5) shows 5 units up at depth 10: a point 2.5 up sits three quarters of the way.
        camera.FieldOfView = 2f * MathF.Atan(0.5f) * (180f / MathF.PI);
        // 2.5 of 5 units is half of the upper half: (1 + 0.5) / 2 × 500 = 375.
        Assert.Equal(375f, camera.WorldToScreenPoint(new Vector3(0f, 3.5f, 0f)).Y, 2);
        camera.FieldOfView = 90f;
        // Back at 90 degrees the same point is a quarter of the way up: (1 + 0.25) / 2 × 500 =
        // 312.5.
        Assert.Equal(312.5f, camera.WorldToScreenPoint(new Vector3(0f, 3.5f, 0f)).Y, 2);
    }

    [Fact]
    public void Screen_points_and_rays_invert_the_projection_for_a_turned_camera()
    {
        var harness = new WorldHarness();
        harness.World.Ui.ScreenSize = new Vector2(1080f, 1920f);
        var camera = Spawn(harness);
        camera.Transform.Position = new Vector3(2f, 6f, -8f);
        camera.Transform.Rotation = MathUtil.Euler(30f, 20f, 0f);
        var target = new Vector3(1f, 0.5f, 3f);

        var screen = camera.WorldToScreenPoint(target);
        // The inverse needs the depth in Z as well as the pixels, so the projected point is passed
        // back whole.
        var back = camera.ScreenToWorldPoint(screen);
        AssertClose(target, back);

        var ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        var distance = Vector3.Distance(ray.Origin, target);
        // Travelling the measured distance lands on the target only if the ray has a unit
        // direction and passes through it.
        AssertClose(target, ray.GetPoint(distance));
        // The origin lies on the near plane, so its offset is measured along Forward; the straight
        // distance is longer for a ray off the centre.
        Assert.Equal(camera.NearClipPlane, Vector3.Dot(ray.Origin - camera.Transform.Position, camera.Transform.Forward), 4);

        var middle = camera.ScreenPointToRay(new Vector2(540f, 960f));
        AssertClose(camera.Transform.Forward, middle.Direction);
    }

    [Fact]
    public void Main_is_the_first_live_enabled_camera_tagged_main()
    {
        var harness = new WorldHarness();
        // Spawned first, so it would win if the tag were ignored.
        Spawn(harness, "Untagged", "Untagged");
        var first = Spawn(harness, "First");
        var second = Spawn(harness, "Second");
        var world = harness.World;

        Assert.Same(first, Camera.Main(world));
        first.Enabled = false;
        Assert.Same(second, Camera.Main(world));
        first.Enabled = true;
        // Enabled is restored first, so the inactive object is the sole reason to skip this
        // camera.
        first.GameObject.SetActive(false);
        Assert.Same(second, Camera.Main(world));
        first.GameObject.SetActive(true);
        world.Destroy(first.GameObject);
        harness.Step();
        Assert.Same(second, Camera.Main(world));
        second.GameObject.Tag = "Untagged";
        // With first destroyed and second untagged, no camera qualifies, and the answer is null
        // rather than some other camera.
        Assert.Null(Camera.Main(world));
    }

    private static void AssertClose(Vector3 expected, Vector3 actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
        Assert.Equal(expected.Z, actual.Z, 3);
    }
}
