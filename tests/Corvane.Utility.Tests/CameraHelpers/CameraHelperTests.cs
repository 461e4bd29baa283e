/*
 * Steps the camera, facing and following components through frames of a WorldHarness and compares
 * the poses they leave with values worked out by hand or with a second transform. Each test builds
 * its own harness and sets the component's fields in the Spawn callback, then runs frames and
 * reads the transforms, so no state passes between tests. Mover and Watcher serve the last-frame
 * test: one moves the target, the other records where the follower stands in the middle of a
 * frame.
 */
using System.Numerics;
using Corvane.Engine.Channels;
using Corvane.Engine.Objects;
using Corvane.Engine.Rendering;
using Corvane.Engine.Testing;
using Corvane.Engine.UI;

namespace Corvane.Utility.Tests.CameraHelpers;

public class CameraHelperTests
{
    /// <summary>
    /// The components under test are handed no camera, so the tag is what marks this one as the
    /// main camera.
    /// </summary>
    private static Camera MainCamera(WorldHarness harness, Vector3 position) =>
        harness.Spawn<Camera>("Main Camera", c =>
        {
            c.GameObject.Tag = Camera.MainCameraTag;
            c.Transform.Position = position;
        });

    /// <summary>
    /// The reference is 1080 by 1920 at 60 degrees. Its half width is tan(30°) * 0.5625 = 0.3248;
    /// at 1536 by 2048 the aspect is 0.75, so the vertical half angle is atan(0.3248 / 0.75) =
    /// 23.41 degrees and the field of view 46.83.
    /// </summary>
    [Theory]
    [InlineData(1080f, 1920f, 60f)]
    [InlineData(1080f, 2340f, 70.26f)]
    [InlineData(1536f, 2048f, 46.83f)]
    [InlineData(2048f, 1536f, 27.38f)]
    public void CameraAutoFOV_keeps_the_reference_screens_horizontal_view(float width, float height, float fov)
    {
        var harness = new WorldHarness();
        harness.World.Ui.ScreenSize = new Vector2(width, height);
        var camera = MainCamera(harness, Vector3.Zero);

        // The screen size and the camera must be in place before this, since no frame is stepped:
        // the fit has to be done when Spawn returns.
        harness.Spawn<CameraAutoFOV>("Fit");

        Assert.Equal(fov, camera.FieldOfView, 2);
    }

    // The framing keeps its last turn while nothing it depends on moved; after any change the camera must end up
    // exactly as a fresh look at the target puts it.
    [Theory]
    [InlineData("nothing")]
    [InlineData("camera moved")]
    [InlineData("camera turned away")]
    [InlineData("rig turned")]
    [InlineData("screen made wide")]
    [InlineData("target moved")]
    public void WideFraming_looks_at_its_target_again_after_anything_it_depends_on_changed(string change)
    {
        var harness = new WorldHarness();
        harness.World.Ui.ScreenSize = new Vector2(1080f, 1920f);
        var rig = new GameObject(harness.World, "Rig").Transform;
        rig.Position = new Vector3(0f, 6f, -9f);
        rig.Rotation = MathUtil.Euler(0f, 20f, 0f);
        // At the rig's centre, so turning the rig turns the camera without moving it.
        var camera = harness.Spawn<Camera>("Camera", parent: rig);
        var framing = harness.Spawn<WideFraming>("Framing", f =>
        {
            f.camera = camera;
            f.tallTarget = new Vector3(0f, 1f, 6f);
            f.wideTarget = new Vector3(0.5f, 2f, 8f);
        });
        // The first frame turns the camera to its target, so the change below meets a framing that
        // already has a turn to keep.
        harness.Step();

        // The value "nothing" matches no case and checks that the kept turn is still the right
        // one.
        switch (change)
        {
            case "camera moved": camera.Transform.LocalPosition += new Vector3(0.2f, -0.1f, 0.05f); break;
            // Here neither position nor target changes, so the framing must also notice that the
            // rotation was overwritten from outside.
            case "camera turned away": camera.Transform.LocalRotation = MathUtil.Euler(10f, 80f, 0f); break;
            case "rig turned": rig.Rotation = MathUtil.Euler(5f, -30f, 0f); break;
            case "screen made wide": harness.World.Ui.ScreenSize = new Vector2(1920f, 1080f); break;
            case "target moved": framing.tallTarget = new Vector3(1f, 0f, 5f); break;
        }

        harness.Step();

        // The twin hangs under the same rig at the same local position, so its LookAt gives the
        // expected turn. The comparison is exact, which means a kept turn may not drift even by
        // rounding.
        var twin = new GameObject(harness.World, "Twin", rig).Transform;
        twin.LocalPosition = camera.Transform.LocalPosition;
        twin.LookAt(WideLayout.IsWide(harness.World.Ui.ScreenSize) ? framing.wideTarget : framing.tallTarget);
        Assert.Equal(twin.LocalRotation, camera.Transform.LocalRotation);
    }

