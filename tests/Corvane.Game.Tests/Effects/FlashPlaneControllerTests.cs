/*
 * Tests a flash that raises a plane's tint alpha to a peak and lowers it again through tweens. The
 * constructor spawns the controller with a renderer on a shared material and steps once; each test
 * then calls Flash and counts frames. At 0.1 seconds a frame, the 0.2 second rise takes two frames
 * and the 0.4 second fall takes four.
 */
using Corvane.Engine.Rendering;
using Corvane.Engine.Testing;
using Corvane.Engine.Tweens;

namespace Corvane.Game.Tests.Effects;

public sealed class FlashPlaneControllerTests
{
    private readonly WorldHarness harness = new(frameSeconds: 0.1f);
    private readonly FlashPlaneController flash;
    private readonly MeshRenderer plane;
    private readonly Material shared = new("Flash", "Unlit");

    public FlashPlaneControllerTests()
    {
        shared.SetColor("_Tint", new Color(1f, 1f, 1f, 0f));
        flash = harness.Spawn<FlashPlaneController>("FlashPlane", f =>
        {
            f.FlashInDuration = 0.2f;
            f.FlashOutDuration = 0.4f;
            f.MaxAlpha = 0.8f;
            var renderer = f.GameObject.AddComponent<MeshRenderer>();
            renderer.SharedMaterial = shared;
        });
        plane = flash.GetComponent<MeshRenderer>()!;
        harness.Step();
    }

    /// <summary>
    /// Reads the renderer's own material, which lets the first test check that the shared one keeps
    /// its alpha of 0.
    /// </summary>
    private Color Tint => plane.Material!.GetColor("_Tint");

    [Fact]
    public void Fades_up_to_the_peak_then_back_to_clear_on_its_own_material()
    {
        flash.Flash();
        harness.Step();
        // One frame is half of the rise, so the alpha is the peak times the eased value at 0.5.
        Assert.Equal(0.8f * Easing.Evaluate(TweenSystem.DefaultEase, 0.5f), Tint.A, 4);
        harness.Step();
        Assert.Equal(new Color(1f, 1f, 1f, 0.8f), Tint);
        harness.Frames(2);
        Assert.Equal(0.8f * (1f - Easing.Evaluate(TweenSystem.DefaultEase, 0.5f)), Tint.A, 4);
        harness.Frames(2);
        Assert.Equal(new Color(1f, 1f, 1f, 0f), Tint);
        Assert.Equal(0f, shared.GetColor("_Tint").A);
        Assert.Equal(0, harness.World.Tweens.Count);
    }

    [Fact]
    public void A_second_flash_runs_beside_the_first_and_both_finish()
    {
        flash.Flash();
        harness.Frames(3);
        flash.Flash();
        Assert.Equal(2, harness.World.Tweens.Count);
        // Six frames have now passed since the first flash, which ends it, and three since the
        // second, which is still falling.
        harness.Frames(3);
        Assert.Equal(1, harness.World.Tweens.Count);
        harness.Frames(3);
        Assert.Equal(0, harness.World.Tweens.Count);
        Assert.Equal(0f, Tint.A, 4);
    }

    [Fact]
    public void A_replaced_renderer_is_looked_up_again_and_without_one_the_flash_fails()
    {
        harness.World.Destroy(plane);
        // The step lets the destruction finish before a new renderer is added.
        harness.Step();
        var fresh = flash.GameObject.AddComponent<MeshRenderer>();
        fresh.SharedMaterial = shared;
        flash.Flash();
        harness.Frames(2);
        Assert.Equal(0.8f, fresh.Material!.GetColor("_Tint").A, 4);

        harness.World.Destroy(fresh);
        harness.Step();
        Assert.ThrowsAny<ArgumentException>(flash.Flash);
    }
}
