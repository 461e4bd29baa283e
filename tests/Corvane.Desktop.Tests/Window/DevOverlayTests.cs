/*
 * Tests the overlay's switch, the scene picker and the choice of a free band for the panel,
 * without opening a window. The switch and picker tests each build a small world with
 * WorldHarness, place objects at known depths before a camera and ask what lies under a screen
 * point. The band test needs no world, only rectangles.
 */
using System.Numerics;
using Corvane.Desktop.Rendering;
using Corvane.Desktop.Window;
using Corvane.Engine.Objects;
using Corvane.Engine.Rendering;
using Corvane.Engine.Testing;

namespace Corvane.Desktop.Tests.Window;

/// <summary>The development overlay's switch and its picking, on worlds of the tests' own.</summary>
public sealed class DevOverlayTests
{
    [Fact]
    public void In_a_release_build_F3_does_nothing()
    {
        var harness = new WorldHarness(developmentBuild: false);
        var lines = new List<string>();
        var overlay = new DevOverlay(harness.World, lines.Add);

        overlay.Toggle();

        Assert.False(overlay.Visible);
        Assert.Empty(lines);
        // The same call on a development world does switch on, so the silence above comes from the
        // build kind. Both overlays write to one list, which must end with a single line.
        var development = new DevOverlay(new WorldHarness().World, lines.Add);
        development.Toggle();
        Assert.True(development.Visible);
        Assert.Equal(["overlay: on"], lines);
    }

    [Fact]
    public void The_picker_finds_the_nearest_object_and_follows_select_parent()
    {
        var harness = new WorldHarness();
        harness.World.Ui.ScreenSize = new Vector2(1000f, 1000f);
        var camera = harness.Spawn<Camera>("Camera", c => c.Transform.Position = new Vector3(0f, 0f, -10f));
        // Far is made first and lies 15 units from the camera, Near 10, so picking by creation
        // order would give the wrong one. Far has only a mesh and Near only a collider.
        var far = new GameObject(harness.World, "Far");
        far.Transform.Position = new Vector3(0f, 0f, 5f);
        far.AddComponent<MeshRenderer>().Mesh = Mesh.Primitive(PrimitiveShape.Cube, System.Numerics.Vector3.One);
        var owner = new GameObject(harness.World, "Owner");
        var near = new GameObject(harness.World, "Near", owner.Transform);
        near.AddComponent<Engine.Physics.BoxCollider>();
        var centre = new Vector2(500f, 500f);

        Assert.Same(near, ScenePicker.Pick(harness.World, camera, centre));
        // The same point now gives the owner, though Near is still what lies under it.
        near.AddComponent<SelectParent>().targetSelection = owner;
        Assert.Same(owner, ScenePicker.Pick(harness.World, camera, centre));
        Assert.Equal("Owner/Near", ScenePicker.PathOf(near));
        // A point near the screen's corner misses both objects, and the answer is null.
        Assert.Null(ScenePicker.Pick(harness.World, camera, new Vector2(5f, 5f)));
    }

    [Theory]
    [InlineData(0f, 0f, "Near")]      // a clear plane over the view, as the flash is until it flashes
    [InlineData(0.5f, 0f, "Flash")]   // the same plane while it shows
    [InlineData(0.5f, 1f, "Near")]    // dissolved away
    public void The_picker_passes_over_what_cannot_be_seen(float alpha, float dissolve, string picked)
    {
        var harness = new WorldHarness();
        harness.World.Ui.ScreenSize = new Vector2(1000f, 1000f);
        var camera = harness.Spawn<Camera>("Camera", c => c.Transform.Position = new Vector3(0f, 0f, -10f));
        var near = new GameObject(harness.World, "Near");
        near.AddComponent<Engine.Physics.BoxCollider>();
        var flash = new GameObject(harness.World, "Flash");
        // Two units before the camera, while Near is ten away: the plane wins whenever the picker
        // counts it as visible.
        flash.Transform.Position = new Vector3(0f, 0f, -8f);
        // The plane is flat in Y, so a quarter turn about X stands it across the view instead of
        // edge-on.
        flash.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        var renderer = flash.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Primitive(PrimitiveShape.Plane, new Vector3(8f, 1f, 8f));
        var material = new Material("Flash", "Unlit", Color.White);
        // Alpha 0 or dissolve 1 is each enough to let the pick through to Near; only the
        // half-clear, undissolved plane is picked.
        material.SetColor(Material.Tint, new Color(1f, 1f, 1f, alpha));
        material.SetFloat(Material.Dissolve, dissolve);
        renderer.SharedMaterial = material;

        Assert.Equal(picked, ScenePicker.Pick(harness.World, camera, new Vector2(500f, 500f))?.Name);
    }

    // Interface elements as "top:height" rows of a 1000-pixel-high screen, then the band the panel gets.
    [Theory]
    [InlineData("", 0f, 1000f)]
    [InlineData("0:120,700:300", 120f, 700f)]                // a top bar and the buttons below: the battlefield between
    [InlineData("0:120,100:60,300:40,700:300", 340f, 700f)]  // overlapping rows merge; the taller gap wins
    [InlineData("0:50,60:900", 960f, 1000f)]                 // only a strip at the bottom is left
    [InlineData("50:100,900:400", 150f, 900f)]               // an element past the bottom edge
    public void The_panel_takes_the_tallest_band_no_interface_element_reaches_into(string rows, float top, float bottom)
    {
        var rects = new List<ScreenRect>();
        // Dropping empty entries turns the empty string into no rectangles, for which the whole
        // height is expected.
        foreach (var row in rows.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = row.Split(':');
            rects.Add(new ScreenRect(10f, float.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture), 50f, float.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture)));
        }

        // For "0:120,100:60,300:40,700:300" the covered rows are 0 to 160, 300 to 340 and 700 to
        // 1000. The gaps are 140 and 360 high, so the band is 340 to 700.
        Assert.Equal((top, bottom), PanelBand.Tallest(rects, 0f, 1000f));
    }
}
