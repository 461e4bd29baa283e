using System.Numerics;
using Corvane.Engine.Diagnostics;
using Corvane.Engine.Input;
using Corvane.Scenes.Gallery;

namespace Corvane.Scenes.Tests.Gallery;

public class ComponentGalleryTests
{
    private static readonly string[] Pages = ["trajectory", "scatter", "velocity", "shader", "camera", "transform", "wiring", "routines"];

    [Fact]
    public void Every_page_runs_for_a_while_without_an_error_and_only_its_objects_show()
    {
        var log = new CapturingLogSink();
        var gallery = ComponentGallery.Create(developmentBuild: true, [log]);
        Assert.Equal(Pages, gallery.PageNames);

        foreach (var name in Pages)
        {
            Assert.True(gallery.Pager.Show(name));
            for (var i = 0; i < 240; i++)
            {
                gallery.Step(1f / 60f);
            }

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
        gallery.Pager.Previous();
        Assert.Equal("routines", gallery.Pager.CurrentName);
        gallery.Pager.Next();
        Assert.Equal("trajectory", gallery.Pager.CurrentName);
        Assert.False(gallery.Pager.Show("nowhere"));

        Drag(gallery, 400f, 120f);
        Assert.Equal("scatter", gallery.Pager.CurrentName);
        Drag(gallery, 100f, 380f);
        Assert.Equal("trajectory", gallery.Pager.CurrentName);
        Drag(gallery, 300f, 280f);
        Assert.Equal("trajectory", gallery.Pager.CurrentName);
    }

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
