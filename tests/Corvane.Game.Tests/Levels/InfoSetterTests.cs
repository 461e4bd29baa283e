/*
 * Tests a component that copies a level's hit points, warrior amount and piece code into shared
 * channels, once on creation and again on each SetInfo call. Levels builds lists whose values
 * reveal their position, and Spawn wires the component to channels that start with values no such
 * level has. A counter, levelIndex, picks the level and moves on only after one has been applied.
 * The tests cover the order of levels, the order of writes and the failures, which are logged and
 * leave channels and counter alone.
 */
using Corvane.Engine.Channels;
using Corvane.Engine.Testing;

namespace Corvane.Game.Tests.Levels;

public class InfoSetterTests
{
    private readonly WorldHarness harness = new();
    private readonly SharedFloat bossHp = new("BossHp", -1f);
    private readonly SharedInt warriorAmount = new("WarriorAmount", -1);
    private readonly SharedString piecesToUse = new("PiecesToUse", "old");

    // Level i carries boss hit points 100 + i, so the channel tells which level was applied.
    private static LevelList Levels(int count)
    {
        var list = new LevelList();
        for (var i = 0; i < count; i++)
        {
            // Level 0 gets 100 hit points, one warrior and the code 00100; level 1 gets 101, two
            // and 00101.
            list.levelList.Add(new Level { levelName = "L" + i, bossHp = 100 + i, warriorAmount = 1 + i, piecesToUse = "0010" + i });
        }

        return list;
    }

    /// <summary>
    /// The extra action runs before the component is created, so listeners bound in it catch the
    /// writes made on creation.
    /// </summary>
    private InfoSetter Spawn(LevelList? levels, Action<InfoSetter>? before = null) =>
        harness.Spawn<InfoSetter>("Setup", s =>
        {
            s.levels = levels;
            s.bossHp = bossHp;
            s.warriorAmount = warriorAmount;
            s.piecesToUse = piecesToUse;
            before?.Invoke(s);
        });

    /// <summary>
    /// A channel still at its starting -1 gives -101, which matches no level.
    /// </summary>
    private int AppliedLevel() => (int)bossHp.Value - 100;

    /// <summary>
    /// The rows fit a counter that, once above the level count, gains four when its remainder is
    /// below four. With ten levels, 10 gives position 0, 11 becomes 15 and gives 5, and 20 becomes
    /// 24 and gives 4. With three, 4 becomes 8 and gives 2, then 9 becomes 13 and gives 1.
    /// </summary>
    [Theory]
    [InlineData(10, "0 1 2 3 4 5 6 7 8 9 0 5 6 7 8 9 4 5 6 7 8 9 4 5 6 7 8 9 4 5")]
    [InlineData(5, "0 1 2 3 4 0 0 0 0 0 0 0")]
    [InlineData(4, "0 1 2 3 0 1 2 3 0 1 2 3")]
    [InlineData(3, "0 1 2 0 2 1 0 2 1 0")]
    [InlineData(1, "0 0 0 0 0")]
    public void Calls_apply_levels_in_list_order_then_step_over_the_first_four(int levelCount, string expected)
    {
        var levels = Levels(levelCount);
        var applied = new List<int>();

        // The first application is the component's own, on creation.
        var setter = Spawn(levels);
        applied.Add(AppliedLevel());
        var calls = expected.Split(' ').Length;
        for (var call = 1; call < calls; call++)
        {
            setter.SetInfo();
            applied.Add(AppliedLevel());
        }

        Assert.Equal(expected, string.Join(' ', applied));
        Assert.Empty(harness.Errors);
    }

    [Fact]
    public void Creation_writes_the_first_level_and_counts_it()
    {
        var setter = Spawn(Levels(3));

        Assert.Equal(100f, bossHp.Value);
        Assert.Equal(1, warriorAmount.Value);
        Assert.Equal("00100", piecesToUse.Value);
        Assert.Equal(1, setter.levelIndex);
    }

