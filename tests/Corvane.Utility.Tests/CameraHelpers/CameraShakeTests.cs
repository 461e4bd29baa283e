/*
 * Checks effects that run over time: the camera shake and the tween of a material's float
 * property. Each test spawns the component in a fresh WorldHarness, steps one frame, starts the
 * effect and then advances game time to look at it midway and after its end. What matters is that
 * a shake leaves no trace in the camera's position and that a finished tween reports back a single
 * time.
 */
using System.Numerics;
using Corvane.Engine.Rendering;
using Corvane.Engine.Testing;
using Corvane.Utility.Tests.Support;

namespace Corvane.Utility.Tests.CameraHelpers;

public class CameraShakeTests
{
    [Fact]
    public void A_shake_moves_the_camera_and_fades_back_to_where_it_started()
    {
        var harness = new WorldHarness();
        var shake = harness.Spawn<CameraShake>("Camera", s =>
        {
            s.Transform.LocalPosition = new Vector3(0f, 4f, -10f);
            s.shakeDuration = 0.5f;
            s.shakeStrenght = new Vector3(0.5f, 0.5f, 0f);
            s.vibrato = 20;
            s.randomness = 90f;
        });
        harness.Step();

        shake.Shake();
        var moved = false;
        for (var i = 0; i < 20; i++)
        {
            harness.Step();
            var offset = shake.Transform.LocalPosition - new Vector3(0f, 4f, -10f);
            moved |= offset.LengthSquared() > 1e-6f;
            // The strength bounds the offset on each axis: at most 0.5 on x, with a little room
            // for rounding, and none on z, where the strength is 0.
            Assert.InRange(MathF.Abs(offset.X), 0f, 0.5001f);
            Assert.Equal(0f, offset.Z, 5);
        }

        Assert.True(moved);
        // Half a second more outlasts the shake whatever the twenty frames above took, and the
        // position must then be exactly the starting one.
        harness.Seconds(0.5f);
        Assert.Equal(new Vector3(0f, 4f, -10f), shake.Transform.LocalPosition);
    }

    [Fact]
    public void Shaking_again_first_brings_the_running_shake_to_its_end()
    {
        var harness = new WorldHarness();
        var shake = harness.Spawn<CameraShake>("Camera", s =>
        {
            s.Transform.LocalPosition = new Vector3(1f, 2f, 3f);
            s.shakeDuration = 1f;
            s.shakeStrenght = new Vector3(1f);
            s.vibrato = 10;
        });
        harness.Step();
        shake.Shake();
        harness.Frames(10);

        // The camera is off its resting place at this point. Were the first shake not finished
        // beforehand, the second would take the displaced position as the one to return to.
        shake.Shake();

        // The first tween is gone, not running alongside the second.
        Assert.Equal(1, harness.World.Tweens.Count);
        harness.Seconds(1.1f);
        Assert.Equal(new Vector3(1f, 2f, 3f), shake.Transform.LocalPosition);
    }

    [Fact]
    public void SetFloatTween_reaches_its_value_after_the_duration_and_then_runs_onComplete_once()
    {
        var harness = new WorldHarness();
        var completions = 0;
        var setter = harness.Spawn<MaterialFloatPropertySetter>("Glow", s =>
        {
            s.renderer = s.GameObject.AddComponent<MeshRenderer>();
            s.renderer.SharedMaterial = new Material("Skin");
            s.propertyName = Material.Emission;
            s.duration = 1f;
            s.onComplete = new Engine.Events.CallbackList();
            s.onComplete.Add(s.GameObject.AddComponent<Host>(), () => completions++);
        });
        harness.Step();

        setter.SetFloatTween(0.5f);
        harness.Seconds(0.5f);
        var halfway = setter.renderer!.Material!.GetFloat(Material.Emission);
        // The range is wide on purpose of the check: the value must be under way, whatever the
        // easing curve.
        Assert.InRange(halfway, 0.01f, 0.49f);
        Assert.Equal(0, completions);

        // Together with the first half second this makes 1.05 seconds, just past the duration of
        // 1.
        harness.Seconds(0.55f);
        Assert.Equal(0.5f, setter.renderer.Material.GetFloat(Material.Emission));
        Assert.Equal(1, completions);
        // A further second shows that the callback is not run again once the tween is over.
        harness.Seconds(1f);
        Assert.Equal(1, completions);
    }
}