    [Fact]
    public void LookAtCamera_with_a_zero_up_faces_the_camera_with_y_up_and_keeps_that_up()
    {
        var harness = new WorldHarness();
        MainCamera(harness, new Vector3(0f, 0f, -10f));
        var bar = harness.Spawn<LookAtCamera>("Bar", b =>
        {
            b.worldUp = Vector3.Zero;
            b.Transform.Position = new Vector3(0f, 0f, 5f);
        });

        harness.Step();

        // The zero vector gives no up direction to build a rotation from; the component replaces
        // it in its own field, not just for the one calculation.
        Assert.Equal(Vector3.UnitY, bar.worldUp);
        var forward = bar.Transform.Forward;
        // The bar stands at z = 5 and the camera at z = -10, so facing the camera means looking
        // along -z.
        Assert.Equal(-1f, forward.Z, 5);
        Assert.Equal(1f, bar.Transform.Up.Y, 5);
    }

    [Fact]
    public void LookAtCamera_applies_the_kept_rotation_then_the_additional_one()
    {
        var harness = new WorldHarness();
        MainCamera(harness, new Vector3(0f, 0f, -10f));
        var bar = harness.Spawn<LookAtCamera>("Bar", b =>
        {
            // This rotation is set before the first frame and is the one that KeepOriginalRotation
            // must carry over.
            b.Transform.EulerAngles = new Vector3(0f, 0f, 30f);
            b.KeepOriginalRotation = true;
            b.additionalRotation = new Vector3(0f, 180f, 0f);
        });

        harness.Step();

        var facing = MathUtil.LookRotation(new Vector3(0f, 0f, -10f), Vector3.UnitY);
        // The order matters because quaternion products do not commute: first the facing, then the
        // 30 degree roll within it, then the half turn within both.
        var expected = facing * MathUtil.Euler(0f, 0f, 30f) * MathUtil.Euler(0f, 180f, 0f);
        // A quaternion and its negative describe the same rotation, so the absolute dot product is
        // compared; a value near 1 means equal turns.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, bar.Transform.Rotation)) > 0.99999f);
    }

    [Fact]
    public void LookAtTargetObject_with_a_zero_up_faces_its_target_with_y_up_and_keeps_that_up()
    {
        var harness = new WorldHarness();
        var target = new GameObject(harness.World, "Target");
        target.Transform.Position = new Vector3(10f, 0f, 0f);
        var looker = harness.Spawn<LookAtTargetObject>("Looker", l =>
        {
            // The target is reached through a shared variable, which already holds its object here
            // before the first frame.
            l.target = new ObjectRef(new SharedObject("target") { Value = target });
            l.worldUp = Vector3.Zero;
        });

        harness.Step();

        Assert.Equal(Vector3.UnitY, looker.worldUp);
        Assert.Equal(1f, looker.Transform.Forward.X, 5);
        Assert.Equal(1f, looker.Transform.Up.Y, 5);
        Assert.Empty(harness.Errors);
    }

    [Fact]
    public void LookAtTargetObject_faces_its_target_and_waits_without_one()
    {
        var harness = new WorldHarness();
        var variable = new SharedObject("target");
        var looker = harness.Spawn<LookAtTargetObject>("Looker", l =>
        {
            l.target = new ObjectRef(variable);
            l.postRotation = new Vector3(0f, 90f, 0f);
        });
        harness.Step();
        // While the variable is empty the rotation stays untouched; not even postRotation is
        // applied.
        Assert.Equal(Quaternion.Identity, looker.Transform.Rotation);

        var target = new GameObject(harness.World, "Target");
        target.Transform.Position = new Vector3(10f, 0f, 0f);
        variable.Value = target;
        harness.Step();

        // Facing +x, then a quarter turn about the own y axis: forward becomes -z.
        Assert.Equal(-1f, looker.Transform.Forward.Z, 5);
        // The variable still refers to the destroyed object, and the looker must get through the
        // next frames without logging an error.
        harness.World.Destroy(target);
        harness.Frames(2);
        Assert.Empty(harness.Errors);
    }

    [Fact]
    public void FollowLastFramePose_shows_the_targets_pose_of_the_previous_frame_and_goes_with_it()
    {
        var harness = new WorldHarness();
        var target = new GameObject(harness.World, "Hand");
        var mover = target.AddComponent<Mover>();
        var holder = new GameObject(harness.World, "Holder");
        // The holder stands 50 units up, so a prop that stayed under it or kept its offset would
        // show up in the y values below.
        holder.Transform.Position = new Vector3(0f, 50f, 0f);
        var follower = harness.Spawn<FollowLastFramePose>("Prop", f =>
        {
            f.target = target.Transform;
            f.Transform.LocalRotation = MathUtil.Euler(0f, 90f, 0f);
        }, holder.Transform);
        var watcher = follower.GameObject.AddComponent<Watcher>();

        harness.Frames(3);

        // The prop leaves its parent, and from then on its world pose depends on the target alone.
        Assert.Null(follower.Transform.Parent);
        // During each frame the prop stands where the hand ended the frame before.
        Assert.Equal(new Vector3(2f, 0f, 0f), watcher.SeenDuringUpdate);
        // The hand moves one unit per frame: after three frames it is at 3, while the prop showed
        // 2 during the third.
        Assert.Equal(new Vector3(3f, 0f, 0f), target.Transform.Position);
        // The hand is never turned, so the quarter turn the prop began with must survive as its
        // offset from the hand.
        Assert.True(MathF.Abs(Quaternion.Dot(MathUtil.Euler(0f, 90f, 0f), follower.Transform.Rotation)) > 0.99999f);

        harness.World.Destroy(target);
        harness.Step();
        harness.Step();
        Assert.True(follower.GameObject.IsDestroyed);
    }

