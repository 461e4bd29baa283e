using System.Numerics;
using Corvane.Engine.Animation;
using Corvane.Engine.Objects;
using Corvane.Engine.Testing;

namespace Corvane.Engine.Tests.Animation;

public class FirstPoseSearchTests
{
    // A figure of a template whose clip poses "ArmR" and "Body":
    //   Figure > Body > Shoulder, Body > ArmR; Figure > Hip > Knee; Figure > Prop > ArmR (a prop's arm, found after).
    // The first figure has posed, so the controller has learnt its bones; the next figure is changed between its making
    // and its first pose, and the pose must find what a search at the first ask finds, whatever the pose kept from the
    // first figure or learnt of this one as it was made. The expected bone is named by its place before the change.
    [Theory]
    [InlineData("none", "Body/ArmR")]
    [InlineData("arm renamed", null)]
    [InlineData("shallower arm added", "(new)")]
    [InlineData("deeper arm added", "Body/ArmR")]
    [InlineData("arm taken out", "Prop/ArmR")]
    [InlineData("arm moved under the knee", "Prop/ArmR")]
    [InlineData("hip renamed to the arm", "Hip")]
    [InlineData("shoulder renamed to the arm", "Body/Shoulder")]
    [InlineData("knee renamed to the arm", "Body/ArmR")]
    [InlineData("prop renamed and moved onto the joints", "Body/ArmR")]
    [InlineData("arm moved", "Body/ArmR")]
    public void A_figure_changed_after_it_was_made_poses_the_bones_a_search_at_its_first_pose_finds(string change, string? expected)
    {
        var harness = new WorldHarness(frameSeconds: 0.25f);
        var world = harness.World;
        var controller = new AnimatorController("Figure");
        controller.AddState("Swing", new AnimationClip("Swing", 1f, loop: true, (pose, phase) =>
        {
            pose.SetOffset("ArmR", new Vector3(phase, 0f, 0f));
            pose.SetOffset("Body", Vector3.Zero);
        }));
        var template = new Template("Figure", w =>
        {
            var root = new GameObject(w, "Figure");
            var body = new GameObject(w, "Body", root.Transform);
            _ = new GameObject(w, "Shoulder", body.Transform);
            new GameObject(w, "ArmR", body.Transform).Transform.LocalPosition = new Vector3(0f, 2f, 0f);
            _ = new GameObject(w, "Knee", new GameObject(w, "Hip", root.Transform).Transform);
            _ = new GameObject(w, "ArmR", new GameObject(w, "Prop", root.Transform).Transform);
            root.AddComponent<Animator>().Controller = controller;
            return root;
        });
        world.Instantiate(template);
        harness.Step();

        var figure = world.Instantiate(template).Transform;
        var places = new Dictionary<string, Transform>();
        Collect(figure, figure, places);
        Transform? added = null;
        var arm = places["Body/ArmR"];
        switch (change)
        {
            case "arm renamed":
                arm.GameObject.Name = "Hand";
                places["Prop/ArmR"].GameObject.Name = "Hook";
                break;
            case "shallower arm added":
                added = new GameObject(world, "ArmR", figure).Transform;
                break;
            case "deeper arm added":
                _ = new GameObject(world, "ArmR", places["Hip/Knee"]);
                break;
            case "arm taken out":
                arm.SetParent(null);
                break;
            case "arm moved under the knee":
                arm.SetParent(places["Hip/Knee"]);
                break;
            case "hip renamed to the arm":
                places["Hip"].GameObject.Name = "ArmR";
                break;
            case "shoulder renamed to the arm":
                places["Body/Shoulder"].GameObject.Name = "ArmR";
                break;
            case "knee renamed to the arm":
                places["Hip/Knee"].GameObject.Name = "ArmR";
                break;
            case "prop renamed and moved onto the joints":
                // As a rig attachment does: each bone of the prop renamed, then put under the joint of its old name.
                places["Prop"].GameObject.Name = "Prop_Body";
                places["Prop"].SetParent(places["Body"], worldPositionStays: false);
                places["Prop/ArmR"].GameObject.Name = "Prop_ArmR";
                places["Prop/ArmR"].SetParent(arm, worldPositionStays: false);
                break;
            case "arm moved":
                arm.LocalPosition = new Vector3(0f, 3f, 0f);
                break;
        }

        harness.Step();

        var found = figure.GetComponent<Animator>()!.Pose.Find("ArmR");
        var expectedBone = expected switch
        {
            null => null,
            "(new)" => added,
            _ => places[expected],
        };
        Assert.Same(expectedBone, found);
        Assert.Same(places["Body"], figure.GetComponent<Animator>()!.Pose.Find("Body"));
        if (change == "arm moved")
        {
            // The rest placement is the one at the first ask: a quarter pass in, a quarter to the side of it.
            Assert.Equal(new Vector3(0.25f, 3f, 0f), arm.LocalPosition);
        }
    }

    private static void Collect(Transform root, Transform t, Dictionary<string, Transform> places)
    {
        foreach (var child in t.Children)
        {
            var path = ReferenceEquals(t, root) ? child.Name : PathOf(root, t) + "/" + child.Name;
            places[path] = child;
            Collect(root, child, places);
        }
    }

    private static string PathOf(Transform root, Transform t) =>
        ReferenceEquals(t.Parent, root) ? t.Name : PathOf(root, t.Parent!) + "/" + t.Name;
}
