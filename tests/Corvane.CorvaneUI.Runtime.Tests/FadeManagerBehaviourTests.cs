/*
 * Steps the screen fade frame by frame and checks the progress value on its material, the
 * overlay's active state and the frames in which events are raised. Progress 1 is fully covered
 * and 0 is clear. The rig uses 0.1 s frames and a linear curve of 0.5 s, so at speed 1 a fade
 * moves 0.2 per frame and takes five frames. The rig runs no frame itself, so a test's first
 * Frames(1) is frame 1 and the expected frame numbers count from there.
 */
using Corvane.Engine.Channels;
using Corvane.Engine.Curves;
using Corvane.Engine.Objects;
using Corvane.Engine.Rendering;
using Corvane.Engine.Testing;
using Corvane.Engine.UI;

namespace Corvane.CorvaneUI.Runtime.Tests;

/// <summary>The screen fade: covered start, both directions, restarts and the end test.</summary>
public sealed class FadeManagerBehaviourTests
{
    private sealed class Rig
    {
        public Rig(bool startFaded, bool enabledInScene = false, float speed = 1f)
        {
            StartFaded = new SharedBool("Start faded", startFaded);
            var world = Harness.World;
            using (world.SuspendCreation())
            {
                var root = new GameObject(world, "Fade");
                Fade = root.AddComponent<FadeManagerBehaviour>();
                Fade.fadeMaterial = Material;
                Fade.transition = AnimationCurve.Linear(0f, 0f, 0.5f, 1f);
                Fade.timeScale = new ConstFloat("Fade speed", speed);
                Fade.startFaded = StartFaded;
                Fade.fadeCompleted = new SharedEvent("scene default");
                // Set while creation is held back, so the component begins life switched on or off
                // as a scene would have it.
                Fade.Enabled = enabledInScene;
                var overlay = new GameObject(world, "Overlay", root.Transform);
                overlay.AddComponent<RectTransform>();
                Overlay = overlay.AddComponent<Image>();
                Owner = new GameObject(world, "Owner").AddComponent<Owner>();
            }

            // Each event has its own frame list, so a test can tell which of two events a fade
            // raised.
            Completed.Bind(Owner, () => CompletedFrames.Add(world.Time.FrameCount));
            Other.Bind(Owner, () => OtherFrames.Add(world.Time.FrameCount));
        }

        public WorldHarness Harness { get; } = new(frameSeconds: 0.1f);

        public Material Material { get; } = new("Fade", "Fade");

        public SharedBool StartFaded { get; }

        public FadeManagerBehaviour Fade { get; }

        public Image Overlay { get; }

        public Owner Owner { get; }

        public SharedEvent Completed { get; } = new("Fade completed");

        public SharedEvent Other { get; } = new("Other");

        public List<long> CompletedFrames { get; } = new();

        public List<long> OtherFrames { get; } = new();

        /// <summary>
        /// Read from the material and not from the component, so it still works after the fade has
        /// been destroyed.
        /// </summary>
        public float Progress => Material.GetFloat(FadeManagerBehaviour.ProgressParameter);

        public bool OverlayShown => Overlay.GameObject.ActiveSelf;
    }

    [Fact]
    public void A_covered_start_completes_the_first_cover_request_next_frame_without_animating_and_the_second_animates()
    {
        var rig = new Rig(startFaded: true);
        // These hold before any frame has run, so a covered start never shows the scene behind it
        // first.
        Assert.Same(rig.Material, rig.Overlay.Material);
        Assert.Equal(1f, rig.Progress);
        Assert.True(rig.OverlayShown);
        rig.Harness.Frames(1);

        // The first request uses up the covered start: the flag turns false, the component stays
        // off and the event still waits for frame 2, not arriving inside the call.
        rig.Fade.StartFadeIn(rig.Completed);
        Assert.False(rig.StartFaded.Value);
        Assert.False(rig.Fade.Enabled);
        Assert.Empty(rig.CompletedFrames);
        rig.Harness.Frames(1);
        Assert.Equal([2L], rig.CompletedFrames);
        Assert.Equal(1f, rig.Progress);

        // With the flag used up, this cover starts from clear: 0.2 in frame 3 and complete in
        // frame 7.
        rig.Fade.StartFadeIn(rig.Completed);
        rig.Harness.Frames(1);
        Assert.Equal(0.2f, rig.Progress, 3);
        rig.Harness.Frames(4);
        Assert.Equal(1f, rig.Progress);
        Assert.Equal([2L, 7L], rig.CompletedFrames);
        Assert.False(rig.Fade.Enabled);
    }

