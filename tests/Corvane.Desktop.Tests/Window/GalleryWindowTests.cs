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
        // The statue dissolves to dust and back every two seconds; while it is dust there is nothing to pick.
        var selected = false;
        for (var attempt = 0; attempt < 4 && !selected; attempt++)
        {
            Thread.Sleep(300);
            gallery.Click(new System.Numerics.Vector2(0.5f, 0.5f), hold: false);
            selected = WaitForLine(gallery, "overlay: selected 'Statue' (Shader Page/Statue)", tenths: 10);
        }

        Assert.True(selected, $"the click did not select the statue:\n{gallery.Output}");
        CloseWithEscape(gallery);
    }

    private static bool WaitForLine(WindowProgram program, string line, int tenths = 100)
    {
        for (var i = 0; i < tenths; i++)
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
}
