/*
 * Checks the tween system through its public calls: a test makes objects, starts tweens or
 * sequences on them, steps the world by a known time and compares positions, callback logs and
 * handle states with values worked out by hand. Time moves only when the harness steps, so what is
 * set between two steps takes effect in the next one. Linear easing is set where a value half way
 * must be easy to compute. Later tests cover misuse, callbacks that throw or start tweens, and the
 * order in which pooled slots run.
 */
using System.Numerics;
using Corvane.Engine.Objects;
using Corvane.Engine.Rendering;
using Corvane.Engine.Tweens;
using Corvane.Engine.UI;

namespace Corvane.Engine.Tests.Tweens;

public sealed class TweenTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no tween, clock or slot
    /// carries over from one to the next.
    /// </summary>
    private readonly TweenFixture f = new();

    [Fact]
    public void A_move_follows_its_curve_from_where_the_target_is_when_it_starts()
    {
        var box = f.Make("box", new Vector3(1f, 0f, 0f));
        var tween = f.Tweens.Move(box, new Vector3(3f, 0f, 0f), 1f).SetEase(Ease.Linear);
        f.Seconds(0.5f);
        // Half of the way from 1 to 3 is 2; a tween that started from the origin would be at 1.5
        // here.
        Assert.Equal(2f, box.Position.X, 4);
        f.Seconds(0.5f);
        Assert.Equal(new Vector3(3f, 0f, 0f), box.Position);
        // Reaching the end also ends the handle, with no call to kill or complete it.
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void The_default_curve_is_used_unless_set()
    {
        var box = f.Make("box");
        f.Tweens.Move(box, new Vector3(4f, 0f, 0f), 1f);
        f.Seconds(0.5f);
        // No curve was set, and the box is at 3 of 4 after half the time. That fits a quadratic
        // ease-out, 1 - 0.5 * 0.5 = 0.75, where a linear curve would give 2.
        Assert.Equal(3f, box.Position.X, 4);
    }

    [Fact]
    public void A_delay_holds_the_tween_and_the_start_value_is_taken_when_it_ends()
    {
        var box = f.Make("box");
        f.Tweens.Scale(box, new Vector3(2f), 1f).SetEase(Ease.Linear).SetDelay(1f);
        f.Seconds(0.5f);
        Assert.Equal(Vector3.One, box.LocalScale);
        // Changed while the delay still holds the tween, so the scale must run from 4 and not from
        // the 1 it had when the tween was made.
        box.LocalScale = new Vector3(4f);
        f.Seconds(1f);
        // At 1.5 s the delay has taken 1 s and the tween is half done: between 4 and 2 that is 3,
        // while a start value taken too early would give 1.5.
        Assert.Equal(3f, box.LocalScale.X, 4);
    }

    [Fact]
    public void A_delay_given_to_a_running_tween_holds_it_until_the_delay_is_over()
    {
        var box = f.Make("box");
        var tween = f.Tweens.Move(box, new Vector3(1f, 0f, 0f), 1f).SetEase(Ease.Linear);
        f.Seconds(0.5f);
        // The tween is half way when it gets the delay, so it must stop where it is and not jump
        // back to its start.
        tween.SetDelay(1f);
        f.Seconds(0.3f);
        // Only 0.3 s of the 1 s delay have passed; without the hold the box would be at 0.8.
        Assert.Equal(0.5f, box.Position.X, 4);
    }

    [Fact]
    public void Every_kind_of_target_reaches_its_end_value()
    {
        var box = f.Make("box");
        var renderer = box.GameObject.AddComponent<MeshRenderer>();
        var shared = new Material("shared", color: Color.White);
        renderer.SharedMaterial = shared;
        var ui = new GameObject(f.World, "ui");
        var rect = ui.AddComponent<RectTransform>();
        var image = ui.AddComponent<Image>();
        var slider = ui.AddComponent<Slider>();
        slider.MaxValue = 10f;
        // The slider starts at its maximum, so its tween to 4 has to run downwards.
        slider.Value = 10f;

        f.Tweens.MoveLocal(box, new Vector3(0f, 2f, 0f), 0.5f);
        f.Tweens.Rotate(box, new Vector3(0f, 90f, 0f), 0.5f);
        f.Tweens.MaterialColor(renderer, "_Tint", new Color(1f, 0f, 0f, 0.5f), 0.5f);
        f.Tweens.MaterialFloat(renderer, "_Glow", 3f, 0.5f);
        f.Tweens.AnchorPosition(rect, new Vector2(10f, -5f), 0.5f);
        f.Tweens.Color(image, new Color(0f, 1f, 0f, 1f), 0.5f);
        f.Tweens.SliderValue(slider, 4f, 0.5f);
        f.Seconds(0.5f);

        Assert.Equal(2f, box.LocalPosition.Y, 4);
        Assert.Equal(90f, box.LocalEulerAngles.Y, 2);
        // Values are read from the renderer's own material, which is where the tweens write them.
        Assert.Equal(new Color(1f, 0f, 0f, 0.5f), renderer.Material!.GetColor("_Tint"));
        Assert.Equal(3f, renderer.Material.GetFloat("_Glow"));
        // The shared material must stay as it was, or other renderers using it would change colour
        // too.
        Assert.False(shared.HasProperty("_Tint"));
        Assert.Equal(new Vector2(10f, -5f), rect.AnchoredPosition);
        Assert.Equal(new Color(0f, 1f, 0f, 1f), image.Color);
        Assert.Equal(4f, slider.Value);
        // The tweens all last 0.5 s, so none may be left in the system after the frame that ends
        // them.
        Assert.Equal(0, f.Tweens.Count);
    }

    [Fact]
    public void Completion_callbacks_run_exactly_once()
    {
        var box = f.Make("box");
        var done = 0;
        var tween = f.Tweens.Move(box, Vector3.One, 0.3f).OnComplete(() => done++);
        f.Seconds(1f);
        // The tween ended by itself at 0.3 s, so completing it now must not run the callback a
        // second time.
        tween.Complete();
        var completed = f.Tweens.Move(box, Vector3.Zero, 1f).OnComplete(() => done++);
        // Completed before any frame has run: the first call jumps to the end and runs the
        // callback, the second finds a finished tween.
        completed.Complete();
        completed.Complete();
        f.Seconds(2f);
        // One call from the tween that ran out and one from the tween completed by hand.
        Assert.Equal(2, done);
        Assert.Equal(Vector3.Zero, box.Position);
    }

    [Fact]
    public void Completing_all_tweens_of_a_target_jumps_them_to_their_end_values()
    {
        var box = f.Make("box");
        var other = f.Make("other");
        var ends = 0;
        f.Tweens.Move(box, new Vector3(5f, 0f, 0f), 2f).OnComplete(() => ends++);
        // Still waiting in its delay when the tweens are completed at 0.5 s, yet it must be
        // counted, jump to its end and run its callback.
        f.Tweens.Scale(box, new Vector3(3f), 2f).SetDelay(1f).OnComplete(() => ends++);
        f.Tweens.Move(other, new Vector3(5f, 0f, 0f), 2f);
        f.Seconds(0.5f);

        Assert.Equal(2, f.Tweens.CompleteAll(box));

        Assert.Equal(new Vector3(5f, 0f, 0f), box.Position);
        Assert.Equal(new Vector3(3f), box.LocalScale);
        Assert.Equal(2, ends);
        // The other object's tween is a quarter through its time, so a value strictly between the
        // ends shows that it was neither completed nor stopped.
        Assert.InRange(other.Position.X, 0.1f, 4.9f);
        // Nothing is left on the box, so a second call finds no tween and the callbacks are not
        // run again.
        Assert.Equal(0, f.Tweens.CompleteAll(box));
    }

    [Fact]
    public void Completing_and_killing_by_target_find_its_tweens_however_the_slots_were_used_before()
    {
        var a = f.Make("a");
        var b = f.Make("b");
        f.Tweens.Move(a, Vector3.One, 0.1f);
        f.Tweens.Scale(a, new Vector3(2f), 0.5f);
        // The move has ended and given up its slot while the scale still runs, so the next tween
        // may take a slot that used to belong to the other target.
        f.Seconds(0.3f);
        f.Tweens.Move(b, Vector3.One, 1f);
        // Only the scale is still running on this target; the new move of the other object must
        // not be counted, whichever slot it got.
        Assert.Equal(1, f.Tweens.CompleteAll(a));
        f.Seconds(0.1f);
        Assert.Equal(0, f.Tweens.CompleteAll(a));

        // An item inside a sequence follows its sequence, which is the one a target finds.
        f.Tweens.Sequence(a).Append(f.Tweens.Scale(b, new Vector3(2f), 1f));
        f.Tweens.Scale(a, new Vector3(3f), 1f);
        // Only the object's own move counts. The scale inside the sequence is not found through
        // its target, because the sequence owns it.
        Assert.Equal(1, f.Tweens.KillAll(b));
        // The sequence counts once, whatever it holds, and the separate scale is the second.
        Assert.Equal(2, f.Tweens.CompleteAll(a));
        f.Seconds(0.2f);
        Assert.Equal(0, f.Tweens.KillAll(a));
        // Completing the sequence also finished the item inside it, so nothing remains to be found
        // for that item's target.
        Assert.Equal(0, f.Tweens.KillAll(b));

        // Started in the opposite order to the first pair above, so a lookup that relied on the
        // order of starting would fail for one of the two.
        f.Tweens.Move(b, Vector3.Zero, 1f);
        f.Tweens.Move(a, Vector3.Zero, 1f);
        Assert.Equal(1, f.Tweens.KillAll(a));
        Assert.Equal(1, f.Tweens.KillAll(b));
    }

    [Fact]
    public void Killing_all_tweens_of_a_target_leaves_it_where_it_is()
    {
        var box = f.Make("box");
        var ends = 0;
        f.Tweens.Move(box, new Vector3(5f, 0f, 0f), 1f).OnComplete(() => ends++);
        f.Seconds(0.5f);
        // Kept as measured, since the default curve decides the value; killing must leave exactly
        // this position and not the start or the end.
        var x = box.Position.X;
        Assert.Equal(1, f.Tweens.KillAll(box));
        f.Seconds(1f);
        Assert.Equal(x, box.Position.X);
        Assert.Equal(0, ends);
    }

    [Fact]
    public void A_destroyed_target_stops_its_tweens_quietly()
    {
        var box = f.Make("box");
        var survivor = f.Make("survivor");
        var ends = 0;
        var tween = f.Tweens.Move(box, Vector3.One, 1f).OnComplete(() => ends++);
        // The sequence has no target of its own, so destroying the box takes away an item but not
        // the sequence.
        var sequence = f.Tweens.Sequence().Append(f.Tweens.Scale(box, new Vector3(2f), 1f)).AppendCallback(() => ends++);
        f.Tweens.Move(survivor, Vector3.One, 1f);
        f.Seconds(0.3f);
        f.World.Destroy(box.GameObject);
        f.Seconds(2f);

        // The tween of the destroyed object never completes; the sequence drops that item and goes on to its callback.
        Assert.False(tween.IsActive);
        Assert.False(sequence.IsActive);
        // The one call comes from the sequence; the callback of the destroyed object's own tween
        // would have made it two.
        Assert.Equal(1, ends);
        Assert.Equal(Vector3.One, survivor.Position);
        Assert.Empty(f.Harness.Errors);
        // A handle whose tween died with its target can still be completed without logging an
        // error.
        tween.Complete();
        Assert.Empty(f.Harness.Errors);
    }

    [Fact]
    public void Time_scale_0_holds_game_time_tweens_and_not_real_time_ones()
    {
        var game = f.Make("game");
        var real = f.Make("real");
        f.Tweens.Move(game, new Vector3(1f, 0f, 0f), 1f).SetEase(Ease.Linear);
        f.Tweens.Move(real, new Vector3(1f, 0f, 0f), 1f).SetEase(Ease.Linear).SetRealTime();
        f.World.Time.TimeScale = 0f;
        f.Seconds(0.5f);
        // With a time scale of 0 the frames still step, but no game time passes for this tween.
        Assert.Equal(0f, game.Position.X);
        Assert.Equal(0.5f, real.Position.X, 4);
        f.World.Time.TimeScale = 1f;
        f.Seconds(0.5f);
        Assert.Equal(0.5f, game.Position.X, 4);
        // Real time adds up to 1 s over both halves, game time only to the 0.5 s after the scale
        // was put back.
        Assert.Equal(1f, real.Position.X);
    }

    [Fact]
    public void A_stale_handle_does_nothing_even_after_its_slot_is_reused()
    {
        var box = f.Make("box");
        var stale = f.Tweens.Move(box, Vector3.One, 0.1f);
        f.Seconds(0.2f);
        Assert.False(stale.IsActive);

        // Likely to reuse the slot the ended tween gave back, which is the case where an old
        // handle could reach the wrong tween.
        var fresh = f.Tweens.Move(box, new Vector3(2f, 0f, 0f), 1f).SetEase(Ease.Linear);
        stale.Kill();
        stale.Complete();
        // The setters return a handle even on a stale one, so the chain runs through. If it
        // reached the new tween, the delay of 5 s would hold the box at 1.
        stale.SetDelay(5f).SetEase(Ease.InBounce).SetLoops(3);
        f.Seconds(0.5f);

        Assert.True(fresh.IsActive);
        // The first tween left the box at 1, so half way to 2 is 1.5.
        Assert.Equal(1.5f, box.Position.X, 4);
        // A handle that was never given a tween behaves like a stale one.
        Assert.False(default(Tween).IsActive);
        default(Tween).Kill();
    }

    [Theory]
    [InlineData(LoopType.Restart, 2, 1.5f, 0.5f)]
    [InlineData(LoopType.Restart, 2, 2f, 1f)]
    [InlineData(LoopType.Yoyo, 2, 1.3f, 0.7f)]
    [InlineData(LoopType.Yoyo, 2, 2f, 0f)]
    [InlineData(LoopType.Yoyo, 3, 3f, 1f)]
    [InlineData(LoopType.Yoyo, -1, 4.5f, 0.5f)]
    public void Loops_restart_or_go_back_and_forth(LoopType type, int loops, float at, float expected)
    {
        var box = f.Make("box");
        f.Tweens.Move(box, new Vector3(1f, 0f, 0f), 1f).SetEase(Ease.Linear).SetLoops(loops, type);
        f.Seconds(at);
        // With Restart, 1.5 s is half way through the second pass, so 0.5. With Yoyo, 1.3 s is 0.3
        // into the way back, so 0.7. An even number of yoyo passes ends at the start and an odd
        // one at the end; with -1 it goes on, and at 4.5 s the fifth pass is half way forward, so
        // 0.5.
        Assert.Equal(expected, box.Position.X, 4);
    }

    [Fact]
    public void A_sequence_runs_its_items_in_order_and_takes_its_total_time()
    {
        var box = f.Make("box");
        var log = new List<string>();
        var sequence = f.Tweens.Sequence()
            .AppendCallback(() => log.Add("start"))
            .Append(f.Tweens.Move(box, new Vector3(1f, 0f, 0f), 1f).OnComplete(() => log.Add("moved")))
            .Append(f.Tweens.Scale(box, new Vector3(2f), 0.5f).OnComplete(() => log.Add("scaled")))
            .Join(f.Tweens.Rotate(box, new Vector3(0f, 0f, 45f), 0.3f).OnComplete(() => log.Add("turned")))
            .InsertCallback(0.5f, () => log.Add("half"))
            .AppendInterval(0.5f)
            .AppendCallback(() => log.Add("end"))
            .OnComplete(() => log.Add("done"));

        // The move takes 0 to 1 s and the scale 1 to 1.5 s; the joined rotation starts with the
        // scale and ends at 1.3 s, so it adds nothing. The interval then brings the total to 2 s.
        // A callback inserted at 0.5 s adds no time.
        Assert.Equal(2f, sequence.Duration, 5);
        f.Seconds(1.2f);
        // Inserted callbacks run by their time and not by when they were added: "half" is due at
        // 0.5 s, before the move ends at 1 s.
        Assert.Equal(["start", "half", "moved"], log);
        Assert.Equal(new Vector3(1f, 0f, 0f), box.Position);
        Assert.InRange(box.LocalScale.X, 1.01f, 1.99f);
        f.Seconds(0.7f);
        // At 1.9 s the joined rotation has ended before the scale, though it was added after it.
        Assert.Equal(["start", "half", "moved", "turned", "scaled"], log);
        Assert.True(sequence.IsActive);
        f.Seconds(0.1f);
        // Both are due at 2 s: the last item's callback runs first, then that of the sequence as a
        // whole.
        Assert.Equal(["start", "half", "moved", "turned", "scaled", "end", "done"], log);
        Assert.False(sequence.IsActive);
        f.Seconds(1f);
        Assert.Equal(7, log.Count);
    }

    [Fact]
    public void Steps_of_a_sequence_on_one_property_each_start_where_the_last_ended()
    {
        var box = f.Make("box");
        f.Tweens.Sequence()
            .Append(f.Tweens.Move(box, new Vector3(2f, 0f, 0f), 1f).SetEase(Ease.Linear))
            .Append(f.Tweens.Move(box, Vector3.Zero, 1f).SetEase(Ease.Linear));
        f.Seconds(1.5f);
        // The second step runs from 2 to 0 and is half done. Had it taken its start value when it
        // was made, at 0, the box would have jumped back to 0.
        Assert.Equal(1f, box.Position.X, 4);
        f.Seconds(0.5f);
        Assert.Equal(0f, box.Position.X, 4);
    }

    [Fact]
    public void A_large_frame_through_a_whole_sequence_still_reaches_every_end_in_order()
    {
        // One frame of 5 s is longer than the whole 2 s sequence, so both moves and the callback
        // between them fall into a single step.
        var fixture = new TweenFixture(frameSeconds: 5f);
        var box = fixture.Make("box");
        var calls = 0;
        fixture.Tweens.Sequence()
            .Append(fixture.Tweens.Move(box, new Vector3(2f, 0f, 0f), 1f))
            .AppendCallback(() => calls++)
            .Append(fixture.Tweens.Move(box, new Vector3(2f, 3f, 0f), 1f));
        fixture.Harness.Step();
        Assert.Equal(new Vector3(2f, 3f, 0f), box.Position);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void A_looping_sequence_runs_its_callbacks_once_per_pass()
    {
        var box = f.Make("box");
        var calls = 0;
        var ends = 0;
        f.Tweens.Sequence()
            .Append(f.Tweens.Move(box, new Vector3(1f, 0f, 0f), 0.5f).SetEase(Ease.Linear))
            .AppendCallback(() => calls++)
            .SetLoops(3)
            .OnComplete(() => ends++);
        f.Seconds(1.2f);
        // Two passes of 0.5 s are over after 1.2 s, and the third is 0.2 s in: 0.2 / 0.5 = 0.4.
        Assert.Equal(2, calls);
        Assert.Equal(0.4f, box.Position.X, 4);
        f.Seconds(1f);
        Assert.Equal(3, calls);
        // The completion callback belongs to the whole sequence, so it runs after the third pass
        // and not after each.
        Assert.Equal(1, ends);
        Assert.Equal(1f, box.Position.X);
    }

    [Fact]
    public void A_yoyo_sequence_plays_back_to_its_start()
    {
        var box = f.Make("box");
        f.Tweens.Sequence()
            .Append(f.Tweens.Move(box, new Vector3(1f, 0f, 0f), 0.5f).SetEase(Ease.Linear))
            .Append(f.Tweens.Move(box, new Vector3(1f, 1f, 0f), 0.5f).SetEase(Ease.Linear))
            .SetLoops(2, LoopType.Yoyo);
        f.Seconds(1.3f);
        Assert.Equal(1f, box.Position.X, 4);
        // The way back starts at 1 s with the last item. After 0.3 of its 0.5 s, Y has gone from 1
        // to 0.4 while X still waits at 1.
        Assert.Equal(0.4f, box.Position.Y, 4);
        f.Seconds(0.5f);
        // At 1.8 s the first item is 0.3 s into its way back, so now X is at 0.4.
        Assert.Equal(0.4f, box.Position.X, 4);
        f.Seconds(1f);
        Assert.Equal(Vector3.Zero, box.Position);
    }

    [Fact]
    public void A_sequence_refuses_items_once_it_runs_or_items_that_run()
    {
        var box = f.Make("box");
        var running = f.Tweens.Move(box, Vector3.One, 1f);
        // One frame makes the tween a running one; until then it could still be added to a
        // sequence.
        f.Harness.Step();
        var sequence = f.Tweens.Sequence();
        Assert.Throws<InvalidOperationException>(() => sequence.Append(running));
        // An item that loops without end has no length, so nothing could be placed after it.
        Assert.Throws<InvalidOperationException>(() => sequence.Append(f.Tweens.Move(box, Vector3.One, 1f).SetLoops(-1)));
        // The refused items leave the sequence usable: it still takes a valid one, and the next
        // frame starts it.
        sequence.Append(f.Tweens.Scale(box, Vector3.One, 1f));
        f.Harness.Step();
        Assert.Throws<InvalidOperationException>(() => sequence.AppendInterval(1f));
    }

    [Fact]
    public void A_delayed_call_runs_once_and_not_after_its_owner_is_destroyed()
    {
        var owner = f.Make("owner");
        var calls = 0;
        f.Tweens.Delay(0.5f, () => calls++);
        // Adds 10 and not 1, so a wrong call shows in the total as 11.
        f.Tweens.Delay(0.5f, () => calls += 10, owner);
        f.World.Destroy(owner.GameObject);
        f.Seconds(0.4f);
        Assert.Equal(0, calls);
        f.Seconds(1f);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_the_others_still_run()
    {
        var box = f.Make("box");
        var calls = 0;
        // Both tweens end in the same frame, so the exception is thrown while the other callback
        // is still due.
        f.Tweens.Move(box, Vector3.One, 0.1f).OnComplete(() => throw new InvalidOperationException("boom"));
        f.Tweens.Scale(box, Vector3.One, 0.1f).OnComplete(() => calls++);
        f.Seconds(0.2f);
        Assert.Equal(1, calls);
        Assert.Contains(f.Harness.Errors, e => e.Contains("boom", StringComparison.Ordinal));
    }

    [Fact]
    public void Bad_arguments_are_refused_with_clear_errors()
    {
        var box = f.Make("box");
        Assert.Throws<ArgumentOutOfRangeException>(() => f.Tweens.Move(box, Vector3.One, -1f));
        // Zero passes are refused, while -1 is accepted and means looping without end.
        Assert.Throws<ArgumentOutOfRangeException>(() => f.Tweens.Move(box, Vector3.One, 1f).SetLoops(0));
        Assert.Throws<ArgumentNullException>(() => f.Tweens.Move(null!, Vector3.One, 1f));
        var renderer = box.GameObject.AddComponent<MeshRenderer>();
        // This renderer was given no material, so there is nothing to read a start colour from.
        Assert.Throws<InvalidOperationException>(() => f.Tweens.MaterialColor(renderer, "_Tint", Color.White, 1f));
    }

    [Fact]
    public void Tweens_started_inside_a_callback_run_from_the_next_frame()
    {
        var box = f.Make("box");
        f.Tweens.Move(box, new Vector3(1f, 0f, 0f), 0.1f).SetEase(Ease.Linear)
            .OnComplete(() => f.Tweens.Move(box, new Vector3(1f, 1f, 0f), 0.2f).SetEase(Ease.Linear));
        f.Seconds(0.1f);
        // The new tween must not move the box in the frame that ended the old one, so Y is still
        // exactly 0.
        Assert.Equal(new Vector3(1f, 0f, 0f), box.Position);
        f.Seconds(0.1f);
        // One frame of 0.1 s out of 0.2 s, so half way.
        Assert.Equal(0.5f, box.Position.Y, 4);
        f.Seconds(0.1f);
        Assert.Equal(new Vector3(1f, 1f, 0f), box.Position);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(64)]
    [InlineData(65)]
    [InlineData(300)]
    public void Calls_due_together_run_in_slot_order_across_a_pool_with_freed_and_killed_slots(int count)
    {
        // Slots freed a frame ahead are taken again last-freed first, so the calls run in the reverse of their
        // start; the first to run kills the last one due, in the same frame.
        for (var i = 0; i < count; i++)
        {
            f.Tweens.Delay(0.05f, () => { });
        }

        // One frame is enough for the delays of 0.05 s, so these slots are freed together.
        f.Seconds(0.1f);
        var order = new List<int>();
        var calls = new Tween[count];
        for (var i = 0; i < count; i++)
        {
            // A for loop has one variable shared by its closures, so each call keeps its own copy
            // of the number.
            var n = i;
            calls[i] = f.Tweens.Delay(0.25f, () =>
            {
                order.Add(n);
                // The last call started is the first to run, and the call it kills is the first
                // started, which would run last.
                if (n == count - 1)
                {
                    calls[0].Kill();
                }
            });
            if (i % 3 == 1)
            {
                // Killed before it runs, so that gaps lie between the slots that are due.
                calls[i].Kill();
            }
        }

        f.Seconds(0.2f);
        // 0.2 s is short of the delay of 0.25 s; the next frame takes the calls past it together.
        Assert.Empty(order);
        f.Seconds(0.1f);
        // Call 0 survives only if the call that would kill it was itself killed above, which
        // happens when count - 1 leaves 1 on division by 3. With 65 that is call 64, so call 0
        // runs; with 3 only call 2 is left.
        var expected = Enumerable.Range(0, count).Reverse().Where(i => i % 3 != 1 && (i != 0 || count % 3 == 2)).ToList();
        Assert.Equal(expected, order);
    }
}
