/*
 * Checks how Transform and MathUtil turn local values into world placements and back: Euler order,
 * matrices, reparenting, child order and LookAt. Hierarchies are mostly built with Placed, which
 * takes world position and rotation but a local scale. Directions and positions are compared
 * through AssertNear, while the tests guarding against drift demand exactly equal numbers. For
 * placements read before a change, Read takes a snapshot and Twin rebuilds the same local values
 * in new objects to compare with.
 */
using System.Numerics;
using Corvane.Engine.Objects;
using Corvane.Engine.Testing;

namespace Corvane.Engine.Tests.Objects;

public sealed class TransformTests
{
    private const float Tolerance = 1e-4f;
    /// <summary>
    /// xUnit creates the class anew for each test case, so no case sees objects from another.
    /// </summary>
    private readonly WorldHarness harness = new();

    /// <summary>
    /// The one-axis rows fix the sign of each turn; the two-axis rows fix the order, since swapping
    /// it would give a different direction.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, Vector3> DirectionCases() => new()
    {
        // name, Euler angles, direction before, direction after
        { "yaw half turn", new(0, 180, 0), Vector3.UnitZ, -Vector3.UnitZ },
        { "pitch down", new(90, 0, 0), Vector3.UnitZ, -Vector3.UnitY },
        { "yaw right", new(0, 90, 0), Vector3.UnitZ, Vector3.UnitX },
        { "roll", new(0, 0, 90), Vector3.UnitX, Vector3.UnitY },
        // x before y: +x stays under the pitch, then the yaw takes it to -z (y before x would give +y).
        { "x then y", new(90, 90, 0), Vector3.UnitX, -Vector3.UnitZ },
        // z before x: the roll takes +x to +y, then the pitch takes it to +z (x before z would give +y).
        { "z then x", new(90, 0, 90), Vector3.UnitX, Vector3.UnitZ },
    };

    [Theory]
    [MemberData(nameof(DirectionCases))]
    public void Euler_turns_z_then_x_then_y_in_degrees(string name, Vector3 euler, Vector3 before, Vector3 after)
    {
        var turned = Vector3.Transform(before, MathUtil.Euler(euler));

        AssertNear(after, turned, name);
    }

    [Fact]
    public void The_local_to_world_matrix_is_scale_then_rotation_then_translation_up_the_chain()
    {
        var root = new GameObject(harness.World, "root").Transform;
        root.LocalPosition = new Vector3(3f, -1.5f, 7.25f);
        root.LocalRotation = MathUtil.Euler(12f, 200f, -33f);
        root.LocalScale = new Vector3(2f, 0.5f, 1.25f);
        var leaf = new GameObject(harness.World, "leaf", root).Transform;
        leaf.LocalPosition = new Vector3(-0.3f, 0.55f, 0.01f);
        leaf.LocalRotation = MathUtil.Euler(-80f, 15f, 160f);
        // Uneven scales, one of them negative, make a swapped factor or a lost sign change the
        // result.
        leaf.LocalScale = new Vector3(0.11f, 0.38f, -0.11f);

        // System.Numerics multiplies row vectors from the left, so the leftmost factor acts first:
        // scale, then rotation, then translation.
        static Matrix4x4 Local(Transform t) =>
            Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);

