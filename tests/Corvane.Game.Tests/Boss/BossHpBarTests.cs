/*
 * Checks the boss's hit point bar: how a strike lowers it, and what it announces when it reaches
 * zero. The bar and the tests share channel objects, so a test sets a value or raises an event and
 * the bar answers through the same channels. Nothing binds the strike event to the bar by itself;
 * each test does that after SpawnBar and before the first strike.
 */
using Corvane.Engine.Channels;
using Corvane.Engine.Objects;
using Corvane.Engine.Testing;
using Corvane.Engine.UI;

namespace Corvane.Game.Tests.Boss;

public class BossHpBarTests
{
    private readonly WorldHarness harness = new();
    private readonly SharedBool winCondition = new("WinCondition");
    private readonly SharedEvent gameWin = new("GameWin");
    private readonly SharedEvent bossDeath = new("BossDeath");
    private readonly SharedFloat warriorDamage = new("StrikeDamage");
    private readonly SharedFloat bossHp = new("BossHp");
    private readonly SharedEvent strike = new("Strike");

    /// <summary>
    /// The hit points are written before the spawn because the bar takes its maximum and starting
    /// value from the channel then. The channels are assigned inside the callback so that the bar
    /// has them by the time it sets itself up.
    /// </summary>
    private BossHpBar SpawnBar(float hp)
    {
        bossHp.Value = hp;
        BossHpBar bar = null!;
        harness.Spawn<Slider>("Bar", slider =>
        {
            bar = slider.GameObject.AddComponent<BossHpBar>();
            bar.winCondition = winCondition;
            bar.gameWin = gameWin;
            bar.bossDeath = bossDeath;
            bar.warriorDamage = warriorDamage;
            bar.bossHp = bossHp;
        });
        return bar;
    }

    /// <summary>
    /// The damage must be in its channel before the event is raised, since ApplyDamage takes no
    /// argument and works from the shared value.
    /// </summary>
    private void Strike(float damage)
    {
        warriorDamage.Value = damage;
        strike.Raise();
    }

    /// <summary>
    /// Damage beyond what is left stops at zero, so 50 - 80 shows 0 and not -30. A bar that starts
    /// at 0 still wins on its first strike.
    /// </summary>
    [Theory]
    [InlineData(50f, 20f, 30f, false)]
    [InlineData(50f, 80f, 0f, true)]
    [InlineData(50f, 50f, 0f, true)]
    [InlineData(0f, 5f, 0f, true)]
    public void A_strike_takes_its_damage_and_the_bar_at_zero_wins(float hp, float damage, float left, bool wins)
    {
        var bar = SpawnBar(hp);
        Assert.Same(bar.GetComponent<Slider>(), bar.slider);
        Assert.Equal(hp, bar.slider.MaxValue);
        Assert.Equal(hp, bar.slider.Value);
        strike.Bind(bar, bar.ApplyDamage);
        var deaths = 0;
        var wonRaises = 0;
        bossDeath.Bind(bar, () => deaths++);
        gameWin.Bind(bar, () => wonRaises++);

        Strike(damage);

        Assert.Equal(left, bar.slider.Value);
        Assert.Equal(wins ? 1 : 0, deaths);
        Assert.Equal(wins ? 1 : 0, wonRaises);
        Assert.Equal(wins, winCondition.Value);
        Assert.Equal(!wins, bar.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_boss_dies_before_the_win_is_set_and_the_bar_goes_last()
    {
        var bar = SpawnBar(10f);
        strike.Bind(bar, bar.ApplyDamage);
        var seen = new List<string>();
        // Each listener notes the state at the moment of its event, which pins the order: death
        // event, win condition, win event, then hiding the bar. A listener of the win event can
        // therefore rely on the condition being true.
        bossDeath.Bind(bar, () => seen.Add($"death win={winCondition.Value} shown={bar.GameObject.ActiveSelf}"));
        gameWin.Bind(bar, () => seen.Add($"won win={winCondition.Value} shown={bar.GameObject.ActiveSelf}"));

        Strike(10f);

        Assert.Equal(["death win=False shown=True", "won win=True shown=True"], seen);
        Assert.False(bar.GameObject.ActiveSelf);
    }

    [Fact]
    public void After_the_win_the_bar_itself_wins_again_so_the_strike_answer_must_check_it_is_shown()
    {
        var bar = SpawnBar(10f);
        var wonRaises = 0;
        gameWin.Bind(bar, () => wonRaises++);
        // The wiring proposed for the scenes: the strike reaches the bar only while the bar is shown.
        strike.Bind(bar, () =>
        {
            if (bar.IsActiveAndEnabled)
            {
                bar.ApplyDamage();
            }
        });

        // The first strike takes 10 to zero and hides the bar; the second finds it hidden and
        // never reaches ApplyDamage, so there is one win.
        Strike(12f);
        Strike(3f);
        Assert.Equal(1, wonRaises);

        // Called straight, the bar keeps no record of the win and announces it again.
        bar.ApplyDamage();
        Assert.Equal(2, wonRaises);

        // ResetBar takes both the maximum and the value from the channel again but does not show
        // the bar. The hidden bar is still live, so whoever resets it has to activate it as well.
        bossHp.Value = 30f;
        bar.ResetBar();
        Assert.Equal(30f, bar.slider.MaxValue);
        Assert.Equal(30f, bar.slider.Value);
        Assert.False(bar.GameObject.ActiveSelf);
        Assert.True(Liveness.IsLive(bar));
    }
}
