using Corvane.Desktop.Window;
using Corvane.Engine;
using Corvane.Engine.Objects;
using Corvane.Engine.Rendering;
using Corvane.Engine.Testing;

namespace Corvane.Desktop.Tests.Window;

/// <summary>The gallery and the development overlay in the real window, driven by real X input.</summary>
// One window with real X input at a time: several at once on a busy machine make each other late.
[Collection("Real X input")]
public sealed class GalleryWindowTests
{
    [LinuxFact]
    public void Dragging_the_mouse_to_the_left_swipes_to_the_next_page()
    {
        using var gallery = WindowProgram.Gallery();
        gallery.X("mousemove", "--window", gallery.Window, "420", "500", "mousedown", "1");
        foreach (var x in new[] { "380", "330", "280", "230", "180", "130" })
        {
            Thread.Sleep(50);
            gallery.X("mousemove", "--window", gallery.Window, x, "500");
        }

        Thread.Sleep(100);
        gallery.X("mouseup", "1");

        Assert.True(WaitForLine(gallery, "page: scatter"), $"the drag did not turn the page:\n{gallery.Output}");
        CloseWithEscape(gallery);
    }

    [LinuxFact]
    public void Quick_key_taps_turn_the_pages_and_F3_and_a_no_hold_click_select_the_object_under_the_pointer()
    {
        // The shader page's statue stands in the middle of the picture; its neighbours are turned to by the arrows.
        using var gallery = WindowProgram.Gallery("--page", "shader");
        gallery.Focus();
        gallery.Key("Right");
        Assert.True(WaitForLine(gallery, "page: camera"), $"a quick Right did not turn the page:\n{gallery.Output}");
        gallery.Key("Left");
        gallery.Key("F3");
        Assert.True(WaitForLine(gallery, "overlay: on"), $"a quick F3 did not show the overlay:\n{gallery.Output}");
        Thread.Sleep(300);
        gallery.Click(new System.Numerics.Vector2(0.5f, 0.5f), hold: false);

        Assert.True(WaitForLine(gallery, "overlay: selected 'Statue' (Shader Page/Statue)"), $"the click did not select the statue:\n{gallery.Output}");
        CloseWithEscape(gallery);
    }

    private static bool WaitForLine(WindowProgram program, string line)
    {
        for (var i = 0; i < 100; i++)
        {
            if (program.Output.Split('\n').Contains(line))
            {
                return true;
            }

            Thread.Sleep(100);
        }

        return false;
    }

    private static void CloseWithEscape(WindowProgram gallery)
    {
        gallery.Focus();
        gallery.Key("Escape");
        Assert.Equal(0, gallery.WaitForExit(20));
    }

    [Fact]
    public void In_a_release_build_F3_does_nothing()
    {
        var harness = new WorldHarness(developmentBuild: false);
        var lines = new List<string>();
        var overlay = new DevOverlay(harness.World, lines.Add);

        overlay.Toggle();

        Assert.False(overlay.Visible);
        Assert.Empty(lines);
        var development = new DevOverlay(new WorldHarness().World, lines.Add);
        development.Toggle();
        Assert.True(development.Visible);
        Assert.Equal(["overlay: on"], lines);
    }

    [Fact]
    public void The_picker_finds_the_nearest_object_and_follows_select_parent()
    {
        var harness = new WorldHarness();
        harness.World.Ui.ScreenSize = new System.Numerics.Vector2(1000f, 1000f);
        var camera = harness.Spawn<Camera>("Camera", c => c.Transform.Position = new System.Numerics.Vector3(0f, 0f, -10f));
        var far = new GameObject(harness.World, "Far");
        far.Transform.Position = new System.Numerics.Vector3(0f, 0f, 5f);
        far.AddComponent<MeshRenderer>().Mesh = Mesh.Primitive(PrimitiveShape.Cube, System.Numerics.Vector3.One);
        var owner = new GameObject(harness.World, "Owner");
        var near = new GameObject(harness.World, "Near", owner.Transform);
        near.AddComponent<Engine.Physics.BoxCollider>();
        var centre = new System.Numerics.Vector2(500f, 500f);

        Assert.Same(near, ScenePicker.Pick(harness.World, camera, centre));
        near.AddComponent<SelectParent>().targetSelection = owner;
        Assert.Same(owner, ScenePicker.Pick(harness.World, camera, centre));
        Assert.Equal("Owner/Near", ScenePicker.PathOf(near));
        Assert.Null(ScenePicker.Pick(harness.World, camera, new System.Numerics.Vector2(5f, 5f)));
    }
}
