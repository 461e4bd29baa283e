/*
 * Checks the tutorial hint, which shows an asset's sprites in turn, each for its own time, with an
 * optional text block. A manager's Show starts the animation, the harness's frames drive it on,
 * and Hide stops it and hides both objects. The position in the sequence lives in the asset, not
 * in the manager, so managers given the same asset influence each other. Most tests step by 1/32
 * second, a fraction that floats hold exactly, so the step on which a sprite changes can be
 * counted without rounding drift.
 */
using Corvane.Engine.Channels;
using Corvane.Engine.Objects;
using Corvane.Engine.Rendering;
using Corvane.Engine.Testing;
using Corvane.Engine.UI;

namespace Corvane.CorvaneUI.Runtime.Tests;

/// <summary>The tutorial hint's flip-book: frame times, restarts, the shared frame position and the text block.</summary>
public sealed class TutorialManagerTests
{
    /// <summary>
    /// The sprites differ in size as well as name, so a test can tell whether the image took on the
    /// size of the sprite it shows.
    /// </summary>
    private static readonly Sprite[] Frames = [new("hand up", 40, 60), new("hand down", 50, 70), new("hand tap", 60, 80)];

    /// <summary>
    /// Builds a new asset per call, because the asset carries the mutable frame position; a shared
    /// one would carry that position from test to test. The times are in thirtieths of a second: 15
    /// gives 0.5 s and 30 gives 1 s.
    /// </summary>
    private static TutorialType Asset() => new() { sprites = Frames, times = [15f, 15f, 30f], text = "Tap the pieces" };

    /// <summary>
    /// The asset, speed and text switch are passed in rather than made here, so that two managers
    /// can be given the same ones.
    /// </summary>
    private static TutorialManager Manager(WorldHarness harness, TutorialType asset, SharedFloat speed, SharedBool showText, string name = "Hint")
    {
        var world = harness.World;
        using (world.SuspendCreation())
        {
            var root = new GameObject(world, name);
            var manager = root.AddComponent<TutorialManager>();
            manager.tutorialColor = new Color(1f, 0.9f, 0.3f);
            manager.speedMultiplier = speed;
            manager.isToShowTutorialText = showText;
            manager.tutorialType = asset;
            var image = new GameObject(world, "Hint Image", root.Transform);
            image.AddComponent<RectTransform>();
            manager.image = image.AddComponent<Image>();
            var block = new GameObject(world, "Hint Text Block", root.Transform);
            block.AddComponent<RectTransform>();
            var text = new GameObject(world, "Hint Text", block.Transform);
            text.AddComponent<RectTransform>();
            manager.tutorialTextUI = text.AddComponent<RichTextLabel>();
            // Both objects start inactive, so a test that finds them active afterwards proves that
            // Show switched them on. The text's parent block is what gets switched, not the text
            // object itself.
            image.SetActive(false);
            block.SetActive(false);
            return manager;
        }
    }

    /// <summary>
    /// Needs a sprite on the image, so it is called after Show.
    /// </summary>
    private static string Shown(TutorialManager m) => m.image.Sprite!.Name;

