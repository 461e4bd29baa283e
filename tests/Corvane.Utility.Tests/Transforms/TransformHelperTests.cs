/*
 * Exercises components that move, turn or lock a transform, plus two that drive a particle
 * emitter, by running them in a small world stepped by hand. Each test builds its own
 * WorldHarness, so nothing carries over between tests. The usual path is to spawn a component with
 * a setup callback that places the object or fills in fields, step once so the component takes up
 * those values, then call it or advance frames and compare the transform with numbers worked out
 * from offsets, angles and frame length.
 */
using System.Numerics;
using Corvane.Engine.Objects;
using Corvane.Engine.Rendering;
using Corvane.Engine.Testing;

namespace Corvane.Utility.Tests.Transforms;

public class TransformHelperTests
{
    [Fact]
    public void The_adapter_without_a_target_moves_its_own_object_and_returns_to_the_start()
    {
        // The setup callback places the object before the adapter records its start, which is why
        // (1, 2, 3) comes back after the move to (9, 9, 9).
        var harness = new WorldHarness();
        var adapter = harness.Spawn<TransfomInspectorAdapter>("Banner", a => a.Transform.Position = new Vector3(1f, 2f, 3f));
        harness.Step();

        Assert.Same(adapter.Transform, adapter.target);
        adapter.MoveTo(new Vector3(9f, 9f, 9f));
        Assert.Equal(new Vector3(9f, 9f, 9f), adapter.Transform.Position);
        adapter.ResetStartPosition();
        Assert.Equal(new Vector3(1f, 2f, 3f), adapter.Transform.Position);

        // Replaces the remembered start, so the next reset goes to (-4, 0, 0) rather than to the
        // spawn position.
        adapter.SetStartPosition(new Vector3(-4f, 0f, 0f));
        adapter.ResetStartPosition();
        Assert.Equal(new Vector3(-4f, 0f, 0f), adapter.Transform.Position);
    }

    [Fact]
    public void Local_operations_work_in_the_parents_space()
    {
        // The parent sits at x = 10 and the child at local x = 1, so the child starts at world x =
        // 11. Keeping the two spaces 10 apart makes a mix-up of local and world values show in the
        // asserted numbers.
        var harness = new WorldHarness();
        var parent = new GameObject(harness.World, "Parent");
        parent.Transform.Position = new Vector3(10f, 0f, 0f);
        var child = new GameObject(harness.World, "Child", parent.Transform);
        child.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        var adapter = harness.Spawn<TransfomInspectorAdapter>("Adapter", a => a.target = child.Transform);
        harness.Step();

        adapter.MoveToLocal(new Vector3(0f, 5f, 0f));
        Assert.Equal(new Vector3(10f, 5f, 0f), child.Transform.Position);
        // The start that comes back is the world value 11, written as a local position; under the
        // parent at 10 that puts the child at world x = 21.
        adapter.ResetStartLocalPosition();
        Assert.Equal(new Vector3(11f, 0f, 0f), child.Transform.LocalPosition);
        Assert.Equal(new Vector3(21f, 0f, 0f), child.Transform.Position);
        // Zeroing the local position lands on the parent at x = 10, while ResetPosition below
        // zeroes the world position, whatever the parent's offset.
        adapter.ResetLocalPosition();
        Assert.Equal(new Vector3(10f, 0f, 0f), child.Transform.Position);
        adapter.ResetPosition();
        Assert.Equal(Vector3.Zero, child.Transform.Position);
    }

    [Fact]
    public void RotateTo_turns_from_the_identity_and_keeps_the_position()
    {
        var harness = new WorldHarness();
        var adapter = harness.Spawn<TransfomInspectorAdapter>("Adapter", a =>
        {
            a.Transform.Position = new Vector3(3f, 0f, 0f);
            a.Transform.EulerAngles = new Vector3(40f, 10f, 0f);
        });
        harness.Step();

        adapter.RotateTo(new Vector3(0f, 90f, 0f));

        Assert.Equal(new Vector3(3f, 0f, 0f), adapter.Transform.Position);
        // A yaw of 90 degrees alone points forward along +X. Had the initial 40 degree pitch and
        // 10 degree yaw stayed in the result, X would fall short of 1.
        var forward = adapter.Transform.Forward;
        Assert.Equal(1f, forward.X, 5);
        Assert.Equal(0f, forward.Z, 5);

        adapter.ResetRotation();
        Assert.Equal(Quaternion.Identity, adapter.Transform.Rotation);
        adapter.RotateToLocal(new Vector3(0f, 0f, 90f));
        Assert.Equal(90f, adapter.Transform.LocalEulerAngles.Z, 3);
        adapter.ResetLocalRotation();
        Assert.Equal(Quaternion.Identity, adapter.Transform.LocalRotation);
    }

