/*
 * Feeds scripted touches to the swipe detector frame by frame and compares the directions it
 * raises. Rig owns the world, the event and the detector, and its Finger and Frame methods set the
 * touches and then step once, so the detector sees one batch per frame. Swipes are judged either
 * while the finger moves or only on release, chosen by the constructor's first argument. The last
 * test covers the touch builder and the touch listing instead.
 */
using System.Numerics;
using Corvane.Engine.Channels;
using Corvane.Engine.Input;
using Corvane.Engine.Testing;

namespace Corvane.Utility.Tests.Touch;

public class SwipeDetectorTests
{
    private sealed class Rig
    {
        /// <summary>
        /// Harness, Event and Swipes have initialisers, which run before this body, so the spawn
        /// callback can already use Event.
        /// </summary>
        public Rig(bool afterRelease, bool withEvent = true)
        {
            Detector = Harness.Spawn<SwipeDetector>("Swipes", d =>
            {
                d.detectSwipeAfterRelease = afterRelease;
                d.onSwipe = withEvent ? Event : null;
            });
            // Bound even when the detector has no event, so an empty Swipes list then means that
            // nothing was raised.
            Event.Bind(Detector, v => Swipes.Add(v));
            Harness.Step();
        }

        public WorldHarness Harness { get; } = new();

        public SharedVector2Event Event { get; } = new("swipe");

        public SwipeDetector Detector { get; }

        public List<Vector2> Swipes { get; } = new();

        public void Frame(params Engine.Input.Touch[] touches)
        {
            // Touches must be set before the step, because the detector reads them during it.
            Harness.World.Input.SetTouches(touches);
            Harness.Step();
        }

        public void Finger(TouchPhase phase, float x, float y, int id = 0) =>
            Frame(new Engine.Input.Touch(id, new Vector2(x, y), Vector2.Zero, 0.016f, 1, phase));
    }

    /// <summary>
    /// Only the axis with the longer travel counts, and the result is a unit step along it. From
    /// (100, 100) to (150, 140) is 50 across and 40 up, giving (1, 0); to (60, 45) is -40 and -55,
    /// giving (0, -1).
    /// </summary>
    [Theory]
    [InlineData(false, 100f, 125f, 0f, 1f)]
    [InlineData(false, 100f, 75f, 0f, -1f)]
    [InlineData(false, 130f, 100f, 1f, 0f)]
    [InlineData(true, 150f, 140f, 1f, 0f)]
    [InlineData(true, 60f, 45f, 0f, -1f)]
    public void A_gesture_beyond_the_threshold_raises_its_main_axis_once(bool afterRelease, float endX, float endY, float dx, float dy)
    {
        var rig = new Rig(afterRelease);
        rig.Finger(TouchPhase.Began, 100f, 100f);
        rig.Finger(TouchPhase.Ended, endX, endY);

        Assert.Equal([new Vector2(dx, dy)], rig.Swipes);
    }

    /// <summary>
    /// The threshold is 20 pixels and must be exceeded, so a travel of exactly 20 fails. At (130,
    /// 130) both axes travel 30 and neither is the main one, so nothing is raised.
    /// </summary>
    [Theory]
    [InlineData(100f, 120f)]
    [InlineData(130f, 130f)]
    [InlineData(110f, 105f)]
    public void A_travel_of_exactly_the_threshold_or_equal_on_both_axes_is_no_swipe(float endX, float endY)
    {
        var rig = new Rig(false);
        rig.Finger(TouchPhase.Began, 100f, 100f);
        rig.Finger(TouchPhase.Ended, endX, endY);

        Assert.Empty(rig.Swipes);
    }

    [Fact]
    public void A_slow_drag_of_70_pixels_raises_three_swipes_while_moving()
    {
        var rig = new Rig(false);
        rig.Finger(TouchPhase.Began, 200f, 100f);
        for (var x = 199f; x >= 130f; x -= 1f)
        {
            rig.Finger(TouchPhase.Moved, x, 100f);
        }

        // A swipe needs more than 20 pixels, so in steps of 1 it comes after 21, and measuring
        // restarts there: at 179, 158 and 137. The 7 pixels left at 130 are too few for a fourth,
        // even on release.
        Assert.Equal([new Vector2(-1f, 0f), new Vector2(-1f, 0f), new Vector2(-1f, 0f)], rig.Swipes);
        rig.Finger(TouchPhase.Ended, 130f, 100f);
        Assert.Equal(3, rig.Swipes.Count);
    }

