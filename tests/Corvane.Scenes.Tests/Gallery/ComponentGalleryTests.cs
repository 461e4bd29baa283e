/*
 * Runs the component gallery without a window and checks its pages and its pager. One test shows
 * each page in turn and compares a text snapshot from before and after four seconds of frames, to
 * prove that something on the page is alive. The other turns pages by method calls and by
 * simulated touches. Both drive the gallery only through its Pager, its World's input and Step,
 * and touches take effect only when a step follows them.
 */
using System.Numerics;
using Corvane.Engine.Diagnostics;
using Corvane.Engine.Input;
using Corvane.Scenes.Gallery;

namespace Corvane.Scenes.Tests.Gallery;

public class ComponentGalleryTests
{
    /// <summary>
    /// The order counts: it is compared with PageNames as a sequence, and the paging test relies on
    /// "trajectory" being first and "routines" last.
    /// </summary>
    private static readonly string[] Pages = ["trajectory", "scatter", "velocity", "shader", "camera", "transform", "wiring", "routines"];

    [Fact]
    public void Every_page_runs_for_a_while_without_an_error_and_only_its_objects_show()
    {
        var log = new CapturingLogSink();
        var gallery = ComponentGallery.Create(developmentBuild: true, [log]);
        Assert.Equal(Pages, gallery.PageNames);

        // One gallery serves the whole loop, so the log checks at the end cover each page and also
        // the switches between them.
        foreach (var name in Pages)
        {
            Assert.True(gallery.Pager.Show(name));
            var page = gallery.Pager.pages.First(p => p.Name == name);
            var first = Snapshot(page);
            for (var i = 0; i < 240; i++)
            {
                gallery.Step(1f / 60f);
            }

            // Each page's component shows itself at work: something on the page moved, turned, grew, appeared,
            // changed its material or its text in four seconds.
            Assert.NotEqual(first, Snapshot(page));
            Assert.Equal(name, gallery.Pager.CurrentName);
            Assert.All(gallery.Pager.pages, p => Assert.Equal(p.Name == name, p.Root.ActiveSelf));
        }

        Assert.Empty(log.Messages(LogLevel.Error));
        Assert.Empty(log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void Buttons_keys_and_swipes_turn_the_pages_round_both_ways()
    {
        var gallery = ComponentGallery.Create(developmentBuild: true);
        // The gallery opens on the first page, so going back from there must wrap to the last, and
        // Next must wrap forward again.
        gallery.Pager.Previous();
        Assert.Equal("routines", gallery.Pager.CurrentName);
        gallery.Pager.Next();
        Assert.Equal("trajectory", gallery.Pager.CurrentName);
        // An unknown name is refused with false rather than an exception.
        Assert.False(gallery.Pager.Show("nowhere"));

        // 280 units to the left turn to the next page, and 280 to the right turn back.
        Drag(gallery, 400f, 120f);
        Assert.Equal("scatter", gallery.Pager.CurrentName);
        Drag(gallery, 100f, 380f);
        Assert.Equal("trajectory", gallery.Pager.CurrentName);
        // Only 20 units of travel: too short to count as a swipe, so the page stays.
        Drag(gallery, 300f, 280f);
        Assert.Equal("trajectory", gallery.Pager.CurrentName);
    }

    // What a page shows (its root and the interface it brings), as text: every object's activity, placement and children, its meshes, its materials'
    // numbers and colours, and its texts, in hierarchy order.
    private static string Snapshot(GalleryPage page)
    {
        var text = new System.Text.StringBuilder();
        // Writes one line for this object, then calls itself for the children, so a child that is
        // added, removed or reordered changes the text too.
        void Add(Corvane.Engine.Objects.Transform t)
        {
            var o = t.GameObject;
            text.Append(System.Globalization.CultureInfo.InvariantCulture, $"{o.Name} {o.ActiveSelf} {t.LocalPosition} {t.LocalRotation} {t.LocalScale} {t.Children.Count}");
            if (o.GetComponent<Corvane.Engine.UI.RectTransform>() is { } rect)
            {
                text.Append(System.Globalization.CultureInfo.InvariantCulture, $" {rect.AnchoredPosition} {rect.SizeDelta}");
            }
            foreach (var renderer in Components<Corvane.Engine.Rendering.MeshRenderer>(o))
            {
                // A mesh made afresh counts as a change, even of the same name.
                text.Append(System.Globalization.CultureInfo.InvariantCulture, $" mesh {System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(renderer.Mesh)}");
                if (renderer.SharedMaterial is { } material)
                {
                    // Sorted by name so that the enumeration order of the dictionary can't pass
                    // for a change on the page.
                    foreach (var pair in material.Floats.OrderBy(f => f.Key, StringComparer.Ordinal))
                    {
                        text.Append(System.Globalization.CultureInfo.InvariantCulture, $" {pair.Key}={pair.Value}");
                    }

                    text.Append(System.Globalization.CultureInfo.InvariantCulture, $" {material.Color}");
                }
            }

            foreach (var label in Components<Corvane.Engine.UI.TextLabel>(o))
            {
                text.Append(' ').Append(label.Text);
            }

            foreach (var image in Components<Corvane.Engine.UI.Image>(o))
            {
                text.Append(System.Globalization.CultureInfo.InvariantCulture, $" {image.Color}");
            }

            text.Append('\n');
            foreach (var child in t.Children)
            {
                Add(child);
            }
        }

        Add(page.Root.Transform);
        // The extras are walked separately because the walk from the root reaches only its own
        // children.
        foreach (var extra in page.Extras)
        {
            Add(extra.Transform);
        }

        return text.ToString();
    }

    private static List<T> Components<T>(Corvane.Engine.Objects.GameObject o)
        where T : Corvane.Engine.Objects.Component
    {
        var found = new List<T>();
        o.GetComponents(found);
        return found;
    }

    /// <summary>
    /// Plays one finger over three frames: down at fromX, halfway, then up at toX. For 400 to 120
    /// the middle touch is at 260. Each phase needs its own step, since the next SetTouches call
    /// would otherwise come before the gallery had run a frame with it.
    /// </summary>
    private static void Drag(ComponentGallery gallery, float fromX, float toX)
    {
        var input = gallery.World.Input;
        Touch At(float x, TouchPhase phase) => new(0, new Vector2(x, 500f), Vector2.Zero, 1f / 60f, 1, phase);
        input.SetTouches([At(fromX, TouchPhase.Began)]);
        gallery.Step(1f / 60f);
        input.SetTouches([At((fromX + toX) / 2f, TouchPhase.Moved)]);
        gallery.Step(1f / 60f);
        input.SetTouches([At(toX, TouchPhase.Ended)]);
        gallery.Step(1f / 60f);
    }
}