    [Fact]
    public void A_new_level_asset_writes_its_defaults_with_the_hit_points_as_a_float()
    {
        var levels = new LevelList();
        levels.levelList.Add(new Level());

        Spawn(levels);

        // These values pin the defaults of a new Level, so changing a default means changing them
        // too.
        Assert.Equal(50.0f, bossHp.Value);
        Assert.Equal(4, warriorAmount.Value);
        Assert.Equal("000", piecesToUse.Value);
    }

    [Fact]
    public void Writes_come_hit_points_then_amount_then_code_and_each_listener_sees_the_earlier_writes()
    {
        var seen = new List<string>();
        Spawn(Levels(2), s =>
        {
            bossHp.BindChanged(s, v => seen.Add($"hp {v} amount {warriorAmount.Value} code {piecesToUse.Value}"));
            warriorAmount.BindChanged(s, v => seen.Add($"amount {v} code {piecesToUse.Value}"));
            piecesToUse.BindChanged(s, v => seen.Add($"code {v} amount {warriorAmount.Value} hp {bossHp.Value}"));
        });

        // The starting values -1 and old mark what was not yet written: the first listener sees
        // both, the second only the old code, the third neither.
        Assert.Equal(["hp 100 amount -1 code old", "amount 1 code old", "code 00100 amount 1 hp 100"], seen);
    }

    public static TheoryData<string, LevelList?> BrokenLists()
    {
        // A destroyed level or list is still a non-null reference, so these cases need more than a
        // plain null check to be caught.
        var destroyed = new Level();
        destroyed.Destroy();
        var withDestroyed = new LevelList();
        withDestroyed.levelList.Add(destroyed);
        var withEmptyEntry = new LevelList();
        withEmptyEntry.levelList.Add(null);
        var destroyedList = Levels(2);
        destroyedList.Destroy();
        return new TheoryData<string, LevelList?>
        {
            { "no list", null },
            { "destroyed list", destroyedList },
            { "empty list", new LevelList() },
            { "empty entry", withEmptyEntry },
            { "destroyed entry", withDestroyed },
        };
    }

    [Theory]
    [MemberData(nameof(BrokenLists))]
    public void Without_a_level_to_apply_nothing_is_written_and_the_error_is_logged(string why, LevelList? levels)
    {
        var setter = Spawn(levels);

        // The case name serves as the failure message, since the list in the test data does not
        // say what is wrong with it.
        Assert.True(harness.Errors.Count == 1, why);
        Assert.Equal(-1f, bossHp.Value);
        Assert.Equal(-1, warriorAmount.Value);
        Assert.Equal("old", piecesToUse.Value);
        Assert.Equal(0, setter.levelIndex);

        // A later call, as a scene event would make it, fails the same way and keeps the counter.
        setter.SetInfo();
        Assert.Equal(2, harness.Errors.Count);
        Assert.Equal(0, setter.levelIndex);
    }

    [Fact]
    public void An_empty_entry_met_later_keeps_the_previous_level_and_the_counter()
    {
        var levels = Levels(3);
        // Creation applies position 0 and sets the counter to 1, so the raised event is the first
        // to meet the empty entry.
        levels.levelList[1] = null;
        var setter = Spawn(levels);

        var call = new SharedEvent("NextLevel");
        call.Bind(setter, setter.SetInfo);
        call.Raise();

        Assert.Single(harness.Errors);
        Assert.Equal(1, setter.levelIndex);
        Assert.Equal(100f, bossHp.Value);
        Assert.Equal("00100", piecesToUse.Value);
    }

    [Fact]
    public void An_entry_made_empty_after_the_first_pass_keeps_the_counter_before_the_skip()
    {
        // Counter 6 of five levels would step over to 10 (position 0); an empty position 0 leaves it at 6.
        var levels = Levels(5);
        var setter = Spawn(levels);
        // Creation and five calls make six applications, at positions 0 to 4 and then 0 again,
        // which leaves the counter at 6.
        for (var i = 0; i < 5; i++)
        {
            setter.SetInfo();
        }

        Assert.Equal(6, setter.levelIndex);
        levels.levelList[0] = null;
        setter.SetInfo();

        Assert.Single(harness.Errors);
        Assert.Equal(6, setter.levelIndex);
    }
}
