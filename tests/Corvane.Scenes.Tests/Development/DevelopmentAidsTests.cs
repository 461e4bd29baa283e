/*
 * Checks the static helpers of DevelopmentAids against a small World filled by hand, without a
 * game session. The gizmo test builds its components through the Gizmo helper, which gives each
 * name its own shade of red, so a collected box can be traced back to its object by colour. The
 * selection test links objects through SelectParent, destroys one of the targets, and then asks
 * for selections and notes.
 */
using System.Numerics;
using Corvane.Engine;
using Corvane.Engine.Objects;
using Corvane.Engine.Rendering;
using Corvane.Scenes.Development;

namespace Corvane.Scenes.Tests.Development;

/// <summary>What the scenes put up for the development overlay: gizmo boxes, selection targets and notes.</summary>
public sealed class DevelopmentAidsTests
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so both rows of the theory start from an
    /// empty world.
    /// </summary>
    private readonly World world = new();

    [Theory]
    [InlineData(false, new[] { "solid", "always" })]
    [InlineData(true, new[] { "solid", "always", "selected only" })]
    public void Gizmos_of_active_objects_are_collected_and_a_selected_only_box_only_for_its_selected_object(bool select, string[] expected)
    {
        var solid = Gizmo<SimpleGizmo>("solid", g => g.size = new Vector3(2f, 1f, 1f));
        var always = Gizmo<BoxColliderGizmo>("always", _ => { });
        var selectedOnly = Gizmo<BoxColliderGizmo>("selected only", g => g.OnSelectedOnly = true);
        Gizmo<SimpleGizmo>("hidden", _ => { }).GameObject.SetActive(false);
        var boxes = new List<GizmoBox>();

        DevelopmentAids.CollectGizmos(world, select ? selectedOnly.GameObject : null, boxes);

        // The gizmos carry alpha 0.3 while these keys are the plain shades, so a box has to come
        // back with the plain shade to be found; any other colour throws. "hidden" has a key as
        // well, so a box from the inactive object would show up by name in the comparison.
        var colours = new Dictionary<Color, string> { [Shade(1)] = "solid", [Shade(2)] = "always", [Shade(3)] = "selected only", [Shade(4)] = "hidden" };
        Assert.Equal(expected, boxes.Select(b => colours[b.Color]));
        Assert.Equal(new Vector3(2f, 1f, 1f), boxes[0].Size);
        Assert.Equal(always.boxCollider!.Size, boxes[1].Size);
    }

    [Fact]
    public void A_selection_lands_on_the_live_target_its_object_names_and_a_note_is_read_when_it_says_something()
    {
        var owner = new GameObject(world, "owner");
        var part = new GameObject(world, "part");
        part.AddComponent<SelectParent>().targetSelection = owner;
        var loose = new GameObject(world, "loose");
        var gone = new GameObject(world, "gone");
        loose.AddComponent<SelectParent>().targetSelection = gone;
        world.Destroy(gone);
        // The frame after Destroy leaves loose pointing at a dead target, which is why
        // SelectionFor(loose) below has to answer with loose itself.
        world.Step(1f / 60f);
        owner.AddComponent<DevCommentary>().commentaryText = "holds the level";
        // This commentary gets no text, and NoteOf must treat it like loose, which has no
        // commentary at all: both give null.
        part.AddComponent<DevCommentary>();

        Assert.Same(owner, DevelopmentAids.SelectionFor(part));
        Assert.Same(loose, DevelopmentAids.SelectionFor(loose));
        Assert.Null(DevelopmentAids.SelectionFor(null));
        Assert.Equal("holds the level", DevelopmentAids.NoteOf(owner));
        Assert.Null(DevelopmentAids.NoteOf(part));
        Assert.Null(DevelopmentAids.NoteOf(loose));
    }

    private static Color Shade(int n) => new(n / 10f, 0f, 0f);

    private T Gizmo<T>(string name, Action<T> configure)
        where T : Component, new()
    {
        var gizmo = new GameObject(world, name).AddComponent<T>();
        var shade = Shade(name switch { "solid" => 1, "always" => 2, "selected only" => 3, _ => 4 });
        switch (gizmo)
        {
            case SimpleGizmo simple:
                simple.color = shade with { A = 0.3f };
                break;
            case BoxColliderGizmo box:
                box.color = shade with { A = 0.3f };
                break;
        }

        // Runs after the shade is set, so a test's own settings have the last word.
        configure(gizmo);
        return gizmo;
    }
}
