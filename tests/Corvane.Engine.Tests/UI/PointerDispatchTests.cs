/*
 * Checks which UI element receives a pointer press when elements overlap, nest, or are switched
 * off. A test builds a UiScene, places elements by canvas point and either taps or asks World.Ui
 * directly through HitTest or CollectGraphics. Tap presses, releases and then steps one frame, and
 * buttons given the calls list append their name with "down", "up" and "click" to it. The list
 * therefore shows both which button won and the order of its events, so a press that went to the
 * wrong element or to two elements fails the comparison.
 */
using System.Numerics;
using Corvane.Engine.UI;

namespace Corvane.Engine.Tests.UI;

public class PointerDispatchTests
{
    [Fact]
    public void Overlapping_buttons_the_later_sibling_is_on_top()
    {
        // Back spans x -100..100 and Front spans -50..150. The tap at 0 lies in both and must go
        // to Front alone; the tap at -80 lies only in Back, which shows that Back is still
        // reachable where it is uncovered.
        var scene = new UiScene();
        var calls = new List<string>();
        var canvas = scene.AddCanvas();
        scene.AddButton(canvas.Transform, "Back", Vector2.Zero, new Vector2(200f, 200f), calls);
        scene.AddButton(canvas.Transform, "Front", new Vector2(50f, 0f), new Vector2(200f, 200f), calls);

        scene.Tap(UiScene.Screen(0f, 0f));
        scene.Tap(UiScene.Screen(-80f, 0f));

        Assert.Equal(["Front down", "Front up", "Front click", "Back down", "Back up", "Back click"], calls);
    }

    [Fact]
    public void A_press_on_a_child_graphic_goes_to_the_button_above_it()
    {
        var scene = new UiScene();
        var calls = new List<string>();
        var canvas = scene.AddCanvas();
        // The button covers x -50..50 and the icon, centred at 60 and 60 wide, covers 30..90. The
        // tap at 85 therefore misses the button's own image and can reach it only by climbing from
        // the icon to its parent.
        var button = scene.AddButton(canvas.Transform, "Piece", Vector2.Zero, new Vector2(100f, 100f), calls);
        // The icon sticks out of the button; pressing the part outside still presses the button.
        scene.AddImage(button.Transform, "Icon", new Vector2(60f, 0f), new Vector2(60f, 60f));

        scene.Tap(UiScene.Screen(85f, 0f));

        Assert.Equal(["Piece down", "Piece up", "Piece click"], calls);
    }

    [Fact]
    public void Higher_sort_order_wins_over_hierarchy_and_creation_order()
    {
        var scene = new UiScene();
        var calls = new List<string>();
        // The overlay is created first, so if the later canvas simply won, Game would take the
        // first tap. Only the sort order of 10 against 0 puts Pause on top.
        var overlay = scene.AddCanvas("Overlay", sortOrder: 10);
        var game = scene.AddCanvas("Game", sortOrder: 0);
        scene.AddButton(overlay.Transform, "Pause", Vector2.Zero, new Vector2(100f, 100f), calls);
        scene.AddButton(game.Transform, "Piece", Vector2.Zero, new Vector2(100f, 100f), calls);

        scene.Tap(UiScene.Screen(0f, 0f));
        // Lowering the order to -1 between taps puts the overlay below Game's 0, so the second
        // press must use the current order rather than one remembered from the first.
        overlay.SortOrder = -1;
        scene.Tap(UiScene.Screen(0f, 0f));

        Assert.Equal(["Pause down", "Pause up", "Pause click", "Piece down", "Piece up", "Piece click"], calls);
    }

    [Fact]
    public void Graphics_that_do_not_catch_presses_let_them_through_and_blocking_ones_swallow_them()
    {
        var scene = new UiScene();
        var calls = new List<string>();
        var canvas = scene.AddCanvas();
        scene.AddButton(canvas.Transform, "Button", Vector2.Zero, new Vector2(100f, 100f), calls);
        // Glass and label are later siblings that cover the whole button, so both would be found
        // before it if they caught presses. The glass is let through by its RaycastTarget flag,
        // the label by being a text label.
        var glass = scene.AddImage(canvas.Transform, "Glass", Vector2.Zero, new Vector2(300f, 300f));
        glass.RaycastTarget = false;
        var label = scene.AddRect(canvas.Transform, "Label", Vector2.Zero, new Vector2(300f, 300f)).GameObject.AddComponent<TextLabel>();
        label.Text = "text labels do not catch presses";

        scene.Tap(UiScene.Screen(0f, 0f));
        Assert.Equal(["Button down", "Button up", "Button click"], calls);
        Assert.True(scene.World.Ui.PressHitUi);

        glass.RaycastTarget = true;
        scene.Tap(UiScene.Screen(0f, 0f));
        // The count stays at the three calls of the first tap: the glass has no button on or above
        // it, so the press ends there. PressHitUi is still true, because it reports that a graphic
        // was hit, not that a button reacted.
        Assert.Equal(3, calls.Count);
        Assert.True(scene.World.Ui.PressHitUi);

        // The glass reaches only 150 units from the centre, so a tap at (400, 400) touches no
        // graphic and the flag must drop back to false.
        scene.Tap(UiScene.Screen(400f, 400f));
        Assert.False(scene.World.Ui.PressHitUi);
    }

