/*
 * Follows a warrior through its life: walking to the spot, waiting there with its weapon, running
 * to the boss, fighting, and dying or celebrating. Orders such as MoveTo and GoFight set the
 * speed, direction and animation at once, while position and facing change only as the harness
 * steps frames. Arrivals, departures and hits show up as events and shared values of the fixture,
 * which the tests count or read. Many tests start from AtSpot, because GoFight has an effect only
 * on a warrior that waits there.
 */
using System.Numerics;
using Corvane.Engine.Objects;
using Corvane.Engine.Timing;

namespace Corvane.Game.Tests.Warriors;

public class WarriorActionsTests
{
    private const float Eps = 1e-4f;
    /// <summary>
    /// The step length the harness uses unless a test sets FrameSeconds; the expected distances and
    /// frame counts are worked out from it.
    /// </summary>
    private const float Frame = 1f / 60f;

    /// <summary>
    /// xUnit creates a new instance of the class for each case, so no world, count or event binding
    /// carries over between tests.
    /// </summary>
    private readonly WarriorFixture fx = new();

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < Eps, $"expected {expected}, got {actual}");

    /// <summary>
    /// Leaves the warrior standing on the origin with its weapon. The Run and Idle triggers stay
    /// set from the walk, so tests that look for them afterwards reset them first.
    /// </summary>
    private WarriorActions AtSpot()
    {
        var warrior = fx.SpawnWarrior(new Vector3(-3f, 0f, 0f));
        fx.WalkToSpot(warrior);
        return warrior;
    }

    [Theory]
    [InlineData(0.1f, true)]
    [InlineData(0.1001f, false)]
    public void Arrival_counts_within_a_tenth_inclusive(float offset, bool arrivesAtOnce)
    {
        var warrior = fx.SpawnWarrior(new Vector3(offset, 0f, 0f));
        var arrivals = fx.Counter(fx.ShowWeapon);
        warrior.MoveTo(Vector3.Zero);

        fx.Harness.Step();

        Assert.Equal(arrivesAtOnce ? 1 : 0, arrivals());
        // Not there yet: one step of frame time times the walking speed toward the spot.
        var expected = arrivesAtOnce ? Vector3.Zero : new Vector3(offset - (Frame * WarriorFixture.WalkSpeed), 0f, 0f);
        // From 0.1001 one frame covers 1.7 / 60, about 0.0283, and leaves 0.0718. That is inside
        // the radius, so the second frame arrives and puts the warrior exactly on the spot.
        Near(expected, warrior.Transform.Position);

        fx.Harness.Step();

        Assert.Equal(1, arrivals());
        Assert.Equal(Vector3.Zero, warrior.Transform.Position);
    }

    // 3 units at 1.7 per second: 0.85 a step at 0.5 s leaves 0.45 after three steps and the fourth would pass the
    // spot by 0.4, beyond the arrival radius; at 2 s the first step is longer than the whole walk.
    [Theory]
    [InlineData(0.5f, 5)]
    [InlineData(2f, 2)]
    public void A_step_that_reaches_or_passes_the_spot_stops_on_it(float frameSeconds, int framesToArrive)
    {
        var warrior = fx.SpawnWarrior(new Vector3(-3f, 0f, 0f));
        var arrivals = fx.Counter(fx.ShowWeapon);
        fx.Harness.FrameSeconds = frameSeconds;
        warrior.MoveTo(Vector3.Zero);

        // Arrival is tested at the start of a frame, before moving. The frame that reaches the
        // spot therefore raises nothing, and the next one does.
        fx.Harness.Frames(framesToArrive - 1);
        Assert.Equal(0, arrivals());
        Assert.Equal(Vector3.Zero, warrior.Transform.Position);
        fx.Harness.Step();

        Assert.Equal(1, arrivals());
        Assert.True(warrior.hasWeapon);
        // Further frames show that the arrival is raised once and not again for each frame spent
        // standing there.
        fx.Harness.Frames(5);
        Assert.Equal(1, arrivals());
        Assert.Equal(Vector3.Zero, warrior.Transform.Position);
    }

    [Fact]
    public void Walking_in_ends_at_the_spot_facing_the_player()
    {
        var warrior = fx.SpawnWarrior(new Vector3(-3f, 0f, 0f));
        var arrivals = fx.Counter(fx.ShowWeapon);

        warrior.MoveTo(Vector3.Zero);

        Assert.True(warrior.anim.IsTriggerSet("Run"));
        Assert.Equal(WarriorFixture.WalkSpeed, warrior.speed);
        Near(Vector3.UnitX, warrior.velocity);
        fx.Harness.Step();
        Near(Vector3.UnitX, warrior.Transform.Forward);
        var frames = 1;
        // The cap ends the loop if the warrior never arrives; the frame count checked below then
        // fails instead of the test hanging.
        while (arrivals() == 0 && frames < 2000)
        {
            fx.Harness.Step();
            frames++;
        }

        // 2.9 units at 1.7 per second are 102.4 frames of walking; the frame after the last step arrives.
        Assert.Equal(104, frames);
        Assert.Equal(Vector3.Zero, warrior.Transform.Position);
        Assert.Equal(Vector3.Zero, warrior.velocity);
        Assert.True(warrior.hasWeapon);
        Assert.False(warrior.toFight);
        Assert.True(warrior.anim.IsTriggerSet("Idle"));
        Near(-Vector3.UnitZ, warrior.Transform.Forward);

        fx.Harness.Frames(30);
        Assert.Equal(1, arrivals());
    }

    // Walking straight along an axis the direction comes out the same every frame, so the warrior may keep its turn;
    // whatever else turned it or its parent, each frame it faces its destination exactly as looking at it would.
    [Theory]
    [InlineData("nothing")]
    [InlineData("turned by another")]
    [InlineData("parent rolled about the walk")]
    [InlineData("sent elsewhere")]
    public void A_walking_warrior_faces_its_destination_each_frame_as_looking_at_it_would(string change)
    {
        var holder = new GameObject(fx.World, "Holder").Transform;
        var warrior = fx.SpawnWarrior(Vector3.Zero);
        var t = warrior.Transform;
        t.SetParent(holder);
        warrior.MoveTo(new Vector3(0f, 0f, 10f));
        fx.Harness.Frames(5);
        switch (change)
        {
            case "turned by another": t.LocalRotation = MathUtil.Euler(0f, 30f, 0f); break;
            // A roll about z leaves the walking direction along z unchanged, but the local
            // rotation has to change to make up for the parent. A warrior that kept its turn by
            // comparing only the direction would fail here.
            case "parent rolled about the walk": holder.LocalRotation = MathUtil.Euler(0f, 0f, 90f); break;
            case "sent elsewhere": warrior.MoveTo(new Vector3(2f, 0f, 8f)); break;
        }

        for (var i = 0; i < 3; i++)
        {
            // Worked out before the step, because the warrior turns from where it stands and moves
            // afterwards.
            var looking = MathUtil.LookRotation(warrior.destiny - t.Position, Vector3.UnitY);
            // Takes the world rotation into the holder's space. It is compared without tolerance
            // below, so a kept turn must equal a freshly computed one bit for bit.
            var expected = Quaternion.Normalize(Quaternion.Inverse(holder.Rotation) * looking);
            fx.Harness.Step();
            Assert.Equal(expected, t.LocalRotation);
        }
    }

    [Fact]
    public void Reaching_the_boss_starts_the_fight_and_counts_the_warrior_in()
    {
        var warrior = AtSpot();
        warrior.anim.ResetTrigger("Run");
        warrior.anim.ResetTrigger("Idle");
        // Starts at 2 so that the 3 expected at the end proves one was added, not that a fixed
        // number was written.
        fx.WarriorsInRange.Value = 2;
        var arrivals = fx.Counter(fx.ShowWeapon);

        warrior.GoFight();

        Assert.True(warrior.anim.IsTriggerSet("Run"));
        Assert.Equal(WarriorFixture.RunSpeed, warrior.speed);
        var destiny = warrior.destiny;
        var frames = 0;
        while (warrior.velocity != Vector3.Zero && frames < 2000)
        {
            // Checked before each step, so a warrior counted in while still running is caught.
            Assert.Equal(2, fx.WarriorsInRange.Value);
            fx.Harness.Step();
            frames++;
        }

        // The run ends once within 0.1 of the place, so that much is taken off the distance; the
        // added 1 is the frame that notices the arrival. One frame either way is allowed for
        // rounding in the summed steps.
        var expected = (int)MathF.Ceiling((destiny.Length() - 0.1f) / (Frame * WarriorFixture.RunSpeed)) + 1;
        Assert.InRange(frames, expected - 1, expected + 1);
        Assert.Equal(destiny, warrior.Transform.Position);
        Assert.True(warrior.anim.GetBool("Fight Retrigger"));
        Assert.True(warrior.anim.IsTriggerSet("Fight"));
        Assert.Equal(3, fx.WarriorsInRange.Value);
        Assert.False(warrior.anim.IsTriggerSet("Idle"));
        Assert.Equal(0, arrivals());
        // It keeps the facing of its last walking frame, toward the destination.
        Near(Vector3.Normalize(destiny), warrior.Transform.Forward);

        fx.Harness.Frames(30);
        Assert.Equal(3, fx.WarriorsInRange.Value);
    }

    [Fact]
    public void Only_the_warrior_waiting_at_the_spot_sets_off_and_only_once()
    {
        var waiting = AtSpot();
        var walking = fx.SpawnWarrior(new Vector3(-3f, 0f, 0f));
        walking.MoveTo(Vector3.Zero);
        fx.Harness.Step();
        fx.HideWeapon.Bind(waiting, waiting.GrabWeapon);
        fx.HideWeapon.Bind(walking, walking.GrabWeapon);
        var setOffs = fx.Counter(fx.NextWarrior);

        fx.HideWeapon.Raise();

        Assert.Equal(1, setOffs());
        Assert.True(waiting.toFight);
        var destiny = waiting.destiny;

        // Asks again in each way open to it. The waiting warrior is already bound for the fight
        // and must not draw a new place; the other has not arrived and must keep its walk.
        fx.HideWeapon.Raise();
        waiting.GoFight();
        walking.GoFight();

        Assert.Equal(1, setOffs());
        Assert.Equal(destiny, waiting.destiny);
        Assert.False(walking.toFight);
        Assert.Equal(Vector3.Zero, walking.destiny);
        Assert.Equal(WarriorFixture.WalkSpeed, walking.speed);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(20240)]
    public void The_place_before_the_boss_comes_from_two_draws_in_order(int seed)
    {
        var seeded = new WarriorFixture(seed);
        var warrior = seeded.SpawnWarrior(new Vector3(-3f, 0f, 0f));
        seeded.WalkToSpot(warrior);
        // A second source with the same seed repeats the sequence, which works only while spawning
        // and walking draw nothing from it. An extra draw there, or the two draws swapped, changes
        // the place.
        var replay = new RandomSource(seed);
        var a = replay.Range(-10f, 10f);
        var b = replay.Range(-1.25f, 1.25f);

        warrior.GoFight();

        // The first draw, within 10 either side of zero, shrinks to 1.25 either side; the second
        // moves to between 13.75 and 16.25.
        Assert.Equal(new Vector3(a * 0.125f, 0f, b + 15f), warrior.destiny);
        Near(Vector3.Normalize(warrior.destiny), warrior.velocity);
        // Turned back to face +z before the run; the walk turns it toward the place next frame.
        Assert.Equal(Quaternion.Identity, warrior.Transform.LocalRotation);
    }

    [Fact]
    public void The_place_before_the_boss_spreads_over_its_whole_area()
    {
        var warrior = AtSpot();
        var low = new Vector3(float.MaxValue);
        var high = new Vector3(float.MinValue);
        for (var i = 0; i < 2000; i++)
        {
            // GoFight ignores a warrior already sent, so the flag is cleared to get another draw.
            // No frame is stepped, so the warrior stays on the spot throughout.
            warrior.toFight = false;
            warrior.GoFight();
            low = Vector3.Min(low, warrior.destiny);
            high = Vector3.Max(high, warrior.destiny);
        }

        Assert.Equal(0f, low.Y);
        Assert.Equal(0f, high.Y);
        // Each margin of 0.05 is a fiftieth of the 2.5 wide range, so 2000 draws practically
        // always reach it, while the outer limits must never be passed.
        Assert.InRange(low.X, -1.25f, -1.2f);
        Assert.InRange(high.X, 1.2f, 1.25f);
        Assert.InRange(low.Z, 13.75f, 13.8f);
        Assert.InRange(high.Z, 16.2f, 16.25f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Death_wins_over_victory_but_not_the_other_way_round(bool dieFirst)
    {
        var warrior = AtSpot();
        var obj = warrior.GameObject;

        if (dieFirst)
        {
            warrior.Die();
            warrior.BossDeath();
        }
        else
        {
            warrior.BossDeath();
            warrior.Die();
        }

        Assert.True(warrior.gameEnded);
        Assert.True(warrior.anim.IsTriggerSet("Death"));
        // Death is triggered in both orders. Victory is missing only when death came first, as a
        // dead warrior no longer celebrates.
        Assert.Equal(!dieFirst, warrior.anim.IsTriggerSet("Victory"));
        Assert.True(warrior.scorchMark.ActiveSelf);

        // 4.9 and then 0.2 seconds lie either side of the five seconds after which a dead warrior
        // is removed.
        fx.Harness.Seconds(4.9f);
        Assert.True(Liveness.IsLive(obj));
        fx.Harness.Seconds(0.2f);
        Assert.False(Liveness.IsLive(obj));
    }

    // The boss fells the earliest-sent warrior; one still running to it was never counted at the boss, so the count
    // that attack took belongs to a later warrior still standing there, and it comes back.
    [Theory]
    [InlineData("walking in", 0)]
    [InlineData("at the spot", 0)]
    [InlineData("running", 1)]
    [InlineData("fighting", 0)]
    [InlineData("celebrating", 0)]
    public void Only_a_warrior_felled_on_its_run_to_the_boss_gives_the_count_back(string stage, int givenBack)
    {
        var warrior = stage == "walking in" ? fx.SpawnWarrior(new Vector3(-3f, 0f, 0f)) : AtSpot();
        if (stage == "walking in")
        {
            warrior.MoveTo(Vector3.Zero);
            fx.Harness.Frames(5);
        }
        else if (stage != "at the spot")
        {
            warrior.GoFight();
            // Five frames leave the warrior still on its way, while 600 are ten seconds, time for
            // the whole run. The check on the stage below fails if that stops being enough.
            fx.Harness.Frames(stage == "fighting" ? 600 : 5);
        }

        if (stage == "celebrating")
        {
            // This warrior was running and uncounted too, but the victory comes before its death,
            // so nothing is given back.
            warrior.BossDeath();
        }

        Assert.Equal(stage == "fighting", warrior.velocity == Vector3.Zero && warrior.toFight);
        // Set only after the stage is reached, because a fighting warrior has already added itself
        // to the count.
        fx.WarriorsInRange.Value = 2;
        warrior.Die();
        Assert.Equal(2 + givenBack, fx.WarriorsInRange.Value);
    }

    [Fact]
    public void Victory_alone_keeps_the_warrior()
    {
        var warrior = AtSpot();

        warrior.BossDeath();
        // Six seconds is longer than the five a dead warrior is kept, so a removal started by
        // mistake would have happened by now.
        fx.Harness.Seconds(6f);

        Assert.True(Liveness.IsLive(warrior.GameObject));
        Assert.False(warrior.scorchMark.ActiveSelf);
        Assert.False(warrior.anim.IsTriggerSet("Death"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_warrior_killed_or_celebrating_mid_walk_stops_on_the_spot(bool killed)
    {
        var warrior = fx.SpawnWarrior(new Vector3(-3f, 0f, 0f));
        var arrivals = fx.Counter(fx.ShowWeapon);
        warrior.MoveTo(Vector3.Zero);
        fx.Harness.Frames(20);
        var where = warrior.Transform.Position;

        if (killed)
        {
            warrior.Die();
        }
        else
        {
            warrior.BossDeath();
        }

        // The whole walk takes 104 frames, so a warrior that had not really stopped would have
        // arrived by now.
        fx.Harness.Frames(200);

        Assert.Equal(where, warrior.Transform.Position);
        Assert.Equal(0, arrivals());
        Assert.False(warrior.hasWeapon);
    }

    // A standing warrior sleeps out of the frame loop: being sent off, however long it stood, must wake it.
    [Theory]
    [InlineData("walk", 1)]
    [InlineData("walk", 30)]
    [InlineData("fight", 1)]
    [InlineData("fight", 30)]
    public void A_warrior_that_stood_for_a_while_sets_off_in_the_next_frame(string order, int framesStood)
    {
        var warrior = AtSpot();
        fx.Harness.Frames(framesStood);
        var before = warrior.Transform.Position;

        if (order == "walk")
        {
            warrior.MoveTo(new Vector3(1f, 0f, 0f));
        }
        else
        {
            warrior.GoFight();
        }

        fx.Harness.Step();

        // The speed is read after the order, so the distance must be one full frame at the new
        // pace. A warrior woken a frame late would have moved by zero.
        Assert.Equal(Frame * warrior.speed, Vector3.Distance(before, warrior.Transform.Position), 1e-4f);
    }

    [Fact]
    public void A_new_walk_from_the_spot_ends_with_a_new_arrival()
    {
        var warrior = AtSpot();
        var arrivals = fx.Counter(fx.ShowWeapon);
        warrior.anim.ResetTrigger("Run");
        warrior.anim.ResetTrigger("Idle");
        // A value no order gives, so the walking speed found afterwards must have been set by
        // MoveTo.
        warrior.speed = 99f;

        warrior.MoveTo(new Vector3(1f, 0f, 0f));

        Assert.True(warrior.anim.IsTriggerSet("Run"));
        Assert.Equal(WarriorFixture.WalkSpeed, warrior.speed);
        Assert.True(warrior.hasWeapon);
        Assert.True(fx.Harness.StepUntil(() => arrivals() == 1, 5f));
        Assert.Equal(new Vector3(1f, 0f, 0f), warrior.Transform.Position);
        Assert.True(warrior.anim.IsTriggerSet("Idle"));
        Assert.False(warrior.toFight);
    }

    [Fact]
    public void A_walk_onto_the_spot_it_stands_on_leaves_it_standing()
    {
        var warrior = AtSpot();
        var arrivals = fx.Counter(fx.ShowWeapon);

        warrior.MoveTo(Vector3.Zero);
        fx.Harness.Frames(10);

        // With no distance to cover there is no direction, so the velocity stays zero and the
        // warrior counts as standing: it neither walks nor arrives a second time.
        Assert.Equal(Vector3.Zero, warrior.velocity);
        Assert.Equal(Vector3.Zero, warrior.Transform.Position);
        Assert.Equal(0, arrivals());
    }

    [Fact]
    public void A_strike_publishes_the_damage_then_shows_the_effect_then_raises()
    {
        // The yaw makes the warrior's rotation differ from identity, so an effect that took over
        // its turn would be noticed.
        var warrior = fx.SpawnWarrior(new Vector3(2f, 0f, 14f), yaw: 30f);
        warrior.SetDamage(7f);
        var seen = new List<(float Damage, int Effects)>();
        // Reads the damage and counts the effects at the moment of the raise, which is what proves
        // the order: 7 is already published and the new effect already exists.
        fx.ApplyDamage.Bind(fx.Probe, () => seen.Add((fx.HitDamage.Value, Effects().Count)));

        warrior.ApplyDamage();
        warrior.ApplyDamage();

        Assert.Equal([(7f, 1), (7f, 2)], seen);
        foreach (var effect in Effects())
        {
            Assert.Null(effect.Transform.Parent);
            Near(warrior.hitPos.Position, effect.Transform.Position);
            Assert.Equal(Quaternion.Identity, effect.Transform.Rotation);
        }
    }

    /// <summary>
    /// Finds effects by the name a clone of SwordHit gets, and searches the whole world because
    /// they have no parent.
    /// </summary>
    private List<GameObject> Effects() => fx.World.Objects.Where(o => o.Name == "SwordHit(Clone)").ToList();
}