        // Exactly the products' numbers: placements read back through it must not drift.
        Assert.Equal(Local(root), root.LocalToWorldMatrix);
        // The leaf's matrix stands on the left because a point passes into the root's space before
        // it passes into the world.
        Assert.Equal(Local(leaf) * Local(root), leaf.LocalToWorldMatrix);
    }

    [Theory]
    [InlineData(37.5f, 0f, 0f)]
    [InlineData(-150f, 0f, 0f)]
    [InlineData(0f, 0f, 170f)]
    [InlineData(0f, 0f, -6.25f)]
    [InlineData(0f, 359f, 0f)]
    [InlineData(0f, 0f, 0f)]
    public void A_turn_about_one_axis_is_the_same_rotation_as_the_full_product(float x, float y, float z)
    {
        const float degToRad = MathF.PI / 180f;
        // A quaternion product applies its right factor first, so this turns about z, then x, then
        // y.
        var full = Quaternion.Normalize(
            Quaternion.CreateFromAxisAngle(Vector3.UnitY, y * degToRad)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitX, x * degToRad)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, z * degToRad));

        // Exactly the same numbers, not just close: poses and saved placements must not drift.
        Assert.Equal(full, MathUtil.Euler(x, y, z));
    }

    /// <summary>
    /// These pitches lie within 90 degrees of level (300 counts as -60), where yaw and roll can be
    /// told apart and one set of angles belongs to the rotation.
    /// </summary>
    [Theory]
    [InlineData(10f, 20f, 30f)]
    [InlineData(0f, 180f, 0f)]
    [InlineData(89f, 45f, 0f)]
    [InlineData(-45f, 270f, 135f)]
    [InlineData(300f, 10f, 350f)]
    [InlineData(0f, 0f, 0f)]
    public void Euler_angles_read_back_as_the_same_angles(float x, float y, float z)
    {
        var back = MathUtil.ToEuler(MathUtil.Euler(x, y, z));

        // The expected angle is wrapped but the result is not, so ToEuler itself must answer from
        // 0 up to 360: -45 has to come back as 315, and 0 must not come back as just under 360.
        Assert.Equal(Wrap(x), back.X, 0.01f);
        Assert.Equal(Wrap(y), back.Y, 0.01f);
        Assert.Equal(Wrap(z), back.Z, 0.01f);
    }

    /// <summary>
    /// At a pitch of 90 or -90, yaw and roll turn about the same line, so many pairs give one
    /// rotation. Past it another set serves as well: (120, 10, 20) is the same rotation as (60,
    /// 190, 200).
    /// </summary>
    [Theory]
    [InlineData(90f, 30f, 0f)]
    [InlineData(-90f, 0f, 40f)]
    [InlineData(120f, 10f, 20f)]
    public void Euler_angles_outside_the_usual_range_read_back_as_the_same_rotation(float x, float y, float z)
    {
        var q = MathUtil.Euler(x, y, z);
        var again = MathUtil.Euler(MathUtil.ToEuler(q));

        // Beyond a straight-up or straight-down pitch the angles differ, but the rotation must not.
        AssertNear(Vector3.Transform(Vector3.UnitZ, q), Vector3.Transform(Vector3.UnitZ, again), "forward");
        // Forward and up together fix a rotation. Comparing the quaternions would be too strict,
        // since q and -q turn alike.
        AssertNear(Vector3.Transform(Vector3.UnitY, q), Vector3.Transform(Vector3.UnitY, again), "up");
    }

    [Fact]
    public void Every_rotation_on_a_grid_survives_the_trip_through_Euler_angles()
    {
        // The values crowd around 90 and -90, where reading yaw and roll back is most delicate,
        // and 135 and 270 lie beyond the usual range.
        float[] pitches = [-90f, -89.999f, -89.9f, -60f, -15f, 0f, 33f, 89f, 89.99f, 90f, 135f, 270f];
        foreach (var x in pitches)
        {
            // Eleven yaws from -180 to 345 and six rolls from 0 to 337.5 make 792 rotations with
            // the twelve pitches.
            for (var y = -180f; y < 360f; y += 52.5f)
            {
                for (var z = 0f; z < 360f; z += 67.5f)
                {
                    var q = MathUtil.Euler(x, y, z);
                    var again = MathUtil.Euler(MathUtil.ToEuler(q));
                    var name = $"({x}, {y}, {z})";
                    // Twice the usual tolerance is allowed here, for the pitches close to
                    // vertical.
                    AssertNear(Vector3.Transform(Vector3.UnitZ, q), Vector3.Transform(Vector3.UnitZ, again), name + " forward", 2e-4f);
                    AssertNear(Vector3.Transform(Vector3.UnitY, q), Vector3.Transform(Vector3.UnitY, again), name + " up", 2e-4f);
                }
            }
        }
    }

    [Fact]
    public void World_and_local_positions_agree_under_rotated_scaled_parents()
    {
        var root = new GameObject(harness.World, "root").Transform;
        root.LocalPosition = new Vector3(10, 0, 0);
        root.LocalRotation = MathUtil.Euler(0, 90, 0);
        root.LocalScale = new Vector3(2, 2, 2);
        var middle = new GameObject(harness.World, "middle", root).Transform;
        middle.LocalPosition = new Vector3(1, 0, 0);
        middle.LocalRotation = MathUtil.Euler(90, 0, 0);
        middle.LocalScale = new Vector3(3, 3, 3);
        var leaf = new GameObject(harness.World, "leaf", middle).Transform;
        leaf.LocalPosition = new Vector3(0, 0, 1);

        // root: yaw 90 maps +x to -z; middle: (1,0,0) scaled 2 -> (0,0,-2) from (10,0,0).
        AssertNear(new Vector3(10, 0, -2), middle.Position, "middle");
        // leaf: +z pitched down -> -y, scaled 3 -> (0,-3,0), then root scale 2 and yaw (y unchanged) -> (0,-6,0).
        AssertNear(new Vector3(10, -6, -2), leaf.Position, "leaf");
        // With even scales the factors simply multiply: 2 * 3 * 1 = 6.
        AssertNear(new Vector3(6, 6, 6), leaf.LossyScale, "scale");

        // Setting a world position must work back through both parents. The offset from middle is
        // (-6, 5, 8); undoing the yaw gives (-8, 5, -6), undoing the pitch (-8, -6, -5), and
        // dividing by 6 a local position of about (-1.33, -1, -0.83).
        leaf.Position = new Vector3(4, 5, 6);
        AssertNear(new Vector3(4, 5, 6), leaf.Position, "set world");
        AssertNear(leaf.Position, middle.TransformPoint(leaf.LocalPosition), "local reads back");
        AssertNear(leaf.LocalPosition, middle.InverseTransformPoint(new Vector3(4, 5, 6)), "inverse");

        leaf.Rotation = MathUtil.Euler(0, 45, 0);
        AssertNear(Vector3.Transform(Vector3.UnitZ, MathUtil.Euler(0, 45, 0)), leaf.Forward, "world rotation");
    }

    public static TheoryData<string> ReparentCases() => new() { "to another parent", "to the root", "from the root" };

    [Theory]
    [MemberData(nameof(ReparentCases))]
    public void Reparenting_keeps_world_placement(string move)
    {
        // Both parents are scaled evenly, because under an uneven scale a turned child could not
        // in general keep its world shape.
        var a = Placed("a", null, new(3, 1, -2), new(0, 90, 0), 2f);
        var b = Placed("b", null, new(-5, 4, 0), new(30, -60, 10), 0.5f);
        var child = Placed("child", move == "from the root" ? null : a, new(1, 2, 3), new(10, 20, 30), 1.5f);
        var position = child.Position;
        var rotation = child.Rotation;
        var scale = child.LossyScale;

        // The local scale has to change to keep the world scale: a child at 1.5 under a measures 3
        // in the world, so it needs 6 under b, whose scale is 0.5, and 3 at the root.
        child.SetParent(move == "to the root" ? null : b);

        Assert.Same(move == "to the root" ? null : b, child.Parent);
        AssertNear(position, child.Position, "position");
        AssertNear(Vector3.Transform(Vector3.UnitZ, rotation), child.Forward, "forward");
        AssertNear(Vector3.Transform(Vector3.UnitY, rotation), child.Up, "up");
        AssertNear(scale, child.LossyScale, "scale");
    }

    /// <summary>
    /// Each name selects a case in the test's switch, except "nothing", which matches none and
    /// checks that reading twice gives the same numbers.
    /// </summary>
    public static TheoryData<string> ChangeAboveCases() => new()
    {
        "move the root", "turn the root", "scale the root", "set the middle's world position", "set the middle's world rotation",
        "pose the middle", "move the middle under the other root", "move the middle under the other root keeping its local values",
        "move the middle to the root", "move the other root above the root", "destroy the root's parent", "nothing",
    };

    // A placement once read is kept; whatever changes above it afterwards, every read gives the numbers of a hierarchy
    // built afresh with the same local values, bit for bit.
    [Theory]
    [MemberData(nameof(ChangeAboveCases))]
    public void A_placement_read_before_a_change_above_it_reads_as_if_worked_out_afresh(string change)
    {
        var top = Placed("top", null, new(0.5f, -1, 2), new(5, 15, 25), 1.25f);
        var root = Placed("root", top, new(3, 1, -2), new(10, 90, 0), 2f);
        var other = Placed("other", null, new(-5, 4, 0.25f), new(30, -60, 10), 0.5f);
        var middle = Placed("middle", root, new(1, 2, 3), new(10, 20, 30), 1.5f);
        // An uneven scale in the middle of the chain makes the leaf's world values depend on the
        // order in which they are combined.
        middle.LocalScale = new Vector3(1.5f, 0.75f, 2f);
        var leaf = Placed("leaf", middle, new(0.3f, -0.2f, 0.9f), new(-40, 5, 70), 0.8f);
        var all = new[] { top, root, other, middle, leaf };
        // Reading everything first gives each transform a kept placement; without it there would
        // be nothing outdated for the later reads to return.
        foreach (var t in all)
        {
            Read(t);
        }

        switch (change)
        {
            case "move the root": root.LocalPosition += new Vector3(0.1f, 0.2f, -0.3f); break;
            case "turn the root": root.LocalRotation = MathUtil.Euler(33, -12, 7); break;
            case "scale the root": root.LocalScale = new Vector3(0.5f, 3f, 1.25f); break;
            case "set the middle's world position": middle.Position = new Vector3(7, -3, 2); break;
            case "set the middle's world rotation": middle.Rotation = MathUtil.Euler(0, 45, 10); break;
            case "pose the middle": middle.SetLocalPlacement(new(0.1f, 0.2f, 0.3f), Quaternion.Normalize(new Quaternion(0.1f, 0.2f, 0.3f, 0.9f)), new(2f, 2f, 2f)); break;
            case "move the middle under the other root": middle.SetParent(other); break;
            case "move the middle under the other root keeping its local values": middle.SetParent(other, worldPositionStays: false); break;
            case "move the middle to the root": middle.SetParent(null); break;
            case "move the other root above the root": root.SetParent(other); break;
            case "destroy the root's parent":
                // The root leaves its parent after the Destroy call but before the step, so it
                // must outlive top. Top itself is still read below, after its end.
                harness.World.Destroy(top.GameObject);
                root.SetParent(null);
                harness.World.Step(0.02f);
                break;
        }

        foreach (var t in all)
        {
            // The twin is made after the change and from the current local values, so it shows
            // what a hierarchy without any earlier reads gives.
            var fresh = Twin(t);
            Assert.Equal(Read(fresh), Read(t));
        }
    }

    [Fact]
    public void Reparenting_without_keeping_world_placement_keeps_the_local_values()
    {
        var a = Placed("a", null, new(3, 1, -2), new(0, 90, 0), 2f);
        var child = Placed("child", null, new(1, 2, 3), new(10, 20, 30), 1.5f);
        var local = child.LocalPosition;

        // The child was at the root, so its local position is (1, 2, 3). Under a, the yaw turns
        // that to (3, 2, -1), the scale doubles it to (6, 4, -2), and a's position brings it to
        // (9, 5, -4).
        child.SetParent(a, worldPositionStays: false);

        AssertNear(local, child.LocalPosition, "local");
        AssertNear(a.TransformPoint(local), child.Position, "world follows the parent");
        Assert.Equal(0, child.GetSiblingIndex());
        Assert.Same(child, a.Find("child"));
    }

    // Three children fit the room a parent starts with and six outgrow it; whichever one leaves, the rest keep their
    // order and places.
    [Theory]
    [InlineData(3, 1)]
    [InlineData(6, 0)]
    [InlineData(6, 2)]
    [InlineData(6, 5)]
    public void Children_keep_their_order_when_one_leaves_from_any_place(int count, int leaving)
    {
        var parent = Placed("parent", null, Vector3.Zero, Vector3.Zero, 1f);
        var children = Enumerable.Range(0, count).Select(i => Placed("c" + i, parent, new(i, 0, 0), Vector3.Zero, 1f)).ToList();

        children[leaving].SetParent(null);
        // The list goes through the same removal and so serves as the expected order.
        children.RemoveAt(leaving);

        Assert.Equal(children, parent.Children);
        Assert.All(children, c => Assert.Equal(children.IndexOf(c), c.GetSiblingIndex()));
        Assert.Equal(count - 1, parent.ChildCount);
        Assert.Null(parent.Find("c" + leaving));
        // Of three children two remain, so index 2 must be refused even if the parent's storage
        // still has room there.
        Assert.Throws<ArgumentOutOfRangeException>(() => parent.GetChild(count - 1));
        // Moving the parent shows that the remaining children are still attached and not merely
        // listed.
        parent.Position = new Vector3(0, 10, 0);
        Assert.All(children, c => AssertNear(new Vector3(c.LocalPosition.X, 10, 0), c.Position, c.Name));
    }

    [Fact]
    public void Parenting_under_a_descendant_is_refused()
    {
        var a = Placed("a", null, Vector3.Zero, Vector3.Zero, 1f);
        var b = Placed("b", a, Vector3.Zero, Vector3.Zero, 1f);

        // The call would close a loop of parents. The checks after it make sure the refusal left
        // both links as they were.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
        Assert.Same(a, b.Parent);
        Assert.Null(a.Parent);
    }

    [Fact]
    public void LookAt_points_forward_at_the_target_and_keeps_right_level()
    {
        // A turned and scaled parent means the world aim has to be converted into the looker's
        // local rotation.
        var parent = Placed("parent", null, new(1, 0, 0), new(0, 70, 20), 2f);
        var looker = Placed("looker", parent, new(1, 2, 3), new(5, 5, 5), 1f);
        var target = new Vector3(7, 3, -4);

        looker.LookAt(target);

        AssertNear(Vector3.Normalize(target - looker.Position), looker.Forward, "forward");
        Assert.Equal(0f, looker.Right.Y, Tolerance);
        // A level right vector also fits a looker hanging upside down; this rules that out.
        Assert.True(looker.Up.Y > 0f);
    }

    [Fact]
    public void LookAt_its_own_position_changes_nothing_and_straight_up_still_gives_a_rotation()
    {
        var looker = Placed("looker", null, new(1, 2, 3), new(0, 30, 0), 1f);
        var before = looker.Rotation;

        // The direction to its own position has no length and can't be normalized, so the rotation
        // must stay, to the exact number.
        looker.LookAt(looker.Position);
        Assert.Equal(before, looker.Rotation);

        // Looking straight up runs along the world's up axis, which leaves the sideways direction
        // open, so only forward is checked.
        looker.LookAt(looker.Position + new Vector3(0, 5, 0));
        AssertNear(Vector3.UnitY, looker.Forward, "straight up");
    }

    /// <summary>
    /// The parent must already be in its final place, because the world position and rotation are
    /// converted against it as they are set; moving it later carries the child along.
    /// </summary>
    private Transform Placed(string name, Transform? parent, Vector3 position, Vector3 euler, float scale)
    {
        var t = new GameObject(harness.World, name, parent).Transform;
        t.Position = position;
        t.Rotation = MathUtil.Euler(euler);
        t.LocalScale = new Vector3(scale);
        return t;
    }

    // The same chain of local values, in objects that never had a placement read.
    private Transform Twin(Transform original)
    {
        // Climbs to the root first, so each call builds a separate chain of new objects and
        // nothing is shared between two twins.
        var parent = original.Parent is null ? null : Twin(original.Parent);
        var twin = new GameObject(harness.World, original.Name + " twin", parent).Transform;
        twin.SetLocalPlacement(original.LocalPosition, original.LocalRotation, original.LocalScale);
        return twin;
    }

    /// <summary>
    /// Covers each way of asking for a placement, including the inverse, tried with one sample
    /// point. The tuples are compared without tolerance.
    /// </summary>
    private static (Vector3 Position, Quaternion Rotation, Vector3 Scale, Matrix4x4 Matrix, Vector3 Inverse) Read(Transform t) =>
        (t.Position, t.Rotation, t.LossyScale, t.LocalToWorldMatrix, t.InverseTransformPoint(new Vector3(1, 2, 3)));

    /// <summary>
    /// In C# the remainder keeps the sign of the dividend, hence the added turn: -45 gives -45,
    /// then 315, while 300 gives 660 and then 300 again.
    /// </summary>
    private static float Wrap(float degrees) => ((degrees % 360f) + 360f) % 360f;

    private static void AssertNear(Vector3 expected, Vector3 actual, string what, float tolerance = Tolerance)
    {
        // The allowance grows with the length of the expected vector once that passes 1: for (10,
        // -6, -2), about 11.8 long, it is roughly 0.0012. A tolerance below 1e-4 has no effect.
        var ok = Vector3.Distance(expected, actual) <= Math.Max(tolerance, 1e-4f) * Math.Max(1f, expected.Length());
        Assert.True(ok, $"{what}: expected {expected}, got {actual}");
    }
}
