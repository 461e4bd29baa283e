/*
 * Checks the boss's attack cycle: a countdown that runs while warriors are in range, a cast that
 * starts when it is due, and the attack event raised when the cast lands. Starting a cast takes
 * one warrior off the shared count, and the countdown goes on during the cast. No animation plays
 * the landing here, so tests call Attack in its place, either directly or through CastFrames.
 */
using Corvane.Engine.Animation;
using Corvane.Engine.Channels;
using Corvane.Engine.Testing;

namespace Corvane.Game.Tests.Boss;

public class BossManagerTests
{
    /// <summary>
    /// Starts at 5 so that the tests can see the boss set it to 0 on spawning. A test must
    /// therefore write its own count after SpawnBoss.
    /// </summary>
    private readonly SharedInt warriorsInRange = new("WarriorsInRange", 5);
    private readonly SharedEvent bossAttack = new("BossAttack");
    private WorldHarness harness = new();

    /// <summary>
    /// Replaces the harness field with a new world, so anything that should share the boss's world
    /// has to be spawned after this call. The boss's fields are set inside the callback, because it
    /// reads the attack time while spawning.
    /// </summary>
    private BossManager SpawnBoss(float timeToAttack, float frameSeconds = 1f / 60f)
    {
        harness = new WorldHarness(frameSeconds: frameSeconds);
        BossManager boss = null!;
        harness.Spawn<Animator>("Boss", anim =>
        {
            boss = anim.GameObject.AddComponent<BossManager>();
            boss.anim = anim;
            boss.timeToAttack = new ConstFloat("TimeToAttack", timeToAttack);
            boss.warriorsInRange = warriorsInRange;
            boss.bossAttack = bossAttack;
        });
        return boss;
    }

    /// <summary>Steps frames; each cast lands at once, as the attack animation would make it land.</summary>
    private List<int> CastFrames(BossManager boss, int frames)
    {
        // Frames are numbered from 1 within each call. Landing the cast straight away ends it, so
        // one cast is listed once and cannot hold up the next.
        var casts = new List<int>();
        for (var frame = 1; frame <= frames; frame++)
        {
            harness.Step();
            if (boss.isAttacking)
            {
                casts.Add(frame);
                boss.Attack();
            }
        }

        return casts;
    }

    // Frame times are exact binary fractions, so the countdown's arithmetic is exact.
    [Theory]
    [InlineData(3f, 0.625f, 0, new int[0], 3f)]
    [InlineData(3f, 0.625f, 1, new[] { 6 }, 4f)]
    [InlineData(3f, 0.4375f, 1, new[] { 8 }, 4f)]
    [InlineData(3f, 0.625f, 2, new[] { 6, 14 }, 4f)]
    // Counted down onto zero exactly, as surely as past it; only a countdown that starts at zero waits there.
    [InlineData(3f, 0.5f, 1, new[] { 7 }, 4f)]
    [InlineData(3f, 0.125f, 2, new[] { 25 }, 2.125f)]
    [InlineData(0f, 0.625f, 1, new int[0], 0f)]
    public void The_countdown_runs_only_with_warriors_at_the_boss(float timeToAttack, float frame, int present, int[] casts, float remaining)
    {
        var boss = SpawnBoss(timeToAttack, frame);
        Assert.Equal(0, warriorsInRange.Value);
        Assert.Equal(timeToAttack, boss.timeRemaining);
        Assert.True(boss.anim.IsTriggerSet("Idle"));
        var landed = 0;
        bossAttack.Bind(boss, () => landed++);
        warriorsInRange.Value = present;

        // With 3 s and 0.625 s frames, five frames leave -0.125 and frame 6 casts. The countdown
        // then restarts at 3 + 1 = 4, which takes seven more frames to run out, so a second
        // warrior is attacked on frame 14. With 0.125 s frames the cast comes on frame 25, and the
        // 15 frames left take 4 down to 2.125.
        Assert.Equal(casts, CastFrames(boss, 40));

        Assert.Equal(casts.Length, landed);
        Assert.Equal(casts.Length > 0, boss.anim.IsTriggerSet("Cast"));
        Assert.Equal(present - casts.Length, warriorsInRange.Value);
        Assert.Equal(remaining, boss.timeRemaining);
    }

    /// <summary>
    /// Three frames take 3 down to 1.125, and ten frames without warriors leave it there. Two more
    /// frames give -0.125, so the cast comes on the third frame of the last call, not after a fresh
    /// 3 s.
    /// </summary>
    [Fact]
    public void A_paused_countdown_goes_on_from_where_it_stopped()
    {
        var boss = SpawnBoss(3f, 0.625f);
        warriorsInRange.Value = 1;
        Assert.Empty(CastFrames(boss, 3));
        Assert.Equal(1.125f, boss.timeRemaining);

        warriorsInRange.Value = 0;
        Assert.Empty(CastFrames(boss, 10));
        Assert.Equal(1.125f, boss.timeRemaining);

        warriorsInRange.Value = 1;
        Assert.Equal([3], CastFrames(boss, 5));
    }

