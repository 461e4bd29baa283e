/*
 * Plays whole levels and judges them by the recorded channel traffic: a win, the time after a win,
 * a loss, and a player who does nothing. The tests that play to an end bind callbacks to the
 * channels, step the harness until one of those callbacks has set a flag, and tap pieces along the
 * way from the target code. The flag only ends the stepping; the order and the number of the
 * traffic lines are what is then checked.
 */
using Corvane.Scenes.Tests.Support;

namespace Corvane.Scenes.Tests.Battle;

public sealed class LevelPlayTests
{
    [Fact]
    public void A_prompt_player_wins_the_first_level_with_the_channel_traffic_in_order()
    {
        var f = new BattleFixture();
        var ch = f.Game.Channels;
        var level = BattleFixture.Content.Levels[0];
        var arrivals = 0;
        // The callback only counts. The tapping is done in the stepping condition below, outside
        // the raise that reports the arrival.
        ch.Battle.WarriorAtCraftingSpot.Bind(f.Recorder, () => arrivals++);
        f.Game.PlayLevel(0);

        var won = false;
        ch.Battle.LevelWon.Bind(f.Recorder, () => won = true);
        var handled = 0;
        Assert.True(f.Harness.StepUntil(() =>
        {
            // Each arrival is answered once: with one arrival and none handled the code is tapped
            // and handled becomes 1, and nothing more is tapped until a second warrior makes
            // arrivals 2.
            if (arrivals > handled)
            {
                handled = arrivals;
                f.TapCode(ch.Battle.TargetCode.Value);
            }

            return won;
        }, 300f), "the level was not won");

        // Entries ending in an equals sign name a channel without pinning its value; the first
        // three take theirs from the level's own content.
        f.Traffic.AssertInOrder(
            $"Boss hit points={level.BossHp}",
            $"Warrior amount={level.WarriorAmount}",
            $"Pieces code={level.Pieces}",
            "Warriors in range=0",
            "Live level object=Level 01(Clone)",
            "Tutorial shown",
            "Game state=False",
            "Gameplay start",
            "Target code=",
            // The recorder answers level loaded last, after the game flow's nested raises.
            "Level loaded",
            "Warrior at the crafting spot",
            "Chosen piece category=0",
            "Chosen piece index=",
            "Piece chosen",
            "Chosen piece category=1",
            "Piece chosen",
            "Built code=",
            "Perfect build=True",
            "Right weapon",
            "Weapon built",
            "Preview cleared",
            "Warrior sets off",
            "Target code=",
            "Warriors in range=1",
            "Strike damage=",
            "Strike",
            "Boss death",
            "Win condition=True",
            // Raises nest: the game flow's answer to battle won runs before the recorder's.
            "Game state=True",
            "Level won",
            "Battle won");

        // The level stays won while it celebrates until the end panel shows.
        Assert.True(f.Harness.StepUntil(() => f.Game.EndPanelShown, 10f));
        // Read only after the end panel shows, so these checks cover the celebration too. The game
        // state is true after a win, while the start of a level and a loss both set it to false.
        Assert.DoesNotContain("Battle lost", f.Traffic.Lines);
        Assert.DoesNotContain("Level lost", f.Traffic.Lines);
        Assert.True(ch.Battle.GameState.Value);
        Assert.Empty(f.Harness.Errors);
    }

    // A slow player at the level with the most pieces: warriors pile up at the boss while the last strikes land,
    // and the boss's countdown runs on past its death.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void After_the_boss_dies_no_attack_lands_and_the_won_level_stays_won(int seed)
    {
        var f = new BattleFixture(seed);
        var ch = f.Game.Channels.Battle;
        var won = false;
        var bossDead = false;
        var lateAttacks = 0;
        ch.LevelWon.Bind(f.Recorder, () => won = true);
        ch.BossDeath.Bind(f.Recorder, () => bossDead = true);
        // Attacks before the boss's death are part of the battle and add nothing; only those
        // landing after it count.
        ch.BossAttackLands.Bind(f.Recorder, () => lateAttacks += bossDead ? 1 : 0);
        f.Game.PlayLevel(7);
        Assert.True(f.PlayAtTapInterval(1.2f, () => won, 300f), "the level was not won");

        // The end panel is never dismissed, so the level stays in place for thirty more seconds,
        // and an attack or a loss that comes late would still be recorded.
        f.Harness.Seconds(30f);
        Assert.Equal(0, lateAttacks);
        Assert.DoesNotContain("Level lost", f.Traffic.Lines);
        Assert.True(ch.GameState.Value);
        Assert.Empty(f.Harness.Errors);
    }

