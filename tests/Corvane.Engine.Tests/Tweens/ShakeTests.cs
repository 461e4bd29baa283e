/*
 * Tests position shakes by stepping a world frame by frame and reading the object's local
 * position. The offsets are irregular, so the tests check bounds, fading, rounding and the return
 * to rest instead of exact paths. The last test runs two worlds with different frame lengths side
 * by side and requires equal positions at shared moments.
 */
using System.Numerics;
using Corvane.Engine.Tweens;

namespace Corvane.Engine.Tests.Tweens;

public sealed class ShakeTests
{
    private readonly TweenFixture f = new(frameSeconds: 1f / 60f);

    [Fact]
    public void A_shake_stays_within_its_strength_per_axis_moves_and_returns_to_rest()
    {
        var cam = f.Make("cam", new Vector3(1f, 2f, 3f));
        var strength = new Vector3(0.5f, 0.2f, 0f);
        f.Tweens.Shake(cam, 1f, strength, vibrato: 12, randomness: 90f);
        var largest = Vector3.Zero;
        // 59 frames of 1/60 s stop one frame short of the 1 s duration, so the samples are taken
        // while the shake still runs.
        for (var i = 0; i < 59; i++)
        {
            f.Harness.Step();
            var offset = Vector3.Abs(cam.LocalPosition - new Vector3(1f, 2f, 3f));
            largest = Vector3.Max(largest, offset);
        }

        // The lower bound proves that the object moved at all; the upper one is the strength of
        // the axis plus room for rounding.
        Assert.InRange(largest.X, 0.05f, 0.5f + 1e-4f);
        Assert.InRange(largest.Y, 0.01f, 0.2f + 1e-4f);
        Assert.Equal(0f, largest.Z);
        // Brings the total to 61 frames, past the end, where the position must equal the start
        // exactly.
        f.Harness.Frames(2);
        Assert.Equal(new Vector3(1f, 2f, 3f), cam.LocalPosition);
    }

    [Fact]
    public void Fading_makes_the_end_of_a_shake_quieter_than_its_start()
    {
        var cam = f.Make("cam");
        f.Tweens.Shake(cam, 2f, new Vector3(1f, 1f, 1f), vibrato: 10, fadeOut: true).SetEase(Ease.Linear);
        float early = 0f, late = 0f;
        for (var i = 0; i < 119; i++)
        {
            f.Harness.Step();
            var size = cam.LocalPosition.Length();
            // Of the 2 s, early covers the first 40 frames, up to about 0.67 s, and late covers
            // frames 92 to 119, from about 1.53 s on. The gap keeps the middle of the fade out of
            // both.
            if (i < 40)
            {
                early = MathF.Max(early, size);
            }
            else if (i > 90)
            {
                late = MathF.Max(late, size);
            }
        }

        Assert.True(late < early * 0.6f, $"late {late} vs early {early}");
    }

    [Fact]
    public void Completing_a_running_shake_puts_the_object_back_at_rest_and_snapping_rounds()
    {
        var cam = f.Make("cam", new Vector3(4f, 0f, 0f));
        f.Tweens.Shake(cam, 1f, new Vector3(3f, 3f, 0f), vibrato: 10, snapping: true);
        for (var i = 0; i < 20; i++)
        {
            f.Harness.Step();
            var p = cam.LocalPosition;
            Assert.Equal(MathF.Round(p.X), p.X);
            Assert.Equal(MathF.Round(p.Y), p.Y);
        }

        // Only 20 of about 60 frames have run, so the object is brought to rest by completion and
        // not by the shake ending.
        f.Tweens.CompleteAll(cam);
        Assert.Equal(new Vector3(4f, 0f, 0f), cam.LocalPosition);
    }

    [Theory]
    [InlineData(1, LoopType.Restart, 8)]
    [InlineData(3, LoopType.Yoyo, 8)]
    [InlineData(3, LoopType.Yoyo, 3)]
    [InlineData(2, LoopType.Restart, 5)]
    public void A_shake_lands_on_the_same_points_however_its_frames_fall(int loops, LoopType type, int framesPerJump)
    {
        // Frame times that add up exactly, so both worlds ask the shake about the very same moments.
        var fine = new TweenFixture(frameSeconds: 1f / 64f);
        // One coarse frame spans framesPerJump fine ones. With 5, frames do not line up with the
        // loop end at 48 fine frames: a coarse step goes from 45 to 50 across it.
        var coarse = new TweenFixture(frameSeconds: framesPerJump / 64f);
        var a = fine.Make("cam", new Vector3(1f, 2f, 3f));
        var b = coarse.Make("cam", new Vector3(1f, 2f, 3f));
        fine.Tweens.Shake(a, 0.75f, new Vector3(0.5f, 0.3f, 0.2f), vibrato: 10).SetLoops(loops, type);
        coarse.Tweens.Shake(b, 0.75f, new Vector3(0.5f, 0.3f, 0.2f), vibrato: 10).SetLoops(loops, type);
        // 0.75 s is 48 fine frames per loop. Three loops at 8 per jump give 18 jumps, and two more
        // compare the state after the end.
        for (var jump = 0; jump < (48 * loops / framesPerJump) + 2; jump++)
        {
            fine.Harness.Frames(framesPerJump);
            coarse.Harness.Step();
            Assert.Equal(a.LocalPosition, b.LocalPosition);
        }
    }
}