    // A cast under way when the boss dies (casting true) and one its countdown would start later (false).
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_dead_boss_lands_no_attack(bool casting)
    {
        var boss = SpawnBoss(0.5f, 0.125f);
        var landed = 0;
        bossAttack.Bind(boss, () => landed++);
        warriorsInRange.Value = 2;
        if (casting)
        {
            boss.NewAttack();
        }

        // The warrior taken off by a cast already begun is not given back, which is why the count
        // ends at 1 in that case. Left alive, this boss would cast on frame 5, so 40 frames are
        // ample to show that death stops the countdown, and the last NewAttack shows that a direct
        // call is refused too.
        boss.BossDeath();
        // The cast in the air reaches its landing moment after the death.
        boss.Attack();
        Assert.Empty(CastFrames(boss, 40));
        boss.NewAttack();

        Assert.Equal(0, landed);
        Assert.False(boss.isAttacking);
        Assert.Equal(casting ? 1 : 2, warriorsInRange.Value);
    }

    [Fact]
    public void A_dead_boss_asks_its_animation_to_fall()
    {
        var boss = SpawnBoss(3f);
        harness.Step();
        Assert.False(boss.anim.IsTriggerSet("Death"));
        boss.BossDeath();
        Assert.True(boss.anim.IsTriggerSet("Death"));
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(2, true)]
    public void NewAttack_casts_at_once_only_with_a_warrior_at_the_boss(int present, bool casts)
    {
        var boss = SpawnBoss(3f);
        warriorsInRange.Value = present;
        // A value that is neither the start value 3 nor the restart value 4 shows whether the call
        // touched the countdown.
        boss.timeRemaining = 1.5f;

        boss.NewAttack();

        Assert.Equal(casts, boss.isAttacking);
        Assert.Equal(casts, boss.anim.IsTriggerSet("Cast"));
        Assert.Equal(casts ? present - 1 : present, warriorsInRange.Value);
        Assert.Equal(casts ? 4f : 1.5f, boss.timeRemaining);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_strike_during_a_cast_plays_no_hit_but_still_costs_hit_points(bool casting)
    {
        var boss = SpawnBoss(3f);
        var strike = new SharedEvent("Strike");
        var damage = new SharedFloat("StrikeDamage", 4f);
        BossHpBar bar = null!;
        harness.Spawn<Engine.UI.Slider>("Bar", slider =>
        {
            bar = slider.GameObject.AddComponent<BossHpBar>();
            bar.bossHp = new SharedFloat("BossHp", 50f);
            bar.warriorDamage = damage;
            bar.bossDeath = new SharedEvent("BossDeath");
            bar.gameWin = new SharedEvent("GameWin");
            bar.winCondition = new SharedBool("WinCondition");
        });
        // One strike event reaches both the bar and the boss. Only the boss's hit animation
        // depends on the cast; the bar goes from 50 to 46 either way.
        strike.Bind(bar, bar.ApplyDamage);
        strike.Bind(boss, boss.GetHited);
        warriorsInRange.Value = 1;
        if (casting)
        {
            boss.NewAttack();
        }

        strike.Raise();

        Assert.Equal(!casting, boss.anim.IsTriggerSet("Hit"));
        Assert.Equal(46f, bar.slider.Value);
        Assert.Empty(harness.Errors);
    }

    [Fact]
    public void The_attack_lands_after_the_cast_has_ended()
    {
        var boss = SpawnBoss(3f);
        var castingWhenLanded = new List<bool>();
        // Attack must clear isAttacking before it raises the event, so that a listener already
        // sees the cast as ended.
        bossAttack.Bind(boss, () => castingWhenLanded.Add(boss.isAttacking));
        warriorsInRange.Value = 1;
        boss.NewAttack();

        boss.Attack();

        Assert.Equal([false], castingWhenLanded);
        Assert.False(boss.isAttacking);
    }

    // A countdown shorter than the cast runs out mid-cast: the next attack starts only once the cast has landed, so
    // no attack is started (and a warrior taken off the count) without a cast that lands.
    [Fact]
    public void An_attack_due_during_a_cast_starts_once_the_cast_has_landed()
    {
        var boss = SpawnBoss(0.5f, 0.125f);
        warriorsInRange.Value = 3;
        // Four frames of 0.125 s use up the 0.5 s and the fifth starts the cast, which takes the
        // count from 3 to 2.
        harness.Frames(5);
        Assert.True(boss.isAttacking);
        Assert.Equal(2, warriorsInRange.Value);

        // 1.5 s of countdown go by while the cast is still in the air: no second attack.
        harness.Frames(20);
        Assert.Equal(2, warriorsInRange.Value);
        Assert.True(boss.timeRemaining <= 0f);

        // The overdue attack does not start inside Attack itself; it takes the next step to begin
        // the cast and lower the count to 1.
        boss.Attack();
        harness.Step();
        Assert.True(boss.isAttacking);
        Assert.Equal(1, warriorsInRange.Value);
    }
}
