/*
 * Feeds a TouchTracker one frame at a time, as the pressed finger ids with their positions, and
 * checks the phases it reports. The tracker tells a phase by comparing a frame with the one
 * before, so the Update calls in a test form one sequence and their order matters. The results are
 * copied with ToArray before the next frame is fed in.
 */
using System.Numerics;
using Corvane.Desktop.Window;
using Corvane.Engine.Input;

namespace Corvane.Desktop.Tests.Window;

public sealed class TouchTrackerTests
{
    private const float Dt = 1f / 60f;

    [Fact]
    public void A_finger_begins_stays_moves_and_ends_once()
    {
        var tracker = new TouchTracker();
        var began = Assert.Single(tracker.Update([7], [new Vector2(10f, 20f)], Dt).ToArray());
        Assert.Equal((7, TouchPhase.Began, Vector2.Zero), (began.FingerId, began.Phase, began.DeltaPosition));

        Assert.Equal(TouchPhase.Stationary, Assert.Single(tracker.Update([7], [new Vector2(10f, 20f)], Dt).ToArray()).Phase);

        // The finger went from (10, 20) to (13, 16), so the delta is (3, -4), measured from the
        // last frame and not from where it began.
        var moved = Assert.Single(tracker.Update([7], [new Vector2(13f, 16f)], Dt).ToArray());
        Assert.Equal((TouchPhase.Moved, new Vector2(3f, -4f), Dt), (moved.Phase, moved.DeltaPosition, moved.DeltaTime));

        // No position comes with a lifted finger, so the ended touch carries the last one known.
        var ended = Assert.Single(tracker.Update([], [], Dt).ToArray());
        Assert.Equal((7, TouchPhase.Ended, new Vector2(13f, 16f)), (ended.FingerId, ended.Phase, ended.Position));

        Assert.Empty(tracker.Update([], [], Dt).ToArray());
    }

    [Fact]
    public void Fingers_are_tracked_by_id_and_a_lifted_id_that_comes_back_begins_again()
    {
        var tracker = new TouchTracker();
        tracker.Update([1, 2], [new Vector2(0f, 0f), new Vector2(50f, 50f)], Dt);
        // Pressed fingers come first in the result, and the lifted finger 1 follows them.
        var frame = tracker.Update([2], [new Vector2(55f, 50f)], Dt).ToArray();
        Assert.Equal(2, frame.Length);
        Assert.Equal((2, TouchPhase.Moved), (frame[0].FingerId, frame[0].Phase));
        Assert.Equal((1, TouchPhase.Ended), (frame[1].FingerId, frame[1].Phase));

        tracker.Update([2], [new Vector2(55f, 50f)], Dt);
        var again = tracker.Update([1, 2], [new Vector2(5f, 5f), new Vector2(55f, 50f)], Dt).ToArray();
        Assert.Equal(TouchPhase.Began, again.Single(t => t.FingerId == 1).Phase);
        Assert.Equal(TouchPhase.Stationary, again.Single(t => t.FingerId == 2).Phase);
    }

    [Fact]
    public void Many_fingers_grow_the_buffers()
    {
        var tracker = new TouchTracker();
        var ids = Enumerable.Range(0, 25).ToArray();
        var positions = ids.Select(i => new Vector2(i, i)).ToArray();
        Assert.Equal(25, tracker.Update(ids, positions, Dt).Length);
        // Lifting all 25 at once must report 25 endings, though the input is now empty.
        Assert.Equal(25, tracker.Update([], [], Dt).ToArray().Count(t => t.Phase == TouchPhase.Ended));
    }

    [Fact]
    public void Ids_and_positions_must_pair_up()
    {
        var tracker = new TouchTracker();
        Assert.Throws<ArgumentException>(() => tracker.Update([1, 2], [Vector2.Zero], Dt));
    }
}
