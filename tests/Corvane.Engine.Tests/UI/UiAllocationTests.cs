/*
 * Checks that, after one warm-up press and a few frames, neither idle frames nor repeated button
 * presses allocate memory on the current thread.
 */
using System.Numerics;
using Corvane.Engine.UI;

namespace Corvane.Engine.Tests.UI;

public class UiAllocationTests
{
    [Fact]
    public void Idle_frames_and_warm_presses_allocate_nothing()
    {
        var scene = new UiScene();
        var canvas = scene.AddCanvas();
        var overlay = scene.AddCanvas("Overlay", 3);
        var clicks = 0;
        for (var i = 0; i < 12; i++)
        {
            // The buttons form three columns and four rows, and (110, 100) is the centre of number
            // 4. Its icon lies on top, so the press also takes the path from a child graphic up to
            // the button.
            var button = scene.AddButton(canvas.Transform, "Piece" + i, new Vector2((i % 3) * 110f, (i / 3) * 100f), new Vector2(100f, 90f));
            scene.AddImage(button.Transform, "Icon", Vector2.Zero, new Vector2(60f, 60f));
            button.OnClick.Add(button, () => clicks++);
        }

        // The banner covers y 700..900 on a higher canvas, clear of the press point.
        scene.AddImage(overlay.Transform, "Banner", new Vector2(0f, 800f), new Vector2(1080f, 200f));
        var press = UiScene.Screen(110f, 100f);
        scene.Tap(press);
        scene.Harness.Frames(5);

        var before = GC.GetAllocatedBytesForCurrentThread();
        scene.Harness.Frames(600);
        var idle = GC.GetAllocatedBytesForCurrentThread() - before;

        // The counter is read afresh, so idle and pressed costs stay separate.
        before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 50; i++)
        {
            scene.Tap(press);
        }

        var pressed = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, idle);
        Assert.Equal(0, pressed);
        // One warm-up click plus 50 measured ones shows that the presses really arrived.
        Assert.Equal(51, clicks);
    }
}
