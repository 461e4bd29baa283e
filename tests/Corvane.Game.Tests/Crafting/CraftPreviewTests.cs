/*
 * Checks the crafting preview from the player's taps to the judged weapon. PreviewFixture is built
 * with a target code; Choose and TakeBack stand for taps, Seen logs the published values and
 * events in order, and Shown has one character per icon, with a dot for a hidden one. The preview
 * keeps its working code with a dash for each empty place, and judges it once the places the
 * target needs are filled. A perfect weapon empties the working code at once, but its icons stay
 * until a timed wait ends.
 */
namespace Corvane.Game.Tests.Crafting;

public class CraftPreviewTests
{
    [Fact]
    public void A_perfect_weapon_is_published_handed_over_and_cleared_half_a_second_later()
    {
        var f = new PreviewFixture("012");
        Assert.Equal("---", f.Preview.currentWeapon);
        Assert.Equal("...", f.Shown);

        f.Choose(0, 0);
        Assert.Equal("0--", f.Preview.currentWeapon);
        Assert.Equal("g..", f.Shown);
        f.Choose(1, 1);
        Assert.Equal("01-", f.Preview.currentWeapon);
        Assert.Equal("gb.", f.Shown);
        Assert.Empty(f.Seen);

        f.Choose(2, 2);

        // Judging starts from an empty code and a perfect flag of true, then publishes the code
        // one piece at a time. The outcome comes last, so a listener to it reads the finished code
        // and not a partial one.
        Assert.Equal(["built ", "perfect True", "built 0", "built 01", "built 012", "right", "weaponBuilt 012 True"], f.Seen);
        Assert.Equal("---", f.Preview.currentWeapon);
        Assert.Equal("gbm", f.Shown);
        Assert.Equal("grip0", PreviewFixture.SpriteOf(f.Preview.gripIcon)!.Name);
        Assert.Equal("blade1", PreviewFixture.SpriteOf(f.Preview.bladeIcon)!.Name);
        Assert.Equal("magic2-blade1", PreviewFixture.SpriteOf(f.Preview.magicIcon)!.Name);
        // The working code is already empty here while the icons still show the finished weapon,
        // so the two disagree on purpose until the wait ends.
        Assert.True(f.Preview.resetRoutine is { IsRunning: true });

        // The checks lie on both sides of the half second: at 0.48 s the icons are still there, at
        // 0.53 s they are gone.
        f.Harness.Seconds(0.48f);
        Assert.Equal("gbm", f.Shown);
        Assert.DoesNotContain("hide", f.Seen);

        f.Harness.Seconds(0.05f);
        Assert.Equal("...", f.Shown);
        Assert.Equal("hide", f.Seen[^1]);
        Assert.Single(f.Seen, "hide");
        Assert.Empty(f.Harness.Errors);
    }

    /// <summary>
    /// A wrong weapon starts no clearing wait and keeps its places. It can be corrected by taking
    /// the piece back first or by choosing another over it, as a new choice replaces what its place
    /// holds.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_wrong_weapon_is_reported_and_stays_for_correction(bool takeBackFirst)
    {
        var f = new PreviewFixture("012");
        f.Choose(0, 0);
        f.Choose(1, 1);

        f.Choose(2, 0);

        Assert.Equal(["built ", "perfect True", "built 0", "built 01", "built 010", "perfect False", "wrong"], f.Seen);
        Assert.Equal("010", f.Preview.currentWeapon);
        Assert.Equal("gbm", f.Shown);
        Assert.Null(f.Preview.resetRoutine);

        f.Seen.Clear();
        if (takeBackFirst)
        {
            f.TakeBack(2, 0);
            Assert.Equal("01-", f.Preview.currentWeapon);
            Assert.Equal("gb.", f.Shown);
            Assert.Empty(f.Seen);
        }

        f.Choose(2, 2);

        Assert.Equal("012", f.BuiltWeapon.Value);
        Assert.True(f.PerfectBuild.Value);
        Assert.Equal(["right", "weaponBuilt 012 True"], f.Seen[^2..]);
        Assert.DoesNotContain("wrong", f.Seen);
    }