    [Fact]
    public void AutoRotator_makes_a_quarter_turn_per_second_of_game_time()
    {
        var harness = new WorldHarness(frameSeconds: 0.02f);
        var rotator = harness.Spawn<AutoRotator>("Pickup", r => r.Speed = new Vector3(0f, 90f, 0f));
        harness.Step();
        // Read after the first step, because that frame may already have turned the object. From
        // here 50 frames of 0.02 s make one second, so 90 degrees are added.
        var start = rotator.Transform.EulerAngles.Y;

        harness.Frames(50);
        Assert.Equal(start + 90f, rotator.Transform.EulerAngles.Y, 2);

        // With game time stopped, another 50 frames must add nothing, which shows that the speed
        // is scaled by game time and not counted per frame.
        harness.World.Time.TimeScale = 0f;
        harness.Frames(50);
        Assert.Equal(start + 90f, rotator.Transform.EulerAngles.Y, 2);
    }

    [Theory]
    [InlineData(90f, 0f, 0f)]
    [InlineData(0f, 90f, 0f)]
    [InlineData(0f, 0f, 90f)]
    public void AutoRotator_turns_about_its_own_axes_under_a_turned_parent(float x, float y, float z)
    {
        var harness = new WorldHarness(frameSeconds: 0.02f);
        var parent = new GameObject(harness.World, "Shelf").Transform;
        // The turned parent and the tilted local rotation pull the world, parent and own axes
        // apart, so turning about the wrong set gives a different result.
        parent.Rotation = MathUtil.Euler(0f, 0f, 90f);
        var rotator = harness.Spawn<AutoRotator>("Pickup", r =>
        {
            r.Transform.LocalRotation = MathUtil.Euler(30f, 20f, 0f);
            r.Speed = new Vector3(x, y, z);
        }, parent);
        harness.Step();
        var start = rotator.Transform.Rotation;

        harness.Frames(50);

        // One second: a quarter turn about the object's own axis, applied after what it had.
        var expected = start * MathUtil.Euler(x, y, z);
        // A quaternion and its negative describe the same rotation, hence the absolute value. The
        // 0.9999 limit allows about 1.6 degrees; one frame turns 1.8 degrees, so a single missing
        // or extra frame fails.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, rotator.Transform.Rotation)) > 0.9999f, rotator.Transform.EulerAngles.ToString());
    }

    [Fact]
    public void LockRotation_undoes_turns_from_parents_and_others_every_frame()
    {
        var harness = new WorldHarness();
        var parent = new GameObject(harness.World, "Parent");
        var locked = harness.Spawn<LockRotation>("Bar", l => l.Transform.EulerAngles = new Vector3(0f, 30f, 0f), parent.Transform);
        harness.Step();

        parent.Transform.EulerAngles = new Vector3(0f, 0f, 45f);
        // Confirms that the parent's roll really disturbed the child, so the assertions after the
        // step prove a restoration and not merely an unchanged rotation.
        Assert.NotEqual(30f, locked.Transform.EulerAngles.Y, 2);
        harness.Step();

        var euler = locked.Transform.EulerAngles;
        Assert.Equal(0f, euler.X, 2);
        Assert.Equal(30f, euler.Y, 2);
        Assert.Equal(0f, euler.Z, 2);
    }

    [Fact]
    public void Particle_helpers_play_stop_and_clear_and_do_not_restart_a_playing_emitter()
    {
        var harness = new WorldHarness();
        var helper = harness.Spawn<ParticleSystemHelper>("Aura", h =>
        {
            var emitter = h.GameObject.AddComponent<ParticleEmitter>();
            // Keeps the emitter idle at startup, so the first PlayIfNotPlaying is what starts it.
            emitter.PlayOnAwake = false;
        });
        var controller = helper.GameObject.AddComponent<ParticlesController>();
        harness.Step();
        var emitter = helper.particleSystemTarget!;
        Assert.Same(emitter, controller.particle);
        Assert.False(emitter.IsPlaying);

        helper.PlayIfNotPlaying();
        harness.Frames(30);
        var playedFor = emitter.PlayTime;
        // No frame passes between the two readings, so an equal PlayTime means the second call did
        // not restart the emitter from zero.
        helper.PlayIfNotPlaying();
        Assert.Equal(playedFor, emitter.PlayTime);

        controller.Stop();
        Assert.False(emitter.IsEmitting);
        controller.Clear();
        harness.Step();
        Assert.False(emitter.IsPlaying);
        controller.Play();
        Assert.True(emitter.IsEmitting);

        // With no emitter on the object, the call has nothing to play and must still leave the
        // harness's error list empty.
        var bare = harness.Spawn<ParticleSystemHelper>("Bare");
        bare.PlayIfNotPlaying();
        Assert.Empty(harness.Errors);
    }
}
