using Corvane.CorvaneUI.Runtime;
using Corvane.Engine.UI;
using Corvane.Scenes.Battle;
using Corvane.Scenes.Tests.Support;

namespace Corvane.Scenes.Tests.Battle;

/// <summary>The banner that names each level as it starts.</summary>
public sealed class LevelBannerTests
{
    [Fact]
    public void Each_level_opens_with_its_number_and_name_and_the_banner_then_goes()
    {
        var battle = new BattleFixture();
        battle.Game.PlayLevel(3);
        battle.StepToNextLoad();
        battle.Harness.Seconds(0.5f);
        Assert.Equal(("Level 1", "Spark of Fire"), Shown(battle));

        battle.Harness.Seconds(2.5f);
        Assert.Null(Shown(battle));

        // The next level counts on from the player's own number, as the level label does.
        battle.Game.Flow.LevelWin();
        battle.DismissEndPanel();
        battle.Harness.Seconds(0.5f);
        Assert.Equal(("Level 2", BattleFixture.Content.Levels[4].Name), Shown(battle));
    }

    // The pause panel would cut the banner in half, so the banner keeps out of sight under it and comes back
    // with the time it had left.
    [Fact]
    public void A_pause_holds_the_banner_out_of_sight_until_the_game_resumes()
    {
        var battle = new BattleFixture();
        battle.Game.PlayLevel(0);
        battle.StepToNextLoad();
        battle.Harness.Seconds(0.5f);
        battle.Game.PressPause();
        battle.Harness.Seconds(5f);
        Assert.True(battle.Game.IsPaused);
        Assert.Null(Shown(battle));

        battle.Game.PressPause();
        battle.Harness.Seconds(0.5f);
        Assert.NotNull(Shown(battle));
        battle.Harness.Seconds(2.5f);
        Assert.Null(Shown(battle));
    }

    private static (string Number, string Name)? Shown(BattleFixture battle)
    {
        var banner = battle.Level!.GetComponentInChildren<LevelBanner>(includeInactive: true)!;
        return banner.plate.GameObject.ActiveInHierarchy && banner.plate.Color.A > 0f ? (banner.number.Text, banner.title.Text) : null;
    }
}