    /// <summary>
    /// The length of the target decides which places count. With grip and magic chosen the blade is
    /// still missing, so nothing is judged; once it is there, only 01 is published and the 2 is
    /// left out.
    /// </summary>
    [Fact]
    public void A_two_place_target_is_complete_with_grip_and_blade_whatever_the_magic_place_holds()
    {
        var f = new PreviewFixture("01");
        f.Choose(2, 2);
        f.Choose(0, 0);
        Assert.Equal("0-2", f.Preview.currentWeapon);
        Assert.Empty(f.Seen);

        f.Choose(1, 1);

        Assert.Equal(["built ", "perfect True", "built 0", "built 01", "right", "weaponBuilt 01 True"], f.Seen);
    }

    [Fact]
    public void The_magic_sprite_follows_the_blade_and_the_last_magic_survives_clearing()
    {
        var f = new PreviewFixture("012");

        // No magic chosen since creation: magic 0 of blade 1, and the icon stays hidden.
        f.Choose(1, 1);
        Assert.Equal("magic0-blade1", PreviewFixture.SpriteOf(f.Preview.magicIcon)!.Name);
        Assert.Equal(".b.", f.Shown);

        f.Choose(0, 0);
        f.Choose(2, 2);
        f.Harness.Seconds(0.6f);
        Assert.Equal("...", f.Shown);

        // Clearing empties the working code but not the remembered magic, so a new blade is
        // pictured with magic 2 although the code holds only the blade.
        f.Choose(1, 0);
        Assert.Equal("magic2-blade0", PreviewFixture.SpriteOf(f.Preview.magicIcon)!.Name);
        Assert.Equal("-0-", f.Preview.currentWeapon);
    }

    // The magic icon pictures the chosen blade with its magic; with no blade in the weapon it shows the magic alone,
    // not a blade the player never picked. Taps: "c:i" chooses, "-c:i" takes back, "w" waits out a clearing.
    [Theory]
    [InlineData("2:1", "magic1", "..m")]
    [InlineData("0:0 2:1", "magic1", "g.m")]
    [InlineData("2:1 1:0", "magic1-blade0", ".bm")]
    [InlineData("1:1 2:2", "magic2-blade1", ".bm")]
    [InlineData("1:1 2:2 -1:1", "magic2", "..m")]
    [InlineData("0:0 1:1 2:2 w 2:0", "magic0", "..m")]
    public void The_magic_icon_shows_the_chosen_blade_with_its_magic_or_the_magic_alone(string taps, string sprite, string shown)
    {
        var f = new PreviewFixture("012");

        foreach (var tap in taps.Split(' '))
        {
            if (tap == "w")
            {
                f.Harness.Seconds(0.6f);
                continue;
            }

            // The first digit is the category and the last character the index, so each must be a
            // single digit. The minus sign is dropped here and only decides between taking back
            // and choosing.
            var category = tap.TrimStart('-')[0] - '0';
            var index = tap[^1] - '0';
            if (tap[0] == '-')
            {
                f.TakeBack(category, index);
            }
            else
            {
                f.Choose(category, index);
            }
        }

        Assert.Equal(sprite, PreviewFixture.SpriteOf(f.Preview.magicIcon)!.Name);
        Assert.Equal(shown, f.Shown);
        Assert.Empty(f.Harness.Errors);
    }

