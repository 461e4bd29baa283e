using System.Numerics;
using Corvane.Engine.Animation;
using Corvane.Engine.Objects;
using Corvane.Engine.Testing;

namespace Corvane.Engine.Tests.Animation;

public class BonesFoundAheadTests
{
    // A figure of a template whose clip poses "ArmR" and "Body": Figure > Body > ArmR, and Figure > Hip. The first
    // figure has posed, so the controller knows its bones and the next figure's are looked for as it is made; between
    // that and its first pose the figure is changed, and the pose must find what a search at the first ask finds.
    [Theory]
    [InlineData("none", "Body/ArmR")]
    [InlineData("arm renamed", null)]
    [InlineData("shallower arm added", "ArmR")]
    [InlineData("arm taken out", null)]
    [InlineData("hip renamed to the arm", "ArmR")]
    [InlineData("arm moved", "Body/ArmR")]
    public void A_figure_changed_after_it_was_made_poses_the_bones_a_search_at_its_first_pose_finds(string change, string? armPath)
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
            new GameObject(w, "ArmR", body.Transform).Transform.LocalPosition = new Vector3(0f, 2f, 0f);
            _ = new GameObject(w, "Hip", root.Transform);
            root.AddComponent<Animator>().Controller = controller;
            return root;
        });
        world.Instantiate(template);
        harness.Step();

        var figure = world.Instantiate(template).Transform;
        var arm = figure.GetChild(0).GetChild(0);
        switch (change)
        {
            case "arm renamed":
                arm.GameObject.Name = "Hand";
                break;
            case "shallower arm added":
                _ = new GameObject(world, "ArmR", figure);
                break;
            case "arm taken out":
                arm.SetParent(null);
                break;
            case "hip renamed to the arm":
                figure.GetChild(1).GameObject.Name = "ArmR";
                break;
            case "arm moved":
                arm.LocalPosition = new Vector3(0f, 3f, 0f);
                break;
        }

        harness.Step();

        var found = figure.GetComponent<Animator>()!.Pose.Find("ArmR");
        Assert.Equal(armPath, found is null ? null : PathBelow(figure, found));
        if (change == "arm moved")
        {
            // The rest placement is the one at the first ask: a quarter pass in, a quarter to the side of it.
            Assert.Equal(new Vector3(0.25f, 3f, 0f), arm.LocalPosition);
        }
    }

    private static string PathBelow(Transform root, Transform t) =>
        ReferenceEquals(t.Parent, root) ? t.Name : PathBelow(root, t.Parent!) + "/" + t.Name;
}