    [Fact]
    public void Three_frames_of_15_15_and_30_last_half_a_second_half_a_second_and_one_second_then_cycle()
    {
        var harness = new WorldHarness(frameSeconds: 1f / 32f);
        var manager = Manager(harness, Asset(), new SharedFloat("speed", 1f), new SharedBool("text", true));
        harness.Frames(1);

        manager.Show();
        var seen = new List<string>();
        // One full cycle is 0.5 + 0.5 + 1 = 2 s, or 64 steps; 70 steps go far enough to see the
        // wrap to the first sprite.
        for (var i = 0; i < 70; i++)
        {
            harness.Frames(1);
            seen.Add(Shown(manager));
        }

        // Frames of 1/32 s: half a second is 16 of them; the frame changes on the step that uses the time up.
        Assert.Equal(15, seen.Take(16).Count(s => s == "hand up"));
        // Index 15 is the 16th step, where the first half second is used up. The next changes
        // follow at step 32 (index 31) and, after 32 more steps for the one-second sprite, at step
        // 64 (index 63).
        Assert.Equal("hand down", seen[15]);
        Assert.Equal("hand down", seen[30]);
        Assert.Equal("hand tap", seen[31]);
        Assert.Equal("hand tap", seen[62]);
        Assert.Equal("hand up", seen[63]);
        Assert.Equal(new System.Numerics.Vector2(40, 60), manager.image.Rect!.SizeDelta); // the shown frame's own size
        Assert.Equal(new Color(1f, 0.9f, 0.3f), manager.tutorialTextUI.Color);
        Assert.Equal("Tap the pieces", manager.tutorialTextUI.Text);
        Assert.True(manager.tutorialTextUI.Transform.Parent!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Show_during_the_animation_restarts_at_frame_0_with_a_fresh_frame_time_and_hide_hides_both()
    {
        var harness = new WorldHarness(frameSeconds: 1f / 32f);
        var manager = Manager(harness, Asset(), new SharedFloat("speed", 2f), new SharedBool("text", true));
        harness.Frames(1);
        manager.Show();
        // At speed 2 each step uses 1/16 s, so the 0.5 s of the first sprite is gone after 8 steps
        // and the ninth already shows the second.
        harness.Frames(9);
        Assert.Equal("hand down", Shown(manager));

        manager.Show();
        Assert.Equal("hand up", Shown(manager));
        // Without a fresh time, the restarted sprite would inherit what was left of "hand down",
        // 0.5 - 1/16 = 0.4375 s.
        Assert.Equal(0.5f, manager.tempTimeFrame, 4);
        harness.Frames(4);
        Assert.Equal("hand up", Shown(manager));

        manager.Hide();
        // A running animation would have moved on: 0.25 s of "hand up" remained, and 20 steps at
        // speed 2 use 1.25 s. The unchanged sprite shows that Hide stops the clock too.
        harness.Frames(20);
        Assert.False(manager.image.GameObject.ActiveSelf);
        Assert.False(manager.tutorialTextUI.Transform.Parent!.GameObject.ActiveSelf);
        Assert.Equal("hand up", Shown(manager));
    }

    [Fact]
    public void Speed_0_holds_the_frame_and_text_switched_off_shows_only_the_image()
    {
        var harness = new WorldHarness(frameSeconds: 1f / 32f);
        var manager = Manager(harness, Asset(), new SharedFloat("speed", 0f), new SharedBool("text", false));
        harness.Frames(1);

        manager.Show();
        harness.Frames(100);

        Assert.Equal("hand up", Shown(manager));
        Assert.True(manager.image.GameObject.ActiveSelf);
        Assert.False(manager.tutorialTextUI.Transform.Parent!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Two_managers_sharing_one_asset_both_advance_its_frame_position()
    {
        var harness = new WorldHarness(frameSeconds: 1f / 32f);
        var asset = Asset();
        var speed = new SharedFloat("speed", 1f);
        var text = new SharedBool("text", true);
        var first = Manager(harness, asset, speed, text, "First");
        var second = Manager(harness, asset, speed, text, "Second");
        harness.Frames(1);
        first.Show();
        second.Show();
        // Stays 0 after two calls because each Show restarts the common position before taking the
        // first sprite; otherwise the second would have taken it to 1.
        Assert.Equal(0, asset.index);

        harness.Frames(16);

        Assert.Equal(2, asset.index); // each manager's frame change moved the common position once
        // Both use up their 0.5 s on the same step, so one takes position 1 and the other position
        // 2, leaving them on different sprites.
        Assert.NotEqual(Shown(first), Shown(second));
    }

    [Fact]
    public void GetSprite_hands_out_seconds_and_wraps_after_the_last_frame()
    {
        var asset = Asset();
        var times = new List<float>();
        // Three sprites and four calls: the fourth must return the first sprite and its 0.5 s
        // again.
        for (var i = 0; i < 4; i++)
        {
            asset.GetSprite(out var sprite, out var time, out var text);
            times.Add(time);
            Assert.Equal("Tap the pieces", text);
            Assert.Same(Frames[i % 3], sprite);
        }

        Assert.Equal([0.5f, 0.5f, 1f, 0.5f], times);
        asset.Reset();
        // The position is one before the first sprite, since GetSprite advances before it reads;
        // the next call then gives sprite 0.
        Assert.Equal(-1, asset.index);
    }
}
