/*
 * Checks that drawing space, which is the engine's world mirrored in x, yields the picture the
 * engine itself describes. The camera and part tests reach a result by two routes, RenderSpace
 * with System.Numerics matrices on one side and the engine's Camera or Transform on the other, and
 * compare them within a small tolerance. The rod tests check where the ends and the side of a unit
 * rod land. GameCamera sets up the engine side for the camera tests.
 */
using System.Numerics;
using Corvane.Desktop.Rendering;
using Corvane.Engine;
using Corvane.Engine.Objects;
using Corvane.Engine.Rendering;
using Corvane.Engine.UI;

namespace Corvane.Desktop.Tests.Rendering;

public sealed class RenderSpaceTests
{
    public static TheoryData<Vector3> WorldPoints => new()
    {
        new Vector3(0f, 0f, 0f),
        new Vector3(3f, 0f, 0f),
        new Vector3(-3f, 1f, 5f),
        new Vector3(0f, 3.6f, 18.2f),
        new Vector3(1.25f, 0.4f, 14f),
    };

    [Theory]
    [MemberData(nameof(WorldPoints))]
    public void The_drawn_picture_puts_every_point_where_the_engine_camera_says(Vector3 point)
    {
        var camera = GameCamera(new Vector3(0f, 5f, -13f), new Vector3(0f, 0f, 4f), 45f, new Vector2(540f, 960f));
        var expected = camera.WorldToViewportPoint(point);

        // The drawing library's own projection: right-handed look-at and perspective on the mirrored scene.
        var (eye, target, up) = RenderSpace.CameraPose(camera.Transform.Position, camera.Transform.Rotation);
        var view = Matrix4x4.CreateLookAt(eye, target, up);
        var projection = Matrix4x4.CreatePerspectiveFieldOfView(camera.FieldOfView * MathF.PI / 180f, 540f / 960f, 0.3f, 1000f);
        // System.Numerics multiplies row vectors, so the view stands before the projection. The
        // point is mirrored here and the pose came from CameraPose; the two belong together, and
        // using just one would not give the engine's picture.
        var clip = Vector4.Transform(new Vector4(RenderSpace.ToRender(point), 1f), view * projection);
        // Divided by w, the visible range runs from -1 to 1, while the viewport runs from 0 to 1:
        // -1 becomes 0, 0 becomes 0.5 and 1 becomes 1.
        var drawn = new Vector2(((clip.X / clip.W) + 1f) / 2f, ((clip.Y / clip.W) + 1f) / 2f);

        Assert.Equal(expected.X, drawn.X, 4);
        Assert.Equal(expected.Y, drawn.Y, 4);
    }

    [Fact]
    public void World_right_is_screen_right_when_looking_along_plus_z()
    {
        var camera = GameCamera(Vector3.Zero, new Vector3(0f, 0f, 10f), 60f, new Vector2(100f, 100f));
        var (eye, target, up) = RenderSpace.CameraPose(camera.Transform.Position, camera.Transform.Rotation);
        var view = Matrix4x4.CreateLookAt(eye, target, up);
        // A right-handed camera looking along +z has -x on its right. Unmirrored, the point at x =
        // 1 would land on the left; mirrored to x = -1 it gets a positive x in view space.
        var right = Vector3.Transform(RenderSpace.ToRender(new Vector3(1f, 0f, 10f)), view);
        Assert.True(right.X > 0f, $"x in view space is {right.X}");
    }

    [Fact]
    public void A_part_is_placed_like_a_child_object_with_its_centre_rotation_and_size()
    {
        var world = new World();
        var parent = new GameObject(world, "Parent");
        parent.Transform.Position = new Vector3(5f, 0f, 2f);
        parent.Transform.Rotation = MathUtil.Euler(0f, 30f, 10f);
        parent.Transform.LocalScale = new Vector3(1f, 2f, 1f);
        var part = new MeshPart(PrimitiveShape.Cube, new Vector3(0f, 1f, 0.5f), new Vector3(2f, 0.5f, 1f), MathUtil.Euler(0f, 90f, 0f), Color.White);
        var child = new GameObject(world, "Child", parent.Transform);
        child.Transform.LocalPosition = part.Center;
        child.Transform.LocalRotation = part.Rotation;
        child.Transform.LocalScale = part.Size;

        // The parent is turned and unevenly scaled, so applying size, rotation, centre and parent
        // matrix in another order would move the corners away from the child object's.
        var toWorld = RenderSpace.PartToWorld(part, parent.Transform.LocalToWorldMatrix);
        foreach (var corner in new[] { new Vector3(0.5f, 0.5f, 0.5f), new Vector3(-0.5f, 0f, 0.5f), Vector3.Zero })
        {
            var expected = child.Transform.TransformPoint(corner);
            var actual = Vector3.Transform(corner, toWorld);
            Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"{corner}: {actual} instead of {expected}");
            Assert.Equal(RenderSpace.ToRender(expected).X, Vector3.Transform(corner, RenderSpace.PartToRender(part, parent.Transform.LocalToWorldMatrix)).X, 4);
        }
    }

    [Fact]
    public void A_line_segment_stretches_the_unit_rod_between_its_points()
    {
        var from = new Vector3(1f, 2f, 3f);
        var to = new Vector3(-2f, 0f, 7f);
        var matrix = RenderSpace.SegmentToRender(from, to, 0.2f)!.Value;
        // The unit rod runs along y from -0.5 to 0.5: its lower end must land on the first point
        // and its upper end on the second.
        Assert.True(Vector3.Distance(RenderSpace.ToRender(from), Vector3.Transform(new Vector3(0f, -0.5f, 0f), matrix)) < 1e-4f);
        Assert.True(Vector3.Distance(RenderSpace.ToRender(to), Vector3.Transform(new Vector3(0f, 0.5f, 0f), matrix)) < 1e-4f);
        var side = Vector3.Transform(new Vector3(0.5f, 0f, 0f), matrix) - Vector3.Transform(Vector3.Zero, matrix);
        // The width is the whole thickness, not the radius: 0.5 out from the axis, scaled by 0.2,
        // is 0.1.
        Assert.Equal(0.1f, side.Length(), 4);
        // Two equal points give the rod no direction, so the answer is null and a caller has to
        // skip the segment.
        Assert.Null(RenderSpace.SegmentToRender(from, from, 0.2f));
    }

    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(0f, -1f, 0f)]
    [InlineData(1f, 0f, 0f)]
    [InlineData(0.3f, -0.2f, 0.9f)]
    public void The_rod_turns_onto_any_direction(float x, float y, float z)
    {
        // Straight up and straight down are the special cases: there the cross product with up is
        // zero and gives no axis to turn about.
        var dir = Vector3.Normalize(new Vector3(x, y, z));
        var turned = Vector3.Transform(Vector3.UnitY, RenderSpace.RotationFromUp(dir));
        Assert.True(Vector3.Distance(dir, turned) < 1e-5f, $"{turned} instead of {dir}");
    }

    private static Camera GameCamera(Vector3 position, Vector3 target, float fov, Vector2 screen)
    {
        var world = new World();
        world.Ui.ScreenSize = screen;
        var obj = new GameObject(world, "Camera");
        obj.Transform.Position = position;
        // LookAt works out the rotation from where the object stands, so the position has to be
        // set first.
        obj.Transform.LookAt(target);
        var camera = obj.AddComponent<Camera>();
        camera.FieldOfView = fov;
        return camera;
    }
}