    [Fact]
    public void Judged_on_release_a_long_drag_raises_once_from_where_it_touched_down()
    {
        var rig = new Rig(true);
        rig.Finger(TouchPhase.Began, 200f, 100f);
        for (var x = 195f; x >= 100f; x -= 5f)
        {
            rig.Finger(TouchPhase.Moved, x, 100f);
        }

        Assert.Empty(rig.Swipes);
        rig.Finger(TouchPhase.Ended, 100f, 100f);
        // The start position holds through the drag, so the full 100 pixels count as one swipe.
        // Judged while moving, these 5-pixel steps would raise four, at 175, 150, 125 and 100.
        Assert.Equal([new Vector2(-1f, 0f)], rig.Swipes);
    }

    [Fact]
    public void Stationary_and_cancelled_touches_change_nothing()
    {
        var rig = new Rig(false);
        rig.Finger(TouchPhase.Began, 0f, 0f);
        rig.Finger(TouchPhase.Stationary, 0f, 90f);
        rig.Finger(TouchPhase.Canceled, 0f, 90f);
        Assert.Empty(rig.Swipes);
        // The touch was reported 90 pixels away, far past the threshold, yet neither phase updates
        // the stored position.
        Assert.Equal(Vector2.Zero, rig.Detector.fingerDownPos);
    }

    [Fact]
    public void Two_fingers_share_one_pair_of_positions()
    {
        var rig = new Rig(false);
        rig.Frame(
            new Engine.Input.Touch(0, new Vector2(0f, 0f), Vector2.Zero, 0f, 1, TouchPhase.Began),
            new Engine.Input.Touch(1, new Vector2(500f, 500f), Vector2.Zero, 0f, 1, TouchPhase.Began));
        // Touches are handled in array order, so the second one to begin overwrites the position
        // stored by the first.
        Assert.Equal(new Vector2(500f, 500f), rig.Detector.fingerUpPos);

        // The first finger moves only a little, but it is measured from where the second touched down.
        rig.Frame(
            new Engine.Input.Touch(0, new Vector2(10f, 0f), Vector2.Zero, 0f, 1, TouchPhase.Moved),
            new Engine.Input.Touch(1, new Vector2(500f, 500f), Vector2.Zero, 0f, 1, TouchPhase.Stationary));
        // Measured from (500, 500) to (10, 0), the travel is -490 across and -500 down, so the
        // vertical axis wins by 10 pixels.
        Assert.Equal([new Vector2(0f, -1f)], rig.Swipes);
    }

    [Fact]
    public void Without_an_event_the_reference_still_moves()
    {
        var rig = new Rig(false, withEvent: false);
        rig.Finger(TouchPhase.Began, 0f, 0f);
        rig.Finger(TouchPhase.Moved, 0f, 30f);
        Assert.Empty(rig.Swipes);
        // The swipe is detected and moves the start of the next measurement to (0, 30), although
        // there is no event to raise.
        Assert.Equal(new Vector2(0f, 30f), rig.Detector.fingerUpPos);
    }

    [Fact]
    public void TouchCreator_builds_a_record_with_every_other_field_zero_and_GetTouches_lists_the_frame()
    {
        var creator = new TouchCreator { position = new Vector2(10f, 20f), phase = TouchPhase.Ended };
        var touch = creator.Create();
        Assert.Equal(new Engine.Input.Touch(0, new Vector2(10f, 20f), Vector2.Zero, 0f, 0, TouchPhase.Ended), touch);
        // The raw position does not follow the position; it stays zero until it is set on its own.
        Assert.Equal(Vector2.Zero, touch.RawPosition);

        creator.rawPosition = new Vector2(11f, 21f);
        creator.fingerId = 3;
        creator.tapCount = 2;
        creator.deltaTime = 0.5f;
        creator.deltaPosition = Vector2.One;
        var full = creator.Create();
        Assert.Equal((3, 2, 0.5f, Vector2.One, new Vector2(11f, 21f)), (full.FingerId, full.TapCount, full.DeltaTime, full.DeltaPosition, full.RawPosition));
        // The first touch keeps its values while the creator is changed and used again, so one
        // creator can build many touches.
        Assert.Equal(new Vector2(10f, 20f), touch.Position);

        var harness = new WorldHarness();
        harness.World.Input.SetTouches([touch, full]);
        harness.Step();
        Assert.Equal([touch, full], InputHelper.GetTouches(harness.World.Input));
    }
}