    [Fact]
    public void Inactive_objects_disabled_graphics_and_disabled_canvases_are_not_hit()
    {
        var scene = new UiScene();
        var calls = new List<string>();
        var canvas = scene.AddCanvas();
        scene.AddButton(canvas.Transform, "Back", Vector2.Zero, new Vector2(100f, 100f), calls);
        var front = scene.AddButton(canvas.Transform, "Front", Vector2.Zero, new Vector2(100f, 100f), calls);

        // Each step removes one more candidate. With Front inactive, Back gets the tap; with Front
        // active but its Image disabled, Back gets it again; with the canvas disabled, nobody
        // does. Three taps thus leave only two sets of calls.
        front.GameObject.SetActive(false);
        scene.Tap(UiScene.Screen(0f, 0f));
        front.GameObject.SetActive(true);
        front.GetComponent<Image>()!.Enabled = false;
        scene.Tap(UiScene.Screen(0f, 0f));
        canvas.Enabled = false;
        scene.Tap(UiScene.Screen(0f, 0f));

        Assert.Equal(["Back down", "Back up", "Back click", "Back down", "Back up", "Back click"], calls);
        Assert.Null(scene.World.Ui.HitTest(UiScene.Screen(0f, 0f)));
    }

    [Fact]
    public void Hit_test_converts_screen_pixels_per_canvas_scale()
    {
        var scene = new UiScene();
        var canvas = scene.AddCanvas();
        var image = scene.AddImage(canvas.Transform, "Corner", Vector2.Zero, new Vector2(100f, 100f));
        // With both anchors and the pivot at (0, 1) and an anchored position of zero, the image's
        // top-left corner sits on the canvas's top-left corner.
        image.Rect!.AnchorMin = image.Rect.AnchorMax = image.Rect.Pivot = new Vector2(0f, 1f);
        // Half-size window: the top-left 100-unit square covers 50 x 50 pixels, counted from the bottom (y up).
        scene.World.Ui.ScreenSize = new Vector2(540f, 960f);

        // The first point is 49 pixels from the left and from the top, just inside the 50. The
        // second is 51 from the left, just outside. The third lies near the bottom and would hit
        // only if y were counted from the top.
        Assert.Same(image, scene.World.Ui.HitTest(new Vector2(49f, 960f - 49f)));
        Assert.Null(scene.World.Ui.HitTest(new Vector2(51f, 960f - 20f)));
        Assert.Null(scene.World.Ui.HitTest(new Vector2(20f, 49f)));
    }

    [Fact]
    public void Drawing_order_lists_canvases_by_sort_order_then_hierarchy()
    {
        var scene = new UiScene();
        var top = scene.AddCanvas("Top", sortOrder: 5);
        var bottom = scene.AddCanvas("Bottom", sortOrder: 0);
        // The elements are added to Top before Bottom, so creation order would put A first and
        // cannot pass for the expected result.
        var a = scene.AddImage(top.Transform, "A", Vector2.Zero, Vector2.One);
        var b = scene.AddImage(bottom.Transform, "B", Vector2.Zero, Vector2.One);
        var c = scene.AddImage(b.Transform, "C", Vector2.Zero, Vector2.One);
        var d = scene.AddImage(bottom.Transform, "D", Vector2.Zero, Vector2.One);
        var hidden = scene.AddImage(bottom.Transform, "Hidden", Vector2.Zero, Vector2.One);
        hidden.GameObject.SetActive(false);

        var order = new List<Graphic>();
        scene.World.Ui.CollectGraphics(order);

        // Later entries are drawn over earlier ones: a parent comes before its child (B, C), a
        // whole subtree before the next sibling (D), and the higher canvas last (A). The inactive
        // element is left out.
        Assert.Equal<Graphic>([b, c, d, a], order);
    }
}