    [Fact]
    public void FollowLastFramePose_without_a_target_switches_itself_off()
    {
        var harness = new WorldHarness();
        var follower = harness.Spawn<FollowLastFramePose>("Prop");
        harness.Frames(2);
        // The component goes off but its object lives on, unlike the case where a target existed
        // and was destroyed.
        Assert.False(follower.Enabled);
        Assert.False(follower.GameObject.IsDestroyed);
    }

    [Fact]
    public void UIScreenFromWorldTarget_sits_over_the_target_in_canvas_units()
    {
        var harness = new WorldHarness();
        harness.World.Ui.ScreenSize = new Vector2(2160f, 3840f);
        var camera = MainCamera(harness, Vector3.Zero);
        camera.FieldOfView = 90f;
        var canvas = harness.Spawn<Canvas>("Canvas");
        Assert.Equal(2f, canvas.ScaleFactor, 5);
        var target = new GameObject(harness.World, "Warrior");
        // 100 pixels right of the centre of a 2160-pixel-wide picture, at a depth of 10 with tan(45°) = 1.
        target.Transform.Position = new Vector3(200f / 2160f * 10f * camera.Aspect, 0f, 10f);
        var balloon = harness.Spawn<UIScreenFromWorldTarget>("Balloon", b =>
        {
            b.GameObject.AddComponent<RectTransform>();
            b.screenOffset = new Vector3(7f, 20f, 99f);
        }, canvas.Transform);
        balloon.SetTargetObject(target);

        harness.Step();

        var rect = balloon.GetComponent<RectTransform>()!;
        // 100 pixels at a scale factor of 2 are 50 canvas units, and the screen offset adds 7.
        // Vertically the target is centred, which leaves the offset of 20.
        Assert.Equal(57f, rect.AnchoredPosition.X, 2);
        Assert.Equal(20f, rect.AnchoredPosition.Y, 2);

        // Ten units up at a depth of 10 with a 90 degree view is the top edge: 1920 pixels, or 960
        // canvas units, plus the offset of 20.
        balloon.worldOffset = new Vector3(0f, 10f, 0f);
        harness.Step();
        Assert.Equal(980f, rect.AnchoredPosition.Y, 2);

        // Without a target the balloon keeps its last position instead of jumping or failing.
        balloon.SetTargetTransform(null!);
        harness.Step();
        Assert.Equal(980f, rect.AnchoredPosition.Y, 2);

        // Undrawn, it is left where it is; drawn again, it follows at once.
        harness.World.Ui.IsDrawn = false;
        balloon.SetTargetObject(target);
        balloon.worldOffset = Vector3.Zero;
        harness.Step();
        Assert.Equal(980f, rect.AnchoredPosition.Y, 2);
        harness.World.Ui.IsDrawn = true;
        harness.Step();
        Assert.Equal(20f, rect.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void DevCameraRotator_turns_120_degrees_per_second_of_game_time()
    {
        var harness = new WorldHarness(frameSeconds: 0.05f);
        var rotator = harness.Spawn<DevCameraRotator>("Rig");
        harness.Frames(10);
        // Ten frames of 0.05 seconds are half a second, hence 60 degrees.
        Assert.Equal(60f, rotator.Transform.EulerAngles.Y, 2);
    }

    [Fact]
    public void DevCameraRotator_turns_about_its_own_vertical_axis()
    {
        var harness = new WorldHarness(frameSeconds: 0.05f);
        var tilt = MathUtil.Euler(40f, 0f, 25f);
        var rotator = harness.Spawn<DevCameraRotator>("Rig", r => r.Transform.Rotation = tilt);
        var up = rotator.Transform.Up;

        harness.Frames(10);

        // About its own y: the object's up axis stays put while the rest turns 60 degrees round it.
        var expected = tilt * MathUtil.Euler(0f, 60f, 0f);
        Assert.True(MathF.Abs(Quaternion.Dot(expected, rotator.Transform.Rotation)) > 0.99999f);
        Assert.True(Vector3.Distance(up, rotator.Transform.Up) < 1e-4f);
    }

    /// <summary>
    /// One unit per frame makes the x position a count of the frames run.
    /// </summary>
    private sealed class Mover : Behaviour
    {
        protected override void Update() => Transform.Position += Vector3.UnitX;
    }

    /// <summary>
    /// Reads the position during Update, which tells the pose shown within a frame from the pose
    /// left at its end.
    /// </summary>
    [ExecutionOrder(2000)]
    private sealed class Watcher : Behaviour
    {
        public Vector3 SeenDuringUpdate { get; private set; }

        protected override void Update() => SeenDuringUpdate = Transform.Position;
    }
}