    [Fact]
    public void A_slow_player_loses_a_later_level_with_the_channel_traffic_in_order()
    {
        var f = new BattleFixture();
        var ch = f.Game.Channels;
        // The first level of the magic's return, which no player this slow wins.
        const int index = 18;
        var level = BattleFixture.Content.Levels[index];
        var lost = false;
        var waiting = false;
        ch.Battle.WarriorAtCraftingSpot.Bind(f.Recorder, () => waiting = true);
        ch.Battle.LevelLost.Bind(f.Recorder, () => lost = true);
        f.Game.PlayLevel(index);

        // Three seconds between taps: warriors reach the boss one by one and each falls before the next comes.
        var place = 0;
        // Zero means no tap is planned; any other value is the world time at which the next piece
        // may be tapped.
        var nextTapAt = 0.0;
        Assert.True(f.Harness.StepUntil(() =>
        {
            var now = f.Harness.World.Time.Time;
            // Plans the first tap of a weapon three seconds after its warrior is seen waiting.
            // Seen at 10 s, a code of two pieces is tapped at about 13 s and 16 s.
            if (waiting && place == 0 && nextTapAt == 0.0)
            {
                nextTapAt = now + 3.0;
            }

            if (waiting && nextTapAt > 0.0 && now >= nextTapAt)
            {
                var target = ch.Battle.TargetCode.Value;
                // The position in the code is the piece's category and the digit there its index:
                // for the code "12" place 0 taps index 1, then place 1 taps index 2.
                f.Tap(place, target[place] - '0');
                place++;
                nextTapAt = now + 3.0;
                if (place == target.Length)
                {
                    // The weapon is complete, so everything goes back to the start and no tap is
                    // planned until the next arrival sets waiting again.
                    place = 0;
                    nextTapAt = 0.0;
                    waiting = false;
                }
            }

            return lost;
        }, 400f), "the level was not lost");

        f.Traffic.AssertInOrder(
            $"Boss hit points={level.BossHp}",
            $"Warrior amount={level.WarriorAmount}",
            $"Pieces code={level.Pieces}",
            "Warriors in range=0",
            "Game state=False",
            "Gameplay start",
            "Warrior at the crafting spot",
            "Piece chosen",
            "Right weapon",
            "Weapon built",
            "Preview cleared",
            "Warrior sets off",
            "Warriors in range=1",
            "Strike",
            "Warriors in range=0",
            "Boss attack lands",
            "Win condition=False",
            // The game flow answers battle lost before the recorder does.
            "Game state=False",
            "Level lost",
            "Battle lost");
        // The lost level stays lost until its end panel shows.
        Assert.True(f.Harness.StepUntil(() => f.Game.EndPanelShown, 10f));
        // Every warrior sets off once, and the boss lands one attack for each of them.
        Assert.Equal(level.WarriorAmount, f.Traffic.Lines.Count(l => l == "Boss attack lands"));
        Assert.Equal(level.WarriorAmount, f.Traffic.Lines.Count(l => l == "Warrior sets off"));
        Assert.DoesNotContain("Battle won", f.Traffic.Lines);
        // The logged text says in Portuguese that all the warriors have been sent; it must match
        // to the last of its 83 dashes.
        Assert.Contains("TODOS OS GUERREIROS FORAM ENVIADOS " + new string('-', 83), f.Harness.Infos);
        Assert.Empty(f.Harness.Errors);
    }

    [Fact]
    public void A_player_who_never_taps_leaves_the_first_warrior_waiting_and_the_boss_idle()
    {
        var f = new BattleFixture();
        f.Game.PlayLevel(0);
        f.Harness.Seconds(60f);
        Assert.DoesNotContain("Level won", f.Traffic.Lines);
        Assert.DoesNotContain("Level lost", f.Traffic.Lines);
        // One arrival in a whole minute: the next warrior does not take the spot while the first
        // still waits for a weapon.
        Assert.Equal(1, f.Traffic.Lines.Count(l => l == "Warrior at the crafting spot"));
        Assert.Equal(0, f.Game.Channels.Battle.WarriorsInRange.Value);
    }
}
