/*
 * Checks that AttachRig hangs the bones of a prop under the joints of the same name in a skeleton.
 * Each test adds a prop beside the skeleton Main, Spine, Hand that the constructor builds, spawns
 * the rig through Rig, and steps one frame before looking at parents, names and warnings. Names
 * decide the matches, so props reuse joint names on purpose, and a bone already moved under the
 * skeleton must not be mistaken for one of its joints.
 */
using System.Numerics;
using Corvane.Engine.Objects;
using Corvane.Engine.Rendering;
using Corvane.Engine.Testing;

namespace Corvane.Game.Tests.Rigging;

public sealed class AttachRigTests
{
    private readonly WorldHarness harness = new();
    private readonly Transform skeleton;
    private readonly Transform hand;
    private readonly Transform spine;

    public AttachRigTests()
    {
        // The root stands away from the origin, so a bone whose local position is zero is not at
        // the world's zero as well.
        skeleton = Node("Main", null, new Vector3(0f, 0f, 5f));
        spine = Node("Spine", skeleton, new Vector3(0f, 1f, 0f));
        hand = Node("Hand", spine, new Vector3(0.5f, 0.2f, 0f));
    }

    [Fact]
    public void Bones_go_under_their_joints_renamed_with_local_placement_reset_and_meshes_stay()
    {
        var prop = Node("Shield", null, new Vector3(3f, 0f, 0f));
        var bone = Node("Hand", prop, new Vector3(1f, 1f, 1f));
        bone.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.5f, 0.2f, 0f);
        bone.LocalScale = new Vector3(2f, 2f, 2f);
        // Named like a joint on purpose: the renderer alone keeps it under the prop, and it brings
        // no warning either.
        var mesh = Node("Spine", prop, new Vector3(0f, 2f, 0f));
        mesh.GameObject.AddComponent<MeshRenderer>();

        Rig(prop);
        harness.Step();

        Assert.Same(hand, bone.Parent);
        Assert.Equal("Shield_Hand", bone.Name);
        Assert.Equal(Vector3.Zero, bone.LocalPosition);
        Assert.Equal(Quaternion.Identity, bone.LocalRotation);
        Assert.Equal(new Vector3(2f, 2f, 2f), bone.LocalScale);
        Assert.Same(prop, mesh.Parent);
        Assert.Equal("Spine", mesh.Name);
        // The prop's root is looked up like any bone, and no joint is called Shield, hence this
        // single warning.
        Assert.Equal(["[Rigger] Missing prop joint (Shield) in main"], harness.Warnings);
    }

    [Fact]
    public void A_root_with_a_joint_of_its_name_moves_and_a_missing_joint_only_warns()
    {
        var prop = Node("Spine", null, Vector3.Zero);
        var lost = Node("Tail", prop, new Vector3(0f, 0f, -1f));
        Rig(prop);
        harness.Step();

        Assert.Same(spine, prop.Parent);
        // The new name is the prop's name, an underscore and the joint's name; here both halves
        // are Spine because the root itself is the matching bone.
        Assert.Equal("Spine_Spine", prop.Name);
        Assert.Same(prop, lost.Parent);
        Assert.Equal("Tail", lost.Name);
        Assert.Equal(["[Rigger] Missing prop joint (Tail) in main"], harness.Warnings);
    }

    [Fact]
    public void Bones_under_a_moved_bone_are_not_taken_for_joints_of_the_skeleton()
    {
        var prop = Node("Sword", null, Vector3.Zero);
        var grip = Node("Hand", prop, Vector3.Zero);
        // The pommel travels with the grip into the skeleton, so a plain search from the
        // skeleton's root would find the pommel itself. It must count as missing and keep its
        // name.
        var pommel = Node("Pommel", grip, new Vector3(0f, -0.2f, 0f));
        Rig(prop);
        harness.Step();

        Assert.Same(hand, grip.Parent);
        Assert.Same(grip, pommel.Parent);
        Assert.Equal("Pommel", pommel.Name);
        Assert.Equal(["[Rigger] Missing prop joint (Sword) in main", "[Rigger] Missing prop joint (Pommel) in main"], harness.Warnings);
        Assert.Empty(harness.Errors);
    }

    [Fact]
    public void A_joint_deeper_than_a_moved_bone_of_the_prop_is_still_found()
    {
        // Counting Main as depth 0, this finger lies at depth 4. Once the cuff hangs under Spine,
        // the prop's own Finger lies at depth 3, and a breadth-first search that did not leave out
        // moved bones would meet it first.
        var finger = Node("Finger", Node("Palm", hand, Vector3.Zero), Vector3.Zero);
        var prop = Node("Glove", null, Vector3.Zero);
        var cuff = Node("Spine", prop, Vector3.Zero);
        // Once the cuff sits under the skeleton's spine, this bone is shallower there than the real finger.
        var tip = Node("Finger", cuff, Vector3.Zero);
        Rig(prop);
        harness.Step();

        Assert.Same(spine, cuff.Parent);
        Assert.Same(finger, tip.Parent);
        Assert.Equal("Glove_Finger", tip.Name);
        Assert.Equal(["[Rigger] Missing prop joint (Glove) in main"], harness.Warnings);
    }

    [Fact]
    public void Every_bone_is_visited_although_moves_change_the_hierarchy_on_the_way()
    {
        var finger = Node("Finger", hand, Vector3.Zero);
        var prop = Node("Glove", null, Vector3.Zero);
        // Moving this bone takes it out of the prop's child list. A walk by index over the live
        // list would then skip the Finger that slides into its place.
        var a = Node("Hand", prop, Vector3.Zero);
        var b = Node("Finger", prop, Vector3.Zero);
        var inactive = Node("Spine", prop, Vector3.Zero);
        // An inactive bone must be moved like the others.
        inactive.GameObject.SetActive(false);
        Rig(prop);
        harness.Step();

        Assert.Same(hand, a.Parent);
        Assert.Same(finger, b.Parent);
        Assert.Same(spine, inactive.Parent);
        Assert.Equal(0, prop.ChildCount);
    }

    [Fact]
    public void Rigs_sharing_their_names_give_every_moved_bone_the_same_string()
    {
        var names = new RigNames();
        var first = Node("Cape", null, Vector3.Zero);
        var firstBone = Node("Hand", first, Vector3.Zero);
        var second = Node("Cape", null, Vector3.Zero);
        var secondBone = Node("Hand", second, Vector3.Zero);
        Rig(first, names);
        Rig(second, names);
        harness.Step();

        Assert.Equal("Cape_Hand", firstBone.Name);
        // Compares references, not text: both rigs must get the one string held by the shared
        // RigNames.
        Assert.Same(firstBone.Name, secondBone.Name);
        Assert.Same(hand, secondBone.Parent);
    }

    /// <summary>
    /// Without names the rig has no shared store and must still rename its bones. The tests look at
    /// the result only after a step.
    /// </summary>
    private AttachRig Rig(Transform prop, RigNames? names = null) => harness.Spawn<AttachRig>("Rigger", r =>
    {
        r._parentJoint = skeleton;
        r._prop = prop;
        r.names = names;
    });

    private Transform Node(string name, Transform? parent, Vector3 local)
    {
        // The parent is set before the position, so the vector is an offset from the parent and
        // not a place in the world.
        var t = new GameObject(harness.World, name, parent).Transform;
        t.LocalPosition = local;
        return t;
    }
}