    [Fact]
    public void A_fade_out_clears_hides_the_overlay_and_raises_nothing_and_keeps_its_event_for_the_next_cover()
    {
        var rig = new Rig(startFaded: false);
        Assert.False(rig.OverlayShown);
        rig.Fade.StartFadeIn(rig.Other);
        rig.Harness.Frames(5);
        Assert.Single(rig.OtherFrames);

        // The overlay must already be active when the call returns, while progress falls from 1 by
        // 0.2 a frame: 0.6 after two frames, 0 after five.
        rig.Fade.StartFadeOut(rig.Completed);
        Assert.True(rig.OverlayShown);
        rig.Harness.Frames(2);
        Assert.Equal(0.6f, rig.Progress, 3);
        rig.Harness.Frames(3);
        Assert.Equal(0f, rig.Progress);
        Assert.False(rig.OverlayShown);
        Assert.Empty(rig.CompletedFrames);

        // StartFade takes no event and uses the last one stored. That is Completed, given to the
        // fade-out, so the Other list stays at one entry.
        rig.Fade.StartFade(true);
        rig.Harness.Frames(5);
        Assert.Single(rig.CompletedFrames);
        Assert.Single(rig.OtherFrames);
    }

    [Fact]
    public void A_fade_restarted_the_other_way_jumps_to_that_direction_s_start_value()
    {
        var rig = new Rig(startFaded: false);
        rig.Fade.StartFadeIn(rig.Completed);
        rig.Harness.Frames(3);
        Assert.Equal(0.6f, rig.Progress, 3);

        // A fade-out starts at 1 wherever the cover had got to: one frame gives 1 - 0.2 = 0.8,
        // where carrying on from 0.6 would give 0.4.
        rig.Fade.StartFadeOut(rig.Completed);
        rig.Harness.Frames(1);

        Assert.Equal(0.8f, rig.Progress, 3);
        Assert.Empty(rig.CompletedFrames);
    }

    [Fact]
    public void A_fade_that_can_never_move_ends_at_once()
    {
        // With speed 0 no amount of time would move the fade, so it must end in its first frame
        // and raise its event, or a waiting caller would hang. Progress stays at 0 although the
        // cover counts as complete.
        var rig = new Rig(startFaded: false, speed: 0f);
        rig.Fade.StartFadeIn(rig.Completed);
        rig.Harness.Frames(1);

        Assert.Equal([1L], rig.CompletedFrames);
        Assert.Equal(0f, rig.Progress);
    }

    // The frame that unpauses passes no game time; a cover started in it must still run its course.
    [Fact]
    public void A_frame_in_which_no_game_time_passed_only_delays_the_fade()
    {
        var rig = new Rig(startFaded: false);
        rig.Harness.World.Time.TimeScale = 0f;
        rig.Fade.StartFadeIn(rig.Completed);
        rig.Harness.Frames(2);
        Assert.Empty(rig.CompletedFrames);
        Assert.True(rig.Fade.Enabled);
        Assert.Equal(0f, rig.Progress);

        // Frames 1 and 2 passed no time, so the five moving frames are 3 to 7: four of them give
        // 0.8 and the event comes in frame 7.
        rig.Harness.World.Time.TimeScale = 1f;
        rig.Harness.Frames(4);
        Assert.Empty(rig.CompletedFrames);
        Assert.Equal(0.8f, rig.Progress, 4);
        rig.Harness.Frames(1);
        Assert.Equal([7L], rig.CompletedFrames);
        Assert.Equal(1f, rig.Progress);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void While_game_time_stands_still_a_fade_on_game_time_waits_and_one_on_real_time_runs_its_course(bool unscaled)
    {
        var rig = new Rig(startFaded: false);
        rig.Fade.unscaledTime = unscaled;
        rig.Harness.World.Time.TimeScale = 0f;
        rig.Fade.StartFadeIn(rig.Completed);
        rig.Harness.Frames(2);
        // Real time still advances 0.1 s a frame at time scale 0, so two frames give 0.4 and five
        // complete the cover in frame 5. On game time the fade stays enabled, waiting at 0.
        Assert.Equal(unscaled ? 0.4f : 0f, rig.Progress, 3);

        rig.Harness.Frames(3);
        Assert.Equal(unscaled ? [5L] : [], rig.CompletedFrames);
        Assert.Equal(!unscaled, rig.Fade.Enabled);
    }

    [Fact]
    public void Enabled_in_the_scene_over_a_covered_start_it_uncovers_from_the_first_frame()
    {
        // No request is made here: being enabled is enough to uncover, 0.8 after one frame and
        // hidden after five. Unlike a cover request, this path leaves the start flag true.
        var rig = new Rig(startFaded: true, enabledInScene: true);
        rig.Harness.Frames(1);
        Assert.Equal(0.8f, rig.Progress, 3);
        rig.Harness.Frames(4);
        Assert.False(rig.OverlayShown);
        Assert.True(rig.StartFaded.Value);
    }

    [Fact]
    public void Destroying_the_fade_mid_way_leaves_the_material_clear()
    {
        var rig = new Rig(startFaded: false);
        rig.Fade.StartFadeIn(rig.Completed);
        // The cover is at 0.4 when its object is destroyed. The material outlives the object, so
        // without a reset it would keep that value.
        rig.Harness.Frames(2);
        rig.Harness.World.Destroy(rig.Fade.GameObject);
        rig.Harness.Frames(1);

        Assert.Equal(0f, rig.Progress);
        Assert.Empty(rig.CompletedFrames);
    }
}