    [Theory]
    [InlineData(0, "-12", ".bm")]
    [InlineData(1, "0-2", "g.m")]
    [InlineData(2, "01-", "gb.")]
    [InlineData(5, "012", "gbm")]
    public void Taking_a_piece_back_empties_its_place_without_judging(int category, string working, string shown)
    {
        // With target 000 the weapon 012 is wrong and stays in place; a perfect one would have
        // been emptied before the piece could be taken back.
        var f = new PreviewFixture("000");
        f.Choose(0, 0);
        f.Choose(1, 1);
        f.Choose(2, 2);
        f.Seen.Clear();

        // The index is 1 in each row although grip 0 and magic 2 were chosen, so the category
        // alone decides which place is emptied. Category 5 has no place and changes nothing. The
        // remembered choices stay as they were.
        f.TakeBack(category, 1);

        Assert.Equal(working, f.Preview.currentWeapon);
        Assert.Equal(shown, f.Shown);
        Assert.Empty(f.Seen);
        Assert.Equal((0, 1, 2), (f.Preview.currentGrip, f.Preview.currentBlade, f.Preview.currentMagic));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    public void An_empty_target_makes_any_tap_a_perfect_weapon_with_an_empty_code(int category)
    {
        var f = new PreviewFixture(string.Empty);

        f.Choose(category, 1);

        Assert.Equal(["built ", "perfect True", "right", "weaponBuilt  True"], f.Seen);
        Assert.Equal("---", f.Preview.currentWeapon);
    }

    /// <summary>
    /// The first wait ends at 0.5 s and the second, begun at 0.25 s, at 0.75 s. At 0.52 s the first
    /// has hidden the icons, those of the second weapon included, and resetRoutine refers to the
    /// second, which is still running. It ends by 0.77 s with a hide of its own.
    /// </summary>
    [Fact]
    public void Each_perfect_weapon_gets_its_own_clearing_wait()
    {
        var f = new PreviewFixture("01");
        f.Choose(0, 0);
        f.Choose(1, 1);
        var first = f.Preview.resetRoutine;
        f.Harness.Seconds(0.25f);
        f.Choose(0, 0);
        f.Choose(1, 1);
        Assert.NotSame(first, f.Preview.resetRoutine);

        f.Harness.Seconds(0.27f);
        Assert.Single(f.Seen, "hide");
        Assert.Equal("...", f.Shown);
        Assert.True(f.Preview.resetRoutine!.IsRunning);

        f.Harness.Seconds(0.25f);
        Assert.Equal(2, f.Seen.Count(s => s == "hide"));
        Assert.False(f.Preview.resetRoutine.IsRunning);
    }

    /// <summary>
    /// The wait counts scaled game time: two seconds at scale 0 use up none of it, and it still
    /// needs its full half second afterwards.
    /// </summary>
    [Fact]
    public void The_clearing_wait_holds_while_the_game_is_paused()
    {
        var f = new PreviewFixture("01");
        f.Choose(0, 0);
        f.Choose(1, 1);

        f.Harness.World.Time.TimeScale = 0f;
        f.Harness.Seconds(2f);
        Assert.Equal("gb.", f.Shown);
        Assert.DoesNotContain("hide", f.Seen);

        f.Harness.World.Time.TimeScale = 1f;
        f.Harness.Seconds(0.52f);
        Assert.Equal("...", f.Shown);
        Assert.Contains("hide", f.Seen);
    }

    /// <summary>
    /// The place is written and the icon shown before the sprite is looked up, so both changes
    /// remain when the lookup fails. The harness collects the error instead of letting it reach the
    /// test.
    /// </summary>
    [Theory]
    [InlineData(0, 5, "5--", "g..")]
    [InlineData(1, 5, "-5-", ".b.")]
    [InlineData(2, 3, "--3", "..m")]
    public void A_sprite_index_outside_its_list_stops_the_tap_before_the_judgement(int category, int index, string working, string shown)
    {
        // An empty target would judge any tap perfect, so any judgement would show.
        var f = new PreviewFixture(string.Empty, blades: 1);

        f.Choose(category, index);

        Assert.Equal(working, f.Preview.currentWeapon);
        Assert.Equal(shown, f.Shown);
        Assert.Empty(f.Seen);
        Assert.Single(f.Harness.Errors);
        Assert.Contains("CraftPreview", f.Harness.Errors[0], StringComparison.Ordinal);
    }

    [Fact]
    public void Enabling_the_preview_empties_it()
    {
        var f = new PreviewFixture("012");
        f.Choose(0, 0);
        f.Choose(1, 1);

        // Grip and blade alone do not complete this target, so no clearing wait is running and the
        // emptying can come only from switching the preview off and on.
        f.Preview.Enabled = false;
        f.Preview.Enabled = true;

        Assert.Equal("---", f.Preview.currentWeapon);
        Assert.Equal("...", f.Shown);
    }
}
